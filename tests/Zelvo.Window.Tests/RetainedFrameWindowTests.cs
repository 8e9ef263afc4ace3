using Zelvo.Board;
using Zelvo.Board.Filters;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Raylib.Hosting;
using Zelvo.Engine.Rendering;
using Zelvo.Model;
using Zelvo.TestSupport;

namespace Zelvo.Window.Tests;

/// <summary>The board camera's kept picture, patched where renderers changed, shows what a whole redraw shows.</summary>
public sealed class RetainedFrameWindowTests : IDisposable
{
    private readonly World world = World.Reset();
    private readonly RaylibHost host = new(new RaylibHostOptions { AssetsRoot = RepositoryPaths.Assets, Audio = false, Width = 300, Height = 600 });
    private readonly string folder = Directory.CreateTempSubdirectory("zelvo-retained-").FullName;

    public static TheoryData<string, string> Boards => new()
    {
        { "levels/classic", "none" },
        // The shift reads a quarter of the board's height away: a patch must reach the filtered picture that far.
        { "levels/classic", "radial gradient + RGB shift" },
        { "levels/classic", "ordered dithering" },
        { "skins/OFST1/01", "its own" },
        { "skins/NEWSP/05", "its own" },
        { "skins/DTHR1/07", "its own" },
    };

    [WindowTheory]
    [MemberData(nameof(Boards))]
    public void FramesPatchedFromTheKeptPictureMatchAWholeRedraw(string asset, string filters)
    {
        Assert.True(host.Open(world));
        GameRandom.Seed(7);
        BoardScene.Register(world);
        var level = LevelLoader.Load(asset)!;
        if (filters == "radial gradient + RGB shift")
            level.cameraFilters = [new CameraFilterOverlayGradientRadial(), new CameraFilterRGBShift { maxDistance = 1f }];
        // A pass that does not say how far it reads is run over the whole picture.
        if (filters == "ordered dithering")
            level.cameraFilters = [new CameraFilterOrderedDitheringTexture { ditheringSize = 4, bitDepth = 2 }];
        BoardServices.Current.GameState.CurrentLevel = level;
        world.LoadScene(BoardScene.Name);
        for (var i = 0; i < 10; i++) host.Frame(world);
        Assert.Equal(filters != "none", Camera.Main!.Passes.Count > 0);

        var paths = GridModel.Instance!.pathsList.Where(p => !p.isReversed && !p.isSelected && p.nodes is { Count: > 0 }).Take(3).ToList();
        Assert.NotEmpty(paths);
        for (var shot = 0; shot < paths.Count; shot++)
        {
            // Mid-fade, so the patched rectangles hold a band between its two colours.
            paths[shot].SetHighlighted(true, true);
            for (var i = 0; i < 6; i++) host.Frame(world);
            AssertKeptMatchesWhole($"kept{shot}.png");
            paths[shot].SetHighlighted(false, false);
        }
    }

    [WindowFact]
    public void ConfettiDrawnOverTheKeptBoardMatchesAWholeRedraw()
    {
        Assert.True(host.Open(world));
        GameRandom.Seed(7);
        BoardScene.Register(world);
        BoardScene.Open("levels/classic");
        for (var i = 0; i < 10; i++) host.Frame(world);

        // In front of the board, as a pick's burst is: drawn afresh on the copy of the kept picture.
        var board = world.FindObjectsOfType<GridViewController>().Single();
        var holder = SceneObject.CreateChild(board.SceneObject, "Confetti");
        holder.LocalPosition = new System.Numerics.Vector3(0f, 0f, -1f);
        var emitter = holder.AddComponent<ParticleEmitter>();
        emitter.Colors.Add(new Color(1f, 0.2f, 0.1f));
        emitter.MinSpeed = 2f;
        emitter.MaxSpeed = 5f;
        emitter.Emit(150);
        for (var shot = 0; shot < 3; shot++)
        {
            for (var i = 0; i < 4; i++) host.Frame(world);
            Assert.True(emitter.Particles.Length > 0);
            // Translucent confetti blends onto the window's own buffer there and onto a render texture in the whole
            // redraw: the two round a level apart now and then.
            AssertKeptMatchesWhole($"confetti{shot}.png", tolerance: 1);
        }
    }

    [WindowFact]
    public void ARestingFilteredBoardRunsItsPassesOnlyWhenSomethingOnItChanges()
    {
        Assert.True(host.Open(world));
        GameRandom.Seed(7);
        BoardScene.Register(world);
        BoardServices.Current.GameState.CurrentLevel = LevelLoader.Load("skins/OFST1/01");
        world.LoadScene(BoardScene.Name);
        for (var i = 0; i < 10; i++) host.Frame(world);
        var renderer = host.Renderer!;

        var before = renderer.PassesRun;
        for (var i = 0; i < 10; i++) host.Frame(world);
        Assert.Equal(before, renderer.PassesRun);

        var path = GridModel.Instance!.pathsList.First(p => !p.isReversed && p.nodes is { Count: > 0 });
        path.SetHighlighted(true, true);
        host.Frame(world);
        Assert.True(renderer.PassesRun > before, "a highlight fading in left the filtered picture as it was");

        // Once the fade has ended the picture rests again; then a pass whose values change makes it again, though
        // the board under it stays the same.
        var settled = renderer.PassesRun;
        var quiet = 0;
        for (var until = DateTime.UtcNow.AddSeconds(20); quiet < 10 && DateTime.UtcNow < until;)
        {
            host.Frame(world);
            quiet = renderer.PassesRun == settled ? quiet + 1 : 0;
            settled = renderer.PassesRun;
        }
        Assert.Equal(10, quiet);
        Camera.Main!.Passes[0].SetFloat("_BlendOpacity", 0.5f);
        host.Frame(world);
        Assert.True(renderer.PassesRun > settled, "a changed pass left the filtered picture as it was");
    }

    private void AssertKeptMatchesWhole(string name, int tolerance = 0)
    {
        var file = System.IO.Path.Combine(folder, name);
        host.CaptureNextFrame(file);
        host.Frame(world);

        var kept = Pictures.WaitFor(file, TimeSpan.FromSeconds(10));
        var whole = world.Rendering.CaptureScreen();
        Assert.NotNull(kept);
        Assert.Equal((whole.Width, whole.Height), (kept!.Width, kept.Height));
        var different = 0;
        for (var y = 0; y < whole.Height; y++)
            for (var x = 0; x < whole.Width; x++)
                if (Differs(kept.GetPixel(x, y).ToBytes(), whole.GetPixel(x, y).ToBytes(), tolerance)) different++;
        Assert.Equal(0, different);
    }

    private static bool Differs((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b, int tolerance) =>
        Math.Abs(a.R - b.R) > tolerance || Math.Abs(a.G - b.G) > tolerance || Math.Abs(a.B - b.B) > tolerance;

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
