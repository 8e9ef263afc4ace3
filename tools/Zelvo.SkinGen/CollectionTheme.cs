using Zelvo.Rewards;

namespace Zelvo.SkinGen;

/// <summary>Whether bands sit on a dark ground, a pale one, or a mid-tone paper.</summary>
public enum Mood { Dark, Light, Mid }

/// <summary>How the hues of a skin's colour steps are spread around its base hue.</summary>
public enum HueScheme { Analogous, Complementary, Triadic, SplitComplementary, Rainbow, Monochrome }

/// <summary>The tile look of a skin: mixed curves and lines, mostly lines, curves only, diagonal strokes, or asymmetrical steps.</summary>
public enum TileStyle { Mixed, LinesHeavy, CurvesOnly, Diagonals, Asymmetrical }

/// <summary>Which camera filter or colour processing a skin may carry.</summary>
public enum FilterFamily { None, Vignette, Wash, CmykHalftone, RgbHalftone, RgbShift, GradientMap }

/// <summary>The shared character of one collection's eight skins.</summary>
public sealed record CollectionTheme(
    string ID,
    string Title,
    ExpansionPacks.ID Pack,
    double Hue,
    double HueRoam,
    HueScheme Scheme,
    Mood Mood,
    double Chroma,
    TileStyle[] Styles,
    FilterFamily[] Filters,
    int MinSteps,
    int MaxSteps)
{
    /// <summary>Degrees between neighbouring hues of an analogous palette.</summary>
    public double HueStep { get; init; } = 26;

    /// <summary>Where a complementary palette puts its second hue, in degrees from the first.</summary>
    public double AccentOffset { get; init; } = 180;

    /// <summary>Skins walk the roam in order, first to last, instead of interleaving it so neighbours differ most.</summary>
    public bool HuesInOrder { get; init; }

    /// <summary>The most steps a band gets whatever was drawn, so its finest stripe still shows in a thumbnail.</summary>
    public int StepsCap { get; init; } = int.MaxValue;

    /// <summary>One ground for every skin of the collection instead of one tinted by each skin's hue.</summary>
    public Oklch? Ground { get; init; }

    /// <summary>Every collection of both packs, in the pack table's order.</summary>
    public static readonly CollectionTheme[] All =
    [
        new("TUTOR", "Primer", ExpansionPacks.ID.PREMIUM, 200, 25, HueScheme.Complementary, Mood.Light, 0.13,
            [TileStyle.Mixed, TileStyle.Mixed, TileStyle.LinesHeavy, TileStyle.CurvesOnly], [FilterFamily.None], 1, 3),
        new("ASYM3", "Tilt", ExpansionPacks.ID.PREMIUM, 20, 40, HueScheme.Analogous, Mood.Dark, 0.15,
            [TileStyle.Asymmetrical, TileStyle.Asymmetrical, TileStyle.Diagonals], [FilterFamily.None, FilterFamily.Vignette], 3, 6),
        // One spectrum at one lightness on one ground; each skin starts it 45 degrees further round.
        new("RAINB", "Prism", ExpansionPacks.ID.PREMIUM, 0, 315, HueScheme.Rainbow, Mood.Dark, 0.15,
            [TileStyle.Mixed, TileStyle.CurvesOnly, TileStyle.Mixed, TileStyle.Diagonals], [FilterFamily.None, FilterFamily.Vignette], 4, 7)
            { HuesInOrder = true, Ground = new Oklch(0.2, 0.012, 285), StepsCap = 5 },
        new("KWLMD", "Sugar Night", ExpansionPacks.ID.PREMIUM, 330, 30, HueScheme.Triadic, Mood.Dark, 0.11,
            [TileStyle.CurvesOnly, TileStyle.Mixed], [FilterFamily.Vignette, FilterFamily.None], 2, 4),
        new("VNTG1", "Heirloom", ExpansionPacks.ID.PREMIUM, 60, 20, HueScheme.Analogous, Mood.Mid, 0.08,
            [TileStyle.Mixed, TileStyle.LinesHeavy], [FilterFamily.GradientMap, FilterFamily.Wash], 2, 4),
        new("PINKR", "Rosewater", ExpansionPacks.ID.PREMIUM, 350, 15, HueScheme.Monochrome, Mood.Light, 0.10,
            [TileStyle.Mixed, TileStyle.CurvesOnly], [FilterFamily.None, FilterFamily.Vignette], 2, 5),
        new("ASYM1", "Askew", ExpansionPacks.ID.PREMIUM, 245, 10, HueScheme.Analogous, Mood.Light, 0.14,
            [TileStyle.Asymmetrical], [FilterFamily.None, FilterFamily.Wash], 3, 6) { HueStep = 16, StepsCap = 5 },
        // Grey ink on warm newsprint, where Quicksilver is cold metal on black.
        new("NEWSP", "Broadsheet", ExpansionPacks.ID.PREMIUM, 80, 10, HueScheme.Monochrome, Mood.Light, 0.012,
            [TileStyle.LinesHeavy, TileStyle.Mixed], [FilterFamily.CmykHalftone], 1, 3) { Ground = new Oklch(0.92, 0.022, 88) },
        // Always magenta against cyan, the two tubes of a night drive.
        new("NSYND", "Neon Drive", ExpansionPacks.ID.PREMIUM, 328, 8, HueScheme.Complementary, Mood.Dark, 0.22,
            [TileStyle.Mixed, TileStyle.Diagonals], [FilterFamily.RgbShift, FilterFamily.Vignette], 2, 4) { AccentOffset = -125 },
        new("ASYM2", "Slant", ExpansionPacks.ID.PREMIUM, 192, 12, HueScheme.Analogous, Mood.Dark, 0.12,
            [TileStyle.Asymmetrical, TileStyle.Diagonals], [FilterFamily.None], 3, 6) { HueStep = 14, StepsCap = 5 },
        new("FRICE", "Frost", ExpansionPacks.ID.PREMIUM, 232, 8, HueScheme.Monochrome, Mood.Light, 0.055,
            [TileStyle.CurvesOnly, TileStyle.Mixed], [FilterFamily.Wash, FilterFamily.None], 3, 5),
        new("GRNPP", "Orchard", ExpansionPacks.ID.PREMIUM, 140, 8, HueScheme.Analogous, Mood.Light, 0.13,
            [TileStyle.Mixed, TileStyle.LinesHeavy], [FilterFamily.None, FilterFamily.Vignette], 2, 4) { HueStep = 22 },
        new("ASYM4", "Lean", ExpansionPacks.ID.PREMIUM, 310, 8, HueScheme.Analogous, Mood.Mid, 0.15,
            [TileStyle.Asymmetrical], [FilterFamily.None, FilterFamily.Vignette], 4, 7) { HueStep = 14, StepsCap = 5 },
        new("KWLML", "Sugar Day", ExpansionPacks.ID.PREMIUM, 285, 40, HueScheme.Triadic, Mood.Light, 0.11,
            [TileStyle.CurvesOnly, TileStyle.Mixed], [FilterFamily.None], 2, 4),
        new("BSYND", "Blue Hour", ExpansionPacks.ID.PREMIUM, 250, 25, HueScheme.Analogous, Mood.Dark, 0.18,
            [TileStyle.Mixed, TileStyle.Diagonals], [FilterFamily.Vignette, FilterFamily.RgbShift], 2, 5),
        new("ORANR", "Ember", ExpansionPacks.ID.PREMIUM, 40, 15, HueScheme.Analogous, Mood.Dark, 0.17,
            [TileStyle.Mixed, TileStyle.CurvesOnly], [FilterFamily.Vignette], 3, 5),
        new("GDNDL", "Dandelion", ExpansionPacks.ID.PACK01, 100, 20, HueScheme.Analogous, Mood.Light, 0.15,
            [TileStyle.Mixed, TileStyle.CurvesOnly], [FilterFamily.Wash, FilterFamily.None], 2, 4),
        new("OFST1", "Offset", ExpansionPacks.ID.PACK01, 18, 12, HueScheme.Triadic, Mood.Light, 0.14,
            [TileStyle.LinesHeavy, TileStyle.Mixed], [FilterFamily.RgbShift], 1, 3),
        // Lemon against cobalt on a dark ground: yellow on white turns olive and would read as Dandelion.
        new("FIZZY", "Fizz", ExpansionPacks.ID.PACK01, 100, 8, HueScheme.Complementary, Mood.Dark, 0.15,
            [TileStyle.CurvesOnly, TileStyle.Diagonals, TileStyle.Mixed], [FilterFamily.None, FilterFamily.Vignette], 3, 5) { AccentOffset = 160 },
        new("DTHR1", "Dither", ExpansionPacks.ID.PACK01, 10, 8, HueScheme.Complementary, Mood.Mid, 0.14,
            [TileStyle.Mixed], [FilterFamily.RgbHalftone, FilterFamily.CmykHalftone], 2, 4),
        new("MRIUS", "Quicksilver", ExpansionPacks.ID.PACK01, 230, 20, HueScheme.Monochrome, Mood.Dark, 0.03,
            [TileStyle.Mixed, TileStyle.CurvesOnly, TileStyle.Diagonals], [FilterFamily.Vignette], 3, 6),
        new("RPTL1", "Reptile", ExpansionPacks.ID.PACK01, 125, 30, HueScheme.Analogous, Mood.Dark, 0.12,
            [TileStyle.Asymmetrical, TileStyle.Mixed], [FilterFamily.None, FilterFamily.GradientMap], 3, 6),
    ];

    /// <summary>The display name of each pack.</summary>
    public static string PackTitle(ExpansionPacks.ID pack) => pack switch
    {
        ExpansionPacks.ID.PREMIUM => "Premium",
        ExpansionPacks.ID.PACK01 => "Tidepool",
        _ => "",
    };
}
