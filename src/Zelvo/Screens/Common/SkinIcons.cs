using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Shell;
using Zelvo.Shell.Interface;
using static Zelvo.Shell.Interface.IconShapes;

namespace Zelvo.Screens.Common;

/// <summary>The shapes the skin screens draw besides the interface kit's icons: lock, pack star, question mark, up arrow, corner mask.</summary>
public enum SkinIcon { Lock = 0, Star = 1, Unknown = 2, Up = 3 }

/// <summary>Paints the skin screens' white icons and masks once, anti-aliased, so they can be tinted.</summary>
public static class SkinIcons
{
    private const int Pixels = 128;
    private const float Stroke = 0.1f;
    private static readonly PictureCache<SkinIcon> icons = new();
    private static readonly PictureCache<(int Size, int Radius)> masks = new();

    public static Texture Get(SkinIcon icon) =>
        icons.Get(icon, i => IconPainter.Paint(Pixels, Pixels, "skinicon." + i, p => Distance(i, p), 2f / Pixels, Vector2.One, Pixels))!;

    /// <summary>Opaque outside a rounded square and clear inside: laid over a square picture it rounds its corners.</summary>
    public static Texture CornerMask(int size, int radius)
    {
        size = Math.Clamp(size, 8, 512);
        radius = Math.Clamp(radius, 1, size / 2);
        return masks.Get((size, radius), PaintMask)!;
    }

    private static Texture PaintMask((int Size, int Radius) key)
    {
        var half = new Vector2(key.Size / 2f);
        return IconPainter.Paint(key.Size, key.Size, $"skinmask.{key.Size}r{key.Radius}",
            p => -RoundedBox(p * (key.Size / 2f), Vector2.Zero, half, key.Radius) / (key.Size / 2f), 2f / key.Size, Vector2.One, key.Size);
    }

    private static float Distance(SkinIcon icon, Vector2 p) => icon switch
    {
        SkinIcon.Lock => MathF.Min(RoundedBox(p, new(0f, -0.28f), new(0.55f, 0.42f), 0.1f), Shackle(p)),
        SkinIcon.Star => Polygon(p, StarPoints()),
        SkinIcon.Unknown => MathF.Min(Arc(p, new(0f, 0.3f), 0.32f, Stroke, -60f, 180f),
            MathF.Min(Segment(p, new(0.16f, 0.02f), new(0f, -0.2f), Stroke), Disc(p, new(0f, -0.55f), 0.12f))),
        SkinIcon.Up => MathF.Min(Segment(p, new(-0.55f, -0.2f), new(0f, 0.35f), Stroke * 1.2f), Segment(p, new(0f, 0.35f), new(0.55f, -0.2f), Stroke * 1.2f)),
        _ => 1f,
    };

    private static float Shackle(Vector2 p) =>
        MathF.Min(Arc(p, new(0f, 0.2f), 0.32f, Stroke, 0f, 180f),
            MathF.Min(Segment(p, new(-0.32f, 0.2f), new(-0.32f, 0f), Stroke), Segment(p, new(0.32f, 0.2f), new(0.32f, 0f), Stroke)));

    private static Vector2[] StarPoints()
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
            points[i] = Point(new Vector2(0f, -0.05f), i % 2 == 0 ? 0.85f : 0.38f, 90f + i * 36f);
        return points;
    }
}
