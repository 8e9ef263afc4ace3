using Zelvo.Engine.Core;

namespace Zelvo.Engine.Tweening;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType { Restart = 0, Yoyo = 1 }

/// <summary>
/// An animation over time with a delay, loops, an easing curve and callbacks. The world's
/// <see cref="TweenManager"/> advances it each frame in game time, or real time after <c>SetUpdate(true)</c>.
/// </summary>
public abstract class Tween
{
    // Float frame deltas add up to a hair under round numbers; treat that as having arrived.
    internal const float Tolerance = 1e-5f;

    private bool finished;

    protected Tween(float duration) => Duration = MathF.Max(0f, float.IsNaN(duration) ? 0f : duration);

    /// <summary>The object this tween animates or belongs to; its destruction stops the tween silently.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds of one round.</summary>
    public float Duration { get; protected set; }

    public float Delay { get; internal set; }

    /// <summary>Number of rounds; −1 loops until killed.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; } = LoopType.Restart;

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>True when the tween advances with real time, ignoring the time scale.</summary>
    public bool Unscaled { get; internal set; }

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPaused { get; private set; }

    /// <summary>True while active and not paused (its delay included).</summary>
    public bool IsPlaying => IsActive && !IsPaused;

    public bool IsComplete { get; private set; }

    /// <summary>True once the delay has passed and the start values were taken.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Seconds since the tween began, delay included.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Delay plus every round; infinity for endless loops.</summary>
    public float TotalDuration => Loops < 0 && Duration > 0 ? float.PositiveInfinity : Delay + Duration * Math.Max(1, Loops);

    internal Action? StartCallback { get; set; }
    internal Action? UpdateCallback { get; set; }
    internal Action? CompleteCallback { get; set; }
    internal Action? KillCallback { get; set; }
    internal int CreatedFrame { get; set; }
    internal bool IsNested { get; set; }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !finished) Evaluate(float.IsInfinity(TotalDuration) ? Delay + Duration : TotalDuration, forceEnd: true);
        Deactivate();
        Safe(KillCallback);
    }

    /// <summary>Jumps to the end, reporting completion.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Takes the start values; runs once, when the delay has passed.</summary>
    protected virtual void Begin() { }

    /// <summary>Shows the state at <paramref name="localTime"/> seconds into a round (already reversed for yoyo rounds).</summary>
    protected abstract void ApplyAt(float localTime);

    /// <summary>Moves to <paramref name="time"/> seconds since the tween began; true once it has reached its end.</summary>
    internal bool Evaluate(float time, bool forceEnd = false)
    {
        Elapsed = time;
        if (time < Delay)
        {
            if (HasStarted) ApplyAt(0f);
            finished = false;
            IsComplete = false;
            return false;
        }
        if (!HasStarted)
        {
            HasStarted = true;
            Begin();
            Safe(StartCallback);
        }
        var play = time - Delay;
        var rounds = Loops < 0 && Duration > 0 ? int.MaxValue : Math.Max(1, Loops);
        var total = Duration * rounds;
        if (forceEnd || play >= total - Tolerance)
        {
            if (finished) return true;
            finished = true;
            var endsAtStart = LoopType == LoopType.Yoyo && rounds % 2 == 0;
            ApplyAt(endsAtStart ? 0f : Duration);
            Safe(UpdateCallback);
            if (!IsActive) return true;
            IsComplete = true;
            Safe(CompleteCallback);
            return true;
        }
        finished = false;
        IsComplete = false;
        var round = Duration > 0 ? (int)MathF.Floor(play / Duration) : 0;
        var local = play - round * Duration;
        if (LoopType == LoopType.Yoyo && round % 2 == 1) local = Duration - local;
        ApplyAt(local);
        Safe(UpdateCallback);
        return false;
    }

    internal void Deactivate() => IsActive = false;

    internal static void Safe(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { EngineLog.Error($"A tween callback failed: {e}"); }
    }
}
