/*
 * Checks how a tween sequence places its members on one timeline and how looping, killing and
 * large steps act on them. A sequence is built by chained calls and then driven by the world's
 * tween manager as the host advances. Low frame rates are passed to Advance so that the sampled
 * times fall on round fractions of the durations.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Tweening;

namespace Zelvo.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    private readonly HeadlessHost host = new(800, 600);
    private TweenManager Tweens => host.World.Tweens;

    [Fact]
    public void AppendJoinInsertAndIntervalsLayOutTheTimeline()
    {
        var obj = new SceneObject("Panel");
        var log = new List<string>();
        // The move fills 0–0.5 s and the scale joins it at 0. The interval runs to 0.75, where the
        // callback fires and the rotation starts, ending at 1.25. The insert sits at 0.1–0.2
        // without moving the rest.
        var seq = Tweens.Sequence()
            .Append(obj.MoveTo(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear).OnStart(() => log.Add("move")))
            .Join(obj.ScaleTo(2f, 0.25f).OnStart(() => log.Add("scale")))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("callback"))
            .Append(obj.RotateTo(90f, 0.5f).SetEase(Ease.Linear).OnStart(() => log.Add("rotate")))
            .Insert(0.1f, Tweens.Value(0f, 1f, 0.1f, _ => { }).OnStart(() => log.Add("inserted")));

        Assert.Equal(1.25f, seq.Duration, 5);
        // Tweens handed to a sequence no longer count as active on their own.
        Assert.Equal(1, Tweens.ActiveCount);

        host.Advance(0.3f, fps: 20);
        // Starts follow the timeline, not the build order: the insert was added last but begins
        // before the rotation.
        Assert.Equal(["move", "scale", "inserted"], log);
        Assert.Equal(0.6f, obj.LocalPosition.X, 4);

        host.Advance(0.5f, fps: 20);
        Assert.Equal(["move", "scale", "inserted", "callback", "rotate"], log);
        Assert.Equal(1f, obj.LocalPosition.X);
        Assert.Equal(new Vector3(2f), obj.LocalScale);
        // At 0.8 s the rotation is 0.05 s into its 0.5 s, so it shows 90 · 0.1 = 9 degrees.
        Assert.Equal(9f, obj.LocalRotation, 3);

        host.Advance(0.5f, fps: 20);
        Assert.Equal(90f, obj.LocalRotation);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void ChainedTweensOfOnePropertyTakeEachOthersEndAsTheirStart()
    {
        var obj = new SceneObject("Badge");
        Tweens.Sequence()
            .Append(obj.ScaleTo(2f, 0.2f).SetEase(Ease.Linear))
            .Append(obj.ScaleTo(1f, 0.2f).SetEase(Ease.Linear));

        host.Advance(0.3f, fps: 10);
        // At 0.3 s the second tween is halfway from 2 to 1. Had it read its start while being
        // built, when the scale was 1, it would show 1 here.
        Assert.Equal(1.5f, obj.LocalScale.X, 4);

        host.Advance(0.2f, fps: 10);
        Assert.Equal(1f, obj.LocalScale.X, 4);
    }

    [Fact]
    public void ALargeFrameStepStillRunsEveryMemberToItsEnd()
    {
        var obj = new SceneObject("Panel");
        var completes = 0;
        Tweens.Sequence()
            .Append(obj.MoveTo(new Vector3(5, 0, 0), 0.2f).OnComplete(() => completes++))
            .Append(obj.ScaleTo(3f, 0.2f).OnComplete(() => completes++))
            .OnComplete(() => completes++);

        // One frame far longer than the whole 0.4 s sequence, so both members and the sequence
        // must complete within it.
        host.Step(5f);

        Assert.Equal(new Vector3(5, 0, 0), obj.LocalPosition);
        Assert.Equal(new Vector3(3f), obj.LocalScale);
        Assert.Equal(3, completes);
    }

    [Fact]
    public void YoyoLoopsOfASequenceReplayItBackwards()
    {
        var value = 0f;
        var seq = Tweens.Sequence()
            .Append(Tweens.Value(0f, 1f, 0.15f, v => value = v).SetEase(Ease.Linear))
            .SetLoops(10, LoopType.Yoyo);

        host.Advance(0.25f, fps: 20);
        // 0.25 s is 0.1 s into the second round, which plays backwards: 1 − 0.1 / 0.15 = 0.3333.
        Assert.Equal(0.333333f, value, 3);

        host.Advance(3f, fps: 20);
        // Ten rounds take 1.5 s, and an even number of yoyo rounds ends back at the start value.
        Assert.Equal(0f, value, 4);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void KillingASequenceWithCompletionFinishesEveryMember()
    {
        var obj = new SceneObject("Card");
        var calls = 0;
        var seq = Tweens.Sequence()
            .Append(obj.MoveTo(new Vector3(2, 0, 0), 1f))
            .AppendCallback(() => calls++)
            .Append(obj.ScaleTo(0.5f, 1f));

        // Killed before a single frame has run, so completion must also reach members that never
        // started and run the callback once.
        seq.Kill(complete: true);

        Assert.Equal(new Vector3(2, 0, 0), obj.LocalPosition);
        Assert.Equal(new Vector3(0.5f), obj.LocalScale);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void KillingAnOwnerStopsItsMembersInsideSequencesAndLeavesTheRest()
    {
        var doomed = new SceneObject("Doomed");
        var kept = new SceneObject("Kept");
        Tweens.Sequence()
            .Append(doomed.MoveTo(new Vector3(1, 0, 0), 0.5f))
            .Join(kept.MoveTo(new Vector3(1, 0, 0), 0.5f));
        host.Advance(0.1f);

        // The count covers the one member the owner had inside the sequence; the sequence itself
        // plays on for the other object.
        Assert.Equal(1, Tweens.Kill(doomed));
        var stoppedAt = doomed.LocalPosition;
        host.Advance(0.5f);

        Assert.Equal(stoppedAt, doomed.LocalPosition);
        Assert.Equal(new Vector3(1, 0, 0), kept.LocalPosition);
    }
}
