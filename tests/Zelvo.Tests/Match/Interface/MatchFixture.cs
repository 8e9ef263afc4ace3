using System.Numerics;
using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Rendering;
using Zelvo.Match;
using Zelvo.Match.Interface;
using Zelvo.Match.Tutorials;
using Zelvo.Model;
using Zelvo.Rewards;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;
using Path = Zelvo.Model.Path;
using Zelvo.TestSupport;

namespace Zelvo.Tests.Match.Interface;

/// <summary>
/// A headless match through the real game state: a board of 2 rows × 3 columns of straight tiles (two row paths
/// of length 3, three column paths of length 2, longest first) with its interface layer, on a temp data folder.
/// </summary>
public sealed class MatchFixture : GameFixture
{
    // Each fixture keeps its own catalogue, so one suite's unlocks never reach another's.
    private static readonly List<ExpansionData> Packs = SkinCatalogue.LoadPacks();

    public MatchFixture(GameMode mode = GameMode.ZEN, bool tutorial = false, Level? level = null) : base("ui", Packs)
    {
        World.Current.Platform.Haptics = Haptics;
        State.currentGameMode = mode;
        State.isTutorial = tutorial;
        State.inGameCollection = State.allCollectionsData!.collections[0].ID;
        State.inGameSkin = 0;
        Level = level ?? new Level { name = "fixture", tileSpriteBackground = null };
        State.currentLevel = Level.Clone();
        State.currentChallengeValue = 5;
        BoardServices.Current.GotoWellDone = l => WellDoneLevels.Add(l);
        // The board itself draws its size from a fixed state, so every test gets the same 2 × 3 board.
        BoardServices.Current.GameState = new StandaloneGameState(levels: () => [Level.Clone()]) { CurrentLevel = Level.Clone(), CurrentChallengeValue = 5 };
        foreach (var name in new[] { SceneNames.Home, SceneNames.Main })
            World.Current.RegisterScene(name, _ => new SceneObject(SceneNames.ShortName(name) + " Root"));

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag, LocalPosition = new Vector3(0f, 0f, -10f) };
        Camera = cameraObject.AddComponent<Camera>();
        Camera.OrthographicSize = 5f;
        Board = new SceneObject("Grid View").AddComponent<GridViewController>();
        Board.challengeType = Challenge.Type.LongestFirst;
        Board.tileConfigsList = Enumerable.Repeat(new TileConfig(false, 0f), 6).ToList();
        Board.isUsingPreviousTileConfigs = true;
        Board.Open();
        MatchScenes.BuildInterface(World.Current.ActiveScene, Board);
        UI = World.Current.FindObjectOfType<GameUI>()!;
        Host.Step();
    }

    public RecordingHaptics Haptics { get; } = new();
    public Level Level { get; }
    public Camera Camera { get; }
    public GridViewController Board { get; }
    public GameUI UI { get; }
    public GameUIView View => UI.view;
    public List<Level> WellDoneLevels { get; } = new();
    public GridModel Grid => GridModel.Instance!;

    public Path RowPath(int row) =>
        Grid.pathsList.First(p => !p.isReversed && p.nodes!.All(n => n.position.x == row && n.layer == Tile.Layer.Top));

    public Path ColumnPath(int column) =>
        Grid.pathsList.First(p => !p.isReversed && p.nodes!.All(n => n.position.y == column && n.layer == Tile.Layer.Bottom));

    /// <summary>Confirms a path the way a second tap does, at the path's own tile.</summary>
    public void Pick(Path path) => Board.CheckChallengeByPath(path, Board.GetPositionRelativeToGrid(path.nodes![0].position));

    /// <summary>Solves the board in the order it asks for: both rows, then the three columns.</summary>
    public void Solve()
    {
        Pick(RowPath(0));
        Pick(RowPath(1));
        for (var c = 0; c < 3; c++) Pick(ColumnPath(c));
    }

    /// <summary>Clicks the middle of an interface element.</summary>
    public void Click(Component element)
    {
        var corners = element.GetComponent<RectTransform>()!.WorldCorners();
        var centre = (corners[0] + corners[2]) / 2f;
        var screen = View.canvas.Camera.WorldToScreen(centre);
        Host.Click(screen.X, screen.Y);
    }
}
