using Zelvo.Engine.Platform;

namespace Zelvo.Services;

/// <summary>One achievement as the player's profile shows it.</summary>
public sealed record AchievementEntry(string Id, string Title, string Description, bool Unlocked);

/// <summary>One leaderboard with the player's best score on it, null when none was reported.</summary>
public sealed record LeaderboardEntry(string Id, string Title, long? BestScore);

/// <summary>
/// The desktop's games service: the engine's local profile, plus what its own views need — every achievement
/// with its title and state, every leaderboard with the player's best — and the requests to show those views.
/// </summary>
public sealed class LocalGamesProfile(IGamesService inner, Func<GamesServiceConfig>? config = null) : IGamesService
{
    /// <summary>The profile's file in the player's data folder.</summary>
    public const string FileName = "GamesProfile.json";

    private readonly Func<GamesServiceConfig> config = config ?? (() => GamesServiceConfig.Current);

    /// <summary>
    /// A profile of its own file rather than the preference store, so unlocks last even where the store is
    /// not written to disk, and a reset of preferences leaves them alone.
    /// </summary>
    public static LocalGamesProfile InDataFolder(IDataFolder folder) =>
        new(new LocalGamesService(new FileKeyValueStore(Path.Combine(folder.Path, FileName))));

    /// <summary>The profile this one shows; it keeps the data.</summary>
    public IGamesService Inner => inner;

    /// <summary>Raised when the game asks for the achievements view; the desktop's profile screen listens.</summary>
    public event Action? AchievementsViewRequested;

    /// <summary>Raised when the game asks for a leaderboard view, with its identifier (null: all of them).</summary>
    public event Action<string?>? LeaderboardViewRequested;

    public bool IsAuthenticated => inner.IsAuthenticated;
    public bool IsSupported => inner.IsSupported;
    public string PlayerId => inner.PlayerId;
    public string PlayerName => inner.PlayerName;
    public string? AvatarPath => inner.AvatarPath;

    public void Authenticate(Action<bool> onDone) => inner.Authenticate(onDone);
    public void LoadAchievements(Action<IReadOnlyList<AchievementState>> onLoaded) => inner.LoadAchievements(onLoaded);
    public void ReportProgress(string achievementId, double percent, Action<bool> onDone) => inner.ReportProgress(achievementId, percent, onDone);
    public void ReportScore(long score, string leaderboardId, Action<bool> onDone) => inner.ReportScore(score, leaderboardId, onDone);
    public void LoadScores(string leaderboardId, Action<IReadOnlyList<LeaderboardScore>> onLoaded) => inner.LoadScores(leaderboardId, onLoaded);

    public void ShowLeaderboard(string? leaderboardId = null)
    {
        inner.ShowLeaderboard(leaderboardId);
        ServiceCallbacks.Invoke(LeaderboardViewRequested, leaderboardId);
    }

    public void ShowAchievements()
    {
        inner.ShowAchievements();
        ServiceCallbacks.Invoke(AchievementsViewRequested);
    }

    /// <summary>Every achievement of the game in its listed order, unlocked or not; the callback runs once.</summary>
    public void LoadAchievementList(Action<IReadOnlyList<AchievementEntry>> onLoaded)
    {
        inner.LoadAchievements(states =>
        {
            var unlocked = (states ?? Array.Empty<AchievementState>()).Where(s => s.Completed).Select(s => s.Id).ToHashSet();
            var list = config().achievements
                .Select(e => new AchievementEntry(e.id, e.LocalizedTitle(), e.LocalizedDescription(), unlocked.Contains(e.id)))
                .ToList();
            ServiceCallbacks.Invoke(onLoaded, (IReadOnlyList<AchievementEntry>)list);
        });
    }

    /// <summary>Every leaderboard with the signed-in player's best score; the callback runs once, when all have answered.</summary>
    public void LoadLeaderboardList(Action<IReadOnlyList<LeaderboardEntry>> onLoaded)
    {
        var boards = config().leaderboards;
        var best = new long?[boards.Count];
        var waiting = boards.Count;
        if (waiting == 0)
        {
            ServiceCallbacks.Invoke(onLoaded, (IReadOnlyList<LeaderboardEntry>)Array.Empty<LeaderboardEntry>());
            return;
        }
        for (var i = 0; i < boards.Count; i++)
        {
            var index = i;
            var answered = false;
            inner.LoadScores(boards[index].id, scores =>
            {
                // A service that answers twice must not end the wait early.
                if (answered) return;
                answered = true;
                var mine = (scores ?? Array.Empty<LeaderboardScore>()).Where(s => s.PlayerId == inner.PlayerId).ToList();
                best[index] = mine.Count == 0 ? null : mine.Max(s => s.Value);
                if (--waiting > 0) return;
                var list = boards.Select((b, k) => new LeaderboardEntry(b.id, b.LocalizedTitle(), best[k])).ToList();
                ServiceCallbacks.Invoke(onLoaded, (IReadOnlyList<LeaderboardEntry>)list);
            });
        }
    }
}
