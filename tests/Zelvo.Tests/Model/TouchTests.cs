/*
 * Checks how a touch, given as a cell and a position from 0 to 1 within it, is turned into a band
 * of the tile and then into the path through that band. GetWantedLayer makes the geometric choice,
 * while GetPathByPosition also heeds which bands are already selected and follows the path from
 * there. Closed loops have no path, so their bands start out selected, which steers touches to the
 * tile's other band. Boards are mostly written as text, a letter for curves or lines followed by
 * the rotation.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Model;
using Path = Zelvo.Model.Path;

namespace Zelvo.Tests.Model;

public sealed class TouchTests
{
    public TouchTests() => World.Reset();

    /// <summary>
    /// At L0 the top band runs across and the bottom one up and down, so (0.5, 0.1) misses the top
    /// band and falls to the bottom; L90 swaps the two. At C0 the top arc curves round the corner
    /// (1, 1) and the bottom one round (0, 0), and the rotation moves them to other corners.
    /// </summary>
    [Theory]
    [InlineData("L0", 0.5f, 0.5f, Tile.Layer.Top)]   // the crossing belongs to the band on top
    [InlineData("L0", 0.5f, 0.1f, Tile.Layer.Bottom)]
    [InlineData("L0", 0.1f, 0.5f, Tile.Layer.Top)]
    [InlineData("L0", 0.5f, 0.125f, Tile.Layer.Bottom)] // the band's edge (m = 0.125) is not inside it
    [InlineData("L0", 0.5f, 0.13f, Tile.Layer.Top)]
    [InlineData("L90", 0.1f, 0.5f, Tile.Layer.Bottom)]
    [InlineData("L90", 0.5f, 0.1f, Tile.Layer.Top)]
    [InlineData("C0", 0.9f, 0.9f, Tile.Layer.Top)]
    [InlineData("C0", 0.1f, 0.1f, Tile.Layer.Bottom)]
    [InlineData("C90", 0.9f, 0.1f, Tile.Layer.Top)]
    [InlineData("C180", 0.1f, 0.1f, Tile.Layer.Top)]
    [InlineData("C270", 0.1f, 0.9f, Tile.Layer.Top)]
    [InlineData("C270", 0.9f, 0.1f, Tile.Layer.Bottom)]
    public void ATouchPicksTheBandItLiesOn(string tile, float tx, float ty, Tile.Layer expected)
    {
        var grid = BoardFixture.Build(tile);
        var wanted = grid.GetWantedLayer(grid.tilesList[0], new Vector2(tx, ty));

        Assert.Equal(expected, wanted);
        var path = grid.GetPathByPosition(new GridPosition(0, 0), new Vector2(tx, ty));
        Assert.Contains(new Path.Node(new GridPosition(0, 0), expected), path.nodes!);
    }

    /// <summary>
    /// At 0 degrees the dividing line is x + y = 1: (0.2, 0.2) sums to 0.4 and is on the bottom
    /// side, (0.8, 0.8) sums to 1.6 and is on the top side. At 180 the sides swap. At 90 and 270
    /// the line is x = y instead.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f, 0.2f, Tile.Layer.Bottom)]
    [InlineData(0f, 0.8f, 0.8f, Tile.Layer.Top)]
    [InlineData(180f, 0.2f, 0.2f, Tile.Layer.Top)]
    [InlineData(90f, 0.2f, 0.8f, Tile.Layer.Bottom)]
    [InlineData(90f, 0.8f, 0.2f, Tile.Layer.Top)]
    [InlineData(270f, 0.2f, 0.8f, Tile.Layer.Top)]
    public void DiagonalStrokesSplitTheTileAlongTheDiagonal(float rotation, float tx, float ty, Tile.Layer expected)
    {
        var level = new Level { isCurvesOnly = true, isCurvesAsDiagonals = true };
        var grid = BoardFixture.Build(level, "C" + rotation);

        Assert.Equal(expected, grid.GetWantedLayer(grid.tilesList[0], new Vector2(tx, ty)));
    }

    [Fact]
    public void DiagonalsOnlyCountOnCurvesOnlyLevels()
    {
        // (0.4, 0.4) lies within the top arc's band but on the bottom stroke's side of the diagonal.
        var arcs = BoardFixture.Build(new Level { isCurvesAsDiagonals = true }, "C0");
        // Here the arcs overlap and the top one wins; on the diagonal board below, 0.4 + 0.4 = 0.8
        // is less than 1, which gives the bottom.
        Assert.Equal(Tile.Layer.Top, arcs.GetWantedLayer(arcs.tilesList[0], new Vector2(0.4f, 0.4f)));
        var diagonal = BoardFixture.Build(new Level { isCurvesOnly = true, isCurvesAsDiagonals = true }, "C0");
        Assert.Equal(Tile.Layer.Bottom, diagonal.GetWantedLayer(diagonal.tilesList[0], new Vector2(0.4f, 0.4f)));
    }

    [Fact]
    public void WhenOneBandIsSelectedEveryTouchGoesToTheOther()
    {
        var grid = BoardFixture.Build("L0 L0", "L0 L0");
        var tile = grid.GetTileByPosition(new GridPosition(1, 1));
        tile.SetLayerSelected(Tile.Layer.Bottom, true);

        // By position alone (0.5, 0.1) would be the bottom band, but that one is taken. The top
        // band runs across the board, so its path enters from the left.
        foreach (var (tx, ty) in new[] { (0.5f, 0.1f), (0.5f, 0.5f), (0.05f, 0.95f) })
        {
            var path = grid.GetPathByPosition(tile.position, new Vector2(tx, ty));
            Assert.Equal(Path.Direction.Left, path.entryDirection);
            Assert.Contains(new Path.Node(tile.position, Tile.Layer.Top), path.nodes!);
        }
    }

    [Fact]
    public void TouchesOnAClosedLoopFindNoPathAndTheLoopStartsSelected()
    {
        var grid = BoardFixture.Build(PathTracingTests.InnerLoop);
        Assert.Equal(4, BoardFixture.Paths(grid).Count);
        Assert.All(BoardFixture.Paths(grid), p => Assert.Equal(1, p.Length));

        // The loop passes through one band of each of the four tiles: the top one in the first
        // three, the bottom one in the last.
        var loopBands = grid.tilesList.Select(t => (t.isBottomLayerSelected, t.isTopLayerSelected)).ToList();
        Assert.Equal([(false, true), (false, true), (false, true), (true, false)], loopBands);

        // With the loop selected, touches anywhere on a tile reach its corner arc's path.
        foreach (var tile in grid.tilesList)
        {
            var path = grid.GetPathByPosition(tile.position, new Vector2(0.5f, 0.5f));
            Assert.Equal(tile.position, Assert.Single(path.nodes!).position);
        }

        // A probe straight on a loop band, as before the loop was marked, finds nothing.
        grid.tilesList[0].SetLayersSelected(false, false);
        var empty = grid.GetPathByPosition(new GridPosition(0, 0), new Vector2(0.9f, 0.9f));
        Assert.Null(empty.nodes);
    }

    [Fact]
    public void ATouchOutsideTheBoardFindsNoPath()
    {
        var grid = BoardFixture.Build("L0 L0");
        Assert.Null(grid.GetPathByPosition(new GridPosition(0, 2), new Vector2(0.5f, 0.5f)).nodes);
        Assert.Null(grid.GetPathByPosition(new GridPosition(-1, 0), new Vector2(0.5f, 0.5f)).nodes);
    }

    [Fact]
    public void FindingAPathAllocatesNothing()
    {
        var grid = BoardFixture.Build("L0 C90 L0 C0", "C0 L90 C180 L0", "L90 C270 L0 C90");
        var at = new GridPosition(1, 2);
        var ratio = new Vector2(0.3f, 0.6f);
        // This call comes before the byte count is read, so one-time set-up costs are not charged
        // to the loop.
        Assert.NotNull(grid.GetPathByPosition(at, ratio).nodes);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) grid.GetPathByPosition(at, ratio);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Compares two ways of finding loops on 90 random boards: the marks left by SetPaths, and a
    /// probe of both bands of each tile, where a null path means a loop.
    /// </summary>
    [Fact]
    public void LoopBandsAreExactlyTheBandsWhoseProbesFindNoPath()
    {
        GameRandom.Seed(9);
        foreach (var level in new[] { new Level(), new Level { isCurvesOnly = true }, new Level { isCurvesOnly = true, isCurvesAsDiagonals = true } })
            for (var board = 0; board < 30; board++)
            {
                var grid = GridModel.Instance!;
                grid.Reset();
                // Sizes vary with the board number, from 3 to 6 rows and from 4 to 6 columns;
                // board 5 has 4 rows and 4 columns.
                level.rowsCount = 3 + board % 4;
                level.columnsCount = 6 - board % 3;
                grid.SetLevelData(level);
                grid.CreateTiles(new SceneObject("Tiles"), 1f, BoardFixture.Templates(), null, false);
                grid.SetPaths(false, false);

                foreach (var tile in grid.tilesList)
                {
                    var marked = (tile.isBottomLayerSelected, tile.isTopLayerSelected);
                    // Marks redirect touches, so they are cleared for the probes and put back
                    // afterwards, leaving the board as SetPaths made it for the next tile.
                    tile.SetLayersSelected(false, false);
                    var (bottom, top) = GridModel.GetLoopProbes(tile);
                    var probed = (grid.GetPathByPosition(tile.position, bottom).nodes is null, grid.GetPathByPosition(tile.position, top).nodes is null);
                    Assert.Equal(probed, marked);
                    tile.SetLayersSelected(marked.Item1, marked.Item2);
                }
            }
    }
}
