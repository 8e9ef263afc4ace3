namespace Zelvo.Engine.Tweening;

/// <summary>Fluent settings shared by every tween; each returns the tween so calls chain.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween { tween.Ease = ease; return tween; }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween { tween.Delay = MathF.Max(0f, seconds); return tween; }

    /// <summary>Plays <paramref name="loops"/> rounds (−1: until killed), each restarting or reversing.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = type;
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs on real time, so it plays while the game is paused.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween { tween.Unscaled = unscaled; return tween; }

    /// <summary>Ties the tween to an owner: killing by owner and destroying the owner both stop it.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween { tween.Target = target; return tween; }

    public static T OnStart<T>(this T tween, Action action) where T : Tween { tween.StartCallback += action; return tween; }

    public static T OnUpdate<T>(this T tween, Action action) where T : Tween { tween.UpdateCallback += action; return tween; }

    public static T OnComplete<T>(this T tween, Action action) where T : Tween { tween.CompleteCallback += action; return tween; }

    public static T OnKill<T>(this T tween, Action action) where T : Tween { tween.KillCallback += action; return tween; }
}
