using Zelvo.Board;
using Zelvo.Engine;
using Zelvo.Engine.Raylib;
using Zelvo.Model;

namespace Zelvo.Window.Tests;

/// <summary>The board camera's kept picture, patched where renderers changed, shows what a whole redraw shows.</summary>
public sealed class RetainedFrameWindowTests : IDisposable
{
    private readonly World world = World.Reset();
    private readonly RaylibHost host = new(new RaylibHostOptions { AssetsRoot = RepositoryPaths.Assets, Audio = false, Width = 300, Height = 600 });
    private readonly string folder = Directory.CreateTempSubdirectory("zelvo-retained-").FullName;

    [WindowFact]
    public void FramesPatchedFromTheKeptPictureMatchAWholeRedraw()
    {
        Assert.True(host.Open(world));
        GameRandom.Seed(7);
        GameScene.Register(world);
        GameScene.Open("levels/classic");
        for (var i = 0; i < 10; i++) host.Frame(world);

        var paths = GridModel.Instance!.pathsList.Where(p => !p.isReversed && !p.isSelected && p.nodes is { Count: > 0 }).Take(3).ToList();
        Assert.NotEmpty(paths);
        for (var shot = 0; shot < paths.Count; shot++)
        {
            // Mid-fade, so the patched rectangles hold a band between its two colours.
            paths[shot].SetHighlighted(true, true);
            for (var i = 0; i < 6; i++) host.Frame(world);
            var file = System.IO.Path.Combine(folder, $"kept{shot}.png");
            host.CaptureNextFrame(file);
            host.Frame(world);

            var kept = Pictures.WaitFor(file, TimeSpan.FromSeconds(10));
            var whole = world.Rendering.CaptureScreen();
            Assert.NotNull(kept);
            Assert.Equal((whole.Width, whole.Height), (kept!.Width, kept.Height));
            var different = 0;
            for (var y = 0; y < whole.Height; y++)
                for (var x = 0; x < whole.Width; x++)
                    if (kept.GetPixel(x, y).ToBytes() != whole.GetPixel(x, y).ToBytes()) different++;
            Assert.Equal(0, different);
            paths[shot].SetHighlighted(false, false);
        }
    }

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
