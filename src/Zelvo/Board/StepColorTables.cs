using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;

namespace Zelvo.Board;

/// <summary>The texel rows of the band colour lookup textures, and the textures made from them.</summary>
public static class StepColorTables
{
    // A level whose colour list is empty still gets a texel to sample instead of an index out of range.
    private static readonly Color FallbackStepColor = Color.White;

    /// <summary>Colours running from both edges of the band towards its middle; a short list repeats its last colour.</summary>
    public static Color[] Symmetrical(int stepsAmount, IReadOnlyList<Color>? colors)
    {
        var texels = new Color[Math.Max(0, stepsAmount)];
        var half = (texels.Length + 1) / 2;
        for (var i = 0; i < half; i++)
        {
            var color = Entry(colors, i);
            texels[i] = color;
            texels[texels.Length - 1 - i] = color;
        }
        return texels;
    }

    /// <summary>Colours running in one order from one side of the band to the other.</summary>
    public static Color[] Asymmetrical(int stepsAmount, IReadOnlyList<Color>? colors)
    {
        var texels = new Color[Math.Max(0, stepsAmount)];
        for (var i = 0; i < texels.Length; i++) texels[i] = Entry(colors, i);
        return texels;
    }

    /// <summary>The picture lookup row: the outline colour, then every step colour.</summary>
    public static Color[] WithOutline(Color outline, IReadOnlyList<Color>? colors)
    {
        var texels = new Color[(colors?.Count ?? 0) + 1];
        texels[0] = outline;
        for (var k = 1; k < texels.Length; k++) texels[k] = colors![k - 1];
        return texels;
    }

    public static Color[] Reversed(Color[] texels)
    {
        var copy = (Color[])texels.Clone();
        Array.Reverse(copy);
        return copy;
    }

    /// <summary>
    /// A one-texel-high texture with one texel per colour: 8-bit colour without alpha, nearest sampling, clamped.
    /// An empty list gives one white texel, since a texture needs a width.
    /// </summary>
    public static Texture CreateTexture(IReadOnlyList<Color> colors, string name = "LUT")
    {
        var texture = new Texture(Math.Max(1, colors.Count), 1, name)
        {
            Filter = FilterMode.Point,
            Wrap = WrapMode.Clamp,
            HasAlpha = false,
        };
        for (var i = 0; i < texture.Width; i++)
            texture.SetPixel(i, 0, i < colors.Count ? Quantise(colors[i]) : FallbackStepColor);
        texture.Apply();
        return texture;
    }

    private static Color Entry(IReadOnlyList<Color>? colors, int i) =>
        colors is null || colors.Count == 0 ? FallbackStepColor : colors[Math.Min(i, colors.Count - 1)];

    private static Color Quantise(Color c)
    {
        var (r, g, b, _) = c.ToBytes();
        return Color.FromBytes(r, g, b);
    }
}
