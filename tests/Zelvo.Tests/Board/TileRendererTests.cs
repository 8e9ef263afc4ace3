/*
 * Checks the templates that TileRenderer builds for curves, lines and backgrounds, and the colour
 * lookup textures they draw with. Most tests pass a Level to Grid, which loads it into the shared
 * GridModel and builds its lookup textures; a TileRenderer over that model then yields a template
 * whose line or sprite component is inspected. The model and the sprite loader are reached through
 * statics, so the constructor resets the world and the loader before each test.
 */
using System.Numerics;
using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Model;

namespace Zelvo.Tests.Board;

public class TileRendererTests
{
    private static readonly Color A = new(1f, 0f, 0f);
    private static readonly Color B = new(0f, 1f, 0f);
    private static readonly Color C = new(0f, 0f, 1f);

    /// <summary>
    /// xUnit creates a new instance per test, so this runs before each one. A loader that returns
    /// null makes picture paths fall back to the built-in tile.
    /// </summary>
    public TileRendererTests()
    {
        World.Reset();
        TileSprites.Loader = _ => null;
    }

    /// <summary>
    /// The level must be set before the lookup textures are created, because their texels come from
    /// its colours and step count.
    /// </summary>
    private static GridModel Grid(Level level)
    {
        var grid = GridModel.Instance!;
        grid.SetLevelData(level);
        grid.CreateTileColorLUTs();
        return grid;
    }

    [Fact]
    public void CurveTemplateOnTheBuiltInTileHas203PointsAndAnArcHint()
    {
        var grid = Grid(new Level());
        var template = new TileRenderer(grid).GetTemplate(TileRenderer.Type.Curves, 2f, 1f);

        var line = template.GetComponent<LineRenderer>()!;
        Assert.Equal("Curves", template.Name);
        // A quarter turn in steps of π/400 takes 200 steps, so 201 points; one extra step at each
        // end makes 203.
        Assert.Equal(203, line.PointCount);
        var shape = line.Shape!.Value;
        Assert.Equal(LineShapeKind.Arc, shape.Kind);
        // The arc is centred on a corner of a tile two units wide, with half the tile as its
        // radius, so it joins the midpoints of two adjacent sides.
        Assert.Equal(new Vector3(-1f, 1f, 0f), shape.Center);
        Assert.Equal(1f, shape.Radius);
        // The hint's ends are the polyline's ends, one step past a quarter turn on each side.
        Assert.True(Vector3.Distance(OnArc(shape, shape.StartAngle), line.Points[0]) < 1e-4f);
        Assert.True(Vector3.Distance(OnArc(shape, shape.EndAngle), line.Points[^1]) < 1e-4f);
        // 203 points span 202 steps, so the hint covers 202 × π/400, slightly more than π/2.
        Assert.Equal(MathF.PI / 2f + 2f * (MathF.PI / 400f), shape.EndAngle - shape.StartAngle, 4);
        Assert.Equal((1.5f, 1.5f), (line.StartWidth, line.EndWidth));
    }

    [Fact]
    public void GeneratedBandMaterialCarriesTheStepLayoutAndLookupTextures()
    {
        var level = new Level { tileStepsAmount = 3, tileOutlineThickness = 1f, tileStepColors = [A, B], tileBackgroundColor = C };
        var grid = Grid(level);
        var line = new TileRenderer(grid).GetTemplate(TileRenderer.Type.Lines, 1f, 1f).GetComponent<LineRenderer>()!;
        var m = line.Material!;

        Assert.Equal(TileRenderer.LINE_GENERATED_SHADER_PATH, m.ShaderName);
        Assert.Equal(0, m.GetInt("_InvertedBrush"));
        Assert.Equal(3, m.GetInt("_Steps"));
        // Three steps and the four outlines around them, each as thick as a step, share the band:
        // 3 + 4 × 1 = 7 parts. The outline gets the same 1/7 because its thickness is relative to
        // a step.
        Assert.Equal(1f / 7f, m.GetFloat("_StepThickness"), 6);
        Assert.Equal(1f / 7f, m.GetFloat("_OutlineThickness"), 6);
        Assert.Equal(level.tileOutlineColor, m.GetColor("_OutlineColor"));
        Assert.Same(grid.tileGeneratedStepColorsLUT, m.GetTexture("_StepColors"));
        Assert.Same(grid.tileGeneratedStepHighlightedColorsLUT, m.GetTexture("_StepHighlightedColors"));
        Assert.Equal(C, m.GetColor("_SelectedColor"));
        Assert.Equal((0f, 0f), (m.GetFloat("_HighlightedBlend"), m.GetFloat("_SelectedBlend")));
        // The segment runs from the top edge to the bottom edge, and the order of its ends is part
        // of the comparison.
        Assert.Equal(LineShape.Segment(new Vector3(0f, 0.5f, 0f), new Vector3(0f, -0.5f, 0f)), line.Shape);
    }

    [Fact]
    public void WithoutOutlinesTheOutlineColourIsTheFirstStepColour()
    {
        var grid = Grid(new Level { tileStepsAmount = 3, tileOutlineThickness = 0f, tileStepColors = [B, A], tileStepHighlightedColors = [C] });
        var m = new TileRenderer(grid).GetTemplate(TileRenderer.Type.Lines, 1f, 1f).GetComponent<LineRenderer>()!.Material!;

        // Without outlines the three steps fill the whole band, a third each. The outline colours
        // then come from the first entry of the normal and highlighted lists, B and C.
        Assert.Equal(1f / 3f, m.GetFloat("_StepThickness"), 6);
        Assert.Equal(0f, m.GetFloat("_OutlineThickness"));
        Assert.Equal(B, m.GetColor("_OutlineColor"));
        Assert.Equal(C, m.GetColor("_OutlineHighlightedColor"));
    }

    [Fact]
    public void DiagonalTemplateTapersAndInvertsTheBrush()
    {
        var grid = Grid(new Level { isCurvesOnly = true, isCurvesAsDiagonals = true });
        var line = new TileRenderer(grid).GetTemplate(TileRenderer.Type.Curves, 1f, 1f).GetComponent<LineRenderer>()!;

        Assert.Equal(2, line.PointCount);
        Assert.Equal(1, line.Material!.GetInt("_InvertedBrush"));
        // The widths are 1.75/√2 and 0.25/√2. They add up to √2, the diagonal of a unit tile.
        Assert.Equal(1.2374f, line.StartWidth, 4);
        Assert.Equal(0.1768f, line.EndWidth, 4);
        Assert.Equal(LineShapeKind.Segment, line.Shape!.Value.Kind);
    }

    [Fact]
    public void PictureLayersScaleToATileAndBandsGetThePictureLookups()
    {
        var picture = new Texture(200, 200) { PixelsPerUnit = 100f };
        // Only band.png resolves, so the band gets the picture while the background falls back to
        // the built-in tile tinted with the level's colour.
        TileSprites.Loader = path => path == "band.png" ? picture : null;
        var level = new Level { isTileGeneratedLines = false, tileSpriteLines = "band.png", tileBackgroundColor = B };
        var grid = Grid(level);

        var background = new TileRenderer(grid).GetTemplate(TileRenderer.Type.Background, 1.5f, 1.5f);
        var lines = new TileRenderer(grid).GetTemplate(TileRenderer.Type.Lines, 1.5f, 1.5f);

        var backgroundSprite = background.GetComponent<SpriteRenderer>()!;
        Assert.Same(TileSprites.BuiltInTile, backgroundSprite.Texture);
        Assert.Equal(B, backgroundSprite.Color);
        // The built-in tile is 100 pixels at 100 pixels per unit, thus one unit wide, so its scale
        // equals the requested size.
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), background.LocalScale);

        var band = lines.GetComponent<SpriteRenderer>()!;
        Assert.Same(picture, band.Texture);
        Assert.Equal(TileRenderer.LINE_SPRITE_SHADER_PATH, band.Material!.ShaderName);
        // Picture bands use the sprite lookup textures, which differ in layout from those of
        // generated bands.
        Assert.Same(grid.tileSpriteStepColorsLUT, band.Material.GetTexture("_StepColors"));
        Assert.Same(grid.tileSpriteStepHighlightedColorsLUT, band.Material.GetTexture("_StepHighlightedColors"));
        Assert.Equal(B, band.Material.GetColor("_SelectedColor"));
    }

    [Fact]
    public void BuiltInTileIsAWhiteHundredPixelSquareAtAHundredPixelsPerUnit()
    {
        var tile = TileSprites.BuiltInTile;
        Assert.Equal((100, 100, 100f), (tile.Width, tile.Height, tile.PixelsPerUnit));
        Assert.Equal(Color.White, tile.GetPixel(42, 17));
        Assert.Same(tile, TileSprites.Background(null));
        // The loader returns null for this path, and the same shared texture comes back, not a
        // copy.
        Assert.Same(tile, TileSprites.Background("missing.png"));
    }

    [Fact]
    public void LookupTexturesFollowTheSymmetryOfTheLevel()
    {
        var symmetrical = Grid(new Level { tileStepsAmount = 4, tileStepColors = [A, B, C], tileOutlineColor = C });
        Assert.Equal([A, B, B, A], Texels(symmetrical.tileGeneratedStepColorsLUT!));
        // The sprite lookup puts the outline colour first and then lists the colours as given,
        // without mirroring: C, then A, B, C. Its width follows the colour list, not the step
        // count.
        Assert.Equal([C, A, B, C], Texels(symmetrical.tileSpriteStepColorsLUT!));

        // Starts the second level from a reset world, as the constructor does for the first.
        World.Reset();
        var asymmetrical = Grid(new Level
        {
            isCurvesOnly = true, isTileStepColorsAsymmetrical = true, tileStepsAmount = 4,
            tileStepColors = [A, B, C], tileStepHighlightedColors = [B],
        });
        // Four steps but three colours: the last step repeats C. Reversal comes after that
        // filling, so the reversed row begins with C twice.
        Assert.Equal([A, B, C, C], Texels(asymmetrical.tileGeneratedStepColorsLUT!));
        Assert.Equal([C, C, B, A], Texels(asymmetrical.tileGeneratedStepColorsReversedLUT!));
        Assert.Equal([B, B, B, B], Texels(asymmetrical.tileGeneratedStepHighlightedColorsReversedLUT!));
    }

    /// <summary>
    /// Thickness is line / (steps + (steps + 1) × outline). One step with outline 1 gives 0.75 / 3
    /// = 0.25; three steps give 0.75 / 7; three steps without an outline give 0.75 / 3 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 1, 1f, 0.25f)]
    [InlineData(0.75f, 3, 1f, 0.75f / 7f)]
    [InlineData(0.75f, 3, 0f, 0.25f)]
    public void StepThicknessOfTheWorkingLevel(float line, int steps, float outline, float expected)
    {
        var grid = Grid(new Level { tileLineThickness = line, tileStepsAmount = steps, tileOutlineThickness = outline });
        Assert.Equal(expected, grid.GetTileStepThickness(), 6);
    }

    /// <summary>
    /// Turns an angle in radians, measured from the positive X axis, into a point on the arc in the
    /// z plane of its centre.
    /// </summary>
    private static Vector3 OnArc(LineShape shape, float angle) =>
        shape.Center + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * shape.Radius;

    /// <summary>
    /// Reads row 0 only, which is enough for lookup textures one texel high.
    /// </summary>
    private static Color[] Texels(Texture texture) => Enumerable.Range(0, texture.Width).Select(x => texture.GetPixel(x, 0)).ToArray();
}
