using Vorn.Response;

namespace Vorn;

/// <summary>The player's lasting progress: one document, kept in the encrypted player file and mirrored to the backend.</summary>
public class UserData
{
    // Field order is the JSON order; keep it when adding fields.
    public string? id;
    public string? key;
    public string? type;
    public bool returning;
    public int level;
    public List<SkinsGroup> progresses = new();
    public List<HighScore> highScores = new();
    public string? device_token;
    public List<StatsEvent>? events;
    public string? build_number;

    /// <summary>The version the record carries when the backend reported none.</summary>
    public const string UnknownBuildNumber = "<= 1.4.0";

    /// <summary>An empty record: what the JSON reader fills and what an unlinked player starts with.</summary>
    public UserData() { }

    /// <summary>A record made from the backend's reply to <c>init_user</c> or <c>restore_user</c>.</summary>
    public UserData(string? key, string? type, InitUserModel user)
    {
        this.key = key;
        this.type = type;
        id = user.user_id;
        level = user.tokens;
        progresses = user.progresses ?? new();
        highScores = user.highScores ?? new();
        returning = user.returning;
        build_number = string.IsNullOrEmpty(user.build_number) ? UnknownBuildNumber : user.build_number;
    }
}
