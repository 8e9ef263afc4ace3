/*
 * Renders boards through the real raylib host and compares pixels to show that camera filters and
 * dimming take effect. The single test opens one window, then runs every entry of FilteredSkins
 * through DrawsDifferently and finishes with DimmingDarkens. Both go through Draw, which replaces
 * the scene left by the previous call, so only the latest board is live. A fixed random seed makes
 * two draws comparable, leaving the filter or the dimming as the intended difference.
 */
using System.Numerics;
using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Imaging;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Raylib.Hosting;
using Zelvo.Engine.Rendering;
using Zelvo.Model;
using Zelvo.TestSupport;

namespace Zelvo.Window.Tests;

/// <summary>The camera filters on the GPU: each changes the board's picture, leaves the frame band alone, and dims.</summary>
public sealed class FilterWindowTests : IDisposable
{
    private const int Width = 360, Height = 640;

    private readonly World world = World.Reset();
    /// <summary>
    /// Holds the camera and board of the latest Draw so that the next one can destroy them.
    /// </summary>
    private readonly List<SceneObject> drawn = [];
    private readonly RaylibHost host = new(new RaylibHostOptions { AssetsRoot = RepositoryPaths.Assets, Audio = false, Width = Width, Height = Height });

    /// <summary>
    /// Kind names the case in failure messages, decides whether the frame band is checked, and
    /// picks the filter from Made when the level brings none.
    /// </summary>
    private static readonly (string Asset, string Kind)[] FilteredSkins =
    [
        ("skins/NEWSP/05", "CMYK halftone"),
        ("skins/DTHR1/07", "RGB halftone"),
        ("skins/OFST1/01", "RGB shift"),
        ("skins/ASYM1/00", "linear gradient"),
        ("skins/MRIUS/01", "radial gradient"),
        ("levels/classic", "ordered dithering"),
        ("levels/curves", "overlay texture"),
        ("levels/diagonals", "custom overlay texture"),
        ("levels/asymmetric", "displacement texture"),
    ];

    // One window for every kind: opening and closing a window per case is what the software renderer minds most.
    [WindowFact]
    public void ALevelWithItsFilterDrawsDifferentlyFromTheSameLevelWithoutItAndDimmingDarkens()
    {
        // The window must be open before any Draw, since rendering uses its graphics context.
        Assert.True(host.Open(world));
        foreach (var (asset, kind) in FilteredSkins) DrawsDifferently(asset, kind);
        DimmingDarkens();
    }

    private void DrawsDifferently(string asset, string kind)
    {
        var level = LevelLoader.Load(asset)!;
        // Levels with filters of their own keep them; a bare one gets a filter made for the kind.
        if (level.cameraFilters.Count == 0) level.cameraFilters = [Made(kind)];
        // Cloned after the filter is settled and then given an empty list, so the two levels
        // differ in their filters alone and the filtered one keeps its list.
        var plainLevel = level.Clone();
        plainLevel.cameraFilters = [];

        var (plain, _) = Draw(plainLevel, wallpaper: false);
        // The filtered level is drawn last because its board is still needed below for
        // currentCameraRect; the plain board is destroyed by this call, but its picture remains
        // usable.
        var (filtered, board) = Draw(level, wallpaper: false);
        Save(plain, asset, "plain");
        Save(filtered, asset, "filtered");

        var rect = board.currentCameraRect;
        // A margin of 0.2 on each side keeps the samples to the middle of the board, away from the
        // frame band.
        var inside = Pixels(rect, 0.2f).ToList();
        // Over 0.04 in one colour channel counts as changed, about 10 steps of 255, so tiny
        // rendering differences do not.
        var changed = inside.Count(p => Distance(plain.GetPixel(p.X, p.Y), filtered.GetPixel(p.X, p.Y)) > 0.04f);
        Assert.True(changed > inside.Count / 10, $"{kind}: only {changed} of {inside.Count} board pixels changed");

        // The frame band along the board's edge is inside the cutout: the effects leave it as drawn.
        if (kind is not ("overlay texture" or "custom overlay texture" or "displacement texture"))
        {
            // Works in picture pixels: 0.002 of the height is 1.28 pixels, so the sample sits just
            // inside the board's edge, halfway along it. With rect.Y at 0.25 that is 161.28,
            // rounded up to row 162.
            var edge = new Vector2((rect.X + rect.Width * 0.5f) * Width, (rect.Y + 0.002f) * Height);
            var (x, y) = ((int)edge.X, (int)MathF.Ceiling(edge.Y));
            Assert.True(Distance(plain.GetPixel(x, y), filtered.GetPixel(x, y)) < 0.02f, $"{kind}: the frame band changed");
        }
    }

    /// <summary>
    /// Draws one level twice in the Wallpaper scene, with dimming 0 and 0.85, and compares the
    /// centre pixel of both pictures.
    /// </summary>
    private void DimmingDarkens()
    {
        var level = LevelLoader.Load("levels/classic")!;
        var (normal, _) = Draw(level.Clone(), wallpaper: true, dimming: 0f);
        var (dark, _) = Draw(level.Clone(), wallpaper: true, dimming: 0.85f);
        Save(dark, "wallpaper", "dark");

        var p = normal.GetPixel(Width / 2, Height / 2);
        var q = dark.GetPixel(Width / 2, Height / 2);
        // Black at 0.85 opacity leaves 0.15 of the colour. The comparison is to one decimal place:
        // a red of 0.8 should come out near 0.12, which rounds to 0.1.
        Assert.Equal(p.R * 0.15f, q.R, 1);
        Assert.Equal(p.G * 0.15f, q.G, 1);
    }

    /// <summary>
    /// Builds a fresh camera and board for the level, runs one frame and renders to a texture. The
    /// board is returned too, so that the caller can read where it lies in the picture.
    /// </summary>
    private (Texture Picture, GridViewController Board) Draw(Level level, bool wallpaper, float dimming = 0f)
    {
        // The previous camera and board are destroyed and flushed before new ones are made, so
        // that two boards never share the picture.
        foreach (var made in drawn) made.Destroy();
        drawn.Clear();
        world.FlushDestroyed();
        // Reseeding before each board opens gives the plain and filtered draws the same random
        // choices.
        GameRandom.Seed(7);
        Shell.Navigation.Navigator.Instance!.currentScene = wallpaper ? "Wallpaper" : "Game";
        // The state gets clones, so play on this board does not work on the caller's level object.
        BoardServices.Current.GameState = new StandaloneGameState(levels: () => [level.Clone()]) { CurrentLevel = level.Clone(), CurrentChallengeValue = 9 };
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag, LocalPosition = new Vector3(0f, 0f, -10f) };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        var board = new SceneObject("Grid View").AddComponent<GridViewController>();
        board.isFullscreenMode = wallpaper;
        drawn.AddRange([cameraObject, board.SceneObject]);
        board.Open();
        board.SetDimmingOpacity(dimming);
        // The filter components start on the next frame and push their values then.
        world.Tick(1f / 60f);
        return (world.Rendering.RenderToTexture(camera, Width, Height), board);
    }

    /// <summary>
    /// Builds a strong filter for a level without one. The default arm serves the displacement
    /// texture, and also any kind not listed, so a new kind needs its own arm.
    /// </summary>
    private static CameraFilter Made(string kind) => kind switch
    {
        "ordered dithering" => new CameraFilterOrderedDitheringTexture { ditheringSize = 2, bitDepth = 2, colorDark = Color.FromBytes(30, 20, 60) },
        "overlay texture" => new CameraFilterOverlayTexture { overlayTexture = "textures/paper-grain.png", overlayOpacity = 1f },
        "custom overlay texture" => new CameraFilterOverlayTextureCustom { overlayTexture = "textures/noise-value.png" },
        _ => new CameraFilterOverlayTextureDisplacement { overlayTexture = "textures/noise-value.png", displacementLevel = 12f },
    };

    /// <summary>
    /// Yields every third pixel in both directions within a viewport given as fractions of the
    /// picture. For a viewport filling 360 x 640 and a margin of 0.2, x runs from 72 to 288 and y
    /// from 128 to 512, giving 72 x 128 = 9216 samples.
    /// </summary>
    private static IEnumerable<(int X, int Y)> Pixels(Rect viewport, float margin)
    {
        var x0 = (int)((viewport.X + viewport.Width * margin) * Width);
        var x1 = (int)((viewport.X + viewport.Width * (1f - margin)) * Width);
        var y0 = (int)((viewport.Y + viewport.Height * margin) * Height);
        var y1 = (int)((viewport.Y + viewport.Height * (1f - margin)) * Height);
        for (var y = y0; y < y1; y += 3)
            for (var x = x0; x < x1; x += 3)
                yield return (x, y);
    }

    /// <summary>
    /// The largest difference among red, green and blue; alpha is ignored.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    // Pictures to look at by eye when ZELVO_TEST_PICTURES names a folder.
    private static void Save(Texture picture, string asset, string suffix)
    {
        if (Environment.GetEnvironmentVariable("ZELVO_TEST_PICTURES") is not { Length: > 0 } folder) return;
        Directory.CreateDirectory(folder);
        // Slashes become underscores so that the asset stays one file name, such as
        // skins_NEWSP_05-plain.png.
        File.WriteAllBytes(System.IO.Path.Combine(folder, asset.Replace('/', '_') + "-" + suffix + ".png"), Png.Encode(picture));
    }

    public void Dispose() => host.Dispose();
}
