/*
 * Tests the full-screen board, which is drawn once, kept as a texture and then shown as a single
 * sprite in place of its tiles. In the wallpaper scene it also gets a black dimming pass after the
 * level's filters. The tests open the board, step the host to trigger the capture, and count
 * camera renders to see when a new one is made. The last tests cover WallpaperUpdate, which
 * refreshes the highlighted paths and the dimming, and which needs a ready board.
 */
using Zelvo.Board;
using Zelvo.Board.Filters;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Model;

namespace Zelvo.Tests.Board.Filters;

public class FullscreenBackgroundTests
{
    public FullscreenBackgroundTests() => World.Reset();

    [Fact]
    public void InTheWallpaperTheDimmingComesAfterTheLevelsFilters()
    {
        var f = new FilterBoardFixture([new CameraFilterOverlayGradientRadial()], fullscreen: true, wallpaper: true);

        // Order matters: the dimming has to darken the already filtered picture, so it comes last.
        Assert.Equal(["Osmarel/OverlayGradientRadial", "Osmarel/OverlayBlack"], f.Camera.Passes.Select(m => m.ShaderName));
        Assert.Same(f.Board.dimmingRenderer, f.Renderers.Last());

        f.Board.SetDimmingOpacity(0.5f);
        Assert.Equal(0.5f, f.Camera.Passes[1].GetFloat("_OverlayOpacity"));
    }

    [Fact]
    public void OutsideTheWallpaperAFullScreenBoardGetsNoDimming()
    {
        var f = new FilterBoardFixture([], fullscreen: true);
        Assert.Null(f.Board.dimmingRenderer);
        // With no dimming renderer the call must do nothing, neither throw nor add a pass.
        f.Board.SetDimmingOpacity(0.5f);
        Assert.Empty(f.Camera.Passes);
    }

    [Fact]
    public void AfterTheFirstFrameTheBoardIsOnePictureAndTheCameraHasNoFilters()
    {
        var f = new FilterBoardFixture([new CameraFilterCMYKHalftone()], fullscreen: true, wallpaper: true);

        f.Host.Step();
        // The second step must reuse the capture, which is why the render count below is still 1.
        f.Host.Step();

        Assert.Equal(1, f.Rendering.CameraRenders);
        Assert.Empty(f.Renderers);
        Assert.Empty(f.Camera.Passes);
        Assert.Null(f.Board.dimmingRenderer);
        // The filters are already baked into the picture, so leaving them on the camera would
        // apply them twice.
        Assert.Equal(Rect.Unit, f.Camera.Viewport);
        var container = f.Board.tilesContainer!;
        Assert.Empty(container.Children);
        var sprite = Assert.Single(container.GetComponents<SpriteRenderer>());
        var picture = f.Board.GetCachedFullscreenBackgroundTexture();
        Assert.Same(picture, sprite.Texture);
        Assert.Equal((1080, 1920), (picture!.Width, picture.Height));
        // The sprite's drawn width times the container's scale must equal the screen width in
        // units, so the picture fills the screen sideways.
        Assert.Equal(f.Board.screenWidthUnits, sprite.DrawSize.X * container.LocalScale.X, 4);
    }

    [Fact]
    public void ARebuildBeforeTheCaptureDropsTheOldCapture()
    {
        var f = new FilterBoardFixture([], fullscreen: true);
        f.Host.Step();
        Assert.NotNull(f.Board.GetCachedFullscreenBackgroundTexture());

        // The update clears the cached texture at once, and the next step renders a replacement,
        // the second render in total.
        f.Board.UpdateFullscreenBackground();
        Assert.Null(f.Board.GetCachedFullscreenBackgroundTexture());
        f.Host.Step();

        Assert.Equal(2, f.Rendering.CameraRenders);
        Assert.NotNull(f.Board.GetCachedFullscreenBackgroundTexture());
    }

    /// <summary>
    /// Halves go to the even neighbour: 1081 × 0.5 = 540.5 gives 540, while 1083 × 0.5 = 541.5
    /// gives 542.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 1080, 1920)]
    [InlineData(1081, 1921, 0.5f, 540, 960)]
    [InlineData(1083, 1923, 0.5f, 542, 962)]
    public void ThePictureSizeIsTheScreenTimesQualityRoundedHalfToEven(int width, int height, float quality, int w, int h)
    {
        var f = new FilterBoardFixture([], fullscreen: true, width: width, height: height);
        var texture = f.Board.GetFullscreenBackgroundTexture(quality);
        Assert.Equal((w, h), (texture.Width, texture.Height));
    }

    [Fact]
    public void ARefreshWithoutShufflingKeepsTheTilesAndHighlightsTheSameLongestPath()
    {
        var f = new FilterBoardFixture([], fullscreen: true, wallpaper: true);
        f.Host.Step();
        // ToList copies the tiles, so the comparison still means something if the board refills
        // the same list.
        var tiles = f.Board.tileConfigsList.ToList();

        f.Board.WallpaperUpdate(false, WallpaperPathsMode.Longest, 0.85f);
        var longest = f.Grid.GetLongestPath()!;
        Assert.Equal(tiles, f.Board.tileConfigsList);
        Assert.True(longest.isHighlighted);
        // Read straight after the refresh, before another step can capture the board and remove
        // the dimming pass.
        Assert.Equal(0.85f, f.Board.dimmingRenderer!.material.GetFloat("_OverlayOpacity"));
        // The node list is copied before the next refresh and compared by content, so a new path
        // object with the same nodes passes.
        var longestNodes = longest.nodes!.ToList();

        f.Board.WallpaperUpdate(false, WallpaperPathsMode.Longest, 0f);
        Assert.Equal(longestNodes, f.Grid.GetLongestPath()!.nodes);

        f.Board.WallpaperUpdate(false, WallpaperPathsMode.All, 0f);
        // Assert.All passes on an empty list, so this check is needed to prove that there are
        // bands to look at.
        Assert.NotEmpty(BandBlends(f));
        Assert.All(BandBlends(f), b => Assert.Equal(1f, b));
        f.Board.WallpaperUpdate(false, WallpaperPathsMode.None, 0f);
        Assert.All(BandBlends(f), b => Assert.Equal(0f, b));
    }

    /// <summary>
    /// Reads the container through the board on each call, because a refresh may replace it.
    /// </summary>
    private static List<float> BandBlends(FilterBoardFixture f) =>
        f.Board.tilesContainer!.GetComponentsInChildren<LineRenderer>().Select(l => l.Material!.GetFloat("_HighlightedBlend")).ToList();

    [Fact]
    public void ARefreshIsIgnoredWhileTheBoardIsNotReady()
    {
        var f = new FilterBoardFixture([], fullscreen: true, wallpaper: true);
        f.Board.EnableInteractions(false);
        var container = f.Board.tilesContainer;

        // Asks for a shuffle, the strongest kind of refresh; finding the same container object
        // afterwards proves that nothing was rebuilt.
        f.Board.WallpaperUpdate(true, WallpaperPathsMode.All, 0.5f);

        Assert.Same(container, f.Board.tilesContainer);
    }
}
