using Zelvo.Engine.Core;
using Zelvo.Engine.Scheduling;

namespace Zelvo.Board;

/// <summary>
/// Stands in for the results screen until it exists: a solved board is followed, after a short pause,
/// by a fresh random board on the same controller.
/// </summary>
public static class NextBoardStandIn
{
    /// <summary>Seconds between the hand-over of a solved board and the next board.</summary>
    public const float Pause = 0.75f;

    public static void Follow(GridViewController controller) =>
        World.Current.Scheduler.Delay(Pause, () =>
        {
            if (controller.IsDestroyed) return;
            BoardServices.Current.GameState.CurrentLevel = null;
            controller.RestartChallenge(false);
        }, controller);
}
