namespace Zelvo.Model;

public sealed partial class GridModel
{
    // Exit side per (pattern, quarter turn, entry side), indexed pattern * 16 + turns * 4 + side.
    private static readonly Path.Direction[] ExitTable = BuildTable<Path.Direction>(
        curvesEven: [Path.Direction.Top, Path.Direction.Left, Path.Direction.Bottom, Path.Direction.Right],
        curvesOdd: [Path.Direction.Bottom, Path.Direction.Right, Path.Direction.Top, Path.Direction.Left],
        linesEven: [Path.Direction.Right, Path.Direction.Bottom, Path.Direction.Left, Path.Direction.Top],
        linesOdd: [Path.Direction.Right, Path.Direction.Bottom, Path.Direction.Left, Path.Direction.Top]);

    // Layer per (pattern, quarter turn, entry side); curves differ at every turn, lines only between even and odd.
    private static readonly Tile.Layer[] LayerTable =
    [
        // Curves at 0, 90, 180, 270 degrees: Left, Top, Right, Bottom.
        Tile.Layer.Bottom, Tile.Layer.Bottom, Tile.Layer.Top, Tile.Layer.Top,
        Tile.Layer.Bottom, Tile.Layer.Top, Tile.Layer.Top, Tile.Layer.Bottom,
        Tile.Layer.Top, Tile.Layer.Top, Tile.Layer.Bottom, Tile.Layer.Bottom,
        Tile.Layer.Top, Tile.Layer.Bottom, Tile.Layer.Bottom, Tile.Layer.Top,
        // Lines at 0, 90, 180, 270 degrees.
        Tile.Layer.Top, Tile.Layer.Bottom, Tile.Layer.Top, Tile.Layer.Bottom,
        Tile.Layer.Bottom, Tile.Layer.Top, Tile.Layer.Bottom, Tile.Layer.Top,
        Tile.Layer.Top, Tile.Layer.Bottom, Tile.Layer.Top, Tile.Layer.Bottom,
        Tile.Layer.Bottom, Tile.Layer.Top, Tile.Layer.Bottom, Tile.Layer.Top,
    ];

    // Per boundary port (tile index * 4 + side): the index in pathsList of the path that leaves there, or −1.
    private int[] exitPorts = [];
    private int[] lengthClusters = [];

    private static T[] BuildTable<T>(T[] curvesEven, T[] curvesOdd, T[] linesEven, T[] linesOdd)
    {
        var table = new T[32];
        for (var turns = 0; turns < 4; turns++)
            for (var side = 0; side < 4; side++)
            {
                table[turns * 4 + side] = (turns & 1) == 0 ? curvesEven[side] : curvesOdd[side];
                table[16 + turns * 4 + side] = (turns & 1) == 0 ? linesEven[side] : linesOdd[side];
            }
        return table;
    }

    /// <summary>The boundary sides of a tile, in the order Left, Right, Top, Bottom.</summary>
    public List<Path.Direction> GetEntryDirections(GridPosition position)
    {
        var result = new List<Path.Direction>(2);
        var level = levelData!;
        if (position.y == 0) result.Add(Path.Direction.Left);
        if (position.y == level.columnsCount - 1) result.Add(Path.Direction.Right);
        if (position.x == 0) result.Add(Path.Direction.Top);
        if (position.x == level.rowsCount - 1) result.Add(Path.Direction.Bottom);
        return result;
    }

    /// <summary>The side through which the band entered at <paramref name="entryDirection"/> leaves the tile.</summary>
    public Path.Direction GetExitDirection(Tile tile, Path.Direction entryDirection) =>
        ExitTable[(int)tile.pattern * 16 + tile.QuarterTurns * 4 + (int)entryDirection];

    /// <summary>The layer of the band entered at <paramref name="entryDirection"/>.</summary>
    public Tile.Layer GetPathNodeLayer(Tile tile, Path.Direction entryDirection) =>
        LayerTable[(int)tile.pattern * 16 + tile.QuarterTurns * 4 + (int)entryDirection];

    /// <summary>Traces every path from the grid's edge, each once as found and once as its reverse twin.</summary>
    public void FindPaths()
    {
        var level = levelData!;
        int rows = level.rowsCount, columns = level.columnsCount;
        var portCount = rows * columns * 4;
        if (exitPorts.Length < portCount) exitPorts = new int[portCount];
        Array.Fill(exitPorts, -1, 0, portCount);
        if (pathsList.Capacity < 2 * (rows + columns)) pathsList.Capacity = 2 * (rows + columns);

        Span<Path.Direction> sides = stackalloc Path.Direction[4];
        for (var index = 0; index < tilesList.Count; index++)
        {
            var tile = tilesList[index];
            if (!tile.IsOnTheEdge()) continue;
            var sideCount = 0;
            if (tile.position.y == 0) sides[sideCount++] = Path.Direction.Left;
            if (tile.position.y == columns - 1) sides[sideCount++] = Path.Direction.Right;
            if (tile.position.x == 0) sides[sideCount++] = Path.Direction.Top;
            if (tile.position.x == rows - 1) sides[sideCount++] = Path.Direction.Bottom;

            for (var s = 0; s < sideCount; s++)
            {
                var side = sides[s];
                var traced = exitPorts[index * 4 + (int)side];
                var path = traced >= 0 ? ReverseTwin(pathsList[traced]) : Trace(tile, side, rows, columns);
                pathsList.Add(path);
            }
        }
    }

    private Path Trace(Tile start, Path.Direction side, int rows, int columns)
    {
        var nodes = new List<Path.Node>(Math.Max(rows, columns));
        var path = new Path { nodes = nodes, entryDirection = side, grid = this };
        var tile = start;
        var entry = side;
        nodes.Add(new Path.Node(tile.position, GetPathNodeLayer(tile, entry)));
        // Each band is visited at most once, so a walk longer than every band of the board cannot happen on sound tables.
        var limit = 2 * rows * columns;
        while (true)
        {
            var exit = GetExitDirection(tile, entry);
            int x = tile.position.x, y = tile.position.y;
            switch (exit)
            {
                case Path.Direction.Top: x--; break;
                case Path.Direction.Right: y++; break;
                case Path.Direction.Bottom: x++; break;
                default: y--; break;
            }
            if (x < 0 || y < 0 || x >= rows || y >= columns || nodes.Count >= limit)
            {
                path.exitDirection = exit;
                exitPorts[(tile.position.y + columns * tile.position.x) * 4 + (int)exit] = pathsList.Count;
                return path;
            }
            tile = tilesList[y + columns * x];
            entry = (Path.Direction)(((int)exit + 2) & 3);
            nodes.Add(new Path.Node(tile.position, GetPathNodeLayer(tile, entry)));
        }
    }

    private Path ReverseTwin(Path source)
    {
        var sourceNodes = source.nodes!;
        var nodes = new List<Path.Node>(sourceNodes.Count);
        for (var n = sourceNodes.Count - 1; n >= 0; n--) nodes.Add(sourceNodes[n]);
        return new Path
        {
            nodes = nodes,
            entryDirection = source.exitDirection,
            exitDirection = source.entryDirection,
            isReversed = true,
            grid = this,
        };
    }
}
