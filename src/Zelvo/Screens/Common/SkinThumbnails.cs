using Zelvo.Engine.Core;
using Zelvo.Engine.Imaging;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Tweening;
using Zelvo.Model;

namespace Zelvo.Screens.Common;

/// <summary>The thumbnail pictures of the skins, read from the assets once each and shared by every card that shows them.</summary>
public static class SkinThumbnails
{
    private static readonly Dictionary<string, Texture?> cache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Texture?> large = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    /// <summary>Upscale factor of <see cref="GetLarge"/>.</summary>
    public const int LargeScale = 4;

    /// <summary>
    /// The thumbnail smoothed to four times its size on the CPU, for the big pictures of the reveal screens, where the
    /// small picture's stair-stepped edges would show whatever the backend's sampling.
    /// </summary>
    public static Texture? GetLarge(Level? level)
    {
        var path = level?.thumbnail;
        if (Get(level) is not { } small || path is null) return null;
        lock (gate)
        {
            if (large.TryGetValue(path, out var known)) return known;
            var texture = Upscale(small, LargeScale);
            large[path] = texture;
            return texture;
        }
    }

    private static Texture Upscale(Texture source, int factor)
    {
        var w = source.Width * factor;
        var h = source.Height * factor;
        var result = new Texture(w, h, source.Name + "@" + factor) { Filter = FilterMode.Bilinear, PixelsPerUnit = source.PixelsPerUnit * factor };
        var pixels = new Color[w * h];
        for (var y = 0; y < h; y++)
        {
            var sy = Math.Clamp((y + 0.5f) / factor - 0.5f, 0f, source.Height - 1f);
            var y0 = (int)sy;
            var y1 = Math.Min(y0 + 1, source.Height - 1);
            var ty = sy - y0;
            for (var x = 0; x < w; x++)
            {
                var sx = Math.Clamp((x + 0.5f) / factor - 0.5f, 0f, source.Width - 1f);
                var x0 = (int)sx;
                var x1 = Math.Min(x0 + 1, source.Width - 1);
                var tx = sx - x0;
                var top = Mix(source.GetPixel(x0, y0), source.GetPixel(x1, y0), tx);
                var bottom = Mix(source.GetPixel(x0, y1), source.GetPixel(x1, y1), tx);
                pixels[y * w + x] = Mix(top, bottom, ty);
            }
        }
        result.SetPixels(pixels);
        result.Apply();
        return result;
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>The level's thumbnail, or null when it names none or its file is missing or unreadable (logged once).</summary>
    public static Texture? Get(Level? level)
    {
        var path = level?.thumbnail;
        if (string.IsNullOrWhiteSpace(path)) return null;
        lock (gate)
        {
            if (cache.TryGetValue(path, out var known)) return known;
            var texture = Assets.ReadBytes(path) is { } bytes ? Png.Decode(bytes, path) : null;
            if (texture is null) EngineLog.Warning($"The thumbnail '{path}' could not be read.");
            else texture.Filter = FilterMode.Bilinear;
            cache[path] = texture;
            return texture;
        }
    }
}
