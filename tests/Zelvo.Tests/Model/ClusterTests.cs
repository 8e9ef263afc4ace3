/*
 * Tests the groups of equal-length paths that GridModel keeps in pathClustersList, shortest first,
 * and how selecting paths changes the answers to its queries. Each test builds a small written
 * board, selects paths directly or by removing clusters, then asks the grid again.
 */
using Zelvo.Engine.Core;
using Zelvo.Model;

namespace Zelvo.Tests.Model;

public sealed class ClusterTests
{
    // Clusters by length: {1, 1}, {2}, {4}.
    internal static readonly string[] ThreeClusters = ["C0 C270", "L90 C270"];

    public ClusterTests() => World.Reset();

    /// <summary>
    /// On lengths {1, 1}, {2}, {4}, removing 0 and 2 drops only the first cluster, since 2 is the
    /// last, and selects its two paths. A repeated index counts once, and -1 and 7 are ignored as
    /// out of range.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 2 }, new[] { 2, 4 }, 2)]
    [InlineData(new[] { 0, 1 }, new[] { 4 }, 3)]
    [InlineData(new[] { 1, 1 }, new[] { 1, 4 }, 1)]
    [InlineData(new[] { 2, -1, 7 }, new[] { 1, 2, 4 }, 0)]
    public void RemovingClustersSelectsTheirPathsAndNeverTakesTheLast(int[] indices, int[] remainingLengths, int selected)
    {
        var grid = BoardFixture.Build(ThreeClusters);
        Assert.Equal([1, 2, 4], BoardFixture.ClusterLengths(grid));
        var list = indices.ToList();

        grid.RemovePathClusters(list);

        Assert.Equal(remainingLengths, BoardFixture.ClusterLengths(grid));
        Assert.Equal(selected, grid.GetSelectedPathsCount());
        // The caller's own list is left in descending order. Removing from the highest index down
        // keeps the lower indices valid.
        Assert.Equal(list.OrderByDescending(i => i), list);
    }

    [Fact]
    public void ClusterQueriesFollowTheSelection()
    {
        var grid = BoardFixture.Build("L0 L0 L0", "L0 L0 L0");
        var (shorts, longs) = (grid.pathClustersList[0], grid.pathClustersList[1]);
        Assert.Equal((3, 2, 2), (shorts.Count, shorts[0].Length, longs.Count));

        Assert.False(grid.IsPathClusterCompleted(shorts));
        Assert.Same(shorts[0], grid.GetShortestPathInCluster(shorts));

        shorts[0].SetSelected();
        Assert.False(grid.IsPathClusterCompleted(shorts));
        Assert.Same(shorts[1], grid.GetShortestPathInCluster(shorts));
        shorts[1].SetSelected();
        // Completed here means that one path is still unselected, so the next pick finishes the
        // cluster. With two open it is false, and with none open it is false again.
        Assert.True(grid.IsPathClusterCompleted(shorts));
        Assert.False(grid.IsShortestPathClustersCompleted());
        Assert.Equal([shorts[2], longs[0], longs[1]], grid.GetSelectablePaths().OrderBy(p => p.Length));

        shorts[2].SetSelected();
        Assert.True(grid.IsShortestPathClustersCompleted());
        Assert.False(grid.IsPathClusterCompleted(shorts));
        // With no open path left, the query falls back to the first path of the cluster.
        Assert.Same(shorts[0], grid.GetShortestPathInCluster(shorts));
        Assert.Equal(3, grid.GetSelectedPathsCount());
        Assert.Equal(2, grid.GetSelectablePaths().Count);
    }

    [Fact]
    public void AClusterOfOneUnselectedPathIsCompletedByItsPick()
    {
        var grid = BoardFixture.Build(ThreeClusters);
        Assert.True(grid.IsPathClusterCompleted(grid.pathClustersList[2]));
    }

    [Fact]
    public void SelectingAPathSelectsEveryBandItRunsOn()
    {
        var grid = BoardFixture.Build(ThreeClusters);
        var longest = grid.longestPath!;
        Assert.Equal(4, longest.Length);

        longest.SetSelected();

        Assert.True(longest.isSelected);
        foreach (var node in longest.nodes!)
            Assert.True(grid.GetTileByPosition(node.position).IsLayerSelected(node.layer));
        // This band is not on the longest path, so selection must follow single bands and not
        // whole tiles.
        Assert.False(grid.GetTileByPosition(new GridPosition(0, 0)).isBottomLayerSelected);
    }
}
