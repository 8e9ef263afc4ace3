/*
 * Runs SystemBrowser against a small executable script and checks the verdict it passes to the
 * callback. The opener runs as a separate process, so the test keeps stepping a HeadlessHost until
 * the verdict is delivered on the main thread. EngineLog.Sink is shared by the whole process: the
 * constructor points it at a list and Dispose clears it again.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Platform;

namespace Zelvo.Engine.Tests.Platform;

/// <summary>The system browser's verdict, with a shell script standing in for the platform's opener.</summary>
public sealed class SystemBrowserTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvo-browser-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = [];

    public SystemBrowserTests()
    {
        World.Reset();
        Directory.CreateDirectory(folder);
        // Messages may come from a thread other than the test's, so the list is locked here and
        // again when it is counted.
        EngineLog.Sink = (_, message) => { lock (log) log.Add(message); };
    }

    public void Dispose()
    {
        EngineLog.Sink = null!;
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// A non-zero exit means failure and exit 0 means success. The "sleep 5" opener outlasts the
    /// one-second VerdictTime, and one still running by then counts as having opened the page.
    /// </summary>
    [Theory]
    [InlineData("echo 'no method available for opening' >&2; exit 3", false)]
    [InlineData("exit 0", true)]
    [InlineData("sleep 5", true)]
    public void TheOpenersVerdictArrivesOnTheMainThreadWithOneLogLineForAFailure(string script, bool expected)
    {
        Assert.SkipWhen(OperatingSystem.IsWindows() || !File.Exists("/bin/sh"), "needs a POSIX shell");
        var opener = Path.Combine(folder, "opener");
        File.WriteAllText(opener, "#!/bin/sh\n" + script + "\n");
        // Without the execute bit the system would refuse to start the script.
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var host = new HeadlessHost();
        var browser = new SystemBrowser(opener) { VerdictTime = TimeSpan.FromSeconds(1) };
        bool? verdict = null;
        var mainThread = Environment.CurrentManagedThreadId;
        var onMainThread = false;

        browser.Open("https://example.com/terms", opened => { verdict = opened; onMainThread = Environment.CurrentManagedThreadId == mainThread; });
        // Each Step gives the host a chance to deliver the waiting callback on this thread. The
        // loop sleeps 20 ms between steps and gives up after 30 seconds, so a lost verdict fails
        // the assertions below and does not hang the run.
        for (var deadline = DateTime.UtcNow.AddSeconds(30); verdict is null && DateTime.UtcNow < deadline; Thread.Sleep(20)) host.Step();

        Assert.Equal(expected, verdict);
        Assert.True(onMainThread);
        lock (log) Assert.Equal(expected ? 0 : 1, log.Count(line => line.Contains("No browser could open https://example.com/terms", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnAddressThatIsNotAWebAddressIsRefusedAtOnce()
    {
        bool? verdict = null;
        // No file exists at the opener path and no host is stepped, so the false verdict has to
        // come from the address check before Open returns.
        new SystemBrowser(Path.Combine(folder, "never-run")).Open("file:///etc/passwd", opened => verdict = opened);
        Assert.False(verdict);
    }
}
