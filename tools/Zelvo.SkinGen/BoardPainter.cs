using Zelvo.Engine.Core;
using Zelvo.Model;

namespace Zelvo.SkinGen;

/// <summary>
/// Paints a small board of a level into a texture on the CPU: bands, colour steps and outlines laid out as the
/// generated-line shader lays them, tiles drawn from the level's own curve share and rotation weights. No filters.
/// </summary>
public static class BoardPainter
{
    /// <summary>Paints rows × columns tiles of the given size with their top-left corner at (left, top), rows counted from the top.</summary>
    public static void Paint(Texture target, int left, int top, Level level, int rows, int columns, int tileSize, bool highlighted, SplitMix random)
    {
        var steps = StepTable(level, highlighted);
        var reversed = Enumerable.Reverse(steps).ToArray();
        var outline = highlighted ? level.tileOutlineHighlightedColor : level.tileOutlineColor;
        var pool = RotationPool(level);
        for (var row = 0; row < rows; row++)
            for (var column = 0; column < columns; column++)
            {
                var curves = level.isCurvesOnly || random.NextDouble() < level.curvesDistribution;
                var turns = pool[(int)(random.Next() % (ulong)pool.Count)];
                var table = level.IsAsymmetricalSteps && (row + column) % 2 == 1 ? reversed : steps;
                for (var py = 0; py < tileSize; py++)
                    for (var px = 0; px < tileSize; px++)
                    {
                        var colour = TilePixel(level, curves, turns, (px + 0.5) / tileSize, (py + 0.5) / tileSize, table, outline);
                        Put(target, left + column * tileSize + px, top + row * tileSize + py, colour);
                    }
            }
    }

    /// <summary>Sets a pixel counted from the top-left corner; texture rows themselves start at the bottom.</summary>
    public static void Put(Texture target, int x, int y, Color colour) => target.SetPixel(x, target.Height - 1 - y, colour);

    // Quarter turns weighted as the tile draw weights them, so a thumbnail shows the level's own character.
    private static List<int> RotationPool(Level level)
    {
        var pool = new List<int>();
        for (var k = 0; k < level.rotationDistributions.Count; k++)
            pool.AddRange(Enumerable.Repeat(k % 4, (int)MathF.Round(level.rotationDistributions[k] * 100f, MidpointRounding.ToEven)));
        return pool.Count == 0 ? [0] : pool;
    }

    private static Color TilePixel(Level level, bool curves, int turns, double u, double v, Color[] steps, Color outline)
    {
        for (var i = 0; i < turns; i++) (u, v) = (v, 1 - u);
        var colour = level.tileBackgroundColor;
        // The bottom layer first, then the top layer over it.
        foreach (var across in Layers(level, curves, u, v, level.tileLineThickness))
            if (across is { } a) colour = BandColour(level, a, steps, outline);
        return colour;
    }

    private static IEnumerable<double?> Layers(Level level, bool curves, double u, double v, double t)
    {
        if (!curves)
        {
            yield return Across(u - 0.5, t);
            yield return Across(v - 0.5, t);
        }
        else if (level.IsDiagonalCurves)
        {
            var m = (1 - t) / 2;
            foreach (var s in new[] { u + v, 2 - u - v })
                yield return s >= m && s <= 1 - m ? (s - m) / (1 - 2 * m) : null;
        }
        else
        {
            yield return Across(Math.Sqrt(u * u + v * v) - 0.5, t);
            yield return Across(Math.Sqrt((1 - u) * (1 - u) + (1 - v) * (1 - v)) - 0.5, t);
        }
    }

    private static double? Across(double offset, double thickness) =>
        Math.Abs(offset) <= thickness / 2 ? (offset + thickness / 2) / thickness : null;

    // Outline, step, outline, ..., step, outline across the band.
    private static Color BandColour(Level level, double across, Color[] steps, Color outline)
    {
        var n = level.tileStepsAmount;
        var o = level.tileOutlineThickness;
        var step = 1 / (o * (n + 1) + n);
        var x = across;
        for (var k = 0; k < n; k++)
        {
            if (x < o * step) return o > 0 ? outline : steps[0];
            x -= o * step;
            if (x < step) return steps[k];
            x -= step;
        }
        return o > 0 ? outline : steps[^1];
    }

    private static Color[] StepTable(Level level, bool highlighted)
    {
        var colours = highlighted ? level.tileStepHighlightedColors : level.tileStepColors;
        var n = Math.Max(1, level.tileStepsAmount);
        var table = new Color[n];
        var last = colours.Count - 1;
        if (level.IsAsymmetricalSteps)
            for (var i = 0; i < n; i++) table[i] = colours[Math.Min(i, last)];
        else
            for (var i = 0; i < (n + 1) / 2; i++) table[i] = table[n - 1 - i] = colours[Math.Min(i, last)];
        return table;
    }
}
