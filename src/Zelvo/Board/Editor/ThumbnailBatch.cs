using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Imaging;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Rendering;
using Zelvo.Model;
using Path = System.IO.Path;

namespace Zelvo.Board.Editor;

/// <summary>
/// The editor's thumbnail mode run over many skins without a designer: each skin's 2 × 2 board is built on a phone-shaped
/// screen, drawn through the real renderer (bands, shaders, camera filters), cut to its centred square, drawn larger
/// than needed and averaged down, and written twice under a folder: "COLLECTION/NN.png" for the cards and
/// "COLLECTION/NN-large.png" for the reveal screens. A fixed seed gives the same bytes.
/// </summary>
public static class ThumbnailBatch
{
    /// <summary>
    /// Side of the large picture: twice the largest any screen shows on a 1920 × 1080 screen (the daily unlock's backdrop,
    /// 506 px), and no less than it shows on a 4K one (1013 px).
    /// </summary>
    public const int Pixels = 1024;

    /// <summary>
    /// Side of the card picture, the level's own thumbnail: twice the skins browser's card on a 1920 × 1080 screen (124 px),
    /// its full size on a 4K one; the browser holds all 176 at once, four floats a pixel.
    /// </summary>
    public const int CardPixels = 256;

    /// <summary>What the large picture's file name adds to the card's: "TUTOR/00.png" → "TUTOR/00-large.png".</summary>
    public const string LargeSuffix = "-large";

    /// <summary>Rendered texels per written pixel along each side; every written pixel averages the square of them.</summary>
    public const int Supersample = 2;

    /// <summary>Width over height of the screen the board is laid out on: a phone's, as the editor's capture expects.</summary>
    public const float ScreenAspect = 9f / 16f;

    // Enough frames for components added while the board is built (its filters) to start and settle.
    private const int SettleFrames = 4;
    private const float FrameSeconds = 1f / 60f;
    private const string SceneName = "Thumbnail Batch";

    /// <summary>What a run did: the files written, and the skins that could not be (named or failed).</summary>
    public sealed record Result(IReadOnlyList<string> Written, IReadOnlyList<string> Failed);

    /// <summary>
    /// Renders the skins named in <paramref name="only"/> ("TUTOR/00"), or every skin when it is empty, into
    /// <paramref name="folder"/>. Reports each file through <paramref name="progress"/>; never throws for a bad skin or file.
    /// </summary>
    public static Result Run(World world, string folder, int seed, IReadOnlyCollection<string> only, Action<string>? progress = null,
        int pixels = Pixels, int cardPixels = CardPixels)
    {
        var all = LevelEditor.LoadSkins();
        var levels = only.Count == 0 ? all : all.Where(l => only.Contains(l.name ?? "")).ToList();
        var failed = Unknown(only).ToList();
        var written = new List<string>();
        if (levels.Count == 0) return new Result(written, failed);

        var side = pixels * Supersample;
        world.Screen.Resize(side, (int)MathF.Ceiling(side / ScreenAspect));
        var (board, camera) = OpenScene(world, levels);
        for (var i = 0; i < levels.Count; i++)
        {
            var name = levels[i].name ?? "";
            // Each skin draws from its own seeded stream, so its picture does not depend on which others the run makes.
            GameRandom.Seed(SkinSeed(seed, name));
            board.ShowEditorLevel(i);
            for (var f = 0; f < SettleFrames; f++)
            {
                world.Tick(FrameSeconds);
                world.EndFrame();
            }
            var path = EditorThumbnail.PathFor(folder, name);
            if (path is not null && Write(world.Rendering, camera, path, pixels, cardPixels))
            {
                written.Add(path);
                progress?.Invoke(path);
            }
            else failed.Add(name);
        }
        world.UnloadScene(SceneName);
        return new Result(written, failed);
    }

    /// <summary>The names among <paramref name="names"/> that are no skin of the project.</summary>
    public static IEnumerable<string> Unknown(IEnumerable<string> names)
    {
        var known = LevelEditor.LoadSkins().Select(l => l.name).ToHashSet(StringComparer.Ordinal);
        return names.Where(name => !known.Contains(name));
    }

    /// <summary>A skin's own seed: the run's seed mixed with the skin's name (FNV-1a, the same in every process).</summary>
    public static int SkinSeed(int seed, string name)
    {
        var hash = 2166136261u ^ (uint)seed;
        foreach (var c in name)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return (int)(hash & 0x7fffffff);
    }

    /// <summary>The large picture's file beside a card picture's.</summary>
    public static string LargePath(string cardPath) =>
        cardPath.EndsWith(".png", StringComparison.Ordinal) ? cardPath[..^4] + LargeSuffix + ".png" : cardPath + LargeSuffix;

    /// <summary>
    /// Renders the camera, cuts the centred square and averages it down to both sizes, each straight from the render;
    /// writes the card picture at <paramref name="path"/> and the large one beside it. False with a log line on failure.
    /// </summary>
    public static bool Write(IRenderDevice device, Camera camera, string path, int pixels, int cardPixels)
    {
        try
        {
            var screen = World.Current.Screen;
            var square = EditorThumbnail.CentredSquare(device.RenderToTexture(camera, screen.Width, screen.Height));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (AtomicFile.WriteAllBytes(LargePath(path), Png.Encode(EditorThumbnail.Scale(square, pixels)))
                && AtomicFile.WriteAllBytes(path, Png.Encode(EditorThumbnail.Scale(square, cardPixels)))) return true;
            EngineLog.Error($"The thumbnail {path} could not be written.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            EngineLog.Error($"The thumbnail {path} could not be made: {e.Message}");
        }
        return false;
    }

    // The editor's board alone, in thumbnail mode from the start: no buttons, no name label, no sound.
    private static (GridViewController Board, Camera Camera) OpenScene(World world, List<Level> levels)
    {
        GridViewController? board = null;
        Camera? camera = null;
        world.RegisterScene(SceneName, _ =>
        {
            var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag, LocalPosition = new Vector3(0f, 0f, -10f) };
            camera = cameraObject.AddComponent<Camera>();
            camera.OrthographicSize = GameScene.CameraSize;
            board = new SceneObject("Grid View").AddComponent<GridViewController>();
            board.isEditorMode = true;
            board.isThumbnailMode = true;
            board.challengeType = LevelEditor.ChallengeType;
            board.levelsList = levels;
        });
        world.LoadScene(SceneName);
        return (board!, camera!);
    }
}
