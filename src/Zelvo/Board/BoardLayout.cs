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

    /// <summary>World x and y of a grid coordinate (row, column); fractional coordinates are allowed.</summary>
    public (float X, float Y) GridToWorld(float row, float column) =>
        ((column + GridOriginX) * TileUnits, (GridOriginY - row) * TileUnits);

    /// <summary>Fractional column and row under a world point; whole parts name the tile, fractions the place in it.</summary>
    public (float Column, float Row) WorldToGrid(float x, float y) =>
        ((x - (GridOriginX - 0.5f) * TileUnits) / TileUnits, -(y - TileUnits * (GridOriginY + 0.5f)) / TileUnits);
}
