/*
 * Runs the same checks on both kinds of background work, inline and thread pool. Work is started
 * with a fallback value and a callback, and StepUntil runs frames until the callback has been
 * heard from, since answers are delivered only as the host steps.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Scheduling;

namespace Zelvo.Engine.Tests.Platform;

public sealed class BackgroundWorkTests
{
    private readonly HeadlessHost host = new(800, 600);

    public static TheoryData<string> Kinds => ["inline", "thread pool"];

    /// <summary>
    /// The pool version needs the world's scheduler to bring its answers back to the main thread.
    /// </summary>
    private IBackgroundWork Make(string kind) =>
        kind == "inline" ? new InlineBackgroundWork() : new ThreadPoolBackgroundWork(host.World.Scheduler);

    // Frames until the answer comes, with a real-time deadline: a pool thread may start late on a busy machine.
    private void StepUntil(Func<bool> condition)
    {
        // Passing the deadline does not throw; the caller's next assertion fails instead.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!condition() && DateTime.UtcNow < until)
        {
            host.Step();
            Thread.Sleep(1);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheResultArrivesOnTheMainThreadInALaterFrame(string kind)
    {
        var main = Environment.CurrentManagedThreadId;
        int? worker = null, answeredOn = null, answer = null;
        Make(kind).Run(() => { worker = Environment.CurrentManagedThreadId; return 42; }, r => { answer = r; answeredOn = Environment.CurrentManagedThreadId; }, -1);
        // Even inline work must not call back from within Run, so callers see the same order with
        // either kind.
        Assert.Null(answer);

        StepUntil(() => answer is not null);
        Assert.Equal(42, answer);
        Assert.Equal(main, answeredOn);
        // Only the inline kind does the work on the calling thread.
        Assert.Equal(kind == "inline", worker == main);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AFailingWorkHandsOverItsFallbackAndAFailingCallbackStaysInside(string kind)
    {
        var logged = new List<string>();
        // The sink is static, so the old one is kept and put back in the finally block.
        var sink = EngineLog.Sink;
        EngineLog.Sink = (_, m) => logged.Add(m);
        try
        {
            int? answer = null;
            var work = Make(kind);
            work.Run<int>(() => throw new IOException("disk full"), r => answer = r, -1);
            work.Run(() => 1, _ => throw new InvalidOperationException("callback"), -1);
            // The first job logs its own failure and the second that of its callback, hence two
            // lines to wait for.
            StepUntil(() => answer is not null && logged.Count >= 2);
            // One more frame shows that the throwing callback has not broken the loop.
            host.Step();

            Assert.Equal(-1, answer);
            Assert.Contains(logged, m => m.Contains("disk full", StringComparison.Ordinal));
            Assert.Contains(logged, m => m.Contains("callback", StringComparison.Ordinal));
        }
        finally { EngineLog.Sink = sink; }
    }
}
