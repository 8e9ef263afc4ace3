using System.Numerics;

namespace Zelvo.Model;

public sealed partial class GridModel
{
    /// <summary>
    /// The path under a touch at <paramref name="tileRatio"/> (x from the left side, y from the top, 0 to under 1)
    /// inside the tile at <paramref name="gridPosition"/>. Never null: no match gives a new empty path (nodes null).
    /// Allocates nothing when it finds a path.
    /// </summary>
    public Path GetPathByPosition(GridPosition gridPosition, Vector2 tileRatio)
    {
        Path? result = null;
        if (!IsPositionOutOfRange(gridPosition))
        {
            var wanted = GetWantedLayer(GetTileByPosition(gridPosition), tileRatio);
            for (var p = 0; p < pathsList.Count; p++)
            {
                var path = pathsList[p];
                if (path.isReversed || path.nodes is null) continue;
                var nodes = path.nodes;
                for (var n = 0; n < nodes.Count; n++)
                {
                    var node = nodes[n];
                    if (node.position == gridPosition && node.layer == wanted)
                    {
                        result = path;
                        break;
                    }
                }
            }
        }
        return result ?? new Path();
    }

    /// <summary>Which of the tile's two bands a touch at <paramref name="tileRatio"/> means.</summary>
    public Tile.Layer GetWantedLayer(Tile tile, Vector2 tileRatio)
    {
        if (tile.isBottomLayerSelected) return Tile.Layer.Top;
        if (tile.isTopLayerSelected) return Tile.Layer.Bottom;

        var level = levelData!;
        float tx = tileRatio.X, ty = tileRatio.Y;
        var margin = (1f - level.tileLineThickness) * 0.5f;
        var turns = tile.QuarterTurns;

        if (tile.pattern == Tile.Pattern.Lines)
        {
            var across = (turns & 1) == 0 ? ty : tx;
            return margin < across && across < 1f - margin ? Tile.Layer.Top : Tile.Layer.Bottom;
        }

        if (level.IsDiagonalCurves)
        {
            return turns switch
            {
                0 => ty < 1f - tx ? Tile.Layer.Bottom : Tile.Layer.Top,
                2 => ty < 1f - tx ? Tile.Layer.Top : Tile.Layer.Bottom,
                1 => ty > tx ? Tile.Layer.Bottom : Tile.Layer.Top,
                _ => ty > tx ? Tile.Layer.Top : Tile.Layer.Bottom,
            };
        }

        // The top arc is centred on one corner of the tile, which turns with the tile.
        var (cornerX, cornerY) = turns switch
        {
            0 => (1f, 1f),
            1 => (1f, 0f),
            2 => (0f, 0f),
            _ => (0f, 1f),
        };
        float dx = tx - cornerX, dy = ty - cornerY;
        return MathF.Sqrt(dx * dx + dy * dy) < 1f - margin ? Tile.Layer.Top : Tile.Layer.Bottom;
    }
}
