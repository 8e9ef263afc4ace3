using Vorn;
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Rendering;
using Zelvo.Model;
using Zelvo.Rewards;

namespace Zelvo.Match;

/// <summary>
/// The state of the running game: mode, next level, challenge value, last match's points, points towards the
/// next milestone, the match and progress histories, and the catalogue the boot sequence hands in.
/// </summary>
public sealed partial class GameState : Singleton<GameState>
{
    /// <summary>The interface camera, set by the main scene; turns screen positions into world ones for confetti.</summary>
    public Camera? UICamera;

    public ExpansionData? allCollectionsData;
    public List<ExpansionData> expansionsData = new();
    public GameMode currentGameMode = GameMode.ZEN;
    public Level? selectedLevel;
    public int currentChallengeValue = -1;
    public Level? currentLevel;
    public bool isTutorial;
    public int flatPoints;
    public int bonusPoints;
    public float bonusRatio;
    public bool iSFirstMatchPlayed;
    public int currentPoints = -1;
    public int earnedPoints;
    public ExpansionPacks.ID inGameExpansion;
    public string inGameCollection = "";
    public int inGameSkin;
    public int inGamePathsCount;
    public ProgressHistory progressHistory = new();
    public bool forceUnlockedSkins;

    private IPlayerProgress? player;

    /// <summary>The player-data service; the running game's unless a test installs its own.</summary>
    public IPlayerProgress Player
    {
        get => player ??= new UserDataManagerProgress();
        set => player = value;
    }

    /// <summary>Receives PRO scores; none until the achievements service is wired in.</summary>
    public IProModeLeaderboard? Leaderboard { get; set; }

    public override void OnInit()
    {
        RestoreHistories();
    }

    /// <summary>Takes the shipped packs as the catalogue: per pack, and all collections combined in pack order.</summary>
    public void SetCatalogue(List<ExpansionData> packs)
    {
        expansionsData = packs;
        allCollectionsData = ExpansionData.Combine(packs);
    }

    public int GetCurrentPoints()
    {
        if (currentPoints == -1) currentPoints = LocalPreferences.Instance.GetIntPreference(PreferenceName.Points);
        return currentPoints;
    }

    public void SaveCurrentPoints(int points)
    {
        currentPoints = points;
        LocalPreferences.Instance.SaveIntPreference(PreferenceName.Points, points);
    }

    public int TotalPointsNeededToReachMilestone(int milestoneNumber) => Milestones.TotalPointsNeededToReachMilestone(milestoneNumber);

    public void SaveReachedMilestone(int milestone)
    {
        Player.StoreStatsEvent("game", "", "lvl_" + milestone.ToString(System.Globalization.CultureInfo.InvariantCulture), null);
        // The level is in the record and its file before any request; the sync outcome does not matter here.
        Player.SaveAndSyncLevel(milestone, _ => { });
        ClearMatchHistory();
    }

    /// <summary>Adds the last match's points to the bar, as <see cref="SettleMilestone"/> does with the total.</summary>
    public MilestoneOutcome AddEarnedPointsToMilestone(int earned) => SettleMilestone(GetCurrentPoints() + earned);

    /// <summary>
    /// Puts <paramref name="future"/> points on the bar: saves the next milestone when they reach it, then the points
    /// kept (the results screen does this before granting the bounty).
    /// </summary>
    public MilestoneOutcome SettleMilestone(int future)
    {
        var outcome = Milestones.Advance(GetReachedMilestone(), future);
        if (outcome.reached) SaveReachedMilestone(outcome.milestone);
        SaveCurrentPoints(outcome.pointsKept);
        return outcome;
    }

    /// <summary>The last milestone reached, 0 for a new player.</summary>
    public int GetReachedMilestone() => Player.Record?.level ?? 0;

    /// <summary>The highest number of paths the player may ask for: the highest challenge won, 8 before any.</summary>
    public int GetMaxPathsCount() => Player.Record?.GetMaxChallenge() ?? GameSettings.InitialMaxPathCount;

    public void SetPointsForZenModeChallenge(int challengeValue, bool bonusEarned)
    {
        flatPoints = challengeValue;
        bonusPoints = bonusEarned ? (int)MathF.Ceiling(GameSettings.bonusFactor * challengeValue) : 0;
        earnedPoints = flatPoints + bonusPoints;
        bonusRatio = Ratio(bonusPoints, challengeValue);
        MatchScored();
    }

    /// <summary>PRO points are the match's performance points; the score shown and ranked is ten times that.</summary>
    public void SetPointsForProModeChallenge(int challengeValue, int performancePoints)
    {
        flatPoints = earnedPoints = performancePoints;
        bonusPoints = 0;
        bonusRatio = Ratio(performancePoints - challengeValue, challengeValue);
        Leaderboard?.RegisterProModeScore(earnedPoints * GameSettings.stringPointsMultiplier);
        MatchScored();
    }

    public void AddProgressToHistory(SkinItem progress) => progressHistory.AddProgress(progress);

    // A board always has paths; a zero would only come from a caller's mistake and must not give NaN.
    private static float Ratio(int part, int whole) => whole == 0 ? 0f : part / (float)whole;

    private void RestoreHistories()
    {
        progressHistory = ProgressHistory.RestoreFromPreferences();
        RestoreMatchHistory();
    }

    partial void RestoreMatchHistory();

    partial void ClearMatchHistory();
}
