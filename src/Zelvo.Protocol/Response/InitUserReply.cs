namespace Vorn.Response;

/// <summary>The backend's player record, the reply to <c>init_user</c> and <c>restore_user</c>.</summary>
public class InitUserModel
{
    public string? user_id;
    public bool returning;
    public int tokens;
    public List<SkinsGroup> progresses = new();
    public List<HighScore> highScores = new();
    public string? build_number;
}
