/*
 * Builds the colours of one skin from its collection's theme, a base hue and a random stream.
 * Build settles the ground and outline first, because each step's lightness is then pushed until
 * it contrasts with that ground. The highlighted colours come last and are derived from the
 * finished step shades. Draws are taken from one shared stream, so their order and number decide
 * what a seed produces.
 */
using Zelvo.Engine.Core;

namespace Zelvo.SkinGen;

/// <summary>The colours of one skin: ground, outline, the colour steps and their highlighted versions.</summary>
public sealed record Palette(
    Color Background,
    Color TileBackground,
    Color Outline,
    List<Color> Steps,
    Color OutlineHighlighted,
    List<Color> StepsHighlighted,
    Oklch Base);

/// <summary>Builds harmonious palettes in OKLCH, then nudges lightness until bands stand out from the ground.</summary>
public static class PaletteBuilder
{
    public static Palette Build(CollectionTheme theme, double hue, int colourCount, bool gradientAcross, SplitMix random)
    {
        // A rainbow keeps one chroma and one lightness for every band, so only the hue steps.
        var even = theme.Scheme == HueScheme.Rainbow;
        // Wobble's argument is drawn even when a rainbow discards it, so the scheme does not
        // change how many numbers this line takes from the stream.
        var chroma = theme.Chroma * Wobble(random.Range(0.85, 1.15), even);
        var baseColour = new Oklch(0.7, chroma, Normalise(hue));

        var background = theme.Ground ?? Ground(theme.Mood, baseColour, random);
        // A theme with a fixed ground uses it for the tiles too, so board and tiles match exactly
        // and neither draw happens.
        var tileBackground = theme.Ground ?? background.WithL(background.L + random.Range(-0.015, 0.015));
        var lightOutlineOnDark = theme.Mood == Mood.Dark && random.Chance(0.3);
        var outline = theme.Mood == Mood.Dark
            ? (lightOutlineOnDark ? new Oklch(0.93, 0.02, baseColour.H) : new Oklch(random.Range(0.1, 0.14), 0.03, baseColour.H))
            : new Oklch(random.Range(0.22, 0.3), Math.Min(0.05, chroma * 0.5), baseColour.H);

        var backgroundColor = background.ToColor();
        var minimumContrast = theme.Mood == Mood.Dark ? 3.0 : 1.6;
        var steps = new List<Color>();
        var stepShades = new List<Oklch>();
        for (var j = 0; j < colourCount; j++)
        {
            // Runs from 0 for the first colour to 1 for the last; a single colour sits in the
            // middle, which also avoids dividing by zero.
            var position = colourCount == 1 ? 0.5 : j / (double)(colourCount - 1);
            var (low, high) = LightnessRange(theme, gradientAcross);
            var stepHue = StepHue(theme, baseColour.H, j, colourCount);
            var lightnessJitter = random.Range(-0.03, 0.03);
            var shade = new Oklch(low + (high - low) * position + YellowLift(stepHue) + (even ? 0 : lightnessJitter),
                chroma * Wobble(random.Range(0.85, 1.15), even), stepHue);
            shade = PushAwayFrom(shade, backgroundColor, minimumContrast);
            stepShades.Add(shade);
            steps.Add(shade.ToColor());
        }

        // Schemes that stay near the base hue get its opposite as accent; the others already
        // spread around the circle, so they share a fixed 95.
        var accentHue = theme.Scheme is HueScheme.Analogous or HueScheme.Monochrome ? baseColour.H + 180 : 95;
        // Each highlight keeps a quarter of its step's hue offset: with an analogous base of 60, a
        // step at 86 becomes 240 + 6.5 = 246.5. Lightness climbs from 0.8 to 0.92 whatever the
        // step's own was, and chroma is at least 0.16.
        var highlighted = stepShades
            .Select((s, j) => new Oklch(0.8 + 0.12 * (colourCount == 1 ? 1 : j / (double)(colourCount - 1)),
                Math.Max(s.C, 0.13) + 0.03, Normalise(accentHue + (s.H - baseColour.H) * 0.25)).ToColor())
            .ToList();
        // The outline flips when highlighted: a dark one on a dark ground turns light, and a light
        // one there turns dark. Other moods stay dark but take the accent hue.
        var outlineHighlighted = theme.Mood == Mood.Dark && !lightOutlineOnDark
            ? new Oklch(0.97, 0.03, Normalise(accentHue)).ToColor()
            : new Oklch(0.2, 0.08, Normalise(accentHue)).ToColor();

        return new Palette(backgroundColor, tileBackground.ToColor(), outline.ToColor(), steps, outlineHighlighted, highlighted, baseColour);
    }

    private static Oklch Ground(Mood mood, Oklch baseColour, SplitMix random) => mood switch
    {
        Mood.Dark => new Oklch(random.Range(0.17, 0.25), random.Range(0.02, 0.04), baseColour.H + random.Range(-20, 20)),
        Mood.Light => new Oklch(random.Range(0.94, 0.975), Math.Min(0.025, baseColour.C * 0.25), baseColour.H),
        _ => new Oklch(random.Range(0.8, 0.86), random.Range(0.035, 0.055), 75 + random.Range(-10, 10)),
    };

    /// <summary>
    /// The scheme is tested first, so gradientAcross has no effect on rainbow or monochrome.
    /// Monochrome spans a wide range because lightness is what tells its steps apart.
    /// </summary>
    private static (double low, double high) LightnessRange(CollectionTheme theme, bool gradientAcross)
    {
        if (theme.Scheme == HueScheme.Rainbow) return (0.76, 0.76);
        if (theme.Scheme == HueScheme.Monochrome)
            return theme.Mood == Mood.Dark ? (0.5, 0.92) : (0.45, 0.86);
        if (gradientAcross) return theme.Mood == Mood.Dark ? (0.5, 0.9) : (0.42, 0.82);
        return theme.Mood switch
        {
            Mood.Dark => (0.64, 0.86),
            Mood.Light => (0.55, 0.78),
            _ => (0.38, 0.7),
        };
    }

    /// <summary>
    /// Integer division moves each repeat of a scheme on a little: complementary with an offset of
    /// 180 gives +0, +180, +12, +192, and triadic +0, +120, +240, +14. Analogous is centred on the
    /// base, so three steps 26 apart give -26, 0 and +26.
    /// </summary>
    private static double StepHue(CollectionTheme theme, double hue, int j, int count) => Normalise(theme.Scheme switch
    {
        HueScheme.Analogous => hue + (j - (count - 1) / 2.0) * theme.HueStep,
        HueScheme.Complementary => hue + (j % 2 == 0 ? 0 : theme.AccentOffset) + j / 2 * 12,
        HueScheme.Triadic => hue + 120 * (j % 3) + j / 3 * 14,
        HueScheme.SplitComplementary => hue + (j % 3) switch { 0 => 0, 1 => 150, _ => 210 } + j / 3 * 14,
        HueScheme.Rainbow => hue + j * 360.0 / count,
        _ => hue,
    });

    // Bands must read against the ground: move lightness away from it until the contrast is enough.
    private static Oklch PushAwayFrom(Oklch shade, Color ground, double minimumContrast)
    {
        var groundIsDark = Oklch.Luminance(ground) < 0.18;
        // Contrast is measured on the displayed colour, after any chroma loss. Thirty moves of
        // 0.025 shift lightness by at most 0.75, so the loop ends even if the target is not
        // reached.
        for (var i = 0; i < 30 && Oklch.Contrast(shade.ToColor(), ground) < minimumContrast; i++)
            shade = shade.WithL(shade.L + (groundIsDark ? 0.025 : -0.025));
        return shade;
    }

    // Yellows only read as yellow when light; at the lightness of other hues they turn olive.
    private static double YellowLift(double hue)
    {
        // The lift peaks at 0.12 on hue 100 and fades to nothing 40 degrees away: hue 80 gets
        // 0.06. It needs a normalised hue, which StepHue returns.
        var distance = Math.Abs(hue - 100);
        return distance < 40 ? 0.12 * (1 - distance / 40) : 0;
    }

    private static double Wobble(double factor, bool even) => even ? 1 : factor;

    /// <summary>
    /// The remainder keeps the sign of its left side, hence the second step: -125 becomes 235.
    /// </summary>
    private static double Normalise(double hue) => (hue % 360 + 360) % 360;
}
