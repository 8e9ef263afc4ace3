/*
 * Checks in a live window that a PRO match pauses when the window loses the input focus and
 * resumes only on a click. Focus is moved with xdotool between the root window and the game's
 * window while frames keep running. The match clock is read before and after the pause to show
 * that the time away was not counted.
 */
using System.Diagnostics;
using System.Numerics;
using Zelvo.Match;
using Zelvo.Match.Interface;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;

namespace Zelvo.Window.Tests;

public sealed class ProPauseWindowTests
{
    // With no window manager nothing else takes the focus, so the test hands it to the root window and back.
    [WindowFact(needsXdotool: true)]
    public void TakingTheFocusAwayFromAProMatchCoversItAndAClickAfterComingBackResumesIt()
    {
        using var game = new LiveGame(540, 960);
        game.BootToHome();
        GameState.Instance!.currentGameMode = GameMode.PRO;
        LiveGame.Navigator.GotoGame(null, -1);
        // A start time of -1 marks a clock that has not started; the pattern also fails while no
        // GameUI exists, so one wait covers both.
        Assert.True(game.RunUntil(() => game.World.FindObjectOfType<GameUI>() is { startSessionTime: not -1f } && !game.IsLoaded(SceneNames.Loader),
            TimeSpan.FromSeconds(30)), "the PRO match did not start its clock");
        var ui = game.World.FindObjectOfType<GameUI>()!;
        var pause = game.World.FindObjectOfType<ProPause>()!;
        game.Click(new Vector2(270, 480));
        game.Frames(10);
        Assert.True(game.World.HasFocus);

        game.Drive($"windowfocus {RootWindow()}");
        Assert.True(game.RunUntil(() => pause.IsPaused, TimeSpan.FromSeconds(20)), "losing the focus did not pause the match");
        Assert.True(pause.cover.ActiveInHierarchy);
        // Both values are taken once the pause holds: the text must stay frozen, and the start
        // time is the base for the shift measured at the end.
        var shown = ui.view.timerText.Text;
        var started = ui.startSessionTime;
        game.RunFor(2.5f);
        Assert.Equal(shown, ui.view.timerText.Text);
        Assert.True(pause.IsPaused);

        game.Drive($"windowfocus {game.Window}");
        Assert.True(game.RunUntil(() => game.World.HasFocus, TimeSpan.FromSeconds(20)), "the window did not get the focus back");
        Assert.True(pause.cover.ActiveInHierarchy, "coming back uncovered the board without a press");
        game.RunFor(0.6f);
        game.Click(new Vector2(270, 480));
        Assert.True(game.RunUntil(() => !pause.IsPaused, TimeSpan.FromSeconds(10)), "a click after coming back did not resume");
        Assert.False(pause.cover.ActiveInHierarchy);
        // The clock skipped the time away: its start moved on by at least the 2.5 s spent covered.
        Assert.True(ui.startSessionTime - started >= 2.5f, $"the clock's start moved by {ui.startSessionTime - started:0.00} s");
    }

    private static string RootWindow()
    {
        using var process = Process.Start(new ProcessStartInfo("xwininfo", "-root") { UseShellExecute = false, RedirectStandardOutput = true })!;
        // Read to the end before waiting, so a full pipe cannot block the tool.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n').First(l => l.Contains("Window id:", StringComparison.Ordinal));
        // A line such as "xwininfo: Window id: 0x50 (the root window)" splits into "xwininfo:",
        // "Window", "id:", "0x50", so index 3 is the id.
        return line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];
    }
}
