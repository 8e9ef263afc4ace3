using Zelvo.Model;

namespace Zelvo.SkinGen;

/// <summary>Turns a collection's theme and a skin number into a complete level: tile style, sizes, palette and filters.</summary>
public static class SkinDesigner
{
    public const string TileBackgroundSprite = "levels/sprites/tile-background.png";

    public static Level Design(CollectionTheme theme, int skin, SplitMix random)
    {
        var style = theme.Styles[skin % theme.Styles.Length];
        var level = new Level
        {
            rowsCount = random.Between(4, 6),
            columnsCount = random.Between(4, 6),
            tileSpriteBackground = TileBackgroundSprite,
            tileSelectedOpacity = Round(random.Range(0.18, 0.35)),
            rotationDistributions = RotationWeights(random),
        };
        ApplyStyle(level, style, skin, random);
        level.tileStepsAmount = Math.Min(random.Between(theme.MinSteps, theme.MaxSteps), theme.StepsCap);

        // Spread the collection's hues over its roam, interleaved so neighbouring skins differ most, or in order.
        var spread = ((skin * 3) % 8 - 3.5) / 3.5;
        var jitter = random.Range(-6, 6);
        var hue = theme.HuesInOrder
            ? theme.Hue + theme.HueRoam * skin / (CatalogueWriter.SkinsPerCollection - 1)
            : theme.Hue + theme.HueRoam * spread + jitter;
        var asymmetrical = level.IsAsymmetricalSteps;
        var colourCount = asymmetrical ? level.tileStepsAmount : (level.tileStepsAmount + 1) / 2;
        var palette = PaletteBuilder.Build(theme, hue, colourCount, asymmetrical, random.Fork("palette"));

        level.frameBackgroundColor = palette.Background;
        level.tileBackgroundColor = palette.TileBackground;
        level.frameOutlineColor = palette.Outline;
        level.tileOutlineColor = palette.Outline;
        level.tileStepColors = palette.Steps;
        level.tileOutlineHighlightedColor = palette.OutlineHighlighted;
        level.tileStepHighlightedColors = palette.StepsHighlighted;

        // Outlines are thin against the steps, or the band reads as all outline once it has several steps.
        // Without outlines, only a band of two or more colours still shows where one band meets the next.
        var outlineless = colourCount >= 2 && random.Chance(asymmetrical ? 0.5 : 0.1);
        level.tileOutlineThickness = outlineless ? 0f : Round(random.Range(0.25, 0.8));
        level.frameOutlineThickness = Round(random.Range(0.8, 1.6));
        level.frameFilterCutoutThickness = Round(random.Range(0.8, 1.4));

        var family = random.Chance(0.75) ? random.Pick(theme.Filters) : FilterFamily.None;
        FilterDesigner.Apply(level, family, palette, random.Fork("filter"));
        return level;
    }

    private static void ApplyStyle(Level level, TileStyle style, int skin, SplitMix random)
    {
        switch (style)
        {
            case TileStyle.Mixed:
                level.curvesDistribution = Round(random.Range(0.35, 0.75));
                level.tileLineThickness = Round(random.Range(0.6, 0.85));
                break;
            case TileStyle.LinesHeavy:
                level.curvesDistribution = Round(random.Range(0.1, 0.3));
                level.tileLineThickness = Round(random.Range(0.5, 0.8));
                break;
            case TileStyle.CurvesOnly:
                level.isCurvesOnly = true;
                level.curvesDistribution = 1f;
                level.tileLineThickness = Round(random.Range(0.65, 0.9));
                break;
            case TileStyle.Diagonals:
                level.isCurvesOnly = true;
                level.isCurvesAsDiagonals = true;
                level.curvesDistribution = 1f;
                level.tileLineThickness = Round(random.Range(0.55, 0.8));
                break;
            case TileStyle.Asymmetrical:
                level.isCurvesOnly = true;
                level.isTileStepColorsAsymmetrical = true;
                // Every third asymmetrical skin draws its curves as diagonals too.
                level.isCurvesAsDiagonals = skin % 3 == 2;
                level.curvesDistribution = 1f;
                level.tileLineThickness = Round(random.Range(0.65, 0.9));
                break;
        }
    }

    private static List<float> RotationWeights(SplitMix random)
    {
        var weights = Enumerable.Range(0, 4).Select(_ => Round(random.Range(0.25, 1))).ToList();
        // Some skins favour two opposite turns, which gives long parallel runs.
        if (random.Chance(0.2))
        {
            var skip = random.Between(0, 1);
            weights[skip] = 0f;
            weights[skip + 2] = 0f;
        }
        return weights;
    }

    internal static float Round(double value) => (float)Math.Round(value, 2);
}
