/*
 * Checks how GridModel traces paths across the tiles of a board and groups them by length. Each
 * tile carries two bands, one per layer, and each band joins two sides; a path enters at a
 * boundary side and follows bands until it leaves the board. Each traced path is stored with a
 * reversed twin, while closed loops get no path and have their bands selected instead. Most tests
 * build a fixed board from text such as "C0 L90", a tile kind with its rotation, and compare the
 * paths with a trace done by hand.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Model;
using Path = Zelvo.Model.Path;

namespace Zelvo.Tests.Model;

public sealed class PathTracingTests
{
    // A path that runs through the lines tile (0, 2) on both of its bands.
    private static readonly string[] SelfCrossing = ["C180 C180 L270", "C0 C270 C0"];

    // Four corner arcs of length 1 around a closed loop of the four inner arcs.
    internal static readonly string[] InnerLoop = ["C0 C270", "C90 C0"];

    public PathTracingTests()
    {
        World.Reset();
        GameRandom.Seed(5);
    }

    /// <summary>
    /// Writes each node as row, column and the first letter of its layer, so "0,2B" is the bottom
    /// band of the tile in row 0, column 2.
    /// </summary>
    private static string Describe(Path path) =>
        string.Join(" ", path.nodes!.Select(n => $"{n.position.x},{n.position.y}{n.layer.ToString()[0]}"));

    /// <summary>
    /// A board has 2 * (rows + columns) boundary sides and each path uses two, which gives rows +
    /// columns paths, doubled by the twins. A 3 x 5 board has 16 sides, 8 paths and 16 list
    /// entries.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 5)]
    [InlineData(7, 5)]
    [InlineData(1, 1)]
    [InlineData(15, 10)]
    public void EveryBoardHasRowsPlusColumnsPathsEachWithItsReversedTwin(int rows, int columns)
    {
        for (var board = 0; board < 10; board++)
        {
            var grid = GridModel.Instance!;
            // The same grid instance serves all ten boards, so the previous one must be cleared
            // first.
            grid.Reset();
            grid.SetLevelData(new Level { rowsCount = rows, columnsCount = columns });
            grid.CreateTiles(new SceneObject("Tiles"), 1f, BoardFixture.Templates(), null, false);
            grid.SetPaths(false, false);

            Assert.Equal(2 * (rows + columns), grid.pathsList.Count);
            var traced = grid.pathsList.Where(p => !p.isReversed).ToList();
            Assert.Equal(rows + columns, traced.Count);
            foreach (var path in traced)
            {
                // A twin has the same nodes in reverse order and enters where the path leaves.
                // Exactly one may match.
                var twin = Assert.Single(grid.pathsList, p => p.isReversed && p.entryDirection == path.exitDirection
                    && p.nodes![0] == path.nodes![^1] && p.nodes.SequenceEqual(Enumerable.Reverse(path.nodes)));
                Assert.Equal(path.entryDirection, twin.exitDirection);
            }

            // Every band of the board belongs to exactly one path or to a closed loop.
            var bands = traced.SelectMany(p => p.nodes!).ToList();
            Assert.Equal(bands.Count, bands.Distinct().Count());
            // No path has been selected here, so the selected bands are those of closed loops.
            // Together with the path bands they must make up two per tile: 30 on a 3 x 5 board.
            var loopBands = grid.tilesList.Sum(t => (t.isBottomLayerSelected ? 1 : 0) + (t.isTopLayerSelected ? 1 : 0));
            Assert.Equal(2 * rows * columns, bands.Count + loopBands);
        }
    }

    [Fact]
    public void ACornerArcJoinsTheTwoBoundarySidesOfItsTile()
    {
        var grid = BoardFixture.Build("C0 L0", "L0 L0");

        var first = grid.pathsList[0];
        Assert.Equal((Path.Direction.Left, Path.Direction.Top, false), (first.entryDirection, first.exitDirection, first.isReversed));
        Assert.Equal("0,0B", Describe(first));
        // The twin directly follows its path in the list, with entry and exit swapped.
        var twin = grid.pathsList[1];
        Assert.Equal((Path.Direction.Top, Path.Direction.Left, true), (twin.entryDirection, twin.exitDirection, twin.isReversed));
        Assert.Equal(4, BoardFixture.Paths(grid).Count);
        Assert.Equal(8, grid.pathsList.Count);
    }

    [Fact]
    public void StraightBoardHasRowsOnTopAndColumnsOnBottom()
    {
        var grid = BoardFixture.Build("L0 L0 L0 L0", "L0 L0 L0 L0", "L0 L0 L0 L0");

        var paths = BoardFixture.Paths(grid);
        var horizontal = paths.Where(p => p.entryDirection == Path.Direction.Left).ToList();
        var vertical = paths.Where(p => p.entryDirection == Path.Direction.Top).ToList();
        Assert.Equal(3, horizontal.Count);
        Assert.Equal(4, vertical.Count);
        Assert.All(horizontal, p => Assert.True(p.Length == 4 && p.nodes!.All(n => n.layer == Tile.Layer.Top) && p.exitDirection == Path.Direction.Right));
        Assert.All(vertical, p => Assert.True(p.Length == 3 && p.nodes!.All(n => n.layer == Tile.Layer.Bottom) && p.exitDirection == Path.Direction.Bottom));
        // Clusters run from shortest to longest: the four columns of length 3, then the three rows
        // of length 4.
        Assert.Equal([3, 4], BoardFixture.ClusterLengths(grid));

        // Ties for the greatest length are all longest; the one found last is the longest path.
        Assert.All(grid.pathsList, p => Assert.Equal(p.Length == 4, p.isLongest));
        Assert.Same(horizontal[^1], grid.longestPath);
        Assert.Equal(new GridPosition(2, 0), grid.longestPath!.nodes![0].position);
    }

    [Fact]
    public void ASquareStraightBoardHasOneClusterThatIsAlsoTheLast()
    {
        var grid = BoardFixture.Build("L90 L90 L90", "L90 L90 L90", "L90 L90 L90");

        var cluster = Assert.Single(grid.pathClustersList);
        Assert.Equal(6, cluster.Count);
        Assert.All(cluster, p => Assert.True(p.isLongest));
        // A quarter turn swaps the layers of a straight tile, so paths entering from the left now
        // run on the bottom band, not on top as with L0.
        Assert.All(BoardFixture.Paths(grid).Where(p => p.entryDirection == Path.Direction.Left),
            p => Assert.All(p.nodes!, n => Assert.Equal(Tile.Layer.Bottom, n.layer)));
    }

    [Fact]
    public void APathThatCrossesItselfVisitsTheTileOnBothLayers()
    {
        var grid = BoardFixture.Build(SelfCrossing);

        var crossing = Assert.Single(BoardFixture.Paths(grid), p => p.Length == 5);
        Assert.Equal("0,2B 0,1B 1,1B 1,2B 0,2T", Describe(crossing));
        Assert.Equal([new(0, 2), new(0, 1), new(1, 1), new(1, 2), new(0, 2)], crossing.GetNodeCenters());
        // Tile (0, 2) is visited twice, so a plain average of the five nodes would give (0.4,
        // 1.6). The expected centre is the middle of the 2 x 2 block the path covers.
        Assert.Equal((0.5f, 1.5f), crossing.GetCenter());
        // The five paths have lengths 1, 1, 2, 3 and 5. These add up to 12, the two bands of all
        // six tiles, so this board has no loop.
        Assert.Equal([1, 2, 3, 5], BoardFixture.ClusterLengths(grid));
        Assert.Equal(2, grid.pathClustersList[0].Count);

        // The touch on the crossing goes to the band on top, which is this path's last node.
        Assert.Same(crossing, grid.GetPathByPosition(new GridPosition(0, 2), new Vector2(0.5f, 0.5f)));
    }

    [Fact]
    public void ExitAndLayerTablesPairEachBandsTwoSides()
    {
        Path.Direction[] sides = [Path.Direction.Left, Path.Direction.Top, Path.Direction.Right, Path.Direction.Bottom];
        // One row holds both tile kinds in all four rotations, which covers each entry of the
        // tables.
        var grid = BoardFixture.Build("C0 C90 C180 C270 L0 L90 L180 L270");
        foreach (var tile in grid.tilesList)
            foreach (var side in sides)
            {
                var exit = grid.GetExitDirection(tile, side);
                Assert.NotEqual(side, exit);
                // Entering by the exit must lead back to the first side. If a pair did not match
                // both ways, a path and its reversed twin would take different routes.
                Assert.Equal(side, grid.GetExitDirection(tile, exit));
                Assert.Equal(grid.GetPathNodeLayer(tile, side), grid.GetPathNodeLayer(tile, exit));
            }
    }

    [Fact]
    public void EntryDirectionsListTheBoundarySidesInOrder()
    {
        var grid = BoardFixture.Build("L0 L0 L0", "L0 L0 L0", "L0 L0 L0");

        Assert.Equal([Path.Direction.Left, Path.Direction.Top], grid.GetEntryDirections(new GridPosition(0, 0)));
        Assert.Equal([Path.Direction.Right, Path.Direction.Bottom], grid.GetEntryDirections(new GridPosition(2, 2)));
        // x is the row and y the column, so (0, 1) lies in the middle of the top edge and touches
        // only that side.
        Assert.Equal([Path.Direction.Top], grid.GetEntryDirections(new GridPosition(0, 1)));
        Assert.Empty(grid.GetEntryDirections(new GridPosition(1, 1)));
        // On a single tile all four sides are boundaries, which shows the full order: left, right,
        // top, bottom.
        Assert.Equal([Path.Direction.Left, Path.Direction.Right, Path.Direction.Top, Path.Direction.Bottom],
            BoardFixture.Build("C0").GetEntryDirections(new GridPosition(0, 0)));
    }

    [Fact]
    public void ResetForgetsTheBoard()
    {
        // This board has both boundary paths and a closed loop, so all three lists have been
        // through a full build before the reset.
        var grid = BoardFixture.Build(InnerLoop);

        grid.Reset();

        Assert.Empty(grid.pathsList);
        Assert.Empty(grid.pathClustersList);
        Assert.Empty(grid.tilesList);
    }
}
