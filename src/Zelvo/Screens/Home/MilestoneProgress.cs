using Zelvo.Match;

namespace Zelvo.Screens;

/// <summary>How far the player's points are towards the next milestone, as the home screen shows it.</summary>
public readonly record struct MilestoneProgress(int NextMilestone, int Points, int Needed)
{
    /// <summary>The share of the bar filled, 0..1.</summary>
    public float Fill => Needed <= 0 ? 1f : Math.Clamp((float)Points / Needed, 0f, 1f);

    /// <summary>Points still missing, as shown to the player (stored points × 10), never below zero.</summary>
    public int ShownPointsToGo => Math.Max(0, Needed - Points) * GameSettings.stringPointsMultiplier;

    /// <summary>The game state's milestone reached so far, its next one and the points collected towards it.</summary>
    public static MilestoneProgress Of(GameState state)
    {
        var next = state.GetReachedMilestone() + 1;
        return new MilestoneProgress(next, Math.Max(0, state.GetCurrentPoints()), state.TotalPointsNeededToReachMilestone(next));
    }
}
