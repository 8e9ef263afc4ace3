using Zelvo.Engine.Core;

namespace Zelvo.Screens.Wallpapers;

/// <summary>The small indicators of the mode buttons, one per mode value, drawn in code.</summary>
public static class ModeIcons
{
    private const int Width = 90;
    private const int Height = 30;

    /// <summary>Paths: no dot filled (none), one (the longest), all three (every path).</summary>
    public static Texture Dots(int mode) => Draw("Paths Mode " + mode, i => mode switch { 0 => false, 1 => i == 1, _ => true }, _ => 1f);

    /// <summary>Lighting: three discs, the darker the mode the more of them dimmed.</summary>
    public static Texture Shade(int mode) => Draw("Light Mode " + mode, _ => true, i => i < 3 - mode ? 1f : 0.3f);

    private static Texture Draw(string name, Func<int, bool> filled, Func<int, float> brightness)
    {
        var texture = new Texture(Width, Height, name) { Filter = FilterMode.Bilinear };
        var pixels = new Color[Width * Height];
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var i = x / Height;
                var dx = x - (i * Height + Height / 2f - 0.5f);
                var dy = y - (Height / 2f - 0.5f);
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // A filled disc, or a ring for an empty one; a one-pixel soft edge keeps it smooth.
                var outer = Math.Clamp(11.5f - d, 0f, 1f);
                var inner = filled(i) ? 0f : Math.Clamp(8.5f - d, 0f, 1f);
                var b = brightness(i);
                pixels[y * Width + x] = new Color(b, b, b, outer - inner);
            }
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }
}
