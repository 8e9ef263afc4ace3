/*
 * Holds compile-time balance values and a tutorial-skin test; board limits and the bonus factor
 * come from the model's constants, so they change there.
 */
using Zelvo.Model;

namespace Zelvo.Match;

/// <summary>The game-balance constants of points, milestones, board sizes and name formats.</summary>
public static class GameSettings
{
    /// <summary>
    /// PlayerRecordChecks keeps stored challenge values from this bound to the next, both included,
    /// so narrowing the range drops saved progress.
    /// </summary>
    public const int minPathsCount = GridModel.MinPathsCount;
    public const int maxPathsCount = GridModel.MaxPathsCount;
    public const int InitialMaxPathCount = 8;
    public const int unlockPointsFromMilestone = 7;
    public const int pointsForInitialMilestones = 16;
    public const float milestonePointsGrowth = 2.5f;
    public const int adsMultiplier = 1;
    public const int stringPointsMultiplier = 10;
    public const float bonusFactor = Challenge.BonusFactor;
    public const int unlockableSkinsPerDay = 3;
    /// <summary>
    /// Pads to two digits without cutting longer numbers: 3 gives "03", 123 stays "123".
    /// </summary>
    public const string skinNameFormat = "00";
    public const string challengeNameFormat = "00";
    public const string progressFormat = "000";
    /// <summary>
    /// Matched with its case and together with the skin below: "TUTOR" with 2 fails.
    /// </summary>
    public const string tutorialBountyCollection = "TUTOR";
    public const int tutorialBountySkin = 1;

    /// <summary>The tutorial's bounty skin, which every player can already play.</summary>
    public static bool IsTutorialSkin(string collectionID, int skin) =>
        string.Equals(collectionID, tutorialBountyCollection, StringComparison.Ordinal) && skin == tutorialBountySkin;
}
