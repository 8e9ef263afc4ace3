/*
 * Recolours a level through two optional stages: a replacement table that swaps listed colours,
 * and a gradient map that picks a colour by brightness. ProcessColors sends the frame, tile and
 * step colours through GetProcessedColor, which finds a table entry, lays colours over each other
 * with GetBlendColor and weighs the results with Mix. The isColorProcessed flag lives on the level
 * and is carried along by Clone and by the JSON, so a copy of a processed level is not processed
 * again.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Tweening;

namespace Zelvo.Model;

public sealed partial class Level
{
    // Two colours count as the same table entry when their squared distance over RGBA is below this.
    private const float SameColorSquaredDistance = 1e-10f;

    /// <summary>Runs the level's colour processing over every colour of this copy, once.</summary>
    public void ProcessColors()
    {
        var processing = colorProcessing;
        // A second pass would look up colours that are already replaced and map them again, so the
        // flag ends it here.
        if (processing is null || isColorProcessed) return;
        // Returning before the flag is set leaves the level open to processing if a stage is
        // switched on later.
        if (!processing.isLUTActive && !processing.isGradientMapActive) return;

        frameBackgroundColor = GetProcessedColor(frameBackgroundColor);
        frameOutlineColor = GetProcessedColor(frameOutlineColor);
        tileBackgroundColor = GetProcessedColor(tileBackgroundColor);
        tileOutlineColor = GetProcessedColor(tileOutlineColor);
        tileOutlineHighlightedColor = GetProcessedColor(tileOutlineHighlightedColor);
        // The list is replaced, not edited, so a reference taken earlier still holds the
        // unprocessed colours.
        tileStepColors = GetProcessedColorList(tileStepColors);
        tileStepHighlightedColors = GetProcessedColorList(tileStepHighlightedColors);
        isColorProcessed = true;
    }

    /// <summary>A new list holding the processed colour of every entry, in order.</summary>
    public List<Color> GetProcessedColorList(List<Color>? colorList)
    {
        var result = new List<Color>(colorList?.Count ?? 0);
        if (colorList is null) return result;
        foreach (var color in colorList) result.Add(GetProcessedColor(color));
        return result;
    }

    /// <summary>The colour after the replacement table and the gradient map, one after the other or mixed in parallel.</summary>
    public Color GetProcessedColor(Color color)
    {
        // isColorProcessed is not consulted here, so a colour taken from a processed level would
        // be transformed a second time.
        var processing = colorProcessing;
        if (processing is null) return color;

        var replaced = color;
        if (processing.isLUTActive && FindReplacement(processing, color) is { } item)
        {
            // Three weights act in turn. With a channel of 0.2, destination 1 at opacity 0.5,
            // Multiply and LUTOpacity 0.5: target 0.6, blended 0.12, result 0.16.
            var target = Mix(color, item.destinationColor, item.destinationOpacity);
            var blended = GetBlendColor(color, target, processing.LUTBlendMode);
            replaced = Mix(color, blended, processing.LUTOpacity);
        }

        // In parallel the gradient reads the untouched colour; in sequence it reads the table's
        // result.
        var input = processing.isParallelMix ? color : replaced;
        // Starting from the replaced colour makes the parallel mix below change nothing when the
        // gradient stage is skipped.
        var mapped = replaced;
        // A gradient map switched on without a gradient is skipped rather than failing the whole board.
        if (processing.isGradientMapActive && processing.gradientMap is { } gradient)
        {
            var brightness = 0.299f * input.R + 0.587f * input.G + 0.114f * input.B;
            var blended = GetBlendColor(input, gradient.Evaluate(brightness), processing.gradientMapBlendMode);
            mapped = Mix(input, blended, processing.gradientMapOpacity);
        }

        return processing.isParallelMix ? Mix(replaced, mapped, processing.parallelMixLevel) : mapped;
    }

    /// <summary>Colour <paramref name="b"/> laid over base <paramref name="a"/>, channel by channel, without clamping.</summary>
    public static Color GetBlendColor(Color a, Color b, BlendMode blendMode)
    {
        // Alpha depends on the mode: Darken, Lighten and PinLight force 1, the other listed modes
        // put it through the channel formula, and the default keeps that of b.
        switch (blendMode)
        {
            case BlendMode.Darken:
                return new Color(MathF.Min(a.R, b.R), MathF.Min(a.G, b.G), MathF.Min(a.B, b.B), 1f);
            case BlendMode.Multiply:
                return new Color(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
            case BlendMode.LinearBurn:
                return new Color(a.R + b.R - 1f, a.G + b.G - 1f, a.B + b.B - 1f, a.A + b.A - 1f);
            case BlendMode.Lighten:
                return new Color(MathF.Max(a.R, b.R), MathF.Max(a.G, b.G), MathF.Max(a.B, b.B), 1f);
            case BlendMode.Screen:
                return new Color(Screen(a.R, b.R), Screen(a.G, b.G), Screen(a.B, b.B), Screen(a.A, b.A));
            case BlendMode.LinearDodge:
                return new Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
            case BlendMode.Overlay:
                // One test on the base's overall brightness picks the formula for all four
                // channels; exactly 0.5 takes the doubled product.
                return Brightness(a) > 0.5f
                    ? new Color(Screen2(a.R, b.R), Screen2(a.G, b.G), Screen2(a.B, b.B), Screen2(a.A, b.A))
                    : new Color(2f * a.R * b.R, 2f * a.G * b.G, 2f * a.B * b.B, 2f * a.A * b.A);
            case BlendMode.SoftLight:
                return new Color(SoftLight(a.R, b.R), SoftLight(a.G, b.G), SoftLight(a.B, b.B), SoftLight(a.A, b.A));
            case BlendMode.LinearLight:
                return new Color(a.R + 2f * b.R - 1f, a.G + 2f * b.G - 1f, a.B + 2f * b.B - 1f, a.A + 2f * b.A - 1f);
            case BlendMode.PinLight:
                var offset = Brightness(b) > 0.5f ? -1f : 0f;
                return new Color(MathF.Min(a.R, 2f * b.R + offset), MathF.Min(a.G, 2f * b.G + offset), MathF.Min(a.B, 2f * b.B + offset), 1f);
            default:
                return b;
        }
    }

    private static LUTItem? FindReplacement(ColorProcessing processing, Color color)
    {
        if (processing.LUT is null) return null;
        foreach (var item in processing.LUT)
        {
            if (item is null) continue;
            var s = item.sourceColor;
            float dr = s.R - color.R, dg = s.G - color.G, db = s.B - color.B, da = s.A - color.A;
            // The limit equals a distance of 0.00001, far below one 8-bit step (about 0.004), so
            // neighbouring byte colours stay distinct. Alpha counts too, and the first match in
            // table order wins.
            if (dr * dr + dg * dg + db * db + da * da < SameColorSquaredDistance) return item;
        }
        return null;
    }

    private static Color Mix(Color x, Color y, float weight)
    {
        // Only the weight is clamped; channels outside 0..1 pass through.
        var k = Math.Clamp(weight, 0f, 1f);
        return new Color(x.R + (y.R - x.R) * k, x.G + (y.G - x.G) * k, x.B + (y.B - x.B) * k, x.A + (y.A - x.A) * k);
    }

    private static float Brightness(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
    private static float Screen(float a, float b) => 1f - (1f - a) * (1f - b);
    private static float Screen2(float a, float b) => 1f - 2f * (1f - a) * (1f - b);
    /// <summary>
    /// b = 0.5 returns a unchanged; for a = 0.5, b = 0 gives 0.25 and b = 1 gives 0.75.
    /// </summary>
    private static float SoftLight(float a, float b) => 2f * a * b + a * a * (1f - 2f * b);
}
