using Zelvo.Engine.Core;

namespace Zelvo.IconGen;

/// <summary>
/// Paints the default player picture in the icon's colours: a navy disc edged by one of the board's striped bands,
/// holding a cream head and shoulders.
/// </summary>
public static class AvatarPainter
{
    public const int Size = 512;

    private const float RingRadius = 0.43f, RingHalfWidth = 0.06f;
    private const float Inside = RingRadius - RingHalfWidth;
    private const float HeadX = 0.5f, HeadY = 0.39f, HeadRadius = 0.135f, Outline = 0.028f;
    private const float ShouldersY = 0.83f, ShouldersHalfWidth = 0.27f, ShouldersHalfHeight = 0.25f;

    /// <summary>The picture at <paramref name="size"/> pixels square, four by four samples a pixel.</summary>
    public static Texture Paint(int size = Size) => IconPainter.Render(size, "default_avatar", 4, At);

    /// <summary>The colour at (x, y) of the unit square, y down; transparent outside the disc.</summary>
    public static Color At(float x, float y)
    {
        var fromCentre = Distance(x, y, 0.5f, 0.5f);
        if (fromCentre > 0.5f) return new Color(0, 0, 0, 0);
        var across = MathF.Abs(fromCentre - RingRadius) / RingHalfWidth;
        if (across < 1f) return across < 0.26f ? IconPainter.Amber : across > 0.8f ? IconPainter.Navy : IconPainter.Teal;
        if (fromCentre > Inside) return IconPainter.Navy;
        var head = Distance(x, y, HeadX, HeadY);
        if (head < HeadRadius) return IconPainter.Cream;
        // The navy gap around the head parts it from the shoulders, as a band's outline parts it from the next.
        if (head < HeadRadius + Outline) return IconPainter.Navy;
        var sx = (x - 0.5f) / ShouldersHalfWidth;
        var sy = (y - ShouldersY) / ShouldersHalfHeight;
        return sx * sx + sy * sy < 1f ? IconPainter.Cream : IconPainter.Navy;
    }

    private static float Distance(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
}
