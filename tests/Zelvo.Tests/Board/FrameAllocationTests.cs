using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Rendering;
using Zelvo.Model;
using Zelvo.TestSupport;

namespace Zelvo.Tests.Board;

/// <summary>A frame on a board allocates nothing once warm: the tick and the walk a backend makes to draw it.</summary>
public sealed class FrameAllocationTests
{
    private const int HighlightFrames = 24;

    private readonly HeadlessHost host = new(540, 1170);

    // What a backend reads to draw a frame: the draw order, every renderer's colour through its opacity groups and
    // its material's properties.
    private static float DrawWalk(World world)
    {
        var sum = 0f;
        foreach (var (camera, renderers) in DrawOrder.Frame(world))
        {
            sum += camera.Depth;
            foreach (var r in renderers)
            {
                sum += r.EffectiveColor.A;
                if (r.Material is not { } m) continue;
                foreach (var (_, value) in m.Floats) sum += value;
                foreach (var (_, value) in m.Colors) sum += value.R;
                foreach (var (_, value) in m.Vectors) sum += value.X;
                foreach (var (_, value) in m.Ints) sum += value;
                foreach (var (_, texture) in m.Textures) sum += texture?.Version ?? 0;
            }
        }
        return sum;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABoardFrameAllocatesNothingOnceWarm(bool highlighting)
    {
        GameRandom.Seed(25);
        BoardServices.Current.GameState = new StandaloneGameState();
        BoardScene.Register(World.Current);
        BoardScene.Open("classic");
        host.Advance(1f);
        var paths = GridModel.Instance!.pathsList.Where(p => !p.isReversed && p.nodes is { Count: > 0 }).ToList();
        Assert.NotEmpty(paths);

        var allocated = 0L;
        var measured = 0;
        for (var frame = 0; frame < 420; frame++)
        {
            // A highlight starts (which may allocate) every 24 frames; the frames while it fades in are measured.
            var starting = highlighting && frame % HighlightFrames == 0;
            if (starting)
            {
                foreach (var p in paths) if (p.isHighlighted) p.SetHighlighted(false, false);
                paths[frame / HighlightFrames % paths.Count].SetHighlighted(true, true);
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            DrawWalk(World.Current);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first 120 frames warm up: lazily built lists and caches grow to their size.
            if (frame < 120 || starting) continue;
            if (highlighting) Assert.True(World.Current.Tweens.HasRunning, $"no highlight running at frame {frame}");
            allocated += bytes;
            measured++;
        }
        Assert.True(measured > 200, $"only {measured} frames measured");
        Assert.Equal(0, allocated);
    }
}
