using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Scheduling;

namespace Zelvo.Engine.Tweening;

/// <summary>The world's running tweens: creates value tweens and sequences, advances them each frame, kills by target.</summary>
public sealed class TweenManager
{
    private readonly World world;
    private readonly List<Tween> tweens = new();
    private readonly List<Tween> added = new();
    // This frame's snapshot, reused so a frame with tweens running allocates nothing.
    private readonly List<Tween> ticking = new();

    internal TweenManager(World world) => this.world = world;

    /// <summary>Top-level tweens still active (sequence members count with their sequence).</summary>
    public int ActiveCount => tweens.Count(t => t.IsActive) + added.Count(t => t.IsActive);

    /// <summary>True while a tween would move something next frame (running or in its delay, not paused).</summary>
    public bool HasRunning
    {
        get
        {
            for (var i = 0; i < tweens.Count; i++) if (tweens[i] is { IsActive: true, IsPaused: false }) return true;
            for (var i = 0; i < added.Count; i++) if (added[i] is { IsActive: true, IsPaused: false }) return true;
            return false;
        }
    }

    /// <summary>Registers a tween built outside the manager's factories.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        tween.CreatedFrame = world.FrameCount;
        added.Add(tween);
        return tween;
    }

    public Tweener Value(float from, float to, float duration, Action<float> onUpdate) =>
        Add(new Tweener(duration, null, t => onUpdate(Mix.Lerp(from, to, t))));

    public Tweener Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onUpdate) =>
        Add(new Tweener(duration, null, t => onUpdate(Mix.Lerp(from, to, t))));

    public Tweener Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onUpdate) =>
        Add(new Tweener(duration, null, t => onUpdate(Mix.Lerp(from, to, t))));

    public Tweener Value(Color from, Color to, float duration, Action<Color> onUpdate) =>
        Add(new Tweener(duration, null, t => onUpdate(Mix.Lerp(from, to, t))));

    /// <summary>Tweens whatever <paramref name="getter"/> reads, from its value when the tween begins to <paramref name="end"/>.</summary>
    public Tweener To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        var start = 0f;
        return Add(new Tweener(duration, () => start = getter(), t => setter(Mix.Lerp(start, end, t))));
    }

    public Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        var start = Vector3.Zero;
        return Add(new Tweener(duration, () => start = getter(), t => setter(Mix.Lerp(start, end, t))));
    }

    public Tweener To(Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        var start = Color.Clear;
        return Add(new Tweener(duration, () => start = getter(), t => setter(Mix.Lerp(start, end, t))));
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds; a tween, so it can sit in a sequence.</summary>
    public Tweener DelayedCall(float delay, Action action)
    {
        var call = Add(new Tweener(0f, null, _ => { }));
        call.Delay = MathF.Max(0f, delay);
        call.CompleteCallback = action;
        return call;
    }

    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> (or a component of it), sequence members
    /// included; returns how many.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        var count = 0;
        foreach (var t in tweens.Concat(added).ToArray())
        {
            if (!t.IsActive) continue;
            if (Ownership.Covers(target, t.Target))
            {
                t.Kill(complete);
                count++;
            }
            else if (t is Sequence sequence)
            {
                foreach (var member in sequence.Members)
                    if (member.IsActive && Ownership.Covers(target, member.Target))
                    {
                        member.Kill(complete);
                        count++;
                    }
            }
        }
        return count;
    }

    public void KillAll(bool complete = false)
    {
        foreach (var t in tweens.Concat(added).ToArray()) t.Kill(complete);
    }

    public bool IsTweening(object target) => tweens.Concat(added).Any(t => t.IsActive && Ownership.Covers(target, t.Target));

    /// <summary>Takes a tween out of the frame loop because a sequence now plays it.</summary>
    internal void Adopt(Tween tween)
    {
        tweens.Remove(tween);
        added.Remove(tween);
    }

    /// <summary>Advances every tween by the frame's game or real delta; tweens made during this frame wait for the next.</summary>
    internal void Tick(Time time)
    {
        tweens.AddRange(added);
        added.Clear();
        ticking.Clear();
        ticking.AddRange(tweens);
        foreach (var t in ticking)
        {
            if (!t.IsActive || t.IsPaused || t.CreatedFrame >= world.FrameCount) continue;
            if (Ownership.IsGone(t.Target))
            {
                t.Deactivate();
                continue;
            }
            var dt = t.Unscaled ? time.UnscaledDeltaTime : time.DeltaTime;
            bool done;
            try { done = t.Evaluate(t.Elapsed + dt); }
            catch (Exception e)
            {
                EngineLog.Error($"A tween failed and was stopped: {e}");
                done = true;
            }
            if (done && t.IsActive)
            {
                t.Deactivate();
                Tween.Safe(t.KillCallback);
            }
        }
        ticking.Clear();
        tweens.RemoveAll(static t => !t.IsActive);
    }
}
