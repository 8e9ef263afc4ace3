using Zelvo.Engine.Core;

namespace Zelvo.Engine.Raylib.Drawing;

/// <summary>
/// Packs a band material's colours into the two-row palette texture the band shader reads:
/// row 0 holds the step colours, the outline colour (texel n) and the selected colour (texel n + 1);
/// row 1 holds the highlighted step colours and the highlighted outline colour.
/// </summary>
public sealed class BandPalette
{
    public const string StepColors = "_StepColors";
    public const string StepHighlightedColors = "_StepHighlightedColors";
    public const string OutlineColor = "_OutlineColor";
    public const string OutlineHighlightedColor = "_OutlineHighlightedColor";
    public const string SelectedColor = "_SelectedColor";
    public const string Steps = "_Steps";

    private readonly Dictionary<Key, Texture> cache = new();

    /// <summary>The palette of the material, built once per distinct set of colours and lookup versions.</summary>
    public Texture For(Material material)
    {
        var key = KeyOf(material);
        if (!cache.TryGetValue(key, out var texture))
        {
            if (cache.Count > 512) cache.Clear();
            texture = Build(material);
            cache[key] = texture;
        }
        return texture;
    }

    public int CachedCount => cache.Count;

    /// <summary>A fresh palette texture for the material (point sampling, clamped).</summary>
    public static Texture Build(Material material)
    {
        var steps = Math.Max(1, material.GetInt(Steps));
        var plain = material.GetTexture(StepColors);
        var lit = material.GetTexture(StepHighlightedColors);
        var texture = new Texture(steps + 2, 2, "band palette")
        {
            Filter = FilterMode.Point, Wrap = WrapMode.Clamp, HasAlpha = false,
        };
        for (var k = 0; k < steps; k++)
        {
            texture.SetPixel(k, 0, Texel(plain, k));
            texture.SetPixel(k, 1, Texel(lit, k));
        }
        texture.SetPixel(steps, 0, material.GetColor(OutlineColor));
        texture.SetPixel(steps, 1, material.HasColor(OutlineHighlightedColor) ? material.GetColor(OutlineHighlightedColor) : material.GetColor(OutlineColor));
        texture.SetPixel(steps + 1, 0, material.GetColor(SelectedColor));
        texture.SetPixel(steps + 1, 1, material.GetColor(SelectedColor));
        return texture;
    }

    // A lookup shorter than the steps repeats its last texel; a missing one reads white.
    private static Color Texel(Texture? lut, int k) => lut is null ? Color.White : lut.GetPixel(Math.Min(k, lut.Width - 1), 0);

    private static Key KeyOf(Material m)
    {
        var plain = m.GetTexture(StepColors);
        var lit = m.GetTexture(StepHighlightedColors);
        return new Key(m.GetInt(Steps), plain, plain?.Version ?? 0, lit, lit?.Version ?? 0,
            m.GetColor(OutlineColor), m.HasColor(OutlineHighlightedColor) ? m.GetColor(OutlineHighlightedColor) : m.GetColor(OutlineColor),
            m.GetColor(SelectedColor));
    }

    private readonly record struct Key(int Steps, Texture? Plain, int PlainVersion, Texture? Lit, int LitVersion,
        Color Outline, Color OutlineLit, Color Selected);
}
