/*
 * Checks a board from start-up to restart: the events it raises, its layout in world units, its
 * answer to a resize, and what follows a solved grid. xUnit builds a new instance for each case,
 * so the constructor resets the world before a BoardFixture puts a board on it. The cases then
 * drive the board through the fixture's host and read its fields. The default grid has 2 rows and
 * 3 columns, and a pick takes two taps: one to highlight, one to confirm.
 */
using System.Numerics;
using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Model;
using Zelvo.TestSupport;

namespace Zelvo.Tests.Board;

public class BoardLifecycleTests
{
    // Each case builds its own board on a fresh world; nothing is shared between cases.
    public BoardLifecycleTests() => Zelvo.Engine.Core.World.Reset();

    [Fact]
    public void StartRaisesReadyConfirmAndChallengeInfoAndStartsTheClockASecondLater()
    {
        var events = new List<string>();
        Vector3 corner = default;
        // The handlers are attached in beforeStart because start-up raises these events while the
        // fixture is being built; subscribing to f.Board afterwards would miss them.
        var f = new BoardFixture(beforeStart: board =>
        {
            board.UIReady += (color, point) => { events.Add("ready " + color); corner = point; };
            board.EnableConfirmButton += on => events.Add("confirm " + on);
            board.UpdateChallengeInfo += info => events.Add("info " + info);
        });

        Assert.Equal(["ready " + Color.Black, "confirm False", "info 05"], events);
        var b = f.Board;
        // Three columns reach 1.5 tiles left of the centre and two rows reach 1 tile above it; the
        // outline then adds its own thickness on both axes.
        Assert.Equal(new Vector3(-1.5f * b.tileUnits - b.frameOutlineUnits, b.frameOutlineUnits + b.tileUnits, 0f), corner);
        // The field holds -1 until the session clock starts; about a second of host time replaces
        // it with the start time.
        Assert.Equal(-1f, b.currentChallenge.startSessionTime);

        f.Host.Advance(1.1f);
        Assert.InRange(b.currentChallenge.startSessionTime, 0.99f, 1.05f);
    }

    [Fact]
    public void LayoutFillsANineUnitScreenAndFramesTheTiles()
    {
        // 450 × 1000 pixels under a camera 10 units high is 4.5 units wide.
        var f = new BoardFixture(width: 450, height: 1000);
        var b = f.Board;
        var columns = f.Grid.levelData!.columnsCount;
        var rows = f.Grid.levelData.rowsCount;

        Assert.Equal(4.5f, b.screenWidthUnits, 5);
        // 4.5 units less 0.16 of margin leaves 4.34, shared by 3 columns plus half a tile for two
        // quarter-tile outlines: 4.34 / 3.5 = 1.24 units a tile, 0.31 for the outline and 2 × 1.24
        // + 0.62 = 3.1 for the frame height.
        Assert.Equal(4.34f / (0.5f + columns), b.tileUnits, 5);
        Assert.Equal(0.25f * b.tileUnits, b.frameOutlineUnits, 5);
        Assert.Equal(rows * b.tileUnits + 2f * b.frameOutlineUnits, b.frameHeightUnits, 5);

        var frame = b.SceneObject.Find("Frame Outline")!.GetComponent<LineRenderer>()!;
        // The points run along the middle of the stroke, so the rectangle is one outline thickness
        // larger than the tiles, half on each side, and the stroke's inner edge just meets them.
        var w = (b.tileUnits * columns + b.frameOutlineUnits) / 2f;
        var h = (b.tileUnits * rows + b.frameOutlineUnits) / 2f;
        Assert.Equal(new Vector3(-w, h, 0f), frame.Points[0]);
        Assert.Contains(new Vector3(w, -h, 0f), frame.Points);
        Assert.Equal(b.frameOutlineUnits, frame.StartWidth);
        Assert.Equal(f.Level.frameOutlineColor, frame.Color);
    }

    [Fact]
    public void TilesSitOnTheGridWithTheirOwnLayerMaterials()
    {
        var f = new BoardFixture();
        var tiles = f.Grid.tilesList;

        Assert.Equal(6, tiles.Count);
        foreach (var tile in tiles)
        {
            var expected = f.Board.GetPositionRelativeToGrid(tile.position);
            Assert.Equal(expected.X, tile.container.WorldPosition.X, 4);
            Assert.Equal(expected.Y, tile.container.WorldPosition.Y, 4);
            Assert.Equal(0f, tile.container.WorldPosition.Z, 4);
        }
        // Six tiles with two layers give 12 materials. They must be distinct instances, since
        // recolouring a shared one would change another tile or layer as well.
        var materials = tiles.SelectMany(t => new[] { t.GetLayerMaterial(Tile.Layer.Bottom), t.GetLayerMaterial(Tile.Layer.Top) }).ToList();
        Assert.All(materials, Assert.NotNull);
        Assert.Equal(materials.Count, materials.Distinct().Count());
        Assert.Equal(["Frame Outline", "Tiles Container"], f.Board.SceneObject.Children.Select(c => c.Name).Order());
    }

    [Fact]
    public void ScreenResizeLaysTheBoardOutAgainAtTheNewWidth()
    {
        var f = new BoardFixture();
        var before = f.Board.tileUnits;

        f.Host.Resize(450, 1000);
        f.Host.Step();

        Assert.Equal(4.5f, f.Board.screenWidthUnits, 5);
        Assert.Equal(4.34f / 3.5f, f.Board.tileUnits, 5);
        // Rules out a start size that already gave this tile size, which would let the checks
        // above pass without a new layout.
        Assert.NotEqual(before, f.Board.tileUnits);
        var corner = f.Grid.tilesList[5];
        Assert.Equal(f.Board.GetPositionRelativeToGrid(corner.position).X, corner.container.WorldPosition.X, 4);

        // Touches follow the new layout.
        f.Tap(f.TileScreen(1, 2));
        Assert.Same(f.RowPath(1), f.Board.currentPathHighlighted);
    }

    [Theory]
    [InlineData(900, 1000)]
    [InlineData(1600, 900)]
    [InlineData(3840, 2160)]
    public void AWindowWiderThanAPhoneKeepsAPortraitBoardInTheMiddleThatStillTakesTouches(int width, int height)
    {
        var f = new BoardFixture();
        f.Host.Resize(width, height);
        f.Host.Step();

        // Laid out across a 9:16 column of the screen's height, not across the whole window.
        Assert.Equal(10f * 9f / 16f, f.Board.LayoutWidthUnits, 4);
        Assert.Equal((10f * 9f / 16f - 0.16f) / 3.5f, f.Board.tileUnits, 4);
        // The centres of the first and last columns average to x = 0 when the board sits in the
        // middle of the window.
        Assert.Equal(0f, (f.Board.GetPositionRelativeToGrid(0, 0).X + f.Board.GetPositionRelativeToGrid(0, 2).X) / 2f, 4);
        f.Tap(f.TileScreen(1, 2));
        Assert.Same(f.RowPath(1), f.Board.currentPathHighlighted);
    }

    /// <summary>
    /// 1080 × 1920 is exactly 9:16 and 1600 × 900 is wider, so both keep the start-up corner; 450 ×
    /// 1000 and 600 × 1400 are narrower, which shrinks the tiles and moves it.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(450, 1000)]
    [InlineData(600, 1400)]
    [InlineData(1600, 900)]
    public void EveryTileTakesTheTouchesOverItAfterAResize(int width, int height)
    {
        Vector3 corner = default;
        var f = new BoardFixture(beforeStart: board => board.UIReady += (_, point) => corner = point);
        f.Host.Resize(width, height);
        f.Host.Step();
        var b = f.Board;

        for (var row = 0; row < 2; row++)
            for (var column = 0; column < 3; column++)
            {
                f.Tap(f.TileScreen(row, column));
                Assert.Same(f.RowPath(row), b.currentPathHighlighted);
                // Where in the tile a touch lands chooses the path: the default offset picks the
                // row, while mid-width and 0.95 of the height picks the column.
                f.Tap(f.TileScreen(row, column, 0.5f, 0.95f));
                Assert.Same(f.ColumnPath(column), b.currentPathHighlighted);
            }
        // The corner the interface hangs its headers from sits one frame line outside the first tile's corner.
        var tileCorner = b.GetPositionRelativeToGrid(-0.5f, -0.5f);
        // Whole numbers address tile centres, so (-0.5, -0.5) above gave the outer corner of the
        // first tile.
        Assert.Equal(tileCorner + new Vector3(-b.frameOutlineUnits, b.frameOutlineUnits, 0f), b.Layout.FrameTopLeft);
        // A window at least as wide as a phone's column keeps the board's world size, so the corner handed out at start still holds.
        Assert.Equal(width * 16 >= height * 9, corner == b.Layout.FrameTopLeft);
    }

    [Fact]
    public void ThumbnailBoardHasNoFrameNoMarginAndIgnoresTouches()
    {
        var f = new BoardFixture(isThumbnail: true);

        Assert.Equal((2, 2), (f.Grid.levelData!.rowsCount, f.Grid.levelData.columnsCount));
        Assert.Null(f.Board.SceneObject.Find("Frame Outline"));
        // With no margin and no outline the two columns share the full 5.625 units, 2.8125 each.
        Assert.Equal(5.625f / 2f, f.Board.tileUnits, 5);
        // The longest path is lit on the path itself and not through the board's current
        // highlight, which is still null after the tap below.
        Assert.True(f.Grid.longestPath!.isHighlighted);
        f.Tap(f.TileScreen(0, 0));
        Assert.Null(f.Board.currentPathHighlighted);
    }

    [Fact]
    public void CompletedMatchIsReportedOnceToAListener()
    {
        var results = new List<(int Paths, bool Bonus)>();
        var f = new BoardFixture(beforeStart: b => b.MatchCompleted += (paths, bonus, _) => results.Add((paths, bonus)));

        f.Tap(f.TileScreen(0, 0));
        f.Tap(f.TileScreen(0, 0));
        // Waiting two seconds would reveal a second report. The 5 is the grid's path count, not
        // the single pick that solved the board.
        f.Host.Advance(2f);

        Assert.Equal([(5, true)], results);
        Assert.True(f.Grid.isPlayingAudioSequence);
        Assert.True(f.Board.isChallengeCompleted);
    }

    [Fact]
    public void WithoutAListenerASolvedBoardGoesToTheResultsASecondLater()
    {
        var f = new BoardFixture();
        var handed = new List<Level>();
        BoardServices.Current.GotoWellDone = handed.Add;
        f.Tap(f.TileScreen(0, 0));
        f.Tap(f.TileScreen(0, 0));

        // 0.9 s and then 1.1 s after the solving tap lie either side of the one-second delay.
        f.Host.Advance(0.9f);
        Assert.Empty(handed);
        f.Host.Advance(0.2f);
        Assert.Same(f.Grid.levelData, Assert.Single(handed));
        Assert.True(f.Board.isChallengeCompleted);
    }

    [Fact]
    public void TheStandInForTheResultsFollowsASolvedBoardWithAFreshOne()
    {
        var f = new BoardFixture();
        NextBoardStandIn.Install();
        f.Tap(f.TileScreen(0, 0));
        f.Tap(f.TileScreen(0, 0));
        // ToList copies the references now, so the old tiles stay at hand even if the board
        // refills its list.
        var oldTiles = f.Grid.tilesList.ToList();

        f.Host.Advance(1f + NextBoardStandIn.Pause + 0.1f);

        Assert.False(f.Board.isChallengeCompleted);
        Assert.True(f.Board.isReady);
        Assert.Equal(5, f.Grid.GetPathsCount());
        Assert.DoesNotContain(f.Grid.tilesList, oldTiles.Contains);
        Assert.All(oldTiles, t => Assert.True(t.container.IsDestroyed));
        Assert.DoesNotContain(f.Grid.pathsList, p => p.isSelected);
        Assert.Null(f.State.CurrentLevel);
    }

    [Fact]
    public void RestartKeepsTheLevelOwnSizeWithDefaultValuesAndReshufflesWithout()
    {
        var f = new BoardFixture();
        f.Board.currentChallenge.errors = 3;

        f.Board.RestartChallenge(true);
        // With true the grid takes the level's 4 × 4, so 16 tiles; with false it goes back to the
        // fixture's 2 × 3.
        Assert.Equal((4, 4), (f.Grid.levelData!.rowsCount, f.Grid.levelData.columnsCount));
        Assert.Equal(0, f.Board.currentChallenge.errors);
        Assert.Equal(16, f.Grid.tilesList.Count);

        f.Board.RestartChallenge(false);
        Assert.Equal((2, 3), (f.Grid.levelData.rowsCount, f.Grid.levelData.columnsCount));
        Assert.True(f.Board.isReady);
    }

    [Fact]
    public void DisabledInteractionsIgnoreTouchesAndReEnablingIgnoresARestingPointer()
    {
        var f = new BoardFixture();
        var place = f.TileScreen(0, 0);

        f.Board.EnableInteractions(false);
        f.Tap(place);
        Assert.Null(f.Board.currentPathHighlighted);

        f.Board.EnableInteractions(true);
        // The pointer still rests where the ignored tap left it, so passing frames must not
        // highlight anything; the press 3 pixels away counts as a new position.
        f.Host.Advance(0.2f);
        Assert.Null(f.Board.currentPathHighlighted);

        f.Host.PointerDown(place.X + 3f, place.Y);
        Assert.Same(f.RowPath(0), f.Board.currentPathHighlighted);
    }
}
