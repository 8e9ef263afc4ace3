/*
 * Checks single tweens: easing, delays, loops, killing, ownership, fades, punches and shakes, and
 * how they work with routines and the log. Tweens come from the world's manager or from calls on
 * scene objects and components, and move only when the host runs frames. The frame rate given to
 * Advance is chosen so that a sample lands on an exact fraction of a duration. Object tweens
 * belong to what they animate, so killing or destroying that object ends them.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Scheduling;
using Zelvo.Engine.Tweening;

namespace Zelvo.Engine.Tests.Tweening;

public sealed class TweenTests
{
    private readonly HeadlessHost host = new(800, 600);
    private TweenManager Tweens => host.World.Tweens;

    [Fact]
    public void ValueTweenRunsItsEaseAndReportsStartUpdateAndCompleteOnce()
    {
        var seen = new List<float>();
        var starts = 0;
        var completes = 0;
        var tween = Tweens.Value(0f, 1f, 0.5f, seen.Add).SetEase(Ease.OutExpo)
            .OnStart(() => starts++).OnComplete(() => completes++);

        // One frame of 0.25 s, exactly half of the 0.5 s duration.
        host.Advance(0.25f, fps: 4);
        Assert.Equal(Easing.Evaluate(Ease.OutExpo, 0.5f), seen[^1], 4);
        // Two more frames: the first ends the tween and the second shows that nothing is reported
        // again.
        host.Advance(0.5f, fps: 4);

        Assert.Equal(1f, seen[^1]);
        Assert.Equal(1, starts);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void DelayHoldsTheStartValuesUntilItHasPassed()
    {
        var obj = new SceneObject("Panel") { LocalPosition = new Vector3(1, 0, 0) };
        obj.MoveTo(new Vector3(3, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        // Moved after the tween was made but before its delay ends, to find out when the start
        // value is read.
        obj.LocalPosition = new Vector3(2, 0, 0);
        host.Advance(0.5f, fps: 10);
        Assert.Equal(2f, obj.LocalPosition.X, 4);

        host.Advance(0.5f, fps: 10);
        // Halfway from 2 to 3. A start read when the tween was made would give 2, halfway from 1
        // to 3.
        Assert.Equal(2.5f, obj.LocalPosition.X, 4);
    }

    [Fact]
    public void UnscaledTweenPlaysWhileGameTimeIsPaused()
    {
        var group = new SceneObject("Popup").AddComponent<OpacityGroup>();
        group.Alpha = 0f;
        host.World.Time.TimeScale = 0f;
        var paused = group.SceneObject.ScaleTo(2f, 0.5f);
        // SetUpdate(true) puts the fade on unscaled time, so it finishes while the scale tween
        // above waits at its start.
        group.FadeTo(1f, 0.5f).SetUpdate(true);

        host.Advance(0.6f);

        Assert.Equal(1f, group.Alpha);
        Assert.True(paused.IsActive);
        Assert.Equal(Vector3.One, group.SceneObject.LocalScale);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    public void LoopsEndWhereTheirLastRoundEnds(LoopType type, int loops, float end)
    {
        var value = -1f;
        var completes = 0;
        Tweens.Value(0f, 1f, 0.2f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completes++);

        host.Advance(0.3f, fps: 10);
        // 0.3 s is halfway through the second 0.2 s round, where restarting and yoyo loops both
        // show 0.5.
        Assert.Equal(0.5f, value, 4);
        host.Advance(1f, fps: 10);

        // A yoyo ends at 0 after an even number of rounds and at 1 after an odd one. OnComplete
        // belongs to the whole tween, not to each round.
        Assert.Equal(end, value, 4);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void KillStopsWithoutCompletingUnlessAskedTo()
    {
        var obj = new SceneObject("Card");
        var completed = 0;
        var plain = obj.MoveTo(new Vector3(10, 0, 0), 1f).OnComplete(() => completed++);
        host.Advance(0.1f);
        plain.Kill();
        var x = obj.LocalPosition.X;
        host.Advance(1f);
        Assert.Equal(x, obj.LocalPosition.X);
        Assert.Equal(0, completed);

        // Completing on kill jumps to the end value and runs OnComplete at once, without a frame
        // in between.
        obj.ScaleTo(3f, 1f).OnComplete(() => completed++).Kill(complete: true);
        Assert.Equal(new Vector3(3f), obj.LocalScale);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void KillingFromItsOwnCallbacksEndsTheTweenOnce()
    {
        var completes = 0;
        var kills = 0;
        // Declared before it is assigned because the setter lambda refers to the tween that the
        // next statement creates.
        Tweener? self = null;
        // Kills itself while its final value is being set, before completion is reported, so
        // OnComplete must not follow.
        self = Tweens.Value(0f, 1f, 0.1f, v => { if (v >= 1f) self!.Kill(); }).OnComplete(() => completes++).OnKill(() => kills++);
        var other = Tweens.Value(0f, 1f, 0.1f, _ => { }).OnKill(() => kills++);
        // Kills itself from inside its own completion. This must neither run OnComplete again nor
        // raise OnKill twice, so the two tweens together give 2 kills.
        other.OnComplete(() => other.Kill(complete: true));

        host.Advance(0.2f);

        Assert.Equal(0, completes);
        Assert.Equal(2, kills);
    }

    [Fact]
    public void KillingByOwnerCoversTheObjectsComponentsAndDestructionStopsSilently()
    {
        var obj = new SceneObject("Label");
        var label = obj.AddComponent<TextLabel>();
        var completed = 0;
        // Owned by the label component, not the object, yet counted when the object is killed
        // below.
        label.FadeTo(0f, 1f).OnComplete(() => completed++);
        obj.MoveTo(Vector3.One, 1f).OnComplete(() => completed++);

        Assert.Equal(2, Tweens.Kill(obj));
        Assert.False(Tweens.IsTweening(obj));

        var other = new SceneObject("Other");
        other.RotateTo(90f, 1f).OnComplete(() => completed++);
        // Destroying ends the tween without OnComplete, so the shared counter must stay at 0.
        other.Destroy();
        host.Advance(2f);

        Assert.Equal(0, completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void FadesReachOpacityGroupsAndRendererColours()
    {
        var obj = new SceneObject("Sprite");
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(1f, 0.5f, 0.25f, 1f);
        obj.FadeTo(0.2f, 0.3f);
        var grouped = new SceneObject("Grouped");
        var group = grouped.AddComponent<OpacityGroup>();
        grouped.AddComponent<SpriteRenderer>();
        grouped.FadeOut(0.3f);

        host.Advance(0.5f);

        // A fade on a lone renderer changes the alpha and leaves the other channels as they were.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.2f), sprite.Color);
        Assert.Equal(0f, group.Alpha);
        // With a group present the fade goes to the group alone. Fading the sprite as well would
        // apply the fade twice.
        Assert.Equal(1f, grouped.GetComponent<SpriteRenderer>()!.Color.A);
    }

    [Fact]
    public void PunchScaleSwingsOutAndReturnsExactlyToTheStart()
    {
        var obj = new SceneObject("Button") { LocalScale = new Vector3(2f, 2f, 1f) };
        var peak = 0f;
        obj.PunchScale(new Vector3(0.15f, 0.15f, 0f), 0.5f, vibrato: 3, elasticity: 1f)
            .OnUpdate(() => peak = MathF.Max(peak, obj.LocalScale.X));

        host.Advance(0.5f);

        // The punch adds up to 0.15 to the starting 2, so 2.15 is the ceiling; the lower bound
        // proves that it swung visibly.
        Assert.InRange(peak, 2.05f, 2.15f);
        Assert.Equal(new Vector3(2f, 2f, 1f), obj.LocalScale);
    }

    [Fact]
    public void ShakeIsRepeatableFromASeedAndEndsAtTheStart()
    {
        float[] Run()
        {
            // Seeded anew in each run, so both draw the same random numbers; without this the
            // second run would continue the first one's series.
            GameRandom.Seed(7);
            var obj = new SceneObject("Board");
            var xs = new List<float>();
            obj.ShakePosition(0.5f, 0.15f, vibrato: 10, randomness: 90f).OnUpdate(() => xs.Add(obj.LocalPosition.X));
            host.Advance(0.5f);
            Assert.Equal(Vector3.Zero, obj.LocalPosition);
            return xs.ToArray();
        }

        var first = Run();
        Assert.Contains(first, x => MathF.Abs(x) > 0.01f);
        // The strength of 0.15 bounds the offset in both directions.
        Assert.All(first, x => Assert.InRange(x, -0.15f, 0.15f));
        Assert.Equal(first, Run());
    }

    [Fact]
    public void ATweenMadeDuringAFrameStartsCountingInTheNextFrame()
    {
        var value = 0f;
        // A zero delay makes the tween inside the first frame below, not before it.
        host.World.Scheduler.Delay(0f, () => Tweens.Value(0f, 1f, 0.1f, v => value = v).SetEase(Ease.Linear));

        host.Step(0.05f);
        // The frame that made the tween must not count towards it. The next 0.05 s is half of its
        // 0.1 s, hence 0.5.
        Assert.Equal(0f, value);
        host.Step(0.05f);
        Assert.Equal(0.5f, value, 4);
    }

    [Fact]
    public void ARoutineCanWaitForATween()
    {
        var obj = new SceneObject("Waiter");
        var tween = obj.ScaleTo(2f, 0.3f);
        var done = false;
        IEnumerable<object?> Body()
        {
            yield return tween;
            done = true;
        }
        // The body is written as an enumerable, so its enumerator is handed over explicitly.
        host.World.Scheduler.StartRoutine(Body().GetEnumerator());

        // 0.2 s is short of the tween's 0.3 s, and the next 0.2 s passes it.
        host.Advance(0.2f);
        Assert.False(done);
        host.Advance(0.2f);
        Assert.True(done);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheTweenStillCompletes()
    {
        var errors = 0;
        EngineLog.Sink = (level, _) => { if (level == LogLevel.Error) errors++; };
        try
        {
            var value = 0f;
            // Throws on each update, so the number of logged errors depends on the frame count and
            // the check asks for more than none.
            Tweens.Value(0f, 1f, 0.1f, v => value = v).OnUpdate(() => throw new InvalidOperationException());
            host.Advance(0.2f);
            Assert.Equal(1f, value);
            Assert.True(errors > 0);
        }
        finally
        {
            // The sink is static; leaving the counting lambda in place would carry it into later
            // tests.
            EngineLog.Sink = null!;
        }
    }
}
