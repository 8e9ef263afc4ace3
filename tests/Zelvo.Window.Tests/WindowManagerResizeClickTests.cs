/*
 * Checks that clicks land where the home screen is drawn after the window manager changes the
 * window's size. The test starts its own display and runs the game on it, then judges each click
 * by the numbered pictures the game captures. HomePoints works out where to click, Click and Key
 * send the input through Xdo, and Changed compares two pictures. One game serves the whole list of
 * sizes, so a round has to end back on the home screen with the picture count in step with the
 * clicks.
 */
using System.Diagnostics;
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Raylib.Drawing;
using Zelvo.Engine.Raylib.Hosting;
using Path = System.IO.Path;

namespace Zelvo.Window.Tests;

/// <summary>The game under openbox, resized as a player's drag does (wmctrl), then clicked where the home screen shows Play.</summary>
public sealed class WindowManagerResizeClickTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvo-wm-click-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void AfterEachDragThePlayButtonWhereItIsDrawnOpensTheModesAndTheBackgroundAboveItDoesNot()
    {
        // The message argument is evaluated even when no tool is missing, hence the empty string.
        Assert.SkipWhen(ManagedDisplay.MissingTools() is not null, ManagedDisplay.MissingTools() ?? "");
        Assert.SkipWhen(!Xdotool.IsAvailable, "xdotool is not installed");
        using var display = ManagedDisplay.Start();
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // A returning player: consent given and the tutorial seen, so Play offers the modes.
        var store = new FileKeyValueStore(Path.Combine(data, Zelvo.Desktop.Program.PreferencesFileName));
        store.SetString("prefs.LegalApproved", "2026-12-25T00:00:00Z");
        store.SetInt("prefs.TutorialSeen", 2);
        store.Save();
        var shots = Path.Combine(folder, "shot.png");
        // Using declarations end in reverse order, so the game is disposed while its display still
        // exists.
        using var game = GameProcess.Start(["--mute", "--data", data, "--capture", shots, "--capture-after-clicks"],
            env => { env["DISPLAY"] = display.Name; env.Remove("WAYLAND_DISPLAY"); });
        Assert.True(display.WaitForWindow("Zelvo", TimeSpan.FromSeconds(60)), $"no Zelvo window appeared: {game.Errors}");
        Assert.NotNull(Pictures.WaitFor(RaylibHost.Numbered(shots, 0), TimeSpan.FromSeconds(60)));
        // Goes up once per click: the first size uses pictures 1 to 3, the last 10 to 12. The
        // Escape key takes no number.
        var shot = 0;

        foreach (var (w, h) in new[] { (700, 1300), (360, 640), (1300, 800), (540, 1170) })
        {
            Assert.Equal(0, display.Wmctrl("-r", "Zelvo", "-e", $"0,0,0,{w},{h}").ExitCode);
            Thread.Sleep(1500);
            var (play, background) = HomePoints(w, h);

            // The first background click only supplies a picture at the new size. The second is
            // compared with it, so the resize itself cannot count as a change.
            Click(display, background);
            var before = Pictures.WaitFor(RaylibHost.Numbered(shots, ++shot), TimeSpan.FromSeconds(20));
            Click(display, background);
            var still = Pictures.WaitFor(RaylibHost.Numbered(shots, ++shot), TimeSpan.FromSeconds(20));
            Assert.NotNull(before);
            Assert.NotNull(still);
            Assert.Equal((w, h), (still!.Width, still.Height));
            Assert.True(Changed(before!, still) < 0.05f, $"a click on the background at {background} in {w} x {h} changed the screen");

            Click(display, play);
            var opened = Pictures.WaitFor(RaylibHost.Numbered(shots, ++shot), TimeSpan.FromSeconds(20));
            Assert.NotNull(opened);
            Assert.True(Changed(still, opened!) > 0.3f, $"a click on Play at {play} in {w} x {h} did not open the modes");
            Key(display, "Escape");
            Thread.Sleep(1000);
        }
    }

    // Where the home screen draws Play and a point of bare background between it and the progress card: Play sits
    // at 31 % of the height from the bottom, 170 canvas units high; the card at 55 %, 300 high.
    private static (Vector2 Play, Vector2 Background) HomePoints(int w, int h)
    {
        // The cap at h / 1920 keeps the card and Play apart: the gap is 0.24h - 235s, so at least
        // about 0.117h. At 1300 x 800 with s at its cap of 0.417, the card ends at 422.5, Play
        // starts near 516.6 and the background point is near 469.5.
        var s = MathF.Min(Canvas.ComputeScaleFactor(new Vector2(w, h), new Vector2(1080f, 1920f), 0.5f), h / 1920f);
        var playY = h * (1f - 0.31f);
        var cardBottom = h * (1f - 0.55f) + 150f * s;
        var playTop = playY - 85f * s;
        return (new Vector2(w / 2f, playY), new Vector2(w / 2f, (cardBottom + playTop) / 2f));
    }

    private static float Changed(Texture a, Texture b) =>
        Pictures.ChangedAround(a, b, a.Width / 2f, a.Height / 2f, Math.Min(a.Width, a.Height) / 3);

    /// <summary>
    /// %1 is the window the search found, so the point counts from that window's corner; fractions
    /// are cut off.
    /// </summary>
    private static void Click(ManagedDisplay display, Vector2 at) =>
        Xdo(display, $"search --name ^Zelvo$ mousemove --window %1 {(int)at.X} {(int)at.Y} sleep 0.1 mousedown 1 sleep 0.05 mouseup 1");

    private static void Key(ManagedDisplay display, string key) =>
        Xdo(display, $"search --name ^Zelvo$ windowactivate --sync %1 keydown {key} sleep 0.05 keyup {key}");

    private static void Xdo(ManagedDisplay display, string commands)
    {
        var info = new ProcessStartInfo("xdotool", commands) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Set for the child alone, so input goes to the test's display whatever DISPLAY the test
        // run has.
        info.Environment["DISPLAY"] = display.Name;
        using var process = Process.Start(info)!;
        if (!process.WaitForExit(TimeSpan.FromSeconds(20))) process.Kill();
    }

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("ZELVO_KEEP_CAPTURES") is { Length: > 0 }) return;
        // A skipped test never creates the folder, hence the check.
        try { if (Directory.Exists(folder)) Directory.Delete(folder, true); }
        catch (IOException) { }
    }
}
