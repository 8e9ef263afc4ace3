/*
 * Checks the verdicts Challenge gives for picked paths under its three types, and what it records
 * when a match is completed. Boards come from BoardFixture, which puts them in the shared
 * GridModel that the challenge reads. The constructor points the challenge hooks at local lists,
 * and time comes from the now field, so a test moves the clock by adding to it. Pick stands in for
 * the board controller: it asks for the verdict, then selects the path, and later verdicts depend
 * on that selection.
 */
using Zelvo.Engine.Core;
using Zelvo.Model;
using Path = Zelvo.Model.Path;

namespace Zelvo.Tests.Model;

public sealed class ChallengeTests
{
    // Clusters of lengths 3 (five paths), 5 (two) and 7 (one).
    private static readonly string[] LongestSeven = ["L270 C90 L0 C180", "C270 C180 C270 L90", "L0 L180 L270 C90", "C180 L270 C270 L0"];

    private readonly List<MatchStats> stored = [];
    private readonly List<string> events = [];
    private readonly List<int> achievementChecks = [];
    private MatchContext context = new(false, "MY COL", 0);
    private float now;

    public ChallengeTests()
    {
        World.Reset();
        var hooks = ChallengeHooks.Current;
        // The lambda reads the field at call time, so a test may replace context after
        // construction and the challenge still sees the new value.
        hooks.getMatchContext = () => context;
        hooks.addMatch = stored.Add;
        // Flattens the event to one string in the order type, name, action, elapsed time, errors,
        // challenge, so a single comparison covers it all.
        hooks.recordEvent = (type, name, action, stats) => events.Add($"{type}|{name}|{action}|{stats.elapsedTime}|{stats.errors}|{stats.challenge}");
        hooks.checkAchievements = achievementChecks.Add;
    }

    // The match's clock is the test's own: a challenge reads no time but what it is handed.
    private Challenge New(Challenge.Type type, bool isEditorMode = false) => new(type, isEditorMode, () => now);

    /// <summary>
    /// Reversed and already selected paths are left out, so skip counts among those still open and
    /// the same call gives another path after a pick. First throws when no such path is left.
    /// </summary>
    private static Path PathOfLength(GridModel grid, int length, int skip = 0) =>
        BoardFixture.Paths(grid).Where(p => p.Length == length && !p.isSelected).Skip(skip).First();

    // The board controller marks an accepted pick selected after the verdict.
    private static Challenge.Status Pick(Challenge challenge, Path path)
    {
        var status = challenge.GetStatusByPath(path);
        // A failed path stays unselected and can be picked again later.
        if (status != Challenge.Status.Failed) path.SetSelected();
        return status;
    }

    [Fact]
    public void LongestFirstWinsOnTheFirstLongestPick()
    {
        var grid = BoardFixture.Build(LongestSeven);
        Assert.Equal([3, 5, 7], BoardFixture.ClusterLengths(grid));
        var challenge = New(Challenge.Type.LongestFirst);
        // A new challenge starts at -1, so the start is set to 0 to make the elapsed time 2 - 0 =
        // 2.
        challenge.startSessionTime = 0f;

        Assert.Equal(Challenge.Status.Failed, Pick(challenge, PathOfLength(grid, 5)));
        Assert.Equal(Challenge.Status.Failed, Pick(challenge, PathOfLength(grid, 3)));
        now += 2f;
        Assert.Equal(Challenge.Status.Completed, Pick(challenge, PathOfLength(grid, 7)));

        Assert.Equal(2, challenge.GetErrors());
        Assert.Equal(2f, challenge.endSessionTime);
        Assert.Equal(2f, challenge.GetElapsedTime());
        Assert.Same(grid.longestPath, challenge.GetNextPath());
        Assert.Same(grid.pathClustersList[^1], challenge.GetNextPathCluster(false));
    }

    [Fact]
    public void ShortestFirstAcceptsShortPicksInAnyOrderAndTheLongestOnlyAtTheEnd()
    {
        // Six straight tiles in two rows of three give three vertical paths of length 2 and two
        // horizontal ones of length 3.
        var grid = BoardFixture.Build("L0 L0 L0", "L0 L0 L0");
        Assert.Equal([2, 3], BoardFixture.ClusterLengths(grid));
        var challenge = New(Challenge.Type.ShortestFirst);

        // Takes the third short path first, to show that order inside the short cluster is free.
        Assert.Equal(Challenge.Status.Incomplete, Pick(challenge, PathOfLength(grid, 2, skip: 2)));
        Assert.Equal(Challenge.Status.Failed, Pick(challenge, PathOfLength(grid, 3)));
        Assert.Equal(Challenge.Status.Incomplete, Pick(challenge, PathOfLength(grid, 2)));
        Assert.Equal(Challenge.Status.Incomplete, Pick(challenge, PathOfLength(grid, 2)));
        // Either long path would do once the three short ones are selected; the second is taken,
        // so the other must still be open afterwards.
        var winner = PathOfLength(grid, 3, skip: 1);
        Assert.Equal(Challenge.Status.Completed, Pick(challenge, winner));

        Assert.Equal(1, challenge.errors);
        Assert.False(PathOfLength(grid, 3).isSelected);
        Assert.NotSame(winner, PathOfLength(grid, 3));
    }

    [Fact]
    public void SortedByLengthWalksTheClustersInOrder()
    {
        var grid = BoardFixture.Build(ClusterTests.ThreeClusters);
        Assert.Equal([1, 2, 4], BoardFixture.ClusterLengths(grid));
        Assert.Equal(2, grid.pathClustersList[0].Count);
        var challenge = New(Challenge.Type.SortedByLength);

        Assert.Equal(Challenge.Status.Failed, Pick(challenge, PathOfLength(grid, 2)));
        Assert.Same(grid.pathClustersList[0][0], challenge.GetNextPath());
        // Only one of the two paths of length 1 is picked, so the index stays at 0 and the next
        // path is still the open one. Picking the other moves the index to 1.
        Assert.Equal(Challenge.Status.Incomplete, Pick(challenge, PathOfLength(grid, 1, skip: 1)));
        Assert.Equal(0, challenge.currentClusterIndex);
        Assert.Same(grid.pathClustersList[0][0], challenge.GetNextPath());
        Assert.Equal(Challenge.Status.Incomplete, Pick(challenge, PathOfLength(grid, 1)));
        Assert.Equal(1, challenge.currentClusterIndex);
        // False gives the cluster now due and true the one after it: clusters 1 and 2 while the
        // index is 1.
        Assert.Same(grid.pathClustersList[1], challenge.GetNextPathCluster(false));
        Assert.Same(grid.pathClustersList[2], challenge.GetNextPathCluster(true));
        Assert.Equal(Challenge.Status.Failed, Pick(challenge, PathOfLength(grid, 4)));
        Assert.Equal(Challenge.Status.Incomplete, Pick(challenge, PathOfLength(grid, 2)));
        Assert.Equal(2, challenge.currentClusterIndex);
        Assert.Equal(Challenge.Status.Completed, Pick(challenge, PathOfLength(grid, 4)));

        Assert.Equal(2, challenge.errors);
        // Completing the last cluster still advances the index, so it ends equal to the cluster
        // count, 3, and is no longer valid for pathClustersList.
        Assert.Equal(3, challenge.currentClusterIndex);
        // Past the last cluster a stray pick changes nothing.
        Assert.Equal(Challenge.Status.Incomplete, challenge.GetStatusByPath(grid.longestPath!));
        Assert.Equal(2, challenge.errors);
    }

    [Fact]
    public void ACompletedMatchIsStoredWithItsEventAndAchievements()
    {
        var grid = BoardFixture.Build("L0 L0 L0", "L0 L0 L0");
        var challenge = New(Challenge.Type.LongestFirst);
        // Starting the session at 1.5 tells elapsed time from clock time: the match ends at 5.5,
        // and 4 must be stored.
        now += 1.5f;
        challenge.SetStartSessionTime(now);
        Pick(challenge, PathOfLength(grid, 2));
        now += 4f;

        Assert.Equal(Challenge.Status.Completed, Pick(challenge, PathOfLength(grid, 3)));

        Assert.Equal([5], achievementChecks);
        var stats = Assert.Single(stored);
        // The stored skin stays 0 and the collection keeps its space; only the event's action
        // turns them into MYCOL-1. The challenge value 5 equals two rows plus three columns.
        Assert.Equal(("MY COL", 0, 1, 4f, 5), (stats.collectionID, stats.skin, stats.errors, stats.elapsedTime, stats.challenge));
        Assert.Equal(["level_stats|Match|MYCOL-1|4|1|5"], events);
    }

    /// <summary>
    /// Either flag alone is enough to keep a match from being stored, reported or checked for
    /// achievements, though the pick still gets its Completed verdict.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TutorialAndEditorMatchesStoreNothing(bool isTutorial, bool isEditorMode)
    {
        context = context with { isTutorial = isTutorial };
        var grid = BoardFixture.Build("L0 L0 L0", "L0 L0 L0");
        var challenge = New(Challenge.Type.LongestFirst, isEditorMode);

        Assert.Equal(Challenge.Status.Completed, Pick(challenge, PathOfLength(grid, 3)));

        Assert.Empty(stored);
        Assert.Empty(events);
        Assert.Empty(achievementChecks);
    }

    [Fact]
    public void ResetRestartsTheClockAndTheCountsButKeepsTheEnd()
    {
        BoardFixture.Build("L0 L0 L0", "L0 L0 L0");
        var challenge = New(Challenge.Type.SortedByLength);
        (challenge.errors, challenge.currentClusterIndex, challenge.endSessionTime) = (3, 1, 9f);
        Assert.Equal(-1f, New(Challenge.Type.LongestFirst).startSessionTime);
        now += 2.5f;

        // Reset takes the start from the clock, 2.5, and does not go back to the -1 of a new
        // challenge.
        challenge.Reset();

        Assert.Equal((2.5f, 0, 0, 9f), (challenge.startSessionTime, challenge.errors, challenge.currentClusterIndex, challenge.endSessionTime));
    }

    [Theory]
    [InlineData("MY COL", 0, "MYCOL-1")]
    [InlineData("TUTOR", 1, "TUTOR-2")]
    [InlineData(" A B ", 7, "AB-8")]
    public void EventActionDropsSpacesAndCountsSkinsFromOne(string collection, int skin, string action) =>
        Assert.Equal(action, Challenge.GetEventAction(collection, skin));
}
