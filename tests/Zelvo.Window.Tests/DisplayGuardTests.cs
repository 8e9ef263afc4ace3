/*
 * Checks how the game decides whether a display can be opened, must be waited for or is missing.
 * The first tests feed the guard made-up variables, probes and patience, so its decisions can be
 * followed without a server. The next one lays out lock and socket files under /tmp and reads the
 * patience they earn. The last starts the real game against a lock with no server behind it, then
 * brings up Xvfb and expects a normal exit.
 */
using System.Diagnostics;
using Zelvo.Engine.Raylib.Hosting;

namespace Zelvo.Window.Tests;

/// <summary>The check before any raylib window: a display that refuses gives a message, one that is starting is waited for.</summary>
public sealed class DisplayGuardTests
{
    /// <summary>
    /// An empty host, "unix" and "localhost" count as this machine, and a screen suffix such as
    /// ".1" is dropped. Anything else, a negative number included, gives null.
    /// </summary>
    [Theory]
    [InlineData(":0", 0)]
    [InlineData(":12.0", 12)]
    [InlineData("unix:7", 7)]
    [InlineData("localhost:3.1", 3)]
    [InlineData("otherhost:1", null)]
    [InlineData("wayland-0", null)]
    [InlineData(":", null)]
    [InlineData(":x", null)]
    [InlineData(":-1", null)]
    public void OnlyDisplaysOnThisMachineHaveALocalNumber(string display, int? number) =>
        Assert.Equal(number, DisplayGuard.LocalDisplayNumber(display));

    /// <summary>
    /// In the third row probes 0, 1 and 2 fail and the next one answers, which makes 4. A probe
    /// count of -1 means the number depends on timing. Rows with a Wayland display expect no probe
    /// at all.
    /// </summary>
    public static TheoryData<string?, string?, int, bool, string?, int> Cases => new()
    {
        // DISPLAY, WAYLAND_DISPLAY, probes until it answers (-1 never), starting, message starts with, probes made
        { ":5", null, 0, false, null, 1 },
        { ":5", null, -1, false, "Zelvo cannot open the display ':5'.", 1 },
        { ":5", null, 3, true, null, 4 },
        { ":5", null, -1, true, "Zelvo cannot open the display ':5': its server did not answer within", -1 },
        { null, null, 0, false, "Zelvo needs a graphical display", 0 },
        { "", "", 0, false, "Zelvo needs a graphical display", 0 },
        { ":5", "wayland-0", -1, false, null, 0 },
        { null, "wayland-0", -1, false, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADisplayIsAskedAndAStartingOneWaitedFor(string? x11, string? wayland, int answersAfter, bool starting, string? message, int probes)
    {
        if (!OperatingSystem.IsLinux()) return;
        var made = 0;
        var opened = new Connection();
        var announced = new List<string>();
        // The three delegates replace the environment, the connection attempt and the patience.
        // Zero patience allows a single probe; half a second leaves room for repeats while keeping
        // the failing row short.
        var problem = DisplayGuard.WaitForDisplay(
            name => name == "DISPLAY" ? x11 : name == "WAYLAND_DISPLAY" ? wayland : null,
            () => made++ >= answersAfter && answersAfter >= 0 ? opened : null,
            _ => starting ? TimeSpan.FromSeconds(0.5) : TimeSpan.Zero, out var connection, announced.Add);

        if (message is null) Assert.Null(problem);
        else Assert.StartsWith(message, problem);
        if (probes >= 0) Assert.Equal(probes, made);
        else Assert.True(made > 1, "a starting display is asked again until the deadline");
        // The wait is announced once, however many probes fail, and not at all when the first
        // probe answers or the server is not starting.
        Assert.Equal(starting && answersAfter != 0 ? [x11!] : Array.Empty<string>(), announced);
        // The answering connection is handed over open, to be held until the window exists.
        Assert.Same(problem is null && made > 0 ? opened : null, connection);
        Assert.False(opened.Disposed);
    }

    [Fact]
    public void AStartingServerHoldsItsLockAndAResettingOneStillHasItsSocket()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (number, lockPath) = FreeLock();
        var socket = $"/tmp/.X11-unix/X{number}";
        try
        {
            // Neither a lock nor a socket exists for this number, so there is nothing to wait for.
            Assert.Equal(TimeSpan.Zero, DisplayGuard.Patience($":{number}"));
            using var holder = Process.Start(new ProcessStartInfo("sleep", "60") { UseShellExecute = false })!;
            // X lock files hold the process id right-aligned in ten characters and a line break:
            // id 4321 is written after six spaces. The sleep process merely supplies an id that is
            // alive.
            File.WriteAllText(lockPath, $"{holder.Id,10}\n");
            Assert.Equal(DisplayGuard.StartingPatience, DisplayGuard.Patience($":{number}"));
            Assert.Equal(DisplayGuard.StartingPatience, DisplayGuard.Patience($"unix:{number}.0"));
            // The number is the same and its lock is held, but a lock on this machine says nothing
            // about another host.
            Assert.Equal(TimeSpan.Zero, DisplayGuard.Patience($"elsewhere:{number}"));
            holder.Kill();
            // Waiting makes sure the process is really gone before the guard looks again; the lock
            // it left must then earn no patience.
            holder.WaitForExit();
            Assert.Equal(TimeSpan.Zero, DisplayGuard.Patience($":{number}"));
            File.WriteAllText(lockPath, "not a process\n");
            Assert.Equal(TimeSpan.Zero, DisplayGuard.Patience($":{number}"));

            Directory.CreateDirectory("/tmp/.X11-unix");
            File.WriteAllText(socket, "");
            // The lock still holds no process id, so this patience comes from the socket path
            // alone; an ordinary file there is enough.
            Assert.Equal(DisplayGuard.ResettingPatience, DisplayGuard.Patience($":{number}"));
        }
        finally
        {
            File.Delete(lockPath);
            File.Delete(socket);
        }
    }

    /// <summary>
    /// Remembers whether it was disposed, so the test can tell that the guard left the connection
    /// open.
    /// </summary>
    private sealed class Connection : IDisposable
    {
        public bool Disposed { get; private set; }
        public void Dispose() => Disposed = true;
    }

    [WindowFact]
    public void TheGameWaitsForADisplayThatIsStillStartingThenRuns()
    {
        if (!OperatingSystem.IsLinux() || !OnPath("Xvfb")) Assert.Skip("Xvfb is not installed.");
        var (number, lockPath) = FreeLock();
        var folder = Path.Combine(Path.GetTempPath(), "zelvo-display-wait-" + Guid.NewGuid().ToString("N"));
        using var holder = Process.Start(new ProcessStartInfo("sleep", "300") { UseShellExecute = false })!;
        Process? server = null;
        try
        {
            // The lock is taken and nothing answers yet: the state an X server is in while it starts.
            File.WriteAllText(lockPath, $"{holder.Id,10}\n");
            using var game = GameProcess.Start(["--frames", "5", "--mute", "--data", Path.Combine(folder, "data")],
                env => { env["DISPLAY"] = $":{number}"; env.Remove("WAYLAND_DISPLAY"); });
            // The server may start only after the game has reported that it is waiting; started
            // earlier, it could answer the first probe and the wait would go untested.
            Assert.True(Poll(() => game.Errors.Contains("waiting for the display"), TimeSpan.FromSeconds(60)), game.Errors);

            // Without -noreset, as a player's X server: it resets whenever its last client leaves, the guard's own probe too.
            server = Process.Start(new ProcessStartInfo("Xvfb", $":{number} -nolock -nolisten tcp -screen 0 640x480x24")
            {
                UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
            })!;
            // A null code means the game was still running at the deadline, which the message
            // shows as "no exit".
            var code = game.WaitForExit(TimeSpan.FromSeconds(120));
            Assert.True(code == 0, $"the game ended with {code?.ToString() ?? "no exit"}: {game.Errors}");
        }
        finally
        {
            if (server is not null)
            {
                if (!server.HasExited) server.Kill();
                server.WaitForExit();
                server.Dispose();
                // A killed server leaves its socket behind.
                File.Delete($"/tmp/.X11-unix/X{number}");
            }
            holder.Kill();
            File.Delete(lockPath);
            // The folder may never have been created if the test failed early, and that arrives as
            // an IOException too. Cleanup must not hide the real failure.
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>A display number nobody holds, with its lock file taken for the test (created, empty).</summary>
    private static (int Number, string LockPath) FreeLock()
    {
        // Starts at a random number from 5000 to 24999 and counts up from there, which keeps
        // parallel runs apart and away from the low numbers in normal use.
        for (var n = 5000 + Random.Shared.Next(20000); ; n++)
        {
            var path = $"/tmp/.X{n}-lock";
            if (File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            try
            {
                // CreateNew throws when the file exists, so a number with a lock is passed over.
                // The file is deleted again at once: the caller gets a path with nothing at it and
                // writes the lock itself.
                using (new FileStream(path, FileMode.CreateNew)) { }
                File.Delete(path);
                return (n, path);
            }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// The condition is tested before the clock, so it is checked at least once, and a success seen
    /// just after the deadline still counts.
    /// </summary>
    private static bool Poll(Func<bool> condition, TimeSpan deadline)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > deadline) return false;
            Thread.Sleep(50);
        }
        return true;
    }

    /// <summary>
    /// Looks only for a file of that name in each PATH folder, split at ':' as on Unix; whether it
    /// can be executed is not checked.
    /// </summary>
    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, program)));
}
