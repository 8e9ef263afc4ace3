/*
 * Opens the daily board in a headless host and checks that the grid on screen matches the board
 * chosen for the day. A test hands the board over with FixedBoard.Request, then OpenBoard sets up
 * audio, game state and camera and opens the GridViewController. The request must come before the
 * opening and serves a single match; without one, shape and tiles are drawn at random.
 */
using System.Numerics;
using Zelvo.Board;
using Zelvo.Engine.Audio;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Rendering;
using Zelvo.Model;
using Zelvo.Records;
using Zelvo.Rewards;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.TestSupport;

namespace Zelvo.Tests.Records;

public sealed class DailyBoardOnScreenTests
{
    private static readonly ExpansionData Catalogue = ExpansionData.Combine(SkinCatalogue.LoadPacks());

    /// <summary>
    /// Audio and game state are put in place before Open, and one host step then lets a frame run.
    /// The level is cloned so that the board does not work on the caller's own object.
    /// </summary>
    private static GridViewController OpenBoard(HeadlessHost host, Level level)
    {
        var audio = new SilentAudioDevice();
        World.Current.Audio = audio;
        AudioManager.Instance!.Setup(AudioclipModel.LoadFromAssets(audio));
        BoardServices.Current.GameState = new StandaloneGameState(levels: () => [level.Clone()]) { CurrentLevel = level.Clone(), CurrentChallengeValue = DailyBoard.PathsCount };
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag, LocalPosition = new Vector3(0f, 0f, -10f) }.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        var board = new SceneObject("Grid View").AddComponent<GridViewController>();
        board.Open();
        host.Step();
        return board;
    }

    [Theory]
    [InlineData(360, 640)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    public void TheDaysBoardIsBuiltFromItsOwnDrawsWhateverTheScreen(int width, int height)
    {
        var host = new HeadlessHost(width, height);
        var choice = DailyBoard.For(new DateTime(2026, 12, 25), Catalogue)!;
        // Seeded after the day's board is chosen, so the count below covers just the opening.
        var shared = GameRandom.Seed(1);
        FixedBoard.Request(choice.Board);

        var board = OpenBoard(host, choice.Level);

        var level = GridModel.Instance!.levelData!;
        Assert.Equal(DailyBoard.Shape, (level.rowsCount, level.columnsCount));
        Assert.Equal(choice.Board.Tiles, board.tileConfigsList);
        Assert.Equal(DailyBoard.PathsCount, GridModel.Instance.GetPathsCount());
        Assert.Same(choice.Board, FixedBoard.InPlay);
        // Neither the shape nor the tiles took a draw from the shared source.
        Assert.Equal(0, shared.Draws);
    }

    [Fact]
    public void TheNextBoardWithoutARequestIsDrawnAsUsual()
    {
        var host = new HeadlessHost(1080, 1920);
        var choice = DailyBoard.For(new DateTime(2026, 12, 25), Catalogue)!;
        FixedBoard.Request(choice.Board);
        // Takes the request as a first match would, leaving none for the board opened next.
        FixedBoard.TakeForMatch();

        var board = OpenBoard(host, choice.Level.Clone());

        Assert.Null(FixedBoard.InPlay);
        var level = GridModel.Instance!.levelData!;
        // Only the sum is fixed here, as the shape is drawn: a board has 2 * (rows + columns)
        // openings on its edge and a path uses two, which makes rows + columns paths.
        Assert.Equal(DailyBoard.PathsCount, level.rowsCount + level.columnsCount);
        Assert.NotEqual(choice.Board.Tiles, board.tileConfigsList);
    }
}
