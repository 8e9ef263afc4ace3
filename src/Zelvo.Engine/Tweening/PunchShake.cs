using System.Numerics;
using Zelvo.Engine.Core;

namespace Zelvo.Engine.Tweening;

/// <summary>Punches (a decaying spring around the start) and shakes (random jolts) of position, scale and rotation.</summary>
public static class PunchShake
{
    /// <summary>
    /// Swings the local scale by up to <paramref name="strength"/> and back, <paramref name="vibrato"/> times over
    /// <paramref name="duration"/>; <paramref name="elasticity"/> (0..1) is how far it swings past the start the other way.
    /// </summary>
    public static Tweener PunchScale(this SceneObject obj, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f)
    {
        if (Motion.IsReduced) return Still(obj, duration);
        var start = Vector3.One;
        return TweenExtensions.Own(new Tweener(duration, () => start = obj.LocalScale,
            t => obj.LocalScale = start + strength * PunchCurve(t, vibrato, elasticity), eased: false), obj);
    }

    public static Tweener PunchPosition(this SceneObject obj, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f)
    {
        if (Motion.IsReduced) return Still(obj, duration);
        var start = Vector3.Zero;
        return TweenExtensions.Own(new Tweener(duration, () => start = obj.LocalPosition,
            t => obj.LocalPosition = start + strength * PunchCurve(t, vibrato, elasticity), eased: false), obj);
    }

    public static Tweener PunchRotation(this SceneObject obj, float degrees, float duration, int vibrato = 10, float elasticity = 1f)
    {
        if (Motion.IsReduced) return Still(obj, duration);
        var start = 0f;
        return TweenExtensions.Own(new Tweener(duration, () => start = obj.LocalRotation,
            t => obj.LocalRotation = t >= 1f ? start : start + degrees * PunchCurve(t, vibrato, elasticity), eased: false), obj);
    }

    /// <summary>
    /// Jolts the local position in the view plane: about <paramref name="vibrato"/> jolts a second, each up to
    /// <paramref name="strength"/> away, turning by 180° ± <paramref name="randomness"/>° from the last; back at the start at the end.
    /// </summary>
    public static Tweener ShakePosition(this SceneObject obj, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        obj.ShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut);

    public static Tweener ShakePosition(this SceneObject obj, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        if (Motion.IsReduced) return Still(obj, duration);
        var start = Vector3.Zero;
        Vector3[] points = [];
        return TweenExtensions.Own(new Tweener(duration,
            () => { start = obj.LocalPosition; points = ShakePoints(duration, strength, vibrato, randomness, fadeOut); },
            t =>
            {
                var offset = Sample(points, t);
                if (snapping) offset = new Vector3(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(offset.Z));
                obj.LocalPosition = start + offset;
            }, eased: false), obj);
    }

    public static Tweener ShakeScale(this SceneObject obj, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
    {
        if (Motion.IsReduced) return Still(obj, duration);
        var start = Vector3.One;
        Vector3[] points = [];
        return TweenExtensions.Own(new Tweener(duration,
            () => { start = obj.LocalScale; points = ShakePoints(duration, strength, vibrato, randomness, fadeOut); },
            t => obj.LocalScale = start + Sample(points, t), eased: false), obj);
    }

    // With reduced motion a punch or shake still lasts its time, so its callbacks and anything chained after it keep their moments.
    private static Tweener Still(SceneObject obj, float duration) =>
        TweenExtensions.Own(new Tweener(duration, () => { }, _ => { }, eased: false), obj);

    /// <summary>The punch offset at progress <paramref name="t"/>: 0 at both ends, first swing towards the strength.</summary>
    public static float PunchCurve(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        var swings = Math.Max(1, vibrato);
        var wave = MathF.Sin(t * swings * 2f * MathF.PI);
        if (wave < 0f) wave *= Math.Clamp(elasticity, 0f, 1f);
        return wave * (1f - t);
    }

    /// <summary>Jolt offsets from the start, the first and last being zero; drawn from the shared random source.</summary>
    internal static Vector3[] ShakePoints(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var jolts = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * duration));
        var points = new Vector3[jolts + 1];
        var angle = GameRandom.Range(0f, 360f);
        for (var i = 1; i < jolts; i++)
        {
            if (i > 1) angle = angle - 180f + GameRandom.Range(-randomness, randomness);
            var scale = fadeOut ? 1f - (i - 1) / (float)jolts : 1f;
            var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180f);
            points[i] = new Vector3(cos * strength.X, sin * strength.Y, 0f) * scale;
        }
        return points;
    }

    private static Vector3 Sample(Vector3[] points, float t)
    {
        if (points.Length < 2 || t >= 1f) return Vector3.Zero;
        var position = Math.Clamp(t, 0f, 1f) * (points.Length - 1);
        var i = (int)position;
        return Vector3.Lerp(points[i], points[Math.Min(i + 1, points.Length - 1)], position - i);
    }
}
