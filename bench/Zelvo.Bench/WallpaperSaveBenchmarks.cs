using BenchmarkDotNet.Attributes;
using StbImageWriteSharp;
using Zelvo.Engine.Core;
using Zelvo.Engine.Imaging;
using Color = Zelvo.Engine.Core.Color;

namespace Zelvo.Bench;

/// <summary>
/// The wallpaper save, split as the game splits it: taking the picture (a copy of the cached full-screen board's
/// pixels) stays in the frame; encoding the PNG goes to a worker. Both at the default window and at a phone's size.
/// </summary>
[MedianColumn, MemoryDiagnoser]
public class WallpaperSaveBenchmarks
{
    private Texture picture = null!;

    [Params("540x1170", "1080x2280")]
    public string Size { get; set; } = "540x1170";

    [GlobalSetup]
    public void MakePicture()
    {
        var parts = Size.Split('x');
        var (w, h) = (int.Parse(parts[0]), int.Parse(parts[1]));
        picture = new Texture(w, h, "wallpaper") { HasAlpha = false };
        var pixels = new Color[w * h];
        // Bands of colour with some grain, closer to a board's picture than a flat fill for the PNG filters.
        var random = new Random(7);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                pixels[y * w + x] = ((x / 40 + y / 40) % 3) switch
                {
                    0 => Color.FromBytes(30, 60, (byte)(120 + random.Next(8))),
                    1 => Color.FromBytes(230, (byte)(120 + random.Next(8)), 90),
                    _ => Color.FromBytes(240, 235, 220),
                };
        picture.SetPixels(pixels);
    }

    [Benchmark(Description = "In the frame: take the picture")]
    public Texture Capture() => picture.Clone();

    [Benchmark(Description = "On the worker: encode the PNG")]
    public byte[] Encode() => Png.Encode(picture);

    // The same picture through StbImageWriteSharp's writer, top row first as a PNG wants it, to weigh ours against it.
    [Benchmark(Description = "On the worker: encode with StbImageWriteSharp")]
    public byte[] EncodeWithLibrary()
    {
        var (w, h) = (picture.Width, picture.Height);
        var rgb = new byte[w * h * 3];
        for (var row = 0; row < h; row++)
            for (var x = 0; x < w; x++)
            {
                var (r, g, b, _) = picture.GetPixel(x, h - 1 - row).ToBytes();
                var o = (row * w + x) * 3;
                (rgb[o], rgb[o + 1], rgb[o + 2]) = (r, g, b);
            }
        using var output = new MemoryStream();
        new ImageWriter().WritePng(rgb, w, h, ColorComponents.RedGreenBlue, output);
        return output.ToArray();
    }
}
