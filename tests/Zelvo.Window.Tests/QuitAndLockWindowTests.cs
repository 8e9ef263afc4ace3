/*
 * Runs the game as separate processes on a data folder unique to the test instance, and judges
 * them by exit code, error text and the record file. Both tests first wait for that record to
 * appear, because it shows that the player is set up and gives a state to compare with later.
 */
namespace Zelvo.Window.Tests;

/// <summary>The running game and its data folder: stop signals end it with a save, and a second copy is turned away.</summary>
public sealed class QuitAndLockWindowTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "zelvo-quit-" + Guid.NewGuid().ToString("N"));

    private string Record => Path.Combine(data, "Userdata.vorn");

    public void Dispose()
    {
        try { Directory.Delete(data, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The condition is tested once more after the deadline, so a change during the last sleep
    /// still counts.
    /// </summary>
    private static bool Poll(Func<bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(50);
        }
        return condition();
    }

    // The record is first written once the player is set up, well after the window opened.
    private GameProcess StartAndWaitForThePlayer()
    {
        var game = GameProcess.Start(["--mute", "--data", data], hearsInterrupts: true);
        Assert.True(Poll(() => File.Exists(Record), TimeSpan.FromSeconds(150)), game.Errors + game.Output);
        return game;
    }

    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void AStopSignalEndsTheRunWithAFinalSave(string signal)
    {
        using var game = StartAndWaitForThePlayer();
        var firstSave = File.GetLastWriteTimeUtc(Record);
        // The check below needs a strictly later write time, so the pause keeps the two saves
        // apart.
        Thread.Sleep(300);

        game.Signal(signal);

        var code = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(code == 0, $"the game ended with {code?.ToString() ?? "no exit"}: {game.Errors}");
        Assert.True(File.GetLastWriteTimeUtc(Record) > firstSave, "the record was not saved again at the end of the run");
        Assert.True(File.Exists(Path.Combine(data, "preferences.json")));
    }

    [WindowFact]
    public void ASecondCopyOnTheSameFolderIsTurnedAwayAndTheFirstPlaysOn()
    {
        using var first = StartAndWaitForThePlayer();
        // Kept to show that the refused copy left the record byte for byte as it was.
        var record = File.ReadAllBytes(Record);

        using var second = GameProcess.Start(["--mute", "--data", data]);

        Assert.Equal(Zelvo.Desktop.Program.AlreadyRunningExitCode, second.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains("already running", second.Errors);
        Assert.Equal(record, File.ReadAllBytes(Record));
        // Null means still running after a second; killWhenLate is false so that this check does
        // not end the process the next lines stop.
        Assert.Null(first.WaitForExit(TimeSpan.FromSeconds(1), killWhenLate: false));
        first.Signal("TERM");
        Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(60)));
    }
}
