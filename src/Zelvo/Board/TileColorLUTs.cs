using Zelvo.Engine.Core;
using Zelvo.Model;
using Zelvo.Shell.Access;

namespace Zelvo.Board;

/// <summary>The grid's band colour lookup textures and the step width they are drawn with.</summary>
public static class TileColorLUTs
{
    /// <summary>Builds the lookup textures of the working level: the picture pair, then the symmetrical or asymmetrical set.</summary>
    public static void CreateTileColorLUTs(this GridModel grid)
    {
        var level = grid.levelData ?? new Level();
        if (AccessOptions.ColorAssist) level = AssistPalette.Apply(level);
        grid.tileSpriteStepColorsLUT =
            grid.GetLUT(StepColorTables.WithOutline(level.tileOutlineColor, level.tileStepColors));
        grid.tileSpriteStepHighlightedColorsLUT =
            grid.GetLUT(StepColorTables.WithOutline(level.tileOutlineHighlightedColor, level.tileStepHighlightedColors));

        if (level.IsAsymmetricalSteps) grid.CreateTileGeneratedColorAsymmetricalLUTs(level);
        else grid.CreateTileGeneratedColorLUTs(level);
    }

    /// <summary>Step colours running from both edges of a band towards its middle.</summary>
    public static void CreateTileGeneratedColorLUTs(this GridModel grid, Level level)
    {
        grid.tileGeneratedStepColorsLUT = grid.GetLUT(StepColorTables.Symmetrical(level.tileStepsAmount, level.tileStepColors));
        grid.tileGeneratedStepHighlightedColorsLUT =
            grid.GetLUT(StepColorTables.Symmetrical(level.tileStepsAmount, level.tileStepHighlightedColors));
    }

    /// <summary>Step colours in one order across the band, with reversed copies for every other tile.</summary>
    public static void CreateTileGeneratedColorAsymmetricalLUTs(this GridModel grid, Level level)
    {
        var steps = StepColorTables.Asymmetrical(level.tileStepsAmount, level.tileStepColors);
        var highlighted = StepColorTables.Asymmetrical(level.tileStepsAmount, level.tileStepHighlightedColors);
        grid.tileGeneratedStepColorsLUT = grid.GetLUT(steps);
        grid.tileGeneratedStepHighlightedColorsLUT = grid.GetLUT(highlighted);
        grid.tileGeneratedStepColorsReversedLUT = grid.GetLUT(StepColorTables.Reversed(steps));
        grid.tileGeneratedStepHighlightedColorsReversedLUT = grid.GetLUT(StepColorTables.Reversed(highlighted));
    }

    /// <summary>A texture as wide as the list and one texel high, texel i = colour i.</summary>
    public static Texture GetLUT(this GridModel grid, IReadOnlyList<Color> colorsArray) =>
        StepColorTables.CreateTexture(colorsArray);

    /// <summary>Width of one colour step as a fraction of a tile side.</summary>
    public static float GetTileStepThickness(this GridModel grid)
    {
        var level = grid.levelData ?? new Level();
        return BandGeometry.StepThickness(level.tileLineThickness, level.tileStepsAmount, level.tileOutlineThickness);
    }
}
