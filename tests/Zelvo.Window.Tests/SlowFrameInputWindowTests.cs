using System.Numerics;
using Zelvo.Engine.Core;

namespace Zelvo.Window.Tests;

/// <summary>Clicks and keys that begin and end while one frame is still running, as on a loaded machine, all reach the game.</summary>
public sealed class SlowFrameInputWindowTests
{
    [WindowFact(needsXdotool: true)]
    public void QuickClicksAndAKeyWithinOneStalledFrameArriveInOrderOneChangeAFrame()
    {
        using var game = new LiveGame(400, 300);
        game.Frames(5);
        // Nothing polls the window while xdotool runs: to the game all of it happens within one long frame. A drag
        // from (100, 80) to (140, 90), a click there, and a tap of A.
        var (code, _) = Xdotool.Run($"mousemove --window {game.Window} --sync 100 80 mousedown 1 mousemove --window {game.Window} --sync 140 90 "
            + "mouseup 1 mousedown 1 mouseup 1 key a", TimeSpan.FromSeconds(60));
        Assert.Equal(0, code);

        var seen = new List<string>();
        var keyA = false;
        var input = game.World.Input;
        game.RunUntil(() =>
        {
            if (input.PointerPressed) seen.Add($"press {input.PointerPosition}");
            if (input.PointerReleased) seen.Add($"release {input.PointerPosition}");
            keyA |= input.IsKeyPressed(Key.A);
            return seen.Count == 4 && keyA && !input.HasPending;
        }, TimeSpan.FromSeconds(30));

        Assert.Equal([$"press {new Vector2(100, 80)}", $"release {new Vector2(140, 90)}", $"press {new Vector2(140, 90)}", $"release {new Vector2(140, 90)}"], seen);
        Assert.True(keyA, "the tap of A was not seen");
        Assert.False(input.IsKeyHeld(Key.A));
        Assert.False(input.PointerHeld);
    }
}
