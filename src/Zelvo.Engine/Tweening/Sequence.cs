using Zelvo.Engine.Core;
using Zelvo.Engine.Scheduling;

namespace Zelvo.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline: <see cref="Append"/> after the end, <see cref="Join"/> with the
/// last appended, <see cref="Insert"/> at a time. Its own ease maps the timeline (linear by default).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> children = new();
    private readonly List<(float Time, Action Action)> callbacks = new();
    private readonly List<(bool IsCallback, int Index)> layout = new();
    private readonly TweenManager manager;
    private float lastAppendStart;
    private float lastTime = -1f;
    private float end;

    internal Sequence(TweenManager manager) : base(0f)
    {
        this.manager = manager;
        Ease = Ease.Linear;
    }

    /// <summary>Plays <paramref name="tween"/> after everything laid out so far.</summary>
    public Sequence Append(Tween tween) => Place(end, tween, append: true);

    /// <summary>Plays <paramref name="tween"/> together with the last appended one.</summary>
    public Sequence Join(Tween tween) => Place(lastAppendStart, tween, append: false);

    /// <summary>Plays <paramref name="tween"/> at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween) => Place(MathF.Max(0f, time), tween, append: false);

    /// <summary>Leaves <paramref name="seconds"/> of nothing at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        lastAppendStart = end;
        end += MathF.Max(0f, seconds);
        Duration = end;
        return this;
    }

    /// <summary>Calls <paramref name="action"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action action) => InsertCallback(end, action);

    public Sequence InsertCallback(float time, Action action)
    {
        layout.Add((true, callbacks.Count));
        callbacks.Add((MathF.Max(0f, time), action));
        if (time > end) { end = time; Duration = end; }
        return this;
    }

    private Sequence Place(float start, Tween tween, bool append)
    {
        if (HasStarted) EngineLog.Warning("A tween was added to a sequence that is already playing.");
        manager.Adopt(tween);
        tween.IsNested = true;
        if (append) lastAppendStart = start;
        layout.Add((false, children.Count));
        children.Add((start, tween));
        var span = float.IsInfinity(tween.TotalDuration) ? tween.Delay + tween.Duration : tween.TotalDuration;
        end = MathF.Max(end, start + span);
        Duration = end;
        return this;
    }

    protected override void ApplyAt(float localTime)
    {
        var time = Duration > 0 ? Easing.Evaluate(Ease, localTime / Duration) * Duration : localTime;
        if (time < lastTime) lastTime = -1f; // a new round or a yoyo turn: callbacks fire again on the way forward
        // Children before their start rewind first, so a later link of a chain never overwrites an earlier one.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var (start, tween) = children[i];
            if (!tween.IsActive || Ownership.IsGone(tween.Target)) continue;
            var childTime = time - start;
            if (childTime >= tween.Delay) continue;
            if (tween.HasStarted) tween.Evaluate(childTime);
        }
        // Members and callbacks run in the order they were laid out, so a callback placed before a tween runs first.
        foreach (var (isCallback, index) in layout)
        {
            if (isCallback)
            {
                var (at, action) = callbacks[index];
                if (at > lastTime && at <= time + Tolerance) Safe(action);
                continue;
            }
            var (start, tween) = children[index];
            if (!tween.IsActive || Ownership.IsGone(tween.Target)) continue;
            var childTime = time - start;
            if (childTime < tween.Delay) continue;
            var total = float.IsInfinity(tween.TotalDuration) ? tween.Delay + tween.Duration : tween.TotalDuration;
            if (tween.IsComplete && childTime >= total) continue;
            tween.Evaluate(MathF.Min(childTime, total), forceEnd: childTime >= total);
        }
        lastTime = time;
    }

    /// <summary>The tweens laid out on the timeline, nested sequences as one member each.</summary>
    public IEnumerable<Tween> Members => children.Select(c => c.Tween);
}
