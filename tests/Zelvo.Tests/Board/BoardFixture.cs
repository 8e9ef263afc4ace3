using System.Numerics;
using Zelvo.Board;
using Zelvo.Engine.Audio;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Rendering;
using Zelvo.Model;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Path = Zelvo.Model.Path;
using Zelvo.TestSupport;

namespace Zelvo.Tests.Board;

/// <summary>
/// A headless game board of 2 rows × 3 columns of straight tiles at 0 degrees on a 1080 × 1920 screen:
/// two horizontal paths of length 3 (the top bands) and three vertical paths of length 2.
/// </summary>
public sealed class BoardFixture
{
    public BoardFixture(Challenge.Type type = Challenge.Type.LongestFirst, int width = 1080, int height = 1920,
        Vector2? restingPointer = null, Action<GridViewController>? beforeStart = null, bool isThumbnail = false,
        TestTutorial? tutorial = null)
    {
        Host = new HeadlessHost(width, height);
        // A scripted source another test left behind would pick outside this fixture's one level.
        GameRandom.Current = new SystemRandomSource(new Random(7));
        Audio = new SilentAudioDevice();
        World.Current.Audio = Audio;
        Haptics = new RecordingHaptics();
        World.Current.Platform.Haptics = Haptics;
        Level = new Level { name = "fixture", tileSpriteBackground = null };
        State = new StandaloneGameState(levels: () => [Level.Clone()]) { CurrentLevel = Level.Clone(), CurrentChallengeValue = 5 };
        BoardServices.Current.GameState = State;
        if (tutorial is not null)
        {
            tutorial.Level = Level;
            BoardServices.Current.Tutorial = new Zelvo.Match.Tutorials.TutorialBoardPolicy(tutorial);
            BoardServices.Current.GameState = new TutorialGameState();
        }
        AudioManager.Instance!.Setup(AudioclipModel.LoadFromAssets(Audio));
        // A finger already resting on the screen when the board opens.
        if (restingPointer is { } pointer) Host.PointerDown(pointer.X, pointer.Y);

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag, LocalPosition = new Vector3(0f, 0f, -10f) };
        Camera = cameraObject.AddComponent<Camera>();
        Camera.OrthographicSize = 5f;
        Board = new SceneObject("Grid View").AddComponent<GridViewController>();
        Board.challengeType = type;
        Board.tileConfigsList = Enumerable.Repeat(new TileConfig(false, 0f), 6).ToList();
        Board.isUsingPreviousTileConfigs = true;
        Board.isThumbnailMode = isThumbnail;
        Board.Open();
        beforeStart?.Invoke(Board);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public SilentAudioDevice Audio { get; }
    public RecordingHaptics Haptics { get; }
    public Level Level { get; }
    public StandaloneGameState State { get; }
    public Camera Camera { get; }
    public GridViewController Board { get; }
    public GridModel Grid => GridModel.Instance!;

    /// <summary>The horizontal path of a row.</summary>
    public Path RowPath(int row) =>
        Grid.pathsList.First(p => !p.isReversed && p.nodes!.All(n => n.position.x == row && n.layer == Tile.Layer.Top));

    /// <summary>The vertical path of a column.</summary>
    public Path ColumnPath(int column) =>
        Grid.pathsList.First(p => !p.isReversed && p.nodes!.All(n => n.position.y == column && n.layer == Tile.Layer.Bottom));

    /// <summary>The screen pixel of a place (tx from the left, ty from the top) inside tile (row, column).</summary>
    public Vector2 TileScreen(int row, int column, float tx = 0.5f, float ty = 0.5f)
    {
        var centre = Board.GetPositionRelativeToGrid(row, column);
        var world = centre + new Vector3((tx - 0.5f) * Board.tileUnits, (0.5f - ty) * Board.tileUnits, 0f);
        return World.Current.Screen.WorldToScreen(world, Camera);
    }

    /// <summary>A point on the ribbon below the board, at d = |x| / half the screen width, on the side of its sign.</summary>
    public Vector2 RibbonScreen(float signedD) =>
        World.Current.Screen.WorldToScreen(new Vector3(signedD * Board.screenWidthUnits / 2f, -4f, 0f), Camera);

    /// <summary>A point above the board.</summary>
    public Vector2 AboveBoardScreen => World.Current.Screen.WorldToScreen(new Vector3(0f, 4f, 0f), Camera);

    public void Tap(Vector2 screen) => Host.Click(screen.X, screen.Y);

    public int PlayCount(string clip) => Audio.ClipsOn("UITrack").Count(c => c == clip + ".wav");
}
