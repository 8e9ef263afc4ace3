namespace Zelvo.Engine.Tweening;

/// <summary>A tween of one value: takes its start when it begins and applies the eased progress every frame.</summary>
public sealed class Tweener : Tween
{
    private readonly Action? begin;
    private readonly Action<float> apply;
    private readonly bool eased;

    /// <param name="begin">Takes the start values when the delay has passed.</param>
    /// <param name="apply">Receives the progress, eased unless <paramref name="eased"/> is false.</param>
    public Tweener(float duration, Action? begin, Action<float> apply, bool eased = true) : base(duration)
    {
        this.begin = begin;
        this.apply = apply;
        this.eased = eased;
    }

    protected override void Begin() => begin?.Invoke();

    protected override void ApplyAt(float localTime)
    {
        var t = Duration > 0 ? Math.Clamp(localTime / Duration, 0f, 1f) : 1f;
        apply(eased ? Easing.Evaluate(Ease, t) : t);
    }
}
