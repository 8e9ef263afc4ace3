using Zelvo.Engine.Core;

namespace Zelvo.IconGen;

/// <summary>
/// Paints the game's icon: a rounded navy square holding a board of two by two tiles whose curved bands close into a
/// striped ring in the middle and turn around the board's four corners.
/// </summary>
public static class IconPainter
{
    public static readonly Color Navy = Color.FromBytes(0x1f, 0x2a, 0x44);
    public static readonly Color Teal = Color.FromBytes(0x2a, 0x9d, 0x8f);
    public static readonly Color Amber = Color.FromBytes(0xe9, 0xc4, 0x6a);
    public static readonly Color Cream = Color.FromBytes(0xf4, 0xee, 0xdc);

    private const float Margin = 0.05f, OuterRadius = 0.2f;
    private const float BoardLow = 0.14f, BoardHigh = 0.86f, BoardRadius = 0.06f;
    private const float Tile = (BoardHigh - BoardLow) / 2f;
    private const float BandRadius = Tile / 2f, BandHalfWidth = 0.066f;

    /// <summary>The icon at <paramref name="size"/> pixels square; small sizes drop the stripes they could not show.</summary>
    public static Texture Paint(int size)
    {
        var detailed = size >= 40;
        return Render(size, $"zelvo-{size}", size <= 64 ? 8 : 4, (x, y) => At(x, y, detailed));
    }

    /// <summary>A picture of the unit square (y down) at <paramref name="size"/> pixels, averaged over samples² points a pixel.</summary>
    public static Texture Render(int size, string name, int samples, Func<float, float, Color> at)
    {
        var texture = new Texture(size, size, name);
        for (var py = 0; py < size; py++)
            for (var px = 0; px < size; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < samples; sy++)
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var c = at((px + (sx + 0.5f) / samples) / size, (py + (sy + 0.5f) / samples) / size);
                        r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                    }
                var pixel = a <= 0 ? new Color(0, 0, 0, 0) : new Color(r / a, g / a, b / a, a / (samples * samples));
                // Texture rows run from the bottom; the picture is laid out from the top.
                texture.SetPixel(px, size - 1 - py, pixel);
            }
        return texture;
    }

    /// <summary>The colour at (x, y) of the unit square, y down; transparent outside the rounded square.</summary>
    public static Color At(float x, float y, bool detailed)
    {
        if (RoundedBox(x, y, Margin, 1f - Margin, OuterRadius) > 0) return new Color(0, 0, 0, 0);
        if (RoundedBox(x, y, BoardLow, BoardHigh, BoardRadius) > 0) return Navy;
        var ring = Band(Distance(x, y, 0.5f, 0.5f));
        if (ring < 1f) return detailed ? Stripe(ring, Amber, 0.26f) : Amber;
        foreach (var (cx, cy) in new[] { (BoardLow, BoardLow), (BoardHigh, BoardLow), (BoardLow, BoardHigh), (BoardHigh, BoardHigh) })
        {
            var corner = Band(Distance(x, y, cx, cy));
            if (corner < 1f) return detailed ? Stripe(corner, Navy, 0.12f) : Teal;
        }
        return Cream;
    }

    // 0 on a band's centre line, 1 at its edge.
    private static float Band(float distance) => MathF.Abs(distance - BandRadius) / BandHalfWidth;

    // A band across its width: a centre stripe, the teal body and a navy outline.
    private static Color Stripe(float across, Color centre, float centreWidth) =>
        across < centreWidth ? centre : across > 0.8f ? Navy : Teal;

    private static float Distance(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    // Signed distance to a square from low to high on both axes with rounded corners; negative inside.
    private static float RoundedBox(float x, float y, float low, float high, float radius)
    {
        var centre = (low + high) / 2f;
        var half = (high - low) / 2f - radius;
        var qx = MathF.Abs(x - centre) - half;
        var qy = MathF.Abs(y - centre) - half;
        var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }
}
