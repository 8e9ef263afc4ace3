using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;

namespace Zelvo.Board;

public sealed partial class GridViewController
{
    private static readonly Key[] BoardKeys = [Key.Left, Key.Right, Key.Enter, Key.Space];

    private Focusable? focusStop;

    // A playable board is a stop of the keyboard focus, taken first: there Left, Right and Enter pick paths, while
    // Tab and Up or Down go on to the screen's buttons, whose focus then has the keys until it comes back.
    private bool KeysGoToBoard()
    {
        if (focusStop is null || focusStop.IsDestroyed)
        {
            focusStop = SceneObject.AddComponent<Focusable>();
            focusStop.IsDefault = true;
            focusStop.ShowsRing = false;
            focusStop.KeptKeys = BoardKeys;
        }
        focusStop.Enabled = isReady && !isFullscreenMode && !isThumbnailMode && Tutorial.TakesKeys;
        return focusStop.Enabled && FocusNavigator.Of(World.Current)?.IsOnOther(SceneObject) != true;
    }
}
