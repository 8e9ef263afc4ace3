namespace Zelvo.Match;

/// <summary>Where a PRO match's score goes; the achievements service fills it in.</summary>
public interface IProModeLeaderboard
{
    void RegisterProModeScore(int score);
}
