using Zelvo.Engine;
using Zelvo.Engine.Imaging;
using Zelvo.Model;
using Zelvo.Rewards;
using Path = System.IO.Path;

namespace Zelvo.SkinGen;

/// <summary>
/// A contact sheet of the catalogue for judging palettes by eye: one row per collection, a small board per skin
/// (bands, steps and outlines roughly as the line shader draws them) and the first skin's highlighted colours last.
/// </summary>
public static class PreviewSheet
{
    private const int Tile = 28;
    private const int Grid = 4;
    private const int Border = 4;
    private const int Gap = 4;
    private static readonly Color Separator = new(0.5f, 0.5f, 0.5f);

    public static void Write(string assetsRoot, string pngPath, IReadOnlyCollection<string> onlyCollections)
    {
        var collections = SkinCatalogue.LoadPacks(assetsRoot).SelectMany(p => p.collections)
            .Where(c => onlyCollections.Count == 0 || onlyCollections.Contains(c.ID)).ToList();
        const int board = Grid * Tile + 2 * Border;
        var columns = collections.Count == 0 ? 0 : collections.Max(c => c.skins.Count) + 1;
        var sheet = new Texture(Math.Max(1, columns * (board + Gap)), Math.Max(1, collections.Count * (board + Gap))) { HasAlpha = false };
        for (var i = 0; i < sheet.Width * sheet.Height; i++) Put(sheet, i % sheet.Width, i / sheet.Width, Separator);

        for (var row = 0; row < collections.Count; row++)
        {
            var skins = collections[row].skins;
            for (var column = 0; column < skins.Count; column++)
                if (skins[column] is { } level) DrawBoard(sheet, column * (board + Gap), row * (board + Gap), level, false);
            if (skins.Count > 0 && skins[0] is { } first) DrawBoard(sheet, skins.Count * (board + Gap), row * (board + Gap), first, true);
        }
        File.WriteAllBytes(pngPath, Png.Encode(sheet));
    }

    private static void DrawBoard(Texture sheet, int left, int top, Level level, bool highlighted)
    {
        var random = new SplitMix(1);
        const int size = Grid * Tile + 2 * Border;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var edge = x < 2 || y < 2 || x >= size - 2 || y >= size - 2;
                Put(sheet, left + x, top + y, edge ? level.frameOutlineColor : level.frameBackgroundColor);
            }

        var steps = StepTable(level, highlighted);
        var reversed = Enumerable.Reverse(steps).ToArray();
        var outline = highlighted ? level.tileOutlineHighlightedColor : level.tileOutlineColor;
        for (var row = 0; row < Grid; row++)
            for (var column = 0; column < Grid; column++)
            {
                var curves = level.isCurvesOnly || random.NextDouble() < level.curvesDistribution;
                var turns = random.Between(0, 3);
                var table = level.IsAsymmetricalSteps && (row + column) % 2 == 1 ? reversed : steps;
                for (var py = 0; py < Tile; py++)
                    for (var px = 0; px < Tile; px++)
                    {
                        var colour = TilePixel(level, curves, turns, (px + 0.5) / Tile, (py + 0.5) / Tile, table, outline);
                        Put(sheet, left + Border + column * Tile + px, top + Border + row * Tile + py, colour);
                    }
            }
    }

    // The bottom layer first, then the top layer over it; each gives a position across its band or none.
    private static Color TilePixel(Level level, bool curves, int turns, double u, double v, Color[] steps, Color outline)
    {
        for (var i = 0; i < turns; i++) (u, v) = (v, 1 - u);
        var t = level.tileLineThickness;
        var colour = level.tileBackgroundColor;
        foreach (var across in Layers(level, curves, u, v, t))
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

    // Outline, step, outline, ..., step, outline across the band, as the generated-line shader lays them out.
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

    // Texture rows start at the bottom; the sheet is laid out from the top.
    private static void Put(Texture sheet, int x, int y, Color colour) => sheet.SetPixel(x, sheet.Height - 1 - y, colour);
}
