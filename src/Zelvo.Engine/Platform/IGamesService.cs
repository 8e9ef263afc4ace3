namespace Zelvo.Engine.Platform;

/// <summary>An achievement as the games service knows it.</summary>
public sealed record AchievementState(string Id, bool Completed, double PercentCompleted);

/// <summary>One entry of a leaderboard.</summary>
public sealed record LeaderboardScore(string PlayerId, string PlayerName, long Value, int Rank);

/// <summary>The platform's games service: sign-in of the local player, achievements and leaderboards.</summary>
public interface IGamesService
{
    bool IsAuthenticated { get; }

    /// <summary>True when the service works on this platform (and the player is signed in).</summary>
    bool IsSupported { get; }

    /// <summary>The signed-in player's identifier; empty when not signed in.</summary>
    string PlayerId { get; }

    string PlayerName { get; }

    /// <summary>Path of the player's picture, or null.</summary>
    string? AvatarPath { get; }

    void Authenticate(Action<bool> onDone);
    void LoadAchievements(Action<IReadOnlyList<AchievementState>> onLoaded);
    void ReportProgress(string achievementId, double percent, Action<bool> onDone);
    void ReportScore(long score, string leaderboardId, Action<bool> onDone);
    void LoadScores(string leaderboardId, Action<IReadOnlyList<LeaderboardScore>> onLoaded);

    /// <summary>Shows the service's own leaderboard view (null: all leaderboards).</summary>
    void ShowLeaderboard(string? leaderboardId = null);

    void ShowAchievements();
}
