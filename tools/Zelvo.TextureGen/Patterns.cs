using Zelvo.Engine.Core;

namespace Zelvo.TextureGen;

/// <summary>Grey-level patterns in [0, 1], each tiling seamlessly, for the dithering and overlay filters.</summary>
public static class Patterns
{
    /// <summary>The recursive ordered-dither matrix of side n (a power of two), thresholds centred in their steps.</summary>
    public static float[,] Bayer(int n)
    {
        var m = new float[n, n];
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
                m[y, x] = (BayerIndex(x, y, n) + 0.5f) / (n * n);
        return m;
    }

    private static int BayerIndex(int x, int y, int n)
    {
        var index = 0;
        // Interleave the bits of x ^ y and y, finest bit last: the classic construction of the matrix.
        for (var bit = n >> 1; bit > 0; bit >>= 1)
        {
            var xb = (x & bit) != 0 ? 1 : 0;
            var yb = (y & bit) != 0 ? 1 : 0;
            index = (index << 2) | ((xb ^ yb) << 1) | yb;
        }
        return index;
    }

    /// <summary>Thresholds rising row by row: dithering through it draws horizontal lines, like an engraving.</summary>
    public static float[,] Lines(int n)
    {
        var m = new float[n, n];
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
                m[y, x] = (y + 0.5f) / n;
        return m;
    }

    public static float[,] WhiteNoise(int size, int seed)
    {
        var random = new Random(seed);
        var m = new float[size, size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                m[y, x] = random.NextSingle();
        return m;
    }

    /// <summary>Smooth noise on a grid of <paramref name="cells"/> cells that wraps at the edges.</summary>
    public static float[,] ValueNoise(int size, int cells, int seed)
    {
        var random = new Random(seed);
        var lattice = new float[cells, cells];
        for (var y = 0; y < cells; y++)
            for (var x = 0; x < cells; x++)
                lattice[y, x] = random.NextSingle();
        var m = new float[size, size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var fx = (float)x * cells / size;
                var fy = (float)y * cells / size;
                int x0 = (int)fx, y0 = (int)fy;
                float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
                int x1 = (x0 + 1) % cells, y1 = (y0 + 1) % cells;
                var top = Lerp(lattice[y0, x0], lattice[y0, x1], tx);
                var bottom = Lerp(lattice[y1, x0], lattice[y1, x1], tx);
                m[y, x] = Lerp(top, bottom, ty);
            }
        return m;
    }

    /// <summary>Paper: soft fibres of several octaves plus a fine tooth, around mid grey so it lightens and darkens evenly.</summary>
    public static float[,] PaperGrain(int size, int seed)
    {
        var m = new float[size, size];
        float[] weights = [0.35f, 0.25f, 0.2f, 0.2f];
        int[] cells = [4, 16, 32, 128];
        for (var octave = 0; octave < cells.Length; octave++)
        {
            var layer = octave == cells.Length - 1 ? WhiteNoise(size, seed + octave) : ValueNoise(size, cells[octave], seed + octave);
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                    m[y, x] += layer[y, x] * weights[octave];
        }
        // Stretch the sum's narrow spread to a gentle one around 0.5.
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                m[y, x] = Math.Clamp(0.5f + (m[y, x] - 0.5f) * 1.6f, 0f, 1f);
        return m;
    }

    public static Texture ToTexture(float[,] values, string name)
    {
        var h = values.GetLength(0);
        var w = values.GetLength(1);
        var texture = new Texture(w, h, name) { HasAlpha = false };
        var pixels = new Color[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var v = MathF.Round(values[y, x] * 255f) / 255f;
                pixels[y * w + x] = new Color(v, v, v, 1f);
            }
        texture.SetPixels(pixels);
        return texture;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
