using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;

namespace Zelvo.Engine.Tweening;

/// <summary>Tweens that belong to the object they animate: <c>panel.MoveTo(p, 0.5f).SetEase(Ease.OutCubic)</c>.</summary>
public static class TweenExtensions
{
    private static TweenManager Tweens => World.Current.Tweens;

    /// <summary>Moves the local position to <paramref name="to"/>.</summary>
    public static Tweener MoveTo(this SceneObject obj, Vector3 to, float duration)
    {
        var from = Vector3.Zero;
        return Own(new Tweener(duration, () => from = obj.LocalPosition, t => obj.LocalPosition = Mix.Lerp(from, to, t)), obj);
    }

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tweener MoveWorldTo(this SceneObject obj, Vector3 to, float duration)
    {
        var from = Vector3.Zero;
        return Own(new Tweener(duration, () => from = obj.WorldPosition, t => obj.WorldPosition = Mix.Lerp(from, to, t)), obj);
    }

    /// <summary>Turns the local rotation to <paramref name="degrees"/>, the plain difference (no shortest-way wrap).</summary>
    public static Tweener RotateTo(this SceneObject obj, float degrees, float duration)
    {
        var from = 0f;
        return Own(new Tweener(duration, () => from = obj.LocalRotation, t => obj.LocalRotation = Mix.Lerp(from, degrees, t)), obj);
    }

    public static Tweener ScaleTo(this SceneObject obj, Vector3 to, float duration)
    {
        var from = Vector3.One;
        return Own(new Tweener(duration, () => from = obj.LocalScale, t => obj.LocalScale = Mix.Lerp(from, to, t)), obj);
    }

    public static Tweener ScaleTo(this SceneObject obj, float to, float duration) => obj.ScaleTo(new Vector3(to, to, to), duration);

    /// <summary>Fades the object's opacity group, else its renderer's colour.</summary>
    public static Tweener FadeTo(this SceneObject obj, float alpha, float duration)
    {
        if (obj.GetComponent<OpacityGroup>() is { } group) return group.FadeTo(alpha, duration);
        if (obj.GetComponent<Renderer>() is { } renderer) return renderer.FadeTo(alpha, duration);
        EngineLog.Warning($"'{obj.Name}' has nothing to fade.");
        return Own(new Tweener(duration, null, _ => { }), obj);
    }

    public static Tweener FadeTo(this OpacityGroup group, float alpha, float duration)
    {
        var from = 0f;
        return Own(new Tweener(duration, () => from = group.Alpha, t => group.Alpha = Mix.Lerp(from, alpha, t)), group);
    }

    /// <summary>Fades the renderer's colour alpha (sprites, images, labels, lines, particles).</summary>
    public static Tweener FadeTo(this Renderer renderer, float alpha, float duration)
    {
        var from = 0f;
        return Own(new Tweener(duration, () => from = renderer.Color.A,
            t => renderer.Color = renderer.Color.WithAlpha(Mix.Lerp(from, alpha, t))), renderer);
    }

    public static Tweener ColorTo(this Renderer renderer, Color to, float duration)
    {
        var from = Color.White;
        return Own(new Tweener(duration, () => from = renderer.Color, t => renderer.Color = Mix.Lerp(from, to, t)), renderer);
    }

    public static Tweener FadeIn(this SceneObject obj, float duration) => obj.FadeTo(1f, duration);
    public static Tweener FadeOut(this SceneObject obj, float duration) => obj.FadeTo(0f, duration);

    /// <summary>Kills the tweens of the object and its components; with <paramref name="complete"/> they jump to their end.</summary>
    public static int KillTweens(this SceneObject obj, bool complete = false) => Tweens.Kill(obj, complete);

    internal static Tweener Own(Tweener tween, object target)
    {
        tween.Target = target;
        return Tweens.Add(tween);
    }
}
