using Vorn;
using Zelvo.Data;
using Zelvo.Data.Player;

namespace Zelvo.Rewards;

/// <summary>The availability and milestone queries of the player-data service, read from its current record.</summary>
public static class UserDataManagerQueries
{
    public static List<SkinsGroup> GetPlayableSkinsGroups(
        this UserDataManager manager, bool excludeInitialPlayables, bool excludeChallenges, bool excludePackPlayables) =>
        SkinAvailability.GetPlayableSkinsGroups(manager.userData?.progresses, excludeInitialPlayables, excludeChallenges, excludePackPlayables);

    public static List<SkinsGroup> GetUnlockableSkinsGroups(this UserDataManager manager, bool excludeAlreadyUnlocked) =>
        SkinAvailability.GetUnlockableSkinsGroups(manager.userData?.progresses, excludeAlreadyUnlocked);

    /// <summary>The last milestone reached; 0 for a new player or before the record exists.</summary>
    public static int GetReachedMilestone(this UserDataManager manager) => manager.userData?.level ?? 0;

    /// <summary>The highest challenge value won; the initial 8 before the record exists.</summary>
    public static int GetMaxChallenge(this UserDataManager manager) =>
        manager.userData?.GetMaxChallenge() ?? Match.GameSettings.InitialMaxPathCount;
}
