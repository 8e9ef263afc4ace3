using System.Numerics;
using Zelvo.Engine.Core;

namespace Zelvo.Shell.Interface;

/// <summary>Paints a signed-distance shape as white pixels whose alpha is the shape's coverage, so the interface can tint it.</summary>
public static class IconPainter
{
    /// <summary>Pixel (x, y) samples the shape at (x + ½, y + ½) · <paramref name="unitsPerPixel"/> − <paramref name="origin"/>.</summary>
    public static Texture Paint(int width, int height, string name, Func<Vector2, float> distance,
        float unitsPerPixel, Vector2 origin, float pixelsPerUnit)
    {
        var texture = new Texture(width, height, name) { Filter = FilterMode.Bilinear, PixelsPerUnit = pixelsPerUnit };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2((x + 0.5f) * unitsPerPixel - origin.X, (y + 0.5f) * unitsPerPixel - origin.Y);
                // Coverage falls from 1 to 0 across one pixel at the edge: crisp and smooth at once.
                var coverage = Math.Clamp(0.5f - distance(p) / unitsPerPixel, 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, coverage));
            }
        }
        texture.Apply();
        return texture;
    }
}
