using System.Diagnostics;
using Zelvo.Desktop;
using Zelvo.Engine.Platform;

namespace Zelvo.Window.Tests;

/// <summary>
/// The desktop program with a data folder it cannot use or that another copy holds: one clear line and a non-zero
/// status, before any window opens and without touching the files.
/// </summary>
public sealed class DataFolderProcessTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvo-folder-" + Guid.NewGuid().ToString("N"));

    public DataFolderProcessTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    public enum Unusable { DataIsAFile, XdgUnderAFile, XdgUnderProc }

    [Theory]
    [InlineData(Unusable.DataIsAFile)]
    [InlineData(Unusable.XdgUnderAFile)]
    [InlineData(Unusable.XdgUnderProc)]
    public void AnUnusableDataFolderGivesOneLineNamingItAndStatusTwo(Unusable how)
    {
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "not a folder");
        var (arguments, xdg, named) = how switch
        {
            Unusable.DataIsAFile => (new[] { "--data", file }, (string?)null, file),
            Unusable.XdgUnderAFile => ([], Path.Combine(file, "inside"), Path.Combine(file, "inside", "Zelvo")),
            _ => ([], "/proc/zelvo-nowhere", "/proc/zelvo-nowhere/Zelvo"),
        };

        using var game = GameProcess.Start([.. arguments, "--frames", "1", "--mute"], env =>
        {
            if (xdg is not null) env["XDG_DATA_HOME"] = xdg;
            // Whether or not a display is there, the folder is judged first.
            env.Remove("DISPLAY");
        });

        Assert.Equal(Program.DataFolderExitCode, game.WaitForExit(TimeSpan.FromSeconds(60)));
        var line = Assert.Single(game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Zelvo: cannot use the data folder " + named + ":", line);
        Assert.Contains("--data", line);
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void ASecondCopyOnAHeldFolderSaysSoAndTouchesNothing()
    {
        File.WriteAllText(Path.Combine(folder, "Userdata.vorn"), "$AAAAAAAAAAAAAAAA$record");
        File.WriteAllText(Path.Combine(folder, "preferences.json"), "{\"prefs.Points\": 5}");
        var before = Snapshot();
        // The lock the first copy takes, held here by this process: the operating system sees the same lock.
        using var first = DataFolderLock.TryAcquire(folder);
        Assert.NotNull(first);
        Assert.False(first.Unguarded);

        using var second = GameProcess.Start(["--data", folder, "--frames", "1", "--mute"], env => env.Remove("DISPLAY"));

        Assert.Equal(Program.AlreadyRunningExitCode, second.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains("already running with the data folder " + folder, second.Errors);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void TheLockIsReleasedWhenItsHolderEnds()
    {
        var held = DataFolderLock.TryAcquire(folder);
        Assert.NotNull(held);
        Assert.Null(DataFolderLock.TryAcquire(folder));
        held.Dispose();
        using var again = DataFolderLock.TryAcquire(folder);
        Assert.NotNull(again);
    }

    [Fact]
    public void AStopSignalTheLoopDoesNotHeedIsEndedWithASaveAfterTheGrace()
    {
        var saves = 0;
        var exited = new ManualResetEventSlim();
        int? status = null;
        using var watchdog = new QuitWatchdog(() => saves++, code => { status = code; exited.Set(); }, TimeSpan.FromMilliseconds(200));

        var clock = Stopwatch.StartNew();
        watchdog.Trigger();
        watchdog.Trigger();

        Assert.True(exited.Wait(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken));
        Assert.True(clock.Elapsed >= TimeSpan.FromMilliseconds(200));
        Assert.Equal((1, 0), (saves, status));
        // The run's own ending comes too late: its save does not run over the watchdog's.
        watchdog.Finish(() => saves += 10);
        Assert.Equal(1, saves);
    }

    [Fact]
    public void ARunThatEndsInTimeDisarmsTheWatchdog()
    {
        var saves = new List<string>();
        var exits = 0;
        using var watchdog = new QuitWatchdog(() => saves.Add("watchdog"), _ => exits++, TimeSpan.FromMilliseconds(100));

        watchdog.Trigger();
        watchdog.Finish(() => saves.Add("own"));
        Thread.Sleep(400);

        Assert.Equal(["own"], saves);
        Assert.Equal(0, exits);
    }

    // The lock file is the first copy's; everything else must stay byte for byte.
    private string Snapshot() => string.Join("\n", Directory.GetFiles(folder).Where(f => Path.GetFileName(f) != DataFolderLock.FileName).Order().Select(f =>
        $"{Path.GetFileName(f)} {File.GetLastWriteTimeUtc(f):O} {Convert.ToHexString(File.ReadAllBytes(f))}"));
}

/// <summary>A user without a home folder, as system accounts are: run as "nobody" where the tests run as root.</summary>
public sealed class HomelessUserProcessTests
{
    [Fact]
    public async Task AUserWithoutAHomeIsToldToNameAFolder()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root" || !File.Exists("/usr/sbin/runuser"))
            Assert.Skip("needs root and runuser to start the game as a user without a home");
        var copy = Directory.CreateTempSubdirectory("zelvo-homeless-");
        try
        {
            // The user cannot read root's build folder, so it runs a copy it may read.
            foreach (var file in Directory.GetFiles(AppContext.BaseDirectory))
                File.Copy(file, Path.Combine(copy.FullName, Path.GetFileName(file)));
            File.SetUnixFileMode(copy.FullName, (UnixFileMode)0b111_101_101);
            var dotnet = Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
            var info = new ProcessStartInfo("/usr/sbin/runuser") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "-u", "nobody", "--", "env", "-u", "HOME", "-u", "XDG_DATA_HOME", "-u", "DISPLAY", "DOTNET_CLI_HOME=/tmp",
                         "ZELVO_ASSETS=" + RepositoryPaths.Assets, dotnet, Path.Combine(copy.FullName, "Zelvo.Desktop.dll"), "--frames", "1" })
                info.ArgumentList.Add(a);
            using var game = Process.Start(info)!;
            var errors = game.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
            Assert.True(game.WaitForExit(60_000));

            Assert.Equal(Program.DataFolderExitCode, game.ExitCode);
            var line = Assert.Single((await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("Zelvo: cannot", line);
            Assert.Contains("home", line);
            Assert.Contains("--data FOLDER", line);
        }
        finally
        {
            copy.Delete(true);
        }
    }
}
