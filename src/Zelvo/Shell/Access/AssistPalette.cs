using Zelvo.Engine.Core;
using Zelvo.Model;

namespace Zelvo.Shell.Access;

/// <summary>
/// The colour assist's step colours: neighbouring steps that differ are pushed apart in lightness until every viewer,
/// colour-blind or not, sees them at least <see cref="MinimumDistance"/> apart; hue and chroma are kept where the gamut allows.
/// </summary>
public static class AssistPalette
{
    /// <summary>The CIEDE2000 distance neighbouring steps keep under every simulated vision.</summary>
    public const double MinimumDistance = 10.0;

    // A little above the minimum, so the byte rounding of the lookup textures cannot bring a pair back under it.
    private const double Target = MinimumDistance + 0.6;
    private const double LightnessStep = 1.5;
    private const int MaxRounds = 200;

    /// <summary>The band material's switch for the stripes on highlighted bands and the dots on selected ones.</summary>
    public const string PatternProperty = "_AssistPattern";

    /// <summary>A copy of the level whose step and highlighted step colours are separated; the level itself is kept.</summary>
    public static Level Apply(Level level)
    {
        var copy = level.Clone();
        copy.tileStepColors = Separate(level.tileStepColors);
        copy.tileStepHighlightedColors = Separate(level.tileStepHighlightedColors);
        return copy;
    }

    /// <summary>Colours the designer made the same are one colour to the player, not a pair to tell apart.</summary>
    public static bool AreMeantDistinct(Color a, Color b) => Quantise(a) != Quantise(b);

    /// <summary>The list with neighbouring distinct colours pushed apart in lightness; the input is not changed.</summary>
    public static List<Color> Separate(IReadOnlyList<Color>? colors)
    {
        if (colors is null) return [];
        var result = colors.ToList();
        if (result.Count < 2) return result;
        var labs = result.Select(ColorVision.ToLab).ToArray();
        for (var round = 0; round < MaxRounds; round++)
        {
            var moved = false;
            for (var i = 0; i + 1 < result.Count; i++)
            {
                if (!AreMeantDistinct(colors[i], colors[i + 1])) continue;
                if (ColorVision.WorstDistance(result[i], result[i + 1]) >= Target) continue;
                // The lighter of the pair goes lighter and the other darker; a tie is broken by position.
                var upper = labs[i].L > labs[i + 1].L || (labs[i].L == labs[i + 1].L && i % 2 == 0) ? i : i + 1;
                var lower = upper == i ? i + 1 : i;
                moved |= Shift(labs, result, upper, LightnessStep, colors[upper].A);
                moved |= Shift(labs, result, lower, -LightnessStep, colors[lower].A);
            }
            if (!moved) break;
        }
        return result;
    }

    private static bool Shift(Lab[] labs, List<Color> result, int i, double delta, float alpha)
    {
        var lightness = Math.Clamp(labs[i].L + delta, 0.0, 100.0);
        if (lightness == labs[i].L) return false;
        labs[i] = labs[i] with { L = lightness };
        result[i] = Quantise(InGamut(labs[i], alpha));
        return true;
    }

    // Out of gamut the chroma shrinks (hue kept) until the colour fits, rather than clipping channels and losing lightness.
    private static Color InGamut(Lab lab, float alpha)
    {
        var (color, inGamut) = ColorVision.FromLab(lab, alpha);
        if (inGamut) return color;
        double low = 0.0, high = 1.0;
        for (var k = 0; k < 20; k++)
        {
            var mid = (low + high) / 2.0;
            if (ColorVision.FromLab(lab with { A = lab.A * mid, B = lab.B * mid }).InGamut) low = mid;
            else high = mid;
        }
        return ColorVision.FromLab(lab with { A = lab.A * low, B = lab.B * low }, alpha).Color;
    }

    private static Color Quantise(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return Color.FromBytes(r, g, b, a);
    }
}
