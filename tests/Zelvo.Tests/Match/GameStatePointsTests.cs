/*
 * Checks how State turns a finished challenge into points, keeps the running total and converts it
 * into milestones. The two SetPoints methods set the flat, bonus and earned points and the bonus
 * ratio. AddEarnedPointsToMilestone adds an amount to the stored total and, once the threshold is
 * met, raises the level and keeps the remainder as the new total. The fixture's player logs its
 * calls as text, which lets the tests compare their order.
 */
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Match;
using Zelvo.Model;
using Zelvo.Rewards;
using Zelvo.Tests.Rewards;

namespace Zelvo.Tests.Match;

public sealed class GameStatePointsTests : RewardsFixture
{
    private sealed class RecordingLeaderboard : IProModeLeaderboard
    {
        public readonly List<int> scores = new();
        public void RegisterProModeScore(int score) => scores.Add(score);
    }

    /// <summary>
    /// The bonus is a quarter of the paths rounded up: 9 / 4 = 2.25 gives 3, so 12 are earned and
    /// the ratio is 3 / 9. Eight divides evenly and gives 2.
    /// </summary>
    [Theory]
    [InlineData(9, true, 9, 3, 12, 0.33333334f)]
    [InlineData(5, true, 5, 2, 7, 0.4f)]
    [InlineData(5, false, 5, 0, 5, 0f)]
    [InlineData(8, true, 8, 2, 10, 0.25f)]
    [InlineData(25, true, 25, 7, 32, 0.28f)]
    public void ZenPaysTheBoardPlusAQuarterRoundedUpAsBonus(int paths, bool bonus, int flat, int extra, int earned, float ratio)
    {
        State.SetPointsForZenModeChallenge(paths, bonus);

        Assert.Equal((flat, extra, earned), (State.flatPoints, State.bonusPoints, State.earnedPoints));
        Assert.Equal(ratio, State.bonusRatio);
    }

    [Fact]
    public void ProPaysThePerformancePointsAndReportsTenTimesThemToTheLeaderboard()
    {
        var leaderboard = new RecordingLeaderboard();
        State.Leaderboard = leaderboard;

        // Ten paths paid six points, so the ratio is (6 - 10) / 10 = -0.4: in pro mode it can fall
        // below zero. The leaderboard gets 6 * 10 = 60.
        State.SetPointsForProModeChallenge(10, new Challenge.Performance(0.5f, 30f, 1f, 3, 50, 6));

        Assert.Equal((6, 0, 6), (State.flatPoints, State.bonusPoints, State.earnedPoints));
        Assert.Equal(-0.4f, State.bonusRatio);
        Assert.Equal([60], leaderboard.scores);
    }

    [Fact]
    public void ABoardOfNoPathsGivesARatioOfZeroRatherThanNotANumber()
    {
        // In floating point, dividing by zero paths would give not-a-number here and infinity for
        // the three pro points below.
        State.SetPointsForZenModeChallenge(0, true);
        Assert.Equal(0f, State.bonusRatio);
        State.SetPointsForProModeChallenge(0, 3);
        Assert.Equal(0f, State.bonusRatio);
    }

    [Fact]
    public void CurrentPointsStartAtZeroAndSurviveTheRun()
    {
        // The field holds -1 until the total is first read; GetCurrentPoints then turns a missing
        // preference into 0.
        Assert.Equal(-1, State.currentPoints);
        Assert.Equal(0, State.GetCurrentPoints());

        State.SaveCurrentPoints(13);
        StartNewRun();

        Assert.Equal(13, State.GetCurrentPoints());
        Assert.Equal(13, LocalPreferences.Instance.GetIntPreference(PreferenceName.Points));
    }

    [Fact]
    public void ANewPlayerNeedsSixteenPointsForTheFirstMilestone()
    {
        State.SaveCurrentPoints(10);
        var outcome = State.AddEarnedPointsToMilestone(5);
        Assert.False(outcome.reached);
        Assert.Equal(15, State.GetCurrentPoints());
        Assert.Empty(player.calls);

        // 15 + 1 = 16 meets the threshold exactly, so equality is enough and nothing is left over.
        outcome = State.AddEarnedPointsToMilestone(1);

        Assert.Equal(new MilestoneOutcome(true, 1, 0), outcome);
        Assert.Equal(["event game//lvl_1", "level 1"], player.calls);
        Assert.Equal(1, State.GetReachedMilestone());
        Assert.Equal(0, State.GetCurrentPoints());
    }

    [Fact]
    public void ReachingAMilestoneRecordsItSyncsItAndEmptiesTheMatchHistory()
    {
        player.Record!.level = 6;
        State.SaveCurrentPoints(10);
        State.AddMatchToHistory(new MatchStats { collectionID = "TUTOR", skin = 0, errors = 1, elapsedTime = 21.5f, challenge = 9 });

        // 10 + 10 = 20 leaves 2, so going from level 6 to 7 costs 18, against 16 for the first
        // milestone.
        var outcome = State.AddEarnedPointsToMilestone(10);

        Assert.Equal(new MilestoneOutcome(true, 7, 2), outcome);
        Assert.Equal(["event game//lvl_7", "level 7"], player.calls);
        Assert.Empty(State.matchHistory.matches);
        // The stored text is emptied too, or the old matches would return in the next run.
        Assert.Equal("""{"matches":[]}""", LocalPreferences.Instance.GetStringPreference(PreferenceName.MatchHistory));
        Assert.Equal(2, LocalPreferences.Instance.GetIntPreference(PreferenceName.Points));
    }

    [Fact]
    public void TheMaximumNumberOfPathsFollowsTheChallengesWon()
    {
        Assert.Equal(8, State.GetMaxPathsCount());
        player.Record!.AddCollectionProgress("_C_", 10);
        player.Record!.AddCollectionProgress("_C_", 16);
        // With 10 and then 16 recorded under _C_ the limit is 16; with no such progress, or no
        // record at all, it is 8.
        Assert.Equal(16, State.GetMaxPathsCount());
        player.Record = null;
        Assert.Equal(8, State.GetMaxPathsCount());
        Assert.Equal(0, State.GetReachedMilestone());
    }

    [Fact]
    public void ANewGameStateStartsInZenWithARandomChallengeAndUnreadPoints()
    {
        Assert.Equal((GameMode.ZEN, -1, -1), (State.currentGameMode, State.currentChallengeValue, State.currentPoints));
        Assert.False(State.forceUnlockedSkins);
        Assert.Empty(State.matchHistory.matches);
        Assert.Empty(State.progressHistory.progresses);
    }

    [Fact]
    public void TutorialSkinIsTutorSkinOneByExactComparison()
    {
        Assert.True(GameSettings.IsTutorialSkin("TUTOR", 1));
        Assert.False(GameSettings.IsTutorialSkin("TUTOR", 0));
        // Lower case does not match: the collection ID is compared case-sensitively.
        Assert.False(GameSettings.IsTutorialSkin("tutor", 1));
        Assert.False(GameSettings.IsTutorialSkin("_C_", 1));
    }
}
