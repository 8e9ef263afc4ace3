namespace Zelvo.Match;

/// <summary>The arithmetic of milestone sizes and of the points carried over when one is reached.</summary>
public static class Milestones
{
    /// <summary>Points that fill the bar of milestone n; flat for the first ones, then growing by floor(log base 2.5 of n).</summary>
    public static int TotalPointsNeededToReachMilestone(int milestoneNumber)
    {
        // Iterative form of the recursion so a very high milestone cannot exhaust the stack.
        var total = GameSettings.pointsForInitialMilestones;
        for (var n = GameSettings.unlockPointsFromMilestone + 1; n <= milestoneNumber; n++)
            total += (int)Math.Floor(Math.Log(n) / Math.Log(GameSettings.milestonePointsGrowth));
        return total;
    }

    /// <summary>What adding a match's points to the bar leads to, from the milestone reached so far.</summary>
    public static MilestoneOutcome Advance(int reachedMilestone, int currentPoints, int earnedPoints) =>
        Advance(reachedMilestone, currentPoints + earnedPoints);

    /// <summary>
    /// What a bar holding <paramref name="future"/> points leads to: the next milestone once they fill it, keeping what
    /// exceeds the size of the milestone after that one.
    /// </summary>
    public static MilestoneOutcome Advance(int reachedMilestone, int future)
    {
        if (future < TotalPointsNeededToReachMilestone(reachedMilestone + 1))
            return new MilestoneOutcome(false, reachedMilestone, future);

        var kept = Math.Max(0, future - TotalPointsNeededToReachMilestone(reachedMilestone + 2));
        return new MilestoneOutcome(true, reachedMilestone + 1, kept);
    }
}

/// <summary>The result of adding points to the bar: whether a milestone was reached, the milestone now held and the points kept.</summary>
public readonly record struct MilestoneOutcome(bool reached, int milestone, int pointsKept);
