/*
 * Supplies white textures for icons and rounded panels. Get and RoundedPanel look in their own
 * static cache and name the painting method for a missing entry; that method hands IconPainter a
 * signed-distance function to sample at each pixel. Distance builds an icon from IconShapes in a
 * square from -1 to 1 with y up. There Min joins shapes, Max with a negated distance cuts one out,
 * and Abs minus a width turns a filled shape into its outline.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using static Zelvo.Shell.Interface.IconShapes;

namespace Zelvo.Shell.Interface;

/// <summary>
/// White icons and rounded panels drawn with anti-aliased signed distances into textures, cached by what they show,
/// so the interface tints them and needs no picture files.
/// </summary>
public static class IconTextures
{
    public const int IconPixels = 128;
    /// <summary>
    /// Half the width of a line in icon units: a full stroke is 0.18 units, or about 11.5 of the
    /// 128 pixels.
    /// </summary>
    private const float Stroke = 0.09f;
    private static readonly PictureCache<Icon> icons = new();
    private static readonly PictureCache<(int W, int H, int R)> panels = new();

    public static Texture Get(Icon icon) => icons.Get(icon, Paint)!;

    /// <summary>
    /// The 2-unit square is spread over the texture and shifted by one, so pixel centres run from
    /// -0.992 to 0.992.
    /// </summary>
    private static Texture Paint(Icon icon) =>
        IconPainter.Paint(IconPixels, IconPixels, "icon." + icon, p => Distance(icon, p), 2f / IconPixels, Vector2.One, IconPixels);

    /// <summary>A white rectangle of that size in pixels with corners rounded by <paramref name="radius"/> pixels.</summary>
    public static Texture RoundedPanel(int width, int height, int radius)
    {
        // Clamping comes before the lookup, so requests that end up alike share one key, and the
        // radius is limited by the clamped sides: 2000 x 40 with radius 100 becomes 1024 x 40 with
        // radius 20.
        width = Math.Clamp(width, 2, 1024);
        height = Math.Clamp(height, 2, 1024);
        radius = Math.Clamp(radius, 0, Math.Min(width, height) / 2);
        return panels.Get((width, height, radius), PaintPanel)!;
    }

    private static Texture PaintPanel((int W, int H, int R) key)
    {
        // Here one unit is one pixel and half is both the box's half size and the origin, which
        // centres it. The outermost pixel centres lie half a pixel inside the straight edges, so
        // those edges are fully opaque and only the corners are softened.
        var half = new Vector2(key.W / 2f, key.H / 2f);
        return IconPainter.Paint(key.W, key.H, $"panel.{key.W}x{key.H}r{key.R}", p => RoundedBox(p, Vector2.Zero, half, key.R), 1f, half, key.W);
    }

    /// <summary>The shape's signed distance at <paramref name="p"/> in icon units.</summary>
    public static float Distance(Icon icon, Vector2 p)
    {
        var o = Vector2.Zero;
        switch (icon)
        {
            case Icon.Close:
                return MathF.Min(Segment(p, new(-0.55f, -0.55f), new(0.55f, 0.55f), Stroke), Segment(p, new(-0.55f, 0.55f), new(0.55f, -0.55f), Stroke));
            case Icon.Next:
                return MathF.Min(Segment(p, new(-0.2f, 0.6f), new(0.35f, 0f), Stroke), Segment(p, new(0.35f, 0f), new(-0.2f, -0.6f), Stroke));
            case Icon.Previous:
                return MathF.Min(Segment(p, new(0.2f, 0.6f), new(-0.35f, 0f), Stroke), Segment(p, new(-0.35f, 0f), new(0.2f, -0.6f), Stroke));
            case Icon.Confirm:
                return MathF.Min(Ring(p, o, 0.8f, Stroke * 0.8f),
                    MathF.Min(Segment(p, new(-0.38f, 0.02f), new(-0.1f, -0.28f), Stroke), Segment(p, new(-0.1f, -0.28f), new(0.4f, 0.3f), Stroke)));
            case Icon.DottedConfirm:
                // The dots reach 0.92 + 0.045 = 0.965, just short of the texture's edge at 1.
                return DottedRing(p, 0.92f, 24, 0.045f);
            case Icon.Info:
                return MathF.Min(Ring(p, o, 0.8f, Stroke * 0.8f), MathF.Min(Disc(p, new(0f, 0.36f), 0.1f), Segment(p, new(0f, 0.08f), new(0f, -0.42f), Stroke)));
            case Icon.Play:
                // Subtracting 0.04 grows the triangle on all sides and rounds its corners; the
                // right tip moves from 0.6 to 0.64.
                return Polygon(p, new(-0.4f, 0.6f), new(0.6f, 0f), new(-0.4f, -0.6f)) - 0.04f;
            case Icon.Leaderboard:
                // Centre height minus half height is -0.65 for all three bars, so they stand on
                // one line; change both numbers together to alter a bar's height.
                return MathF.Min(RoundedBox(p, new(-0.5f, -0.35f), new(0.16f, 0.3f), 0.05f),
                    MathF.Min(RoundedBox(p, new(0f, -0.15f), new(0.16f, 0.5f), 0.05f), RoundedBox(p, new(0.5f, -0.45f), new(0.16f, 0.2f), 0.05f)));
            case Icon.Retry:
                // Going counter-clockwise from 110 to 60 degrees spans 310 and leaves a 50-degree
                // gap at the top by the arrow head. Swapped angles would draw only that gap.
                return MathF.Min(Arc(p, o, 0.55f, Stroke, 110f, 60f),
                    Polygon(p, new(0.05f, 0.7f), new(0.4f, 0.42f), new(0.0f, 0.2f)));
            case Icon.Shuffle:
                return MathF.Min(
                    MathF.Min(Segment(p, new(-0.65f, -0.45f), new(0.35f, 0.45f), Stroke), Segment(p, new(-0.65f, 0.45f), new(0.35f, -0.45f), Stroke)),
                    MathF.Min(Polygon(p, new(0.3f, 0.68f), new(0.7f, 0.45f), new(0.3f, 0.22f)), Polygon(p, new(0.3f, -0.22f), new(0.7f, -0.45f), new(0.3f, -0.68f))));
            case Icon.Wallpaper:
                return MathF.Min(MathF.Abs(RoundedBox(p, o, new(0.62f, 0.75f), 0.12f)) - Stroke * 0.8f,
                    MathF.Min(Polygon(p, new(-0.45f, -0.5f), new(-0.1f, 0.05f), new(0.15f, -0.25f), new(0.3f, -0.05f), new(0.45f, -0.5f)), Disc(p, new(0.22f, 0.38f), 0.13f)));
            case Icon.Settings:
                return Gear(p);
            case Icon.Timer:
                return MathF.Min(Ring(p, new(0f, -0.08f), 0.68f, Stroke * 0.8f),
                    MathF.Min(Segment(p, new(0f, -0.08f), new(0f, 0.35f), Stroke * 0.8f), Segment(p, new(-0.18f, 0.82f), new(0.18f, 0.82f), Stroke)));
            case Icon.Error:
                return MathF.Min(Ring(p, o, 0.8f, Stroke * 0.8f),
                    MathF.Min(Segment(p, new(-0.3f, -0.3f), new(0.3f, 0.3f), Stroke), Segment(p, new(-0.3f, 0.3f), new(0.3f, -0.3f), Stroke)));
            case Icon.Paths:
                // The arcs are centred on opposite corners of the frame, and their radius of 0.8
                // makes them end at the middles of its sides, such as (0, -0.8) and (-0.8, 0).
                return MathF.Min(Arc(p, new(-0.8f, -0.8f), 0.8f, Stroke, 0f, 90f),
                    MathF.Min(Arc(p, new(0.8f, 0.8f), 0.8f, Stroke, 180f, 270f), MathF.Abs(RoundedBox(p, o, new(0.8f, 0.8f), 0.1f)) - Stroke * 0.6f));
            case Icon.Home:
                return MathF.Min(Polygon(p, new(-0.7f, 0.05f), new(0f, 0.72f), new(0.7f, 0.05f)),
                    RoundedBox(p, new(0f, -0.35f), new(0.45f, 0.4f), 0.04f));
            default:
                // One unit outside at every point, so a value without a shape paints a fully
                // transparent texture.
                return 1f;
        }
    }

    private static float DottedRing(Vector2 p, float radius, int dots, float dotRadius)
    {
        var step = 360f / dots;
        var angle = MathF.Atan2(p.Y, p.X) * 180f / MathF.PI;
        // Only the dot nearest in angle needs measuring: with 24 dots the step is 15, and 50
        // degrees rounds to the dot at 45. Angles near -180 and 180 reach the same dot because the
        // steps fill the circle exactly.
        var nearest = MathF.Round(angle / step) * step;
        return Disc(p, Point(Vector2.Zero, radius, nearest), dotRadius);
    }

    private static float Gear(Vector2 p)
    {
        var r = p.Length();
        var angle = MathF.Atan2(p.Y, p.X);
        // Eight teeth: the outline swings between the root and the tip radius.
        var tooth = MathF.Cos(angle * 8f) > 0.3f ? 0.78f : 0.6f;
        var body = r - tooth;
        // Cuts the axle hole of radius 0.26: at r = 0.1 the second term is 0.16, which is positive
        // and so outside.
        return MathF.Max(body, -(r - 0.26f));
    }
}
