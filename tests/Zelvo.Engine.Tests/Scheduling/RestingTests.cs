/*
 * Checks how long the world says it can rest before the screen may change, and that timed calls
 * still land on time when a host uses that answer to skip frames. Zero means the next frame is
 * needed and positive infinity means nothing is pending. The world keeps asking for frames for a
 * number of settling frames after activity, so the tests first step past those to see what the
 * schedule alone demands.
 */
using System.Collections;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Scheduling;

namespace Zelvo.Engine.Tests.Scheduling;

/// <summary>What the world tells a host about when the screen can next change by itself, and timings kept while it rests.</summary>
public sealed class RestingTests
{
    private readonly HeadlessHost host = new(800, 600);
    private World World => host.World;

    /// <summary>
    /// One step more than SettleFrames, because the last settling frame still reports 0 and the
    /// step after it is the first to report a rest.
    /// </summary>
    private void Settle()
    {
        for (var i = 0; i < World.SettleFrames + 1; i++) host.Step();
    }

    /// <summary>
    /// Expected values are real seconds, so a scaled delay is divided by the time scale: 2 s at 0.5
    /// gives 4, and at 0 it is never due. Unscaled delays and real-time waits keep their 2 s. The
    /// strings must match the cases of the switch in the test; "nothing" has no case and schedules
    /// nothing.
    /// </summary>
    public static TheoryData<string, float, double> Schedules => new()
    {
        // What is scheduled, the time scale, real seconds from the start until the next change (0: next frame).
        { "nothing", 1f, double.PositiveInfinity },
        { "delay 2", 1f, 2 },
        { "delay 2", 0.5f, 4 },
        { "delay 2", 0f, double.PositiveInfinity },
        { "unscaled delay 2", 0f, 2 },
        { "real-time wait 2", 0.25f, 2 },
        { "repeat 0.55 after 3", 1f, 3 },
        { "two delays 5 and 2", 1f, 2 },
        { "wake request 1.5", 1f, 1.5 },
        { "paused tween", 1f, double.PositiveInfinity },
        { "running tween", 1f, 0 },
        { "frame waits", 1f, 0 },
        { "condition", 1f, 0 },
        { "frame request", 1f, 0 },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void NextChangeIsWhatIsScheduledInRealSeconds(string schedule, float timeScale, double expected)
    {
        World.Time.TimeScale = timeScale;
        // A default step is 1/60 s, so this is the real time that Settle uses up.
        var settle = (World.SettleFrames + 1) / 60.0;
        var keeper = new SceneObject("Keeper").AddComponent<FrameRequester>();
        // Disabled at once, since an enabled keeper asks for a frame in each Update and would hide
        // what the other cases schedule.
        keeper.Enabled = false;
        switch (schedule)
        {
            case "delay 2": World.Scheduler.Delay(2f, () => { }); break;
            case "unscaled delay 2": World.Scheduler.Delay(2f, () => { }, unscaled: true); break;
            case "real-time wait 2": World.Scheduler.StartRoutine(Wait(new WaitForSecondsRealtime(2f))); break;
            case "repeat 0.55 after 3": World.Scheduler.Repeat(0.55f, () => { }, firstDelay: 3f); break;
            case "two delays 5 and 2":
                World.Scheduler.Delay(5f, () => { });
                World.Scheduler.Delay(2f, () => { });
                break;
            // WakeIn is set before enabling, because a negative value makes the keeper ask for
            // frames instead of a timed wake.
            case "wake request 1.5": keeper.WakeIn = 1.5; keeper.Enabled = true; break;
            case "paused tween": World.Tweens.Value(0f, 1f, 1f, _ => { }).Pause(); break;
            // Lasts 100 s so that it is still running once the settling frames have passed.
            case "running tween": World.Tweens.Value(0f, 1f, 100f, _ => { }); break;
            case "frame waits": World.Scheduler.StartRoutine(Forever(null)); break;
            case "condition": World.Scheduler.StartRoutine(Wait(new WaitUntil(() => false))); break;
            case "frame request": keeper.Enabled = true; break;
        }
        Settle();

        // Timed cases count from the start; the settling frames have used some of it.
        var wanted = expected == 0 || double.IsPositiveInfinity(expected) ? expected : expected - settle;
        Assert.Equal(wanted, World.SecondsUntilChange, 3);
    }

    [Fact]
    public void InputAndChangesKeepTheNextFramesComingForTheSettlingFrames()
    {
        Settle();
        Assert.True(double.IsPositiveInfinity(World.SecondsUntilChange));

        World.Input.QueuePointerMove(new(10, 10));
        // One input is worth exactly SettleFrames frames of 0; the step after the loop is the
        // first to report a rest again.
        for (var i = 0; i < World.SettleFrames; i++)
        {
            host.Step();
            Assert.Equal(0, World.SecondsUntilChange);
        }
        host.Step();
        Assert.True(double.IsPositiveInfinity(World.SecondsUntilChange));

        // Something new on screen starts next frame.
        new SceneObject("New").AddComponent<Quiet>();
        host.Step();
        Assert.Equal(0, World.SecondsUntilChange);
    }

    [Fact]
    public async Task APostFromAnotherThreadIsDueAtOnceAndIsAnnounced()
    {
        Settle();
        var announced = 0;
        // Counted with Interlocked because the post comes from a pool thread and the handler may
        // run there.
        World.Scheduler.Posted += () => Interlocked.Increment(ref announced);
        var ran = false;
        await Task.Run(() => World.Scheduler.Post(() => ran = true), TestContext.Current.CancellationToken);
        Assert.Equal(1, announced);
        Assert.Equal(0, World.Scheduler.SecondsUntilDue(1f));
        host.Step();
        Assert.True(ran);
    }

    // A repeat of 0.55 s, a delayed call and a real-time wait fire at their times although the host jumps between them.
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void TimedCallsFireOnTimeWhileTheHostRests(float timeScale)
    {
        World.Time.TimeScale = timeScale;
        var ticks = new List<double>();
        var delayed = double.NaN;
        var realTime = double.NaN;
        World.Scheduler.Repeat(0.55f, () => ticks.Add(World.Time.GameTime));
        World.Scheduler.Delay(1.3f, () => delayed = World.Time.GameTime);
        World.Scheduler.StartRoutine(Body());

        IEnumerator Body()
        {
            yield return new WaitForSecondsRealtime(0.8f);
            realTime = World.Time.RealTime;
        }

        // Covers 2 s of game time plus a small margin: 2.01 real seconds at scale 1, 4.01 at 0.5.
        // Ticks fall at 0.55, 1.10 and 1.65, and the next would be at 2.20. The real-time wait
        // ends at 0.8 at either scale.
        var frames = host.AdvanceResting(2.0f / timeScale + 0.01f);

        Assert.Equal([0.55, 1.10, 1.65], ticks.Select(t => Math.Round(t, 3)).Take(3));
        Assert.Equal(1.3, delayed, 3);
        Assert.Equal(0.8, realTime, 3);
        // Resting: a handful of frames around each call, not 60 a second.
        Assert.InRange(frames, 1, 6 * (World.SettleFrames + 2));
    }

    private static IEnumerator Wait(object wait)
    {
        yield return wait;
    }

    private static IEnumerator Forever(object? wait)
    {
        while (true) yield return wait;
    }

    private sealed class Quiet : Component;

    private sealed class FrameRequester : Component
    {
        /// <summary>
        /// Real time to wake at, counted from the world's start; a negative value means ask for the
        /// next frame instead.
        /// </summary>
        public double WakeIn = -1;

        protected internal override void Update()
        {
            // Passes the time still left, so repeated requests keep aiming at the same moment.
            if (WakeIn >= 0) World.Current.RequestWake(WakeIn - World.Current.Time.RealTime);
            else World.Current.RequestFrame();
        }
    }
}
