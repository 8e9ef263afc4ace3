/*
 * Keeps one player's profile, unlocked achievements and best scores as texts under a shared key
 * prefix in the key-value store. Authenticate has to come first: until then the player id and name
 * read as empty and progress or score reports are answered with false. The signed-in flag lives
 * only in memory, while the profile stays in the store. Callbacks run through Report before the
 * calling method returns.
 */
using Zelvo.Engine.Core;

namespace Zelvo.Engine.Platform;

/// <summary>
/// A games service kept on this device: a local profile (player id, name, unlocked achievements, best scores)
/// in the key-value store. Answers at once; signing in always succeeds.
/// </summary>
public sealed class LocalGamesService(IKeyValueStore store) : IGamesService
{
    private const string Prefix = "games.";

    public bool IsAuthenticated { get; private set; }
    public bool IsSupported => IsAuthenticated;
    public string PlayerId => IsAuthenticated ? store.GetString(Prefix + "player_id") : "";
    public string PlayerName => IsAuthenticated ? store.GetString(Prefix + "player_name", "Player") : "";
    public string? AvatarPath => null;

    /// <summary>Leaderboard views asked for, in order (null: all leaderboards).</summary>
    public List<string?> LeaderboardsShown { get; } = new();

    public int AchievementViewsShown { get; private set; }

    public void Authenticate(Action<bool> onDone)
    {
        // The profile is created only when no id is stored, so later sign-ins keep the same player
        // id.
        if (store.GetString(Prefix + "player_id").Length == 0)
        {
            store.SetString(Prefix + "player_id", "local-" + Guid.NewGuid().ToString("N"));
            store.SetString(Prefix + "player_name", Environment.UserName is { Length: > 0 } n ? n : "Player");
            store.Save();
        }
        IsAuthenticated = true;
        Report(onDone, true);
    }

    /// <summary>
    /// Leaves the stored profile alone, so signing in again brings back the same id, achievements
    /// and scores.
    /// </summary>
    public void SignOut() => IsAuthenticated = false;

    public void LoadAchievements(Action<IReadOnlyList<AchievementState>> onLoaded)
    {
        var list = Unlocked().Select(id => new AchievementState(id, true, 100)).ToList();
        Report(onLoaded, (IReadOnlyList<AchievementState>)list);
    }

    public void ReportProgress(string achievementId, double percent, Action<bool> onDone)
    {
        if (!IsAuthenticated || string.IsNullOrEmpty(achievementId)) { Report(onDone, false); return; }
        // Partial progress is not stored: 60 percent changes nothing, yet the callback still gets
        // true.
        if (percent >= 100)
        {
            var unlocked = Unlocked();
            if (!unlocked.Contains(achievementId))
            {
                unlocked.Add(achievementId);
                store.SetString(Prefix + "achievements", string.Join('\n', unlocked));
                store.Save();
            }
        }
        Report(onDone, true);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onDone)
    {
        if (!IsAuthenticated || string.IsNullOrEmpty(leaderboardId)) { Report(onDone, false); return; }
        var key = Prefix + "best." + leaderboardId;
        // Without a readable best, any score is stored, even a negative one. With 500 stored, 501
        // replaces it and 500 does not.
        if (!long.TryParse(store.GetString(key), out var best) || score > best)
        {
            store.SetString(key, score.ToString(System.Globalization.CultureInfo.InvariantCulture));
            store.Save();
        }
        Report(onDone, true);
    }

    public void LoadScores(string leaderboardId, Action<IReadOnlyList<LeaderboardScore>> onLoaded)
    {
        var scores = new List<LeaderboardScore>();
        // The list holds at most the player's own best, hence the fixed rank 1.
        if (IsAuthenticated && long.TryParse(store.GetString(Prefix + "best." + leaderboardId), out var best))
            scores.Add(new LeaderboardScore(PlayerId, PlayerName, best, 1));
        Report(onLoaded, (IReadOnlyList<LeaderboardScore>)scores);
    }

    public void ShowLeaderboard(string? leaderboardId = null) => LeaderboardsShown.Add(leaderboardId);

    public void ShowAchievements() => AchievementViewsShown++;

    /// <summary>
    /// Builds a new list on each call, so a change lasts only once the joined text is written back.
    /// Ids are split at newlines and so cannot contain one.
    /// </summary>
    private List<string> Unlocked() =>
        store.GetString(Prefix + "achievements").Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();

    private static void Report<T>(Action<T> callback, T value)
    {
        // A throwing callback is logged here and does not reach the game code that made the call.
        try { callback(value); }
        catch (Exception e) { EngineLog.Error($"A games-service callback failed: {e}"); }
    }
}
