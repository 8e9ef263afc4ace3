/*
 * Checks when the scheduler resumes routines and runs delayed, repeated and posted calls, and what
 * stops them. The headless host stands in for the game loop: Step runs one frame, by default 1/60
 * s, and Advance runs as many as fill the given time. Work may carry an owner, and cancelling or
 * destroying that owner drops it. Tests that replace the static log sink must put it back, since
 * it outlives the test.
 */
using System.Collections;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Scheduling;

namespace Zelvo.Engine.Tests.Scheduling;

public sealed class SchedulerTests
{
    private readonly HeadlessHost host = new(800, 600);
    private Scheduler Scheduler => host.World.Scheduler;

    [Fact]
    public void RoutineRunsToItsFirstYieldAtOnceThenWaitsFramesAndSeconds()
    {
        var steps = new List<string>();
        IEnumerator Body()
        {
            steps.Add("start");
            yield return null;
            steps.Add("next frame");
            yield return 0.4f;
            steps.Add("after 0.4 s");
        }

        Scheduler.StartRoutine(Body());
        Assert.Equal(["start"], steps);

        host.Step();
        Assert.Equal(["start", "next frame"], steps);

        // Stops one frame short of 0.4 s, so the Step below is the frame in which the wait runs
        // out.
        host.Advance(0.4f - 1f / 60f);
        Assert.Equal(2, steps.Count);
        host.Step();
        Assert.Equal("after 0.4 s", steps[^1]);
    }

    /// <summary>
    /// The component's Start runs inside frame 1 and its routine records that frame at once. If the
    /// null wait could resume in the same frame, the list would hold 1 twice after the first step.
    /// </summary>
    [Fact]
    public void FrameWaitStartedDuringAFrameResumesInTheNextOne()
    {
        var frames = new List<int>();
        var obj = new SceneObject("Starter");
        obj.AddComponent(new StartsRoutineOnStart(frames));

        host.Step();
        Assert.Equal([1], frames);
        host.Step();
        Assert.Equal([1, 2], frames);
    }

    [Fact]
    public void DelayUsesGameTimeUnlessAskedForRealTime()
    {
        var game = 0;
        var real = 0;
        // Game time stands still at scale 0, so the first delay never falls due while the unscaled
        // one does.
        host.World.Time.TimeScale = 0f;
        Scheduler.Delay(0.5f, () => game++);
        Scheduler.Delay(0.5f, () => real++, unscaled: true);

        host.Advance(1f);

        Assert.Equal(0, game);
        Assert.Equal(1, real);
    }

    [Fact]
    public void RepeatCallsEveryIntervalUntilItsOwnerIsCancelled()
    {
        var owner = new SceneObject("Blinker");
        var calls = 0;
        Scheduler.Repeat(1f, () => calls++, owner);

        // With no first delay given, calls come at 1, 2 and 3 s; half a second of slack keeps the
        // count clear of frame rounding.
        host.Advance(3.5f);
        Assert.Equal(3, calls);

        Scheduler.CancelAll(owner);
        host.Advance(2f);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void CancellingAnObjectStopsTheCallsOfItsComponentsToo()
    {
        var owner = new SceneObject("Screen");
        var component = owner.AddComponent<Marker>();
        var calls = 0;
        // Owned by the component, yet cancelled through its scene object below.
        Scheduler.Delay(0.1f, () => calls++, component);

        Scheduler.CancelAll(owner);
        host.Advance(0.5f);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void DestroyingTheOwnerStopsItsRoutinesSilently()
    {
        var owner = new SceneObject("Doomed");
        var calls = 0;
        Scheduler.Delay(0.5f, () => calls++, owner);

        owner.Destroy();
        host.Advance(1f);

        Assert.Equal(0, calls);
        // The entry must be gone from the scheduler too, not merely skipped when its time comes.
        Assert.Equal(0, Scheduler.Count);
    }

    [Fact]
    public void EndOfFrameWaitResumesAfterTheTickOfTheSameFrame()
    {
        var log = new List<string>();
        IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            log.Add($"end of frame {host.World.FrameCount}");
        }
        Scheduler.StartRoutine(Body());

        // Tick and EndFrame are called separately here to look between them. The routine must
        // still be waiting after Tick, and must resume in EndFrame with the frame count still at
        // 1.
        host.World.Tick(1f / 60f);
        Assert.Empty(log);
        host.World.EndFrame();
        Assert.Equal(["end of frame 1"], log);
    }

    [Fact]
    public void NestedRoutinesWaitsAndStopsCompose()
    {
        var log = new List<string>();
        var flag = false;
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return 0.2f;
        }
        IEnumerator Outer()
        {
            // Yielding another enumerator runs it as a nested routine, and the outer one goes on
            // when it ends, here after 0.2 s.
            yield return Inner();
            log.Add("after inner");
            yield return new WaitUntil(() => flag);
            log.Add("flag seen");
        }

        var routine = Scheduler.StartRoutine(Outer());
        // Long enough for the inner wait; the routine is then held by the condition, so the third
        // entry stays out until the flag is set.
        host.Advance(0.5f);
        Assert.Equal(["inner", "after inner"], log);

        flag = true;
        host.Step();
        Assert.Equal("flag seen", log[^1]);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void AFailingRoutineIsStoppedAndLoggedWithoutBreakingTheFrame()
    {
        var errors = new List<string>();
        EngineLog.Sink = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        try
        {
            IEnumerator Broken()
            {
                // The yield moves the throw into the next frame. Without it the exception would
                // arise inside StartRoutine, which runs the body to its first yield.
                yield return null;
                throw new InvalidOperationException("boom");
            }
            var ok = 0;
            var broken = Scheduler.StartRoutine(Broken());
            // Due in the same frame as the failure, to show that other scheduled work still runs.
            Scheduler.Delay(0f, () => ok++);

            host.Step();

            Assert.False(broken.IsRunning);
            Assert.Equal(1, ok);
            Assert.Single(errors);
        }
        finally
        {
            EngineLog.Sink = null!;
        }
    }

    [Fact]
    public void CallbacksPostedFromAnotherThreadRunOnTheNextFrame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        var thread = new Thread(() => Scheduler.Post(() => ranOn = Environment.CurrentManagedThreadId));
        thread.Start();
        // Joining makes sure the callback is queued before the checks, so the −1 below shows that
        // posting does not run it on the posting thread.
        thread.Join();

        Assert.Equal(-1, ranOn);
        host.Step();
        Assert.Equal(mainThread, ranOn);
    }

    private sealed class Marker : Component;

    private sealed class StartsRoutineOnStart(List<int> frames) : Component
    {
        protected internal override void Start() => World.Current.Scheduler.StartRoutine(Body(), this);

        private IEnumerator Body()
        {
            while (true)
            {
                frames.Add(World.Current.FrameCount);
                yield return null;
            }
        }
    }
}
