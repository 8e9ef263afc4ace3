/*
 * Plays one keyboard round trip in a live window: Tab to Play, Enter to the mode popup, Escape
 * back to Play. Each step is checked against the game's own state, by running frames until the
 * navigator's focus and the loaded scenes match. The ring is also checked in a captured frame,
 * since state alone does not prove that anything was drawn. The steps build on each other, so
 * their order matters.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Screens.Menu;
using Zelvo.Shell.Navigation;
using Zelvo.Shell;

namespace Zelvo.Window.Tests;

/// <summary>The real window played from the keyboard alone: the ring is drawn where the focus is, Enter presses, Esc goes back.</summary>
public sealed class KeyboardFocusWindowTests
{
    /// <summary>
    /// Bounds rather than one exact colour, so blended edge pixels can still count.
    /// </summary>
    private static bool IsRingYellow((byte R, byte G, byte B, byte A) p) => p.R > 220 && p.G is > 170 and < 235 && p.B < 110;

    [WindowFact(needsXdotool: true)]
    public void TabDrawsTheRingRoundPlayEnterOpensTheModesAndEscHandsTheFocusBack()
    {
        using var game = new LiveGame(540, 960);
        game.BootToHome();
        var focus = FocusNavigator.Of(game.World)!;
        var home = game.World.FindObjectOfType<Home>()!;
        var play = home.playButton!.SceneObject;

        game.Key("Tab");
        Assert.True(game.RunUntil(() => focus.Focused == play && focus.Ring.IsShown, TimeSpan.FromSeconds(10)),
            $"Tab put the focus on {focus.Focused?.Name ?? "nothing"}, not Play");
        game.Frames(20);

        // The bright band runs a few canvas units outside the button's edges: sample the middle of its left and right sides.
        var picture = Shot(game);
        var (left, top, right, bottom) = LiveGame.ScreenBoxOf(home.playButton!);
        var scale = Canvas.Of(play)!.ScaleFactor;
        // Distance from the button's edge to the middle of the bright band, turned from canvas
        // units into window pixels by the canvas scale.
        var inset = (FocusRing.Padding - FocusRing.BrightWidth / 2f) * scale;
        var middle = (top + bottom) / 2f;
        // Radius 1 samples a 3 by 3 square, so three yellow pixels of nine are enough on each
        // side.
        foreach (var x in new[] { left - inset, right + inset })
            Assert.True(Pictures.CountAround(picture, x, middle, 1, IsRingYellow) >= 3, $"no ring drawn at ({x:0}, {middle:0})");
        // The button's centre must hold no yellow at all, which tells a ring from a filled
        // highlight.
        Assert.Equal(0, Pictures.CountAround(picture, (left + right) / 2f, middle, 3, IsRingYellow));

        game.Key("Return");
        var modes = SceneNames.Of(Popup.GameModeSelection);
        Assert.True(game.RunUntil(() => game.IsLoaded(modes) && focus.Focused?.Scene?.Name == modes && focus.Ring.IsShown, TimeSpan.FromSeconds(10)),
            "Enter on Play did not open the modes with the focus on them");
        game.Key("Escape");
        Assert.True(game.RunUntil(() => !game.IsLoaded(modes) && focus.Focused == play, TimeSpan.FromSeconds(10)),
            $"after Esc the focus is on {focus.Focused?.Name ?? "nothing"}, not back on Play");
    }

    private static Texture Shot(LiveGame game)
    {
        var file = Path.Combine(Path.GetTempPath(), $"zelvo-focus-{Guid.NewGuid():N}.png");
        try
        {
            // The request only takes effect as frames run, so it comes before them.
            game.Host.CaptureNextFrame(file);
            game.Frames(2);
            return Pictures.WaitFor(file, TimeSpan.FromSeconds(10)) ?? throw new TimeoutException("no capture of the frame");
        }
        finally
        {
            try { File.Delete(file); } catch (IOException) { }
        }
    }
}
