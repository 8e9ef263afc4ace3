/*
 * Checks how a board is fitted to the screen and how points convert between the world and the
 * grid. The layout is computed from the screen width, margin, frame and cell counts, then its
 * conversions are run in both directions. World Y grows upwards while rows count downwards, so a
 * slip in sign or axis order shows up as a wrong cell.
 */
using System.Numerics;
using Zelvo.Board;
using Zelvo.Model;

namespace Zelvo.Tests.Board;

public class BoardLayoutTests
{
    [Fact]
    public void NineUnitScreenWithFourColumnsFillsTheUsableWidth()
    {
        var step = BandGeometry.StepThickness(0.75f, 1, 1f);
        // The expected width is 9 less 0.16 units of margin, that is 16 pixels at 100 per unit. It
        // holds four tiles and two frame lines of a quarter tile, hence the division by 4.5. The
        // origin is the first tile's centre in tile units: -(4 - 1) / 2 = -1.5 and (6 - 1) / 2 =
        // 2.5.
        var layout = BoardLayout.Compute(100f, 100, 9f, BoardLayout.SAFE_AREA_MARGIN_PIXELS, step, 1f, 1f, 4, 6);

        Assert.Equal(0.25f, step);
        Assert.Equal(8.84f, layout.UsableWidth, 5);
        Assert.Equal(8.84f / 4.5f, layout.TileUnits, 5);
        Assert.Equal(0.25f * layout.TileUnits, layout.FrameOutlineUnits, 6);
        Assert.Equal(layout.UsableWidth, 4 * layout.TileUnits + 2 * layout.FrameOutlineUnits, 5);
        Assert.Equal(6 * layout.TileUnits + 2 * layout.FrameOutlineUnits, layout.FrameHeightUnits, 5);
        Assert.Equal(layout.TileUnits, layout.TemplateScale, 5);
        Assert.Equal((-1.5f, 2.5f), (layout.GridOriginX, layout.GridOriginY));
    }

    [Fact]
    public void FullScreenBoardWithoutMarginOrFrameUsesTheWholeWidth()
    {
        // Six units over six columns make tiles of one unit, and a 200-pixel picture at 100 pixels
        // per unit is two units wide, so it is scaled by 0.5.
        var layout = BoardLayout.Compute(100f, 200, 6f, 0f, 0.25f, 0f, 0f, 6, 10);

        Assert.Equal(1f, layout.TileUnits, 6);
        Assert.Equal(0f, layout.FrameOutlineUnits);
        Assert.Equal(0.5f, layout.TemplateScale, 6);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 3f)]
    [InlineData(5f, 3f)]
    public void GridAndWorldPointsConvertBothWays(float row, float column)
    {
        var layout = BoardLayout.Compute(100f, 100, 9f, 8f, 0.25f, 1f, 1f, 4, 6);
        // The order flips between the two calls: the row goes in first, but the column comes back
        // first.
        var (x, y) = layout.GridToWorld(row, column);
        var (c, r) = layout.WorldToGrid(x, y);

        // A tile's centre sits half a tile inside its cell.
        Assert.Equal(column + 0.5f, c, 4);
        Assert.Equal(row + 0.5f, r, 4);
    }

    // Screen widths in world units: a phone, a narrow phone, a portrait column of a wide window, a full-screen background.
    public static TheoryData<float, int, int> BoardsAndScreens => new()
    {
        { 5.625f, 3, 2 },
        { 4.5f, 4, 6 },
        { 4.62f, 8, 13 },
        { 17.8f, 17, 10 },
        { 3f, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(BoardsAndScreens))]
    public void EveryCellAndPlaceInItComesBackFromItsWorldPoint(float screenWidthUnits, int columns, int rows)
    {
        var layout = BoardLayout.Compute(100f, 100, screenWidthUnits, 8f, 0.25f, 1f, 1f, columns, rows);
        // Besides the centre, two places close to opposite corners are tried, where a small
        // rounding error could tip the point into a neighbouring cell.
        var places = new[] { new Vector2(0.5f, 0.5f), new Vector2(0.02f, 0.03f), new Vector2(0.97f, 0.98f) };

        for (var row = 0; row < rows; row++)
            for (var column = 0; column < columns; column++)
                foreach (var place in places)
                {
                    // Grid coordinates name tile centres; the place is measured from the tile's top-left corner.
                    var (x, y) = layout.GridToWorld(row + place.Y - 0.5f, column + place.X - 0.5f);
                    // The centre place leaves row and column unchanged, while 0.02 in column 0
                    // becomes -0.48 and must still come back as column 0.
                    var (cell, back) = layout.WorldToCell(x, y)!.Value;
                    Assert.Equal(new GridPosition(row, column), cell);
                    Assert.Equal(place.X, back.X, 3);
                    Assert.Equal(place.Y, back.Y, 3);
                }

        // The frame's outer corner lies one frame line up and left of the first tile's corner, outside the board.
        var corner = layout.FrameTopLeft;
        // The tiny extra step right and down moves the point off the tile's edge into the tile, so
        // rounding cannot decide the cell.
        var (first, _) = layout.WorldToCell(corner.X + layout.FrameOutlineUnits + 1e-4f, corner.Y - layout.FrameOutlineUnits - 1e-4f)!.Value;
        Assert.Equal(new GridPosition(0, 0), first);
        // A point just outside the board still gets a cell, with negative indices, so a result
        // that is not null does not mean the cell is on the board.
        Assert.Equal(new GridPosition(-1, -1), layout.WorldToCell(corner.X, corner.Y)!.Value.Cell);
        Assert.Equal(layout.FrameHeightUnits / 2f, corner.Y, 4);
        Assert.Equal(-layout.UsableWidth / 2f, corner.X, 4);
    }

    /// <summary>
    /// Null is kept for coordinates that are infinite, not a number, or finite but extremely far
    /// away, on either axis.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0f, float.NaN)]
    [InlineData(3e9f, 0f)]
    [InlineData(0f, -3e9f)]
    public void APointNoCellCanNameIsNoCell(float x, float y)
    {
        var layout = BoardLayout.Compute(100f, 100, 5.625f, 8f, 0.25f, 1f, 1f, 3, 2);

        Assert.Null(layout.WorldToCell(x, y));
    }
}
