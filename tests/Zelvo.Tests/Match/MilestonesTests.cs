/*
 * Pins down the two rules of Milestones: how many points each milestone needs, and what Advance
 * returns when a match's points are added to the bar. Both are static calls on plain numbers, so
 * no fixture is needed.
 */
using Zelvo.Match;
using Zelvo.Match.Tutorials;

namespace Zelvo.Tests.Match;

public sealed class MilestonesTests
{
    [Theory]
    [InlineData(1, 16)]
    [InlineData(7, 16)]
    [InlineData(8, 18)]
    [InlineData(15, 32)]
    [InlineData(16, 35)]
    [InlineData(39, 104)]
    [InlineData(40, 108)]
    [InlineData(97, 336)]
    [InlineData(98, 341)]
    [InlineData(100, 351)]
    [InlineData(245, 1077)]
    public void MilestoneSizes(int milestone, int expected) =>
        Assert.Equal(expected, Milestones.TotalPointsNeededToReachMilestone(milestone));

    [Fact]
    public void SizesGrowByTheBandStep()
    {
        // The second argument of Enumerable.Range is a count, so Range(16, 24) covers milestones
        // 16 to 39. Sizes add up over the bands: 32 at milestone 15 plus 24 steps of 3 gives 104
        // at 39.
        int Step(int n) => Milestones.TotalPointsNeededToReachMilestone(n) - Milestones.TotalPointsNeededToReachMilestone(n - 1);
        Assert.All(Enumerable.Range(8, 8), n => Assert.Equal(2, Step(n)));
        Assert.All(Enumerable.Range(16, 24), n => Assert.Equal(3, Step(n)));
        Assert.All(Enumerable.Range(40, 58), n => Assert.Equal(4, Step(n)));
        Assert.All(Enumerable.Range(98, 147), n => Assert.Equal(5, Step(n)));
        Assert.Equal(6, Step(245));
    }

    [Theory]
    // reached, current, earned -> reached?, milestone now held, points kept
    [InlineData(0, 0, 15, false, 0, 15)]
    [InlineData(0, 0, 16, true, 1, 0)]
    [InlineData(5, 10, 10, true, 6, 4)]
    [InlineData(6, 10, 10, true, 7, 2)]
    [InlineData(6, 0, 17, true, 7, 0)]
    [InlineData(7, 17, 0, false, 7, 17)]
    [InlineData(14, 30, 5, true, 15, 0)]
    [InlineData(14, 30, 40, true, 15, 35)]
    public void CarryOverKeepsWhatExceedsTheFollowingMilestonesSize(
        int reached, int current, int earned, bool expectReached, int expectMilestone, int expectKept)
    {
        // From (6, 10, 10) the total of 20 passes milestone 7 (16), and what is kept is 20 minus
        // the size of milestone 8 (18), so 2. A negative rest becomes 0, as with 17 - 18. One call
        // moves up one milestone at most: the last row keeps 35, already the full size of
        // milestone 16.
        var outcome = Milestones.Advance(reached, current, earned);

        Assert.Equal(new MilestoneOutcome(expectReached, expectMilestone, expectKept), outcome);
    }
}
