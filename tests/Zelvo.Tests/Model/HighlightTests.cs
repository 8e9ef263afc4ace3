/*
 * Checks how highlighting and selecting paths show up in the tile materials and layer positions.
 * Build places the reversed colour textures on the grid and lets BoardFixture make a board from
 * text rows; the tests then change a path or tile, tick the world and read shader values back.
 * Animated highlights progress only when World.Current ticks, so the tests move time on by hand
 * with Advance. A highlight fades in but goes off at once, while a selection blends a band and
 * moves it back in depth.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Model;

namespace Zelvo.Tests.Model;

public sealed class HighlightTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// The textures are told apart by reference with Assert.Same, so one pixel each is enough.
    /// </summary>
    private readonly Texture normal = new(1, 1, "normal");
    private readonly Texture reversed = new(1, 1, "reversed");
    private readonly Texture reversedHighlighted = new(1, 1, "reversed highlighted");

    public HighlightTests() => World.Reset();

    private GridModel Build(Level level, params string[] rows)
    {
        var grid = GridModel.Instance!;
        // Both reversed textures are set before the fixture builds the board, so that they are
        // there when the tiles choose their colours.
        grid.tileGeneratedStepColorsReversedLUT = reversed;
        grid.tileGeneratedStepHighlightedColorsReversedLUT = reversedHighlighted;
        return BoardFixture.Build(level, BoardFixture.DrawnTemplates(normal), rows);
    }

    private static float Highlight(Tile tile, Tile.Layer layer) => tile.GetLayerMaterial(layer)!.GetFloat(Tile.HighlightedBlendProperty);

    private static void Advance(float seconds)
    {
        // Runs whole frames, so 0.1 seconds makes 6 ticks. The small margin keeps rounding in the
        // summed time from adding a seventh.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame) World.Current.Tick(Frame);
    }

    [Fact]
    public void EveryLayerHasAMaterialOfItsOwn()
    {
        var grid = Build(new Level(), "L0 C0", "C90 L90");

        var materials = grid.tilesList.SelectMany(t => new[] { t.GetLayerMaterial(Tile.Layer.Bottom), t.GetLayerMaterial(Tile.Layer.Top) }).ToList();

        Assert.All(materials, Assert.NotNull);
        // Blend values are written to the material, so two bands sharing one would light up
        // together. Four tiles with two bands each must give 8 distinct materials.
        Assert.Equal(materials.Count, materials.Distinct().Count());
        Assert.Equal("Osmarel/LineGenerated", materials[0]!.ShaderName);
    }

    [Fact]
    public void AnimatedHighlightFadesInFromPlainAndSwitchesOffAtOnce()
    {
        var grid = Build(new Level(), "L0 L0", "L0 L0");
        var path = grid.longestPath!;
        var tile = grid.GetTileByPosition(path.nodes![0].position);
        var layer = path.nodes[0].layer;

        path.SetHighlighted(true, true);
        Assert.True(path.isHighlighted);
        World.Current.Tick(Frame);
        var early = Highlight(tile, layer);
        // After a single frame the value must be strictly between plain and full, which rules out
        // both a jump to 1 and a fade that has not started.
        Assert.InRange(early, 0.01f, 0.99f);
        Advance(0.1f);
        Assert.True(Highlight(tile, layer) > early);
        Advance(1f);
        Assert.Equal(1f, Highlight(tile, layer));

        // The animation flag is true here as well, but switching off ignores the fade and reaches
        // 0 by the next frame.
        path.SetHighlighted(false, true);
        Assert.False(path.isHighlighted);
        World.Current.Tick(Frame);
        Assert.Equal(0f, Highlight(tile, layer));
        Advance(0.5f);
        Assert.Equal(0f, Highlight(tile, layer));
    }

    [Fact]
    public void SwitchingOnAgainRestartsTheFadeFromPlain()
    {
        var grid = Build(new Level(), "L0 L0");
        var tile = grid.tilesList[0];
        // Puts the band at full highlight without a fade. If the animated call continued from the
        // current value, the blend would still read 1 after the next frame.
        tile.SetLayerHighlighted(Tile.Layer.Top, true, false);

        tile.SetLayerHighlighted(Tile.Layer.Top, true, true);
        World.Current.Tick(Frame);

        Assert.True(Highlight(tile, Tile.Layer.Top) < 1f);
    }

    [Fact]
    public void SelectingAPathMidFadeEndsItsHighlightAndFadesItsBands()
    {
        var grid = Build(new Level { tileSelectedOpacity = 0.25f }, "L0 L0 L0", "L0 L0 L0");
        var path = grid.longestPath!;
        path.SetHighlighted(true, true);
        // Six frames in, the highlight tween is still meant to be running, so selecting has to end
        // it; otherwise it would go on writing its own values over the zero.
        Advance(0.1f);

        path.SetSelected();
        Advance(0.5f);

        Assert.True(path.isSelected);
        foreach (var node in path.nodes!)
        {
            var tile = grid.GetTileByPosition(node.position);
            Assert.Equal(0f, Highlight(tile, node.layer));
            // The selected blend ends at 1 - tileSelectedOpacity, here 1 - 0.25 = 0.75.
            Assert.Equal(0.75f, tile.GetLayerMaterial(node.layer)!.GetFloat(Tile.SelectedBlendProperty));
            Assert.Equal(2f, tile.GetLayerObject(node.layer).WorldPosition.Z, 5);
            Assert.True(tile.IsLayerSelected(node.layer));
        }
    }

    [Fact]
    public void SelectedLayerMovesBackKeepingItsPlaceAndUnselectingOnlyClearsTheBlend()
    {
        var grid = Build(new Level(), "C90 L0", "L0 L0");
        var tile = grid.tilesList[0];
        var before = tile.topLayer.WorldPosition;

        tile.SetLayerSelected(Tile.Layer.Top, true);
        // Selecting changes only the depth, to 2; x and y must stay, or the band would leave its
        // tile.
        Assert.Equal(new Vector3(before.X, before.Y, 2f), tile.topLayer.WorldPosition);
        Assert.False(tile.IsLayerSelected(Tile.Layer.Background));

        tile.SetLayerSelected(Tile.Layer.Top, false);
        Assert.False(tile.isTopLayerSelected);
        Assert.Equal(0f, tile.GetLayerMaterial(Tile.Layer.Top)!.GetFloat(Tile.SelectedBlendProperty));
        // Unselecting does not bring the band forward again: the blend returns to 0 but the depth
        // stays at 2.
        Assert.Equal(2f, tile.topLayer.WorldPosition.Z);
    }

    [Fact]
    public void APathThatVisitsATileTwiceSelectsBothItsLayers()
    {
        var grid = Build(new Level(), "C180 C180 L270", "C0 C270 C0");
        // The only path of length 5 starts on the bottom band of tile (0, 2) and ends on its top
        // band, so selecting by tile alone would miss one of them.
        var crossing = BoardFixture.Paths(grid).Single(p => p.Length == 5);

        crossing.SetSelected();

        var tile = grid.GetTileByPosition(new GridPosition(0, 2));
        Assert.True(tile.isBottomLayerSelected && tile.isTopLayerSelected);
    }

    [Fact]
    public void AllPathsHighlightReachesLoopsAndLeavesPathFlags()
    {
        // The four inner arcs form a closed loop that belongs to no path. Going through pathsList
        // would leave them dark, so the check covers both bands of each tile.
        var grid = Build(new Level(), PathTracingTests.InnerLoop);

        grid.SetAllPathsHighlighted(true);
        Assert.All(grid.tilesList, t => Assert.Equal((1f, 1f), (Highlight(t, Tile.Layer.Bottom), Highlight(t, Tile.Layer.Top))));
        Assert.All(grid.pathsList, p => Assert.False(p.isHighlighted));

        grid.SetAllPathsHighlighted(false);
        Assert.All(grid.tilesList, t => Assert.Equal((0f, 0f), (Highlight(t, Tile.Layer.Bottom), Highlight(t, Tile.Layer.Top))));
    }

    [Fact]
    public void AThumbnailShowsItsLongestPathAndNoLoopSelection()
    {
        var grid = GridModel.Instance!;
        grid.Reset();
        grid.SetLevelData(new Level { rowsCount = 2, columnsCount = 2 });
        // These rotations match PathTracingTests.InnerLoop, so the board holds a closed loop.
        // Outside thumbnail mode SetPaths marks loop bands as selected; here they must stay
        // unselected.
        grid.CreateTiles(new SceneObject("Tiles"), 1f, BoardFixture.DrawnTemplates(normal), null, false,
            new TutorialTiles([true, true, true, true], [0f, 270f, 90f, 0f]));

        grid.SetPaths(isFullscreenMode: false, isThumbnailMode: true);

        Assert.True(grid.longestPath!.isHighlighted);
        Assert.All(grid.tilesList, t => Assert.False(t.isBottomLayerSelected || t.isTopLayerSelected));
    }

    /// <summary>
    /// Colours are reversed when row + column + quarter turns is odd. Tile (0, 1) at 0 degrees
    /// gives 1 and is reversed; at 90 degrees it gives 2 and is not; tile (1, 1) at 90 degrees
    /// gives 3 and is reversed.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, false)]
    [InlineData(0, 1, 90f, false)]
    [InlineData(0, 1, 0f, true)]
    [InlineData(1, 1, 0f, false)]
    [InlineData(1, 0, 270f, false)]
    [InlineData(1, 1, 180f, false)]
    [InlineData(1, 1, 90f, true)]
    public void AsymmetricalCurvesReverseTheColoursOfEveryOtherTile(int row, int column, float rotation, bool isReversed)
    {
        // Fills a 2 x 2 board with unrotated curves and turns only the tile under test.
        var rows = Enumerable.Range(0, 2).Select(i => string.Join(" ",
            Enumerable.Range(0, 2).Select(j => i == row && j == column ? "C" + rotation : "C0"))).ToArray();
        var grid = Build(new Level { isCurvesOnly = true, isTileStepColorsAsymmetrical = true }, rows);

        var tile = grid.GetTileByPosition(new GridPosition(row, column));
        foreach (var layer in new[] { Tile.Layer.Bottom, Tile.Layer.Top })
        {
            var material = tile.GetLayerMaterial(layer)!;
            Assert.Same(isReversed ? reversed : normal, material.GetTexture(Tile.StepColorsProperty));
            if (isReversed) Assert.Same(reversedHighlighted, material.GetTexture(Tile.StepHighlightedColorsProperty));
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ReversedColoursNeedCurvesOnlyAndAsymmetricalSteps(bool curvesOnly, bool asymmetrical)
    {
        var grid = Build(new Level { isCurvesOnly = curvesOnly, isTileStepColorsAsymmetrical = asymmetrical }, "C0 C0");

        // The second tile, unrotated, is one that would be reversed if both flags were on, so the
        // normal texture here can only come from the missing flag.
        Assert.Same(normal, grid.tilesList[1].GetLayerMaterial(Tile.Layer.Top)!.GetTexture(Tile.StepColorsProperty));
    }

    [Fact]
    public void DestroyingTheTilesStopsTheirTweens()
    {
        var grid = Build(new Level(), "L0 L0");
        grid.longestPath!.SetHighlighted(true, true);
        World.Current.Tick(Frame);
        // Makes sure a tween is running first; without this the final zero would prove nothing.
        Assert.NotEqual(0, World.Current.Tweens.ActiveCount);
        foreach (var tile in grid.tilesList) tile.container.Destroy();

        Advance(0.1f);

        Assert.Equal(0, World.Current.Tweens.ActiveCount);
    }
}
