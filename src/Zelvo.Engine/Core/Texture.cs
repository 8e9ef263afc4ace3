namespace Zelvo.Engine.Core;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode
{
    Point = 0,
    Bilinear = 1,
    /// <summary>Bilinear within and between mipmap levels: a large picture drawn small stays smooth, not shimmering.</summary>
    Trilinear = 2,
}

/// <summary>How a texture is sampled outside 0..1.</summary>
public enum WrapMode { Clamp = 0, Repeat = 1 }

/// <summary>
/// A texture held as CPU pixels (row 0 at the bottom, as the GPU sees it) until a backend uploads it.
/// Bumping <see cref="Version"/> through <see cref="Apply"/> tells the backend to upload again.
/// </summary>
public sealed class Texture
{
    private readonly Color[] pixels;

    public Texture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        pixels = new Color[width * height];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public FilterMode Filter { get; set; } = FilterMode.Bilinear;
    public WrapMode Wrap { get; set; } = WrapMode.Clamp;

    /// <summary>True when the alpha channel is meaningful; lookup textures carry none.</summary>
    public bool HasAlpha { get; set; } = true;

    /// <summary>Pixels per world unit when the texture is drawn as a sprite.</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>Changes whenever the pixels change through <see cref="Apply"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Backend-owned handle of the uploaded copy.</summary>
    public object? BackendHandle { get; set; }

    public ReadOnlySpan<Color> Pixels => pixels;

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        return pixels[x + y * Width];
    }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        pixels[x + y * Width] = HasAlpha ? color : color.WithAlpha(1f);
    }

    public void SetPixels(ReadOnlySpan<Color> source)
    {
        if (source.Length != pixels.Length) throw new ArgumentException("Pixel count does not match the texture size.", nameof(source));
        source.CopyTo(pixels);
        if (!HasAlpha)
            for (var i = 0; i < pixels.Length; i++) pixels[i] = pixels[i].WithAlpha(1f);
    }

    /// <summary>Point sampling with clamped coordinates, u and v in 0..1 (v = 0 is the bottom row).</summary>
    public Color SamplePoint(float u, float v)
    {
        if (Wrap == WrapMode.Repeat)
        {
            u -= MathF.Floor(u);
            v -= MathF.Floor(v);
        }
        var x = (int)MathF.Floor(u * Width);
        var y = (int)MathF.Floor(v * Height);
        return GetPixel(x, y);
    }

    /// <summary>Marks the pixels as changed so the backend uploads them again.</summary>
    public void Apply() => Version++;

    public Texture Clone()
    {
        var copy = new Texture(Width, Height, Name)
        {
            Filter = Filter, Wrap = Wrap, HasAlpha = HasAlpha, PixelsPerUnit = PixelsPerUnit,
        };
        pixels.CopyTo(copy.pixels, 0);
        return copy;
    }
}
