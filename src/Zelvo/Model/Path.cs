namespace Zelvo.Model;

/// <summary>A chain of bands from one edge of the grid to another, or its reverse twin.</summary>
public sealed class Path
{
    /// <summary>A side of a tile or of the grid.</summary>
    public enum Direction { Left = 0, Top = 1, Right = 2, Bottom = 3 }

    /// <summary>One visit of a path to a tile: where, and on which band.</summary>
    public readonly record struct Node(GridPosition position, Tile.Layer layer);

    public List<Node>? nodes;
    public Direction entryDirection;
    public Direction exitDirection;
    public bool isReversed;
    public bool isLongest;
    public bool isHighlighted;
    public bool isSelected;

    // The board whose tiles this path runs on; none on the empty path.
    internal GridModel? grid;

    /// <summary>The number of tile visits; 0 on the empty path.</summary>
    public int Length => nodes?.Count ?? 0;

    /// <summary>The centre (row, column) of the box around the node positions.</summary>
    public (float row, float column) GetCenter()
    {
        if (nodes is null || nodes.Count == 0) return (0f, 0f);
        int minRow = int.MaxValue, maxRow = int.MinValue, minColumn = int.MaxValue, maxColumn = int.MinValue;
        foreach (var node in nodes)
        {
            minRow = Math.Min(minRow, node.position.x);
            maxRow = Math.Max(maxRow, node.position.x);
            minColumn = Math.Min(minColumn, node.position.y);
            maxColumn = Math.Max(maxColumn, node.position.y);
        }
        return ((minRow + maxRow) * 0.5f, (minColumn + maxColumn) * 0.5f);
    }

    /// <summary>The position of every node in path order; a tile visited twice is listed twice.</summary>
    public List<GridPosition> GetNodeCenters()
    {
        var result = new List<GridPosition>(Length);
        if (nodes is null) return result;
        foreach (var node in nodes) result.Add(node.position);
        return result;
    }

    /// <summary>Switches the highlight of every band this path runs on.</summary>
    public void SetHighlighted(bool isOn, bool isAnimated)
    {
        if (nodes is not null && grid is not null)
            foreach (var node in nodes)
                grid.GetTileByPosition(node.position).SetLayerHighlighted(node.layer, isOn, isAnimated);
        isHighlighted = isOn;
    }

    /// <summary>Marks every band of this path selected; a path is never unselected.</summary>
    public void SetSelected()
    {
        if (nodes is not null && grid is not null)
            foreach (var node in nodes)
                grid.GetTileByPosition(node.position).SetLayerSelected(node.layer, true);
        isSelected = true;
    }

    public override string ToString() =>
        $"{entryDirection}->{exitDirection} length {Length}{(isReversed ? " (twin)" : "")}";
}
