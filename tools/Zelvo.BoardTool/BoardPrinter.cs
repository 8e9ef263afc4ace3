/*
 * Prints a finished board in four parts: the level's settings, the tile grid, the paths, then the
 * clusters with a count of closed-loop bands. It only reads the grid, so the level data, tiles,
 * paths and clusters must be in place before Print is called. Text goes to the writer the caller
 * passes in.
 */
using System.Text;
using Zelvo.Model;

namespace Zelvo.BoardTool;

/// <summary>Writes a built board as text: a grid of tiles, the paths without their twins, the clusters.</summary>
public static class BoardPrinter
{
    public static void Print(GridModel grid, TextWriter output)
    {
        var level = grid.levelData!;
        output.WriteLine($"level {level.name}: {level.rowsCount} rows x {level.columnsCount} columns, {grid.GetPathsCount()} paths");
        output.WriteLine($"curves {level.curvesDistribution:0.###}, rotation weights {string.Join(" ", level.rotationDistributions.Select(w => w.ToString("0.###")))}");
        output.WriteLine();
        output.WriteLine("tiles (C = curves, L = lines, then degrees):");
        for (var row = 0; row < level.rowsCount; row++)
        {
            var line = new StringBuilder("  ");
            for (var column = 0; column < level.columnsCount; column++)
            {
                var tile = grid.GetTileByPosition(new GridPosition(row, column));
                // Padding the degrees to four places lines the columns up: 90 on a curved tile
                // becomes "C90" and two spaces.
                line.Append((tile.pattern == Tile.Pattern.Curves ? "C" : "L") + tile.GetRotation().ToString("0").PadRight(4));
            }
            output.WriteLine(line.ToString().TrimEnd());
        }

        output.WriteLine();
        output.WriteLine("paths (twins skipped):");
        var number = 0;
        foreach (var path in grid.pathsList)
        {
            // Skipped before number goes up, so the printed numbers have no gaps but can differ
            // from positions in pathsList.
            if (path.isReversed) continue;
            var nodes = string.Join(" ", path.nodes!.Select(n => $"{n.position.x},{n.position.y}{(n.layer == Tile.Layer.Top ? "T" : "B")}"));
            output.WriteLine($"  #{number++,-3} length {path.Length,-3} {path.entryDirection,-6} -> {path.exitDirection,-6}{(path.isLongest ? " longest" : "")}  {nodes}");
        }

        output.WriteLine();
        output.WriteLine("clusters (by length):");
        for (var c = 0; c < grid.pathClustersList.Count; c++)
        {
            var cluster = grid.pathClustersList[c];
            // The first path's length speaks for the whole cluster, so a cluster must hold at
            // least one path.
            output.WriteLine($"  {c}: length {cluster[0].Length}, {cluster.Count} path{(cluster.Count == 1 ? "" : "s")}");
        }

        // A tile adds 0, 1 or 2, one for each selected layer, so this counts bands and not whole
        // loops.
        var loops = grid.tilesList.Sum(t => (t.isBottomLayerSelected ? 1 : 0) + (t.isTopLayerSelected ? 1 : 0));
        output.WriteLine();
        output.WriteLine($"closed-loop bands: {loops}");
    }
}
