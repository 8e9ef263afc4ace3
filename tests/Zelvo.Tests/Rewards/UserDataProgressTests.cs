/*
 * Exercises the player record's store of won skins and challenge values, a list of groups that
 * each pair an identifier with its numbers. A test builds a record in memory, through Record or
 * directly, adds to it with AddCollectionProgress, then reads back through
 * GetProgressForCollection, GetMaxChallenge or the raw group list. No state is shared between
 * tests, so their order does not matter.
 */
using Vorn;
using Zelvo.Rewards;

namespace Zelvo.Tests.Rewards;

public sealed class UserDataProgressTests
{
    /// <summary>
    /// Groups keep the order given and may repeat an identifier, which the test on duplicate groups
    /// relies on.
    /// </summary>
    private static UserData Record(params (string collection, int[] skins)[] groups) =>
        new() { progresses = groups.Select(g => new SkinsGroup(g.collection, g.skins.ToList())).ToList() };

    [Fact]
    public void AddingKeepsWinOrderWithoutRepeatsAndAppendsNewCollectionsAtTheEnd()
    {
        var record = Record(("RAINB", [7]));

        // The list holds 7 already, so 2 goes behind it and the second 7 changes nothing: [7, 2]
        // is the order of winning, not a sorted one.
        record.AddCollectionProgress("RAINB", 2);
        record.AddCollectionProgress("RAINB", 7);
        record.AddCollectionProgress("GDNDL", 4);
        record.AddCollectionProgress("GDNDL", 4);

        Assert.Equal(["RAINB", "GDNDL"], record.progresses.Select(g => g.collection));
        Assert.Equal([7, 2], record.GetProgressForCollection("RAINB"));
        Assert.Equal([4], record.GetProgressForCollection("GDNDL"));
        Assert.Null(record.GetProgressForCollection("TUTOR"));
    }

    [Fact]
    public void WhenTwoGroupsShareAnIdentifierTheLastOneCounts()
    {
        // Both identifiers occur twice. The 2 must join the last RAINB group, [1] becoming [1, 2],
        // while the first stays [7]; the maximum is the last _C_ group's 10 although an earlier
        // group holds 20.
        var record = Record(("RAINB", [7]), ("_C_", [20]), ("RAINB", [1]), ("_C_", [10]));

        record.AddCollectionProgress("RAINB", 2);

        Assert.Equal([7], record.progresses[0].skins);
        Assert.Equal([1, 2], record.GetProgressForCollection("RAINB"));
        Assert.Equal(10, record.GetMaxChallenge());
    }

    /// <summary>
    /// The row with 16 before 12 tells the largest value from the last one added.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 10 }, 10)]
    [InlineData(new[] { 10, 16 }, 16)]
    [InlineData(new[] { 16, 12 }, 16)]
    public void MaximumChallengeIsTheLargestValueOfTheChallengeGroup(int[] values, int expected) =>
        Assert.Equal(expected, Record(("_C_", values)).GetMaxChallenge());

    [Fact]
    public void WithoutAChallengeGroupTheMaximumIsTheInitialEight()
    {
        Assert.Equal(8, new UserData().GetMaxChallenge());
        Assert.Equal(8, new UserData { progresses = null! }.GetMaxChallenge());
    }

    [Fact]
    public void ChallengeValuesAreAddedUnderTheChallengeIdentifier()
    {
        // Starts with no list at all, so the first add has to create both the list and the _C_
        // group; the second add must reuse that group, or Single would throw.
        var record = new UserData { progresses = null! };

        record.AddCollectionProgress("_C_", 10);
        record.AddCollectionProgress("_C_", 12);

        Assert.True(SkinsGroup.IsChallenge(record.progresses.Single()));
        Assert.Equal(12, record.GetMaxChallenge());
    }
}
