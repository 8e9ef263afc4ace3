/*
 * Tests how a board puts its level's camera filters on the main camera and narrows that camera to
 * the board's share of the screen. FilterBoardFixture opens the board, which adds a renderer and a
 * camera pass for each filter; a host step then starts the components and sends their values to
 * the materials. The tests follow this state through opening, a rebuild, a window resize and
 * removal of the grid. Expected sizes are worked out from the board's own unit measures.
 */
using System.Numerics;
using Zelvo.Board;
using Zelvo.Board.Filters;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Model;

namespace Zelvo.Tests.Board.Filters;

public class BoardFiltersTests
{
    public BoardFiltersTests() => World.Reset();

    /// <summary>
    /// Each read builds new records, so tests share no filter objects. The null in the middle is
    /// the empty entry that must be skipped.
    /// </summary>
    private static CameraFilter?[] ShiftNothingGradient => [new CameraFilterRGBShift(), null, new CameraFilterOverlayGradientLinear { rotation = 90f }];

    [Fact]
    public void FiltersAreAddedInOrderSkippingEmptyEntriesOnACameraFittedToTheBoard()
    {
        var f = new FilterBoardFixture(ShiftNothingGradient);
        var b = f.Board;

        Assert.Equal([typeof(CameraRendererRGBShift), typeof(CameraRendererOverlayGradientLinear)], f.Renderers.Select(r => r.GetType()));
        Assert.Equal(["Osmarel/RGBShift", "Osmarel/OverlayGradientLinear"], f.Camera.Passes.Select(m => m.ShaderName));
        Assert.Equal(f.Renderers.Select(r => r.material), f.Camera.Passes);

        // Four columns of tiles plus the outline on both sides make up the width; dividing by the
        // screen's units gives the viewport share, and the rest is split evenly to centre it.
        var usableWidth = b.tileUnits * 4 + 2f * b.frameOutlineUnits;
        var share = new Vector2(usableWidth / b.screenWidthUnits, b.frameHeightUnits / b.screenHeightUnits);
        var rect = f.Camera.Viewport;
        Assert.Equal(rect, b.currentCameraRect);
        Assert.Equal((1f - share.X) / 2f, rect.X, 5);
        Assert.Equal((1f - share.Y) / 2f, rect.Y, 5);
        Assert.Equal(share.X, rect.Width, 5);
        Assert.Equal(share.Y, rect.Height, 5);

        var step = f.Grid.GetTileStepThickness();
        // The factor 1.5 is the fixture's frameFilterCutoutThickness. The same length is then
        // divided by width and by height, so the two cutout shares differ on a board that is not
        // square.
        var cutout = step * 1.5f * b.tileUnits;
        Assert.All(f.Renderers, r =>
        {
            Assert.Equal(share.Y, r.sizeCorrection, 5);
            Assert.Equal(cutout / usableWidth, r.cutout.X, 5);
            Assert.Equal(cutout / b.frameHeightUnits, r.cutout.Y, 5);
        });
    }

    [Fact]
    public void ValuesReachTheMaterialsWhenTheComponentsStart()
    {
        var f = new FilterBoardFixture(ShiftNothingGradient);
        var gradient = f.Camera.Passes[1];
        // Opening the board adds the pass but leaves its values unset until the first step.
        Assert.False(gradient.HasFloat("_Rotation"));

        f.Host.Step();

        Assert.Equal(1.5707963f, gradient.GetFloat("_Rotation"), 6);
    }

    [Fact]
    public void TheFittedCameraShowsTheBoardWhereAnUnfilteredCameraWould()
    {
        var plain = new FilterBoardFixture([]);
        // These positions are computed before World.Reset, since the second fixture needs a fresh
        // world and the first one belongs to the old.
        var unfiltered = new[] { plain.TileOnScreen(0, 0), plain.TileOnScreen(2, 3) };
        Assert.Equal(Rect.Unit, plain.Camera.Viewport);
        World.Reset();

        var filtered = new FilterBoardFixture(ShiftNothingGradient);

        Assert.NotEqual(Rect.Unit, filtered.Camera.Viewport);
        Assert.Equal(unfiltered[0].X, filtered.TileOnScreen(0, 0).X, 2);
        Assert.Equal(unfiltered[0].Y, filtered.TileOnScreen(0, 0).Y, 2);
        Assert.Equal(unfiltered[1].Y, filtered.TileOnScreen(2, 3).Y, 2);
        // The board's own measure of the screen is unchanged by the narrowed camera.
        Assert.Equal(10f, filtered.Board.screenHeightUnits, 5);
    }

    [Fact]
    public void ARebuildReplacesTheFiltersAndARemovalGivesTheCameraBackWhole()
    {
        var f = new FilterBoardFixture(ShiftNothingGradient);
        f.Host.Step();

        // A rebuild must drop the old renderers before adding new ones; otherwise there would be
        // four.
        f.Board.RestartChallenge(false);
        Assert.Equal(2, f.Renderers.Count);
        Assert.Equal(2, f.Camera.Passes.Count);

        f.Board.DestroyGrid();
        Assert.Empty(f.Renderers);
        Assert.Empty(f.Camera.Passes);
        Assert.Equal(Rect.Unit, f.Camera.Viewport);
        // The fixture's camera starts at size 5, which the fitting shrinks and the removal must
        // restore.
        Assert.Equal(5f, f.Camera.OrthographicSize);
    }

    [Fact]
    public void AResizedWindowRefitsTheCameraToTheBoardsNewShareOfTheScreen()
    {
        var f = new FilterBoardFixture(ShiftNothingGradient);
        f.Host.Step();

        f.Host.Resize(1080, 2400);
        f.Host.Step();

        var b = f.Board;
        Assert.Equal(10f, b.screenHeightUnits, 5);
        Assert.Equal(b.frameHeightUnits / b.screenHeightUnits, f.Camera.Viewport.Height, 4);
        Assert.Equal(f.Camera.Viewport, b.currentCameraRect);
        // The visible height shrinks with the viewport, which keeps the board at the same scale: 5
        // times the height share.
        Assert.Equal(5f * f.Camera.Viewport.Height, f.Camera.OrthographicSize, 4);
        Assert.All(f.Renderers, r => Assert.Equal(f.Camera.Viewport.Height, r.sizeCorrection, 4));
    }

    [Fact]
    public void ALevelWithoutFiltersLeavesTheCameraAloneOutsideTheWallpaper()
    {
        var f = new FilterBoardFixture([]);
        Assert.Empty(f.Renderers);
        Assert.Empty(f.Camera.Passes);
        Assert.Null(f.Board.dimmingRenderer);
    }
}
