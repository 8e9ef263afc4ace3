using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Raylib.Hosting;
using Zelvo.Engine.Rendering;
using Zelvo.Model;
using Zelvo.TestSupport;

namespace Zelvo.Window.Tests;

/// <summary>
/// Filtered boards in the real window have no seams: a pass that changes nothing leaves the board exactly as drawn
/// without passes, and the level's own filters leave no hairline along the tile borders.
/// </summary>
public sealed class FilteredBoardSeamWindowTests : IDisposable
{
    private const int Width = 360, Height = 640;

    private readonly World world = World.Reset();
    private readonly RaylibHost host = new(new RaylibHostOptions { AssetsRoot = RepositoryPaths.Assets, Audio = false, Width = Width, Height = Height });
    private readonly string folder = Directory.CreateTempSubdirectory("zelvo-seams-").FullName;
    private int shots;

    public static TheoryData<string> FilteredSkins => ["skins/OFST1/01", "skins/MRIUS/01", "skins/ASYM1/00", "skins/NEWSP/05", "skins/DTHR1/07"];

    // Smooth filters only: a halftone or dithering screen is made of one-pixel dots by design.
    public static TheoryData<string> SmoothlyFilteredSkins => ["skins/OFST1/01", "skins/MRIUS/01", "skins/ASYM1/00"];

    [WindowTheory]
    [MemberData(nameof(FilteredSkins))]
    public void APassThatChangesNothingLeavesTheBoardExactlyAsDrawnWithoutPasses(string asset)
    {
        var camera = OpenBoard(asset);
        var identity = new Material("Osmarel/OverlayBlack");
        identity.SetFloat("_OverlayOpacity", 0f);
        camera.Passes.Clear();
        camera.Passes.Add(identity);
        var (kept, whole) = (Shot(), world.Rendering.CaptureScreen());
        camera.Passes.Clear();
        var (plainKept, plainWhole) = (Shot(), world.Rendering.CaptureScreen());

        foreach (var (what, a, b) in new[] { ("window", kept, plainKept), ("capture", whole, plainWhole), ("window against capture", kept, whole) })
        {
            var (count, run) = Differences(a, b, camera);
            Assert.True(run < 4, $"{asset}, {what}: {count} pixels differ, {run} of them in one line");
        }
    }

    [WindowTheory]
    [MemberData(nameof(SmoothlyFilteredSkins))]
    public void TheLevelsOwnFiltersLeaveNoHairlineAlongTheTileBorders(string asset)
    {
        var camera = OpenBoard(asset);
        var picture = Shot();
        SaveForEyes(picture, asset);
        var board = world.FindObjectsOfType<GridViewController>().Single();
        var vp = camera.PixelViewport(Width, Height);
        var visible = camera.VisibleWorldRect(Width, Height);
        var scale = vp.Height / visible.Height;
        var half = board.tileUnits * board.SceneObject.WorldScale.X / 2f;
        var tiles = board.tilesContainer!.Children.Select(t => t.WorldPosition).ToList();
        // Borders between two tiles, as pixel columns and rows of the picture (row 0 at the bottom).
        var columns = tiles.Select(t => t.X + half).Where(x => tiles.Any(t => MathF.Abs(t.X - half - x) < 1e-3f)).Distinct()
            .Select(x => vp.X + (x - visible.X) * scale).ToList();
        var rows = tiles.Select(t => t.Y + half).Where(y => tiles.Any(t => MathF.Abs(t.Y - half - y) < 1e-3f)).Distinct()
            .Select(y => vp.Y + (y - visible.Y) * scale).ToList();
        Assert.NotEmpty(columns);
        Assert.NotEmpty(rows);

        var (y0, y1) = ((int)(vp.Y + vp.Height * 0.05f), (int)(vp.YMax - vp.Height * 0.05f));
        var (x0, x1) = ((int)(vp.X + vp.Width * 0.05f), (int)(vp.XMax - vp.Width * 0.05f));
        var seams = new List<string>();
        foreach (var border in columns)
            foreach (var x in Near(border))
            {
                var run = Longest(y0, y1, y => StandsOut(picture.GetPixel(x, y), picture.GetPixel(x - 2, y), picture.GetPixel(x + 2, y)));
                if (run >= 4) seams.Add($"column {x}: {run} px");
            }
        foreach (var border in rows)
            foreach (var y in Near(border))
            {
                var run = Longest(x0, x1, x => StandsOut(picture.GetPixel(x, y), picture.GetPixel(x, y - 2), picture.GetPixel(x, y + 2)));
                if (run >= 4) seams.Add($"row {y}: {run} px");
            }
        Assert.True(seams.Count == 0, $"{asset}: hairlines along tile borders at {string.Join(", ", seams)}");
    }

    private Camera OpenBoard(string asset)
    {
        Assert.True(host.Open(world));
        GameRandom.Seed(7);
        BoardScene.Register(world);
        BoardServices.Current.GameState.CurrentLevel = LevelLoader.Load(asset);
        world.LoadScene(BoardScene.Name);
        for (var i = 0; i < 5; i++) host.Frame(world);
        var camera = Camera.Main!;
        Assert.NotEmpty(camera.Passes);
        return camera;
    }

    private Texture Shot()
    {
        var file = System.IO.Path.Combine(folder, $"shot{shots++}.png");
        host.CaptureNextFrame(file);
        host.Frame(world);
        return Pictures.WaitFor(file, TimeSpan.FromSeconds(10)) ?? throw new TimeoutException("no capture of the frame");
    }

    // Where two pictures of the board differ by more than the rasteriser's own wobble: anti-aliased edges drawn at
    // another offset of the target come out a few levels apart (derivatives are taken over other 2 x 2 blocks of
    // pixels), a pixel or two here and there where arcs meet. A seam is a line: the longest straight run tells them apart.
    private static (int Count, int LongestRun) Differences(Texture a, Texture b, Camera camera)
    {
        var vp = camera.PixelViewport(Width, Height);
        var (x0, y0, x1, y1) = ((int)vp.X, (int)vp.Y, (int)vp.XMax, (int)vp.YMax);
        bool Differs(int x, int y) => Distance(a.GetPixel(x, y), b.GetPixel(x, y)) > 0.04f;
        var count = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (Differs(x, y)) count++;
        var longest = 0;
        for (var y = y0; y < y1; y++) longest = Math.Max(longest, Longest(x0, x1, x => Differs(x, y)));
        for (var x = x0; x < x1; x++) longest = Math.Max(longest, Longest(y0, y1, y => Differs(x, y)));
        return (count, longest);
    }

    // The two pixel lines a border between pixel centres can fall on.
    private static IEnumerable<int> Near(float border) => [(int)MathF.Round(border) - 1, (int)MathF.Round(border)];

    private static int Longest(int from, int to, Func<int, bool> seam)
    {
        int longest = 0, run = 0;
        for (var i = from; i < to; i++)
        {
            run = seam(i) ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    // A pixel that differs from both sides of the border while they agree with each other.
    private static bool StandsOut(Color p, Color a, Color b) => Distance(a, b) < 0.05f && Distance(p, a) > 0.08f && Distance(p, b) > 0.08f;

    private static float Distance(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    // Pictures to look at by eye when ZELVO_TEST_PICTURES names a folder.
    private static void SaveForEyes(Texture picture, string asset)
    {
        if (Environment.GetEnvironmentVariable("ZELVO_TEST_PICTURES") is not { Length: > 0 } pictures) return;
        Directory.CreateDirectory(pictures);
        File.WriteAllBytes(System.IO.Path.Combine(pictures, "seams-" + asset.Replace('/', '_') + ".png"), Zelvo.Engine.Imaging.Png.Encode(picture));
    }

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
