using Zelvo.Board;

namespace Zelvo.Tests.Board;

public class BoardLayoutTests
{
    [Fact]
    public void Nine_unit_screen_with_four_columns_fills_the_usable_width()
    {
        var step = BandGeometry.StepThickness(0.75f, 1, 1f);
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
    public void Full_screen_board_without_margin_or_frame_uses_the_whole_width()
    {
        var layout = BoardLayout.Compute(100f, 200, 6f, 0f, 0.25f, 0f, 0f, 6, 10);

        Assert.Equal(1f, layout.TileUnits, 6);
        Assert.Equal(0f, layout.FrameOutlineUnits);
        Assert.Equal(0.5f, layout.TemplateScale, 6);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 3f)]
    [InlineData(5f, 3f)]
    public void Grid_and_world_points_convert_both_ways(float row, float column)
    {
        var layout = BoardLayout.Compute(100f, 100, 9f, 8f, 0.25f, 1f, 1f, 4, 6);
        var (x, y) = layout.GridToWorld(row, column);
        var (c, r) = layout.WorldToGrid(x, y);

        // A tile's centre sits half a tile inside its cell.
        Assert.Equal(column + 0.5f, c, 4);
        Assert.Equal(row + 0.5f, r, 4);
    }
}
