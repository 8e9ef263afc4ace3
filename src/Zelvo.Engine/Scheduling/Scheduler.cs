using System.Collections;
using System.Collections.Concurrent;
using Zelvo.Engine.Core;
using Zelvo.Engine.Tweening;

namespace Zelvo.Engine.Scheduling;

/// <summary>
/// Runs routines, delayed and repeating calls on the main thread, in game time unless asked for real time.
/// Everything started for an owner stops when the owner is destroyed or cancelled.
/// </summary>
public sealed class Scheduler
{
    // Float frame deltas add up to a hair under round numbers; this keeps 24 frames of 1/60 s a full 0.4 s.
    private const double Tolerance = 1e-5;

    private readonly List<Routine> routines = new();
    private readonly List<Routine> started = new();
    // The frame's snapshot of the routines, reused so resuming them allocates nothing.
    private readonly List<Routine> resuming = new();
    private readonly ConcurrentQueue<Action> posted = new();
    private double gameClock;
    private double realClock;
    private int frame;

    /// <summary>Routines still running.</summary>
    public int Count => routines.Count(r => r.IsRunning) + started.Count(r => r.IsRunning);

    /// <summary>Starts a routine at once; it runs to its first yield before this returns.</summary>
    public Routine StartRoutine(IEnumerator routine, object? owner = null, bool unscaled = false)
    {
        var r = new Routine(routine, owner, unscaled);
        Resume(r);
        if (r.IsRunning) started.Add(r);
        return r;
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/>.</summary>
    public Routine Delay(float seconds, Action action, object? owner = null, bool unscaled = false) =>
        StartRoutine(DelayBody(seconds, action), owner, unscaled);

    /// <summary>
    /// Calls <paramref name="action"/> every <paramref name="interval"/> seconds until cancelled;
    /// the first call comes after <paramref name="firstDelay"/> (the interval when not given).
    /// </summary>
    public Routine Repeat(float interval, Action action, object? owner = null, float? firstDelay = null, bool unscaled = false) =>
        StartRoutine(RepeatBody(interval, action, firstDelay ?? interval), owner, unscaled);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine, delayed and repeating call started for <paramref name="owner"/> (and its components).</summary>
    public void CancelAll(object owner)
    {
        foreach (var r in routines) if (Ownership.Covers(owner, r.Owner)) r.Stop();
        foreach (var r in started) if (Ownership.Covers(owner, r.Owner)) r.Stop();
    }

    /// <summary>Queues an action from any thread; it runs on the main thread at the start of the next frame.</summary>
    public void Post(Action action)
    {
        posted.Enqueue(action);
        try { Posted?.Invoke(); }
        catch (Exception e) { EngineLog.Error($"A post listener failed: {e.Message}"); }
    }

    /// <summary>Raised on the posting thread after <see cref="Post"/>; a host resting between frames wakes for it.</summary>
    public event Action? Posted;

    /// <summary>
    /// Real seconds until the next routine, delayed or repeating call is due at <paramref name="timeScale"/>: 0 when
    /// one must be looked at next frame (a frame wait, a condition, a posted callback), +∞ when nothing is waiting.
    /// </summary>
    public double SecondsUntilDue(float timeScale)
    {
        if (!posted.IsEmpty || started.Count > 0) return 0;
        var soonest = double.PositiveInfinity;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning) continue;
            if (r.WaitsForEndOfFrame || r.WaitCondition is not null) return 0;
            var realClockWait = r.Unscaled || r.WaitsInRealTime;
            var left = r.WakeTime - Clock(realClockWait);
            if (left <= Tolerance) return 0;
            if (!realClockWait) left = timeScale > 0 ? left / timeScale : double.PositiveInfinity;
            if (left < soonest) soonest = left;
        }
        return soonest;
    }

    /// <summary>Advances the clocks and runs what other threads posted; the world calls this at the start of a frame.</summary>
    internal void BeginFrame(Time time, int frameCount)
    {
        gameClock += time.DeltaTime;
        realClock += time.UnscaledDeltaTime;
        frame = frameCount;
        while (posted.TryDequeue(out var action)) Invoke(action, "A posted callback");
    }

    /// <summary>Resumes every routine whose wait is over; the world calls this after the components' updates.</summary>
    internal void Tick()
    {
        foreach (var r in Snapshot())
        {
            if (!r.IsRunning || r.WaitsForEndOfFrame) continue;
            if (r.OwnerIsGone) { r.Stop(); continue; }
            if (IsReady(r)) Resume(r);
        }
        resuming.Clear();
        routines.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>Resumes the routines waiting for the end of the frame; the host calls this after drawing.</summary>
    internal void EndOfFrame()
    {
        foreach (var r in Snapshot())
        {
            if (!r.IsRunning || !r.WaitsForEndOfFrame) continue;
            if (r.OwnerIsGone) { r.Stop(); continue; }
            r.WaitsForEndOfFrame = false;
            Resume(r);
        }
        resuming.Clear();
        routines.RemoveAll(static r => !r.IsRunning);
    }

    // The routines to look at this pass, those started since the last one included; routines started while it runs wait.
    private List<Routine> Snapshot()
    {
        routines.AddRange(started);
        started.Clear();
        resuming.Clear();
        resuming.AddRange(routines);
        return resuming;
    }

    private bool IsReady(Routine r)
    {
        if (frame <= r.YieldFrame) return false;
        if (r.WaitCondition is { } condition)
        {
            bool done;
            try { done = condition(); }
            catch (Exception e)
            {
                EngineLog.Error($"A routine's wait condition failed: {e.Message}");
                r.Stop();
                return false;
            }
            if (!done) return false;
            r.WaitCondition = null;
        }
        return Clock(r.Unscaled || r.WaitsInRealTime) + Tolerance >= r.WakeTime;
    }

    private double Clock(bool unscaled) => unscaled ? realClock : gameClock;

    private void Resume(Routine r)
    {
        bool more;
        try { more = r.Step(); }
        catch (Exception e)
        {
            EngineLog.Error($"A routine failed and was stopped: {e}");
            r.Stop();
            return;
        }
        if (!more || !r.IsRunning) return;
        r.YieldFrame = frame;
        r.WakeTime = 0;
        r.WaitsInRealTime = false;
        switch (r.CurrentYield)
        {
            case float s: r.WakeTime = Clock(r.Unscaled) + s; break;
            case double s: r.WakeTime = Clock(r.Unscaled) + s; break;
            case int s: r.WakeTime = Clock(r.Unscaled) + s; break;
            case WaitForSeconds w: r.WakeTime = Clock(r.Unscaled) + w.Seconds; break;
            case WaitForSecondsRealtime w: r.WakeTime = realClock + w.Seconds; r.WaitsInRealTime = true; break;
            case WaitUntil w: r.WaitCondition = w.Condition; break;
            case WaitForEndOfFrame: r.WaitsForEndOfFrame = true; break;
            case Routine other: r.WaitCondition = () => !other.IsRunning; break;
            case Tween tween: r.WaitCondition = () => !tween.IsActive; break;
        }
    }

    private static IEnumerator DelayBody(float seconds, Action action)
    {
        yield return seconds;
        action();
    }

    private static IEnumerator RepeatBody(float interval, Action action, float firstDelay)
    {
        yield return firstDelay;
        while (true)
        {
            action();
            if (interval > 0) yield return interval;
            else yield return null;
        }
    }

    private static void Invoke(Action action, string what)
    {
        try { action(); }
        catch (Exception e) { EngineLog.Error($"{what} failed: {e}"); }
    }
}
