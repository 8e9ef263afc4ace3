using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Scheduling;
using Zelvo.TestSupport;

namespace Zelvo.TestSupport;

/// <summary>
/// In place of the results screen for a board played on its own: a solved board is followed, after a short pause,
/// by a fresh random board on the same controller.
/// </summary>
public static class NextBoardStandIn
{
    /// <summary>Seconds between the hand-over of a solved board and the next board.</summary>
    public const float Pause = 0.75f;

    /// <summary>Hands every solved board of the current world to <see cref="Follow"/>.</summary>
    public static void Install() =>
        BoardServices.Current.GotoWellDone = _ =>
        {
            if (World.Current.FindObjectOfType<GridViewController>() is { } controller) Follow(controller);
        };

    public static void Follow(GridViewController controller) =>
        World.Current.Scheduler.Delay(Pause, () =>
        {
            if (controller.IsDestroyed) return;
            BoardServices.Current.GameState.CurrentLevel = null;
            controller.RestartChallenge(false);
        }, controller);
}
