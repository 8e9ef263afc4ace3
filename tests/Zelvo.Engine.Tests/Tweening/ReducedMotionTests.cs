/*
 * Checks that the world's Reduced flag in its Motion state stills punches, shakes and particle
 * emitters without upsetting what waits for them. Each movement is played twice on the same host,
 * once normally and once reduced, and the two runs are compared. Completion must come at the same
 * time in both, so that code chained to it keeps its timing.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Tweening;

namespace Zelvo.Engine.Tests.Tweening;

public sealed class ReducedMotionTests
{
    private readonly HeadlessHost host = new(800, 600);

    /// <summary>
    /// Each name selects an arm in Start; a name without its own arm falls through to ShakeScale.
    /// </summary>
    public static TheoryData<string> Movements() => new("punch scale", "punch position", "punch rotation", "shake position", "shake scale");

    private static Tweener Start(string movement, SceneObject obj) => movement switch
    {
        "punch scale" => obj.PunchScale(new Vector3(0.15f, 0.15f, 0f), 0.5f, 3, 1f),
        "punch position" => obj.PunchPosition(new Vector3(1f, 1f, 0f), 0.5f, 3, 1f),
        "punch rotation" => obj.PunchRotation(30f, 0.5f, 3, 1f),
        "shake position" => obj.ShakePosition(0.5f, 0.15f, 10, 90f, false, true),
        _ => obj.ShakeScale(0.5f, new Vector3(0.2f, 0.2f, 0f)),
    };

    private static (Vector3, Vector3, float) Pose(SceneObject o) => (o.LocalPosition, o.LocalScale, o.LocalRotation);

    // The same movement with and without the wish: with it nothing moves, and it still ends when it would have.
    [Theory]
    [MemberData(nameof(Movements))]
    public void WithReducedMotionPunchesAndShakesHoldStillForTheirUsualTime(string movement)
    {
        float Run(bool reduced, out bool moved)
        {
            // Set before the movement is started, so the tween is created and played under the
            // same setting.
            host.World.GetState<Motion>().Reduced = reduced;
            var obj = new SceneObject("Badge") { LocalPosition = new Vector3(3f, 4f, 0f), LocalScale = new Vector3(2f, 2f, 1f) };
            var start = Pose(obj);
            // Stays −1 until OnComplete stores the elapsed time. That time is measured from began
            // because both runs share one game clock.
            var ended = -1f;
            var began = host.World.Time.GameTime;
            var changed = false;
            Start(movement, obj).OnUpdate(() => changed |= Pose(obj) != start).OnComplete(() => ended = host.World.Time.GameTime - began);
            // Twice the 0.5 s that each movement lasts, so it is over before the pose is compared.
            host.Advance(1f, fps: 50);
            // A lambda cannot capture an out parameter, so the result is gathered in a local and
            // copied here.
            moved = changed;
            Assert.Equal(start, Pose(obj));
            return ended;
        }

        var usual = Run(false, out var movedUsually);
        var reduced = Run(true, out var movedReduced);
        Assert.True(movedUsually);
        Assert.False(movedReduced);
        Assert.Equal(usual, reduced, 3);
    }

    [Fact]
    public void WithReducedMotionEmittersThrowNothingAndThrowAgainOnceItIsOff()
    {
        var emitter = new SceneObject("Confetti").AddComponent<ParticleEmitter>();
        host.World.GetState<Motion>().Reduced = true;
        // Emit returns how many particles it threw, so a reduced call reports 0 rather than the 40
        // asked for.
        Assert.Equal(0, emitter.Emit(40));
        Assert.Equal(0, emitter.ParticleCount);
        host.World.GetState<Motion>().Reduced = false;
        Assert.Equal(40, emitter.Emit(40));
    }
}
