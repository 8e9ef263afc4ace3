using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Match;

namespace Zelvo.Services;

/// <summary>
/// Unlocks achievements once, against the list last loaded from the games service, and reports the two
/// leaderboard scores. Without a signed-in player every operation does nothing.
/// </summary>
public sealed class AchievementManager : Singleton<AchievementManager>, IProModeLeaderboard
{
    /// <summary>The achievements as last loaded from the service; null before the first load.</summary>
    public List<AchievementState>? loadedAchievements;

    /// <summary>The leaderboard of unlocked skins, made anew by every <see cref="Init"/>.</summary>
    public SocialLeaderboard? patternsLeaderboard;

    // Unlocks sent but not yet answered: a second unlock in that window would only send the same report again.
    private readonly HashSet<string> pending = new();

    private static readonly (int threshold, Func<string> id)[] skinThresholds =
    [
        (5, () => GPGSIds.achievement_5_patterns),
        (10, () => GPGSIds.achievement_10_patterns),
        (20, () => GPGSIds.achievement_20_patterns),
        (30, () => GPGSIds.achievement_30_patterns),
        (40, () => GPGSIds.achievement_40_patterns),
        (50, () => GPGSIds.achievement_50_patterns),
    ];

    private static IGamesService Service => World.Current.Platform.GamesService;

    /// <summary>Loads the achievements (signed in only) and makes the skins leaderboard; boot calls it once the player is initialised.</summary>
    public void Init()
    {
        if (Service.IsAuthenticated)
        {
            Service.LoadAchievements(list =>
            {
                loadedAchievements = list?.ToList() ?? new List<AchievementState>();
                EngineLog.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} ACHIEVEMENTS LOADED", loadedAchievements.Count));
            });
        }
        patternsLeaderboard = new SocialLeaderboard(GPGSIds.leaderboard_patterns_unlocked);
    }

    public void Unlock(string? achievementID)
    {
        if (string.IsNullOrEmpty(achievementID) || !Service.IsAuthenticated) return;
        if (loadedAchievements?.Any(a => a.Id == achievementID && a.Completed) == true)
        {
            EngineLog.Warning("ACHIEVEMENT ID " + achievementID + " ALREADY UNLOCKED");
            return;
        }
        if (!pending.Add(achievementID))
        {
            EngineLog.Warning("ACHIEVEMENT ID " + achievementID + " UNLOCK ALREADY SENT");
            return;
        }

        EngineLog.Warning("UNLOCK ACHIEVEMENT ID " + achievementID);
        Service.ReportProgress(achievementID, 100, _ =>
        {
            pending.Remove(achievementID);
            // Reloading either way lets a failed unlock be tried again at its next occasion.
            Init();
        });
    }

    /// <summary>At exactly 5, 10, 20, 30, 40 or 50 unlocked skins, unlocks that achievement and any lower one missed.</summary>
    public void CheckSkinsAchievements(int userUnlockedSkins)
    {
        if (!skinThresholds.Any(t => t.threshold == userUnlockedSkins)) return;
        foreach (var (threshold, id) in skinThresholds)
            if (threshold <= userUnlockedSkins) Unlock(id());
    }

    /// <summary>A solved board of exactly 8, 10, 12, 16 or 20 paths unlocks its achievement.</summary>
    public void CheckZelvoAchievements(int paths)
    {
        var id = paths switch
        {
            8 => GPGSIds.achievement_8_zelvo_challenge,
            10 => GPGSIds.achievement_10_zelvo_challenge,
            12 => GPGSIds.achievement_12_zelvo_challenge,
            16 => GPGSIds.achievement_16_zelvo_challenge,
            20 => GPGSIds.achievement_20_zelvo_challenge,
            _ => null,
        };
        if (id is not null) Unlock(id);
    }

    public void RegisterSkinsUnlockedScore(int unlockedSkins) => ReportLeaderboardScore(unlockedSkins, GPGSIds.leaderboard_patterns_unlocked);

    /// <summary>Reports a PRO match's displayed score (stored points × 10).</summary>
    public void RegisterProModeScore(int score) => ReportLeaderboardScore(score, GPGSIds.leaderboard_pro_scores);

    /// <summary>Hands the score to the service, which keeps the best; the game does not compare scores itself.</summary>
    public void ReportLeaderboardScore(long score, string leaderboardID)
    {
        if (!Service.IsAuthenticated) return;
        EngineLog.Info("Reporting score " + score + " on leaderboard " + leaderboardID);
        Service.ReportScore(score, leaderboardID, ok =>
            EngineLog.Info(ok ? "Reported score successfully" : "Failed to report score"));
    }

    /// <summary>Loads the skins leaderboard and hands its scores to the callback, once, whatever the outcome.</summary>
    public void LoadLeaderboardScores(Action<IReadOnlyList<LeaderboardScore>> callback)
    {
        // The callback always comes, so a waiting screen never hangs; without a player there is nothing to show.
        if (!Service.IsAuthenticated)
        {
            ServiceCallbacks.Invoke(callback, Array.Empty<LeaderboardScore>());
            return;
        }
        var leaderboard = patternsLeaderboard ??= new SocialLeaderboard(GPGSIds.leaderboard_patterns_unlocked);
        leaderboard.LoadScores(_ => ServiceCallbacks.Invoke(callback, leaderboard.Scores));
    }
}
