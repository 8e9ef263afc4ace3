using System.Numerics;
using Zelvo.Model;

namespace Zelvo.Board;

/// <summary>The board's sizes in world units, worked out in single precision from the screen and the level.</summary>
public readonly record struct BoardLayout(
    float UsableWidth,
    float TileUnits,
    float FrameOutlineUnits,
    float FrameHeightUnits,
    float FilterCutoutUnits,
    float TemplateScale,
    float GridOriginX,
    float GridOriginY)
{
    /// <summary>Margin left and right of a playable board, in the tile picture's pixels.</summary>
    public const float SAFE_AREA_MARGIN_PIXELS = 8f;

    // Grid coordinates this far off name no tile, and an int could not hold them.
    private const float FarOff = 1e6f;

    /// <summary>
    /// Fits the board, frame line included, exactly into the usable width; its height follows from the rows.
    /// </summary>
    public static BoardLayout Compute(
        float pixelsPerUnit, int textureWidth, float screenWidthUnits, float margin, float stepThickness,
        float frameOutlineThickness, float frameFilterCutoutThickness, int columnsCount, int rowsCount)
    {
        var usable = (pixelsPerUnit * screenWidthUnits - 2f * margin) / pixelsPerUnit;
        var tileUnits = usable / (stepThickness * frameOutlineThickness * 2f + columnsCount);
        var frameOutline = stepThickness * frameOutlineThickness * tileUnits;
        var frameHeight = tileUnits * rowsCount + 2f * frameOutline;
        var cutout = stepThickness * frameFilterCutoutThickness * tileUnits;
        var scale = pixelsPerUnit * tileUnits / textureWidth;
        return new BoardLayout(usable, tileUnits, frameOutline, frameHeight, cutout, scale,
            -(columnsCount - 1) / 2f, (rowsCount - 1) / 2f);
    }

    /// <summary>World point of the frame's outer top-left corner; the match interface hangs its headers from it.</summary>
    public Vector3 FrameTopLeft => new(
        (GridOriginX - 0.5f) * TileUnits - FrameOutlineUnits,
        FrameOutlineUnits + TileUnits * (GridOriginY + 0.5f), 0f);

    /// <summary>World x and y of a grid coordinate (row, column); fractional coordinates are allowed.</summary>
    public (float X, float Y) GridToWorld(float row, float column) =>
        ((column + GridOriginX) * TileUnits, (GridOriginY - row) * TileUnits);

    /// <summary>Fractional column and row under a world point; whole parts name the tile, fractions the place in it.</summary>
    public (float Column, float Row) WorldToGrid(float x, float y) =>
        ((x - (GridOriginX - 0.5f) * TileUnits) / TileUnits, -(y - TileUnits * (GridOriginY + 0.5f)) / TileUnits);

    /// <summary>
    /// The cell (row, column) under a world point and the place inside it (x from the left, y from the top, 0 to 1);
    /// none for a point too far off for any cell to name. The cell may lie outside the board.
    /// </summary>
    public (GridPosition Cell, Vector2 Place)? WorldToCell(float x, float y)
    {
        var (columnF, rowF) = WorldToGrid(x, y);
        if (!float.IsFinite(rowF) || !float.IsFinite(columnF) || MathF.Abs(rowF) >= FarOff || MathF.Abs(columnF) >= FarOff) return null;
        var row = (int)MathF.Floor(rowF);
        var column = (int)MathF.Floor(columnF);
        return (new GridPosition(row, column), new Vector2(columnF - column, rowF - row));
    }
}
