using System.Numerics;
using Zelvo.Engine.Core;

namespace Zelvo.Screens.Statistics;

/// <summary>A series of one plot: a line through points, dots at points, or bars standing on the axis, in plot pixels.</summary>
public sealed record PlotSeries(PlotSeries.Kind Shape, IReadOnlyList<Vector2> Points, Color Color, float Size)
{
    public enum Kind { Line = 0, Dots = 1, Bars = 2 }
}

/// <summary>
/// Paints a plot into a texture: faint grid lines, the axes and each series, anti-aliased by coverage, with the origin
/// at the bottom left. The screen draws the texture as an image and puts the labels around it.
/// </summary>
public static class PlotPainter
{
    public static Texture Paint(int width, int height, int gridLines, IReadOnlyList<PlotSeries> series, string name)
    {
        width = Math.Clamp(width, 8, 2048);
        height = Math.Clamp(height, 8, 2048);
        var pixels = new Color[width * height];
        var grid = new Color(1f, 1f, 1f, 0.10f);
        for (var g = 1; g <= gridLines; g++)
            FillRect(pixels, width, height, 0, MathF.Round(g * (height - 1f) / gridLines) - 1f, width, 2f, grid);
        // Axes: the left edge and the bottom edge.
        FillRect(pixels, width, height, 0, 0, 3, height, new Color(1f, 1f, 1f, 0.55f));
        FillRect(pixels, width, height, 0, 0, width, 3, new Color(1f, 1f, 1f, 0.55f));

        foreach (var s in series)
        {
            switch (s.Shape)
            {
                case PlotSeries.Kind.Bars:
                    foreach (var p in s.Points) FillRect(pixels, width, height, p.X - s.Size / 2f, 3f, s.Size, MathF.Max(0f, p.Y - 3f), s.Color);
                    break;
                case PlotSeries.Kind.Line:
                    for (var i = 0; i + 1 < s.Points.Count; i++) Stroke(pixels, width, height, s.Points[i], s.Points[i + 1], s.Size / 2f, s.Color);
                    break;
                case PlotSeries.Kind.Dots:
                    foreach (var p in s.Points) Stroke(pixels, width, height, p, p, s.Size / 2f, s.Color);
                    break;
            }
        }
        var texture = new Texture(width, height, name) { Filter = FilterMode.Bilinear, PixelsPerUnit = width };
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    private static void FillRect(Color[] pixels, int width, int height, float x, float y, float w, float h, Color color)
    {
        var x0 = Math.Clamp((int)MathF.Floor(x), 0, width);
        var x1 = Math.Clamp((int)MathF.Ceiling(x + w), 0, width);
        var y0 = Math.Clamp((int)MathF.Floor(y), 0, height);
        var y1 = Math.Clamp((int)MathF.Ceiling(y + h), 0, height);
        for (var py = y0; py < y1; py++)
        for (var px = x0; px < x1; px++)
            Blend(ref pixels[py * width + px], color, 1f);
    }

    // Only the pixels near the segment are visited; coverage falls off over one pixel at the edge.
    private static void Stroke(Color[] pixels, int width, int height, Vector2 a, Vector2 b, float halfWidth, Color color)
    {
        var x0 = Math.Clamp((int)MathF.Floor(MathF.Min(a.X, b.X) - halfWidth - 1f), 0, width);
        var x1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(a.X, b.X) + halfWidth + 1f), 0, width);
        var y0 = Math.Clamp((int)MathF.Floor(MathF.Min(a.Y, b.Y) - halfWidth - 1f), 0, height);
        var y1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + halfWidth + 1f), 0, height);
        var ab = b - a;
        var length2 = ab.LengthSquared();
        for (var py = y0; py < y1; py++)
        for (var px = x0; px < x1; px++)
        {
            var p = new Vector2(px + 0.5f, py + 0.5f);
            var t = length2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / length2, 0f, 1f) : 0f;
            var distance = Vector2.Distance(p, a + t * ab);
            var coverage = Math.Clamp(halfWidth + 0.5f - distance, 0f, 1f);
            if (coverage > 0f) Blend(ref pixels[py * width + px], color, coverage);
        }
    }

    private static void Blend(ref Color target, Color color, float coverage)
    {
        var a = color.A * coverage;
        if (a <= target.A && target.R == color.R && target.G == color.G && target.B == color.B) return;
        var outA = a + target.A * (1f - a);
        if (outA <= 0f) return;
        target = new Color(
            (color.R * a + target.R * target.A * (1f - a)) / outA,
            (color.G * a + target.G * target.A * (1f - a)) / outA,
            (color.B * a + target.B * target.A * (1f - a)) / outA,
            outA);
    }
}
