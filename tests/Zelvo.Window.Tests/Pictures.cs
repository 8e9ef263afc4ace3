using Zelvo.Engine.Core;
using Zelvo.Engine.Imaging;

namespace Zelvo.Window.Tests;

/// <summary>Reads captured frames and counts colours in them.</summary>
public static class Pictures
{
    /// <summary>The PNG once it exists and is complete, or null after the timeout.</summary>
    public static Texture? WaitFor(string path, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(path))
            {
                try
                {
                    if (Png.TryDecode(File.ReadAllBytes(path), out var texture, out _) && texture is not null) return texture;
                }
                catch (IOException) { }
            }
            Thread.Sleep(100);
        }
        return null;
    }

    /// <summary>Share of the pixels (in the rows/columns given, all by default) exactly of this colour.</summary>
    public static float Share(Texture picture, Color color, int tolerance = 0)
    {
        var (r, g, b, _) = color.ToBytes();
        var count = 0;
        foreach (var p in picture.Pixels)
        {
            var (pr, pg, pb, _) = p.ToBytes();
            if (Math.Abs(pr - r) <= tolerance && Math.Abs(pg - g) <= tolerance && Math.Abs(pb - b) <= tolerance) count++;
        }
        return count / (float)picture.Pixels.Length;
    }

    /// <summary>How many pixels inside a square around a point (screen pixels, y down) match.</summary>
    public static int CountAround(Texture picture, float x, float y, int radius, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var count = 0;
        for (var dy = -radius; dy <= radius; dy++)
            for (var dx = -radius; dx <= radius; dx++)
            {
                var px = (int)x + dx;
                var py = picture.Height - 1 - ((int)y + dy);
                if (px >= 0 && py >= 0 && px < picture.Width && py < picture.Height && match(picture.GetPixel(px, py).ToBytes())) count++;
            }
        return count;
    }

    /// <summary>Share of pixels that differ between two pictures inside a square around a point (screen pixels, y down).</summary>
    public static float ChangedAround(Texture a, Texture b, float x, float y, int radius)
    {
        var changed = 0;
        var total = 0;
        for (var dy = -radius; dy <= radius; dy++)
            for (var dx = -radius; dx <= radius; dx++)
            {
                var px = (int)x + dx;
                var py = a.Height - 1 - ((int)y + dy);
                if (px < 0 || py < 0 || px >= a.Width || py >= a.Height) continue;
                total++;
                if (a.GetPixel(px, py).ToBytes() != b.GetPixel(px, py).ToBytes()) changed++;
            }
        return total == 0 ? 0 : changed / (float)total;
    }
}
