/*
 * Draws the menu icons by formula. Get asks the shared cache, which falls back on Paint; Paint
 * hands IconPainter a function that calls Distance for a point of the picture. Distance builds
 * each icon from IconShapes primitives, where a negative result is inside the shape: Min joins
 * shapes, Max keeps their overlap, and Max with a negated shape cuts that shape out.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Shell;
using Zelvo.Shell.Interface;
using static Zelvo.Shell.Interface.IconShapes;

namespace Zelvo.Screens.Common;

/// <summary>
/// White icons and toggle switches drawn from signed distances into textures, cached per icon, so the menus
/// tint them and ship no picture files. Icons are square; the two switches are twice as wide as tall.
/// </summary>
public static class ScreenIcons
{
    public const int IconPixels = 128;
    /// <summary>
    /// Base line weight in icon units; the icons scale it by factors from 0.45 to 1.3, so a change
    /// here reaches all but the two switches.
    /// </summary>
    private const float Stroke = 0.09f;
    private static readonly PictureCache<ScreenIcon> cache = new();

    /// <summary>
    /// Paint takes the texture width from this and MenuKit.Row the picture's size and tint, so
    /// another wide icon has to be listed here too.
    /// </summary>
    public static bool IsSwitch(ScreenIcon icon) => icon is ScreenIcon.SwitchOn or ScreenIcon.SwitchOff;

    public static Texture Get(ScreenIcon icon) => cache.Get(icon, Paint)!;

    private static Texture Paint(ScreenIcon icon)
    {
        var width = IsSwitch(icon) ? IconPixels * 2 : IconPixels;
        const float unitsPerPixel = 2f / IconPixels;
        // The scale is 2 / 128 units per pixel, which puts the origin at (1, 1) for an icon and at
        // (2, 1) for a 256-pixel switch, the middle of the picture in both cases.
        return IconPainter.Paint(width, IconPixels, "screen-icon." + icon, p => Distance(icon, p),
            unitsPerPixel, new Vector2(width / 2f * unitsPerPixel, 1f), IconPixels);
    }

    /// <summary>The shape's signed distance at <paramref name="p"/>: icon units −1..1 (x −2..2 for the switches), y up.</summary>
    public static float Distance(ScreenIcon icon, Vector2 p)
    {
        switch (icon)
        {
            case ScreenIcon.Music:
                return Min(Disc(p, new(-0.38f, -0.5f), 0.22f), Disc(p, new(0.42f, -0.36f), 0.22f),
                    Segment(p, new(-0.18f, -0.5f), new(-0.18f, 0.6f), Stroke * 0.8f), Segment(p, new(0.62f, -0.36f), new(0.62f, 0.74f), Stroke * 0.8f),
                    Segment(p, new(-0.18f, 0.6f), new(0.62f, 0.74f), Stroke * 1.3f));
            case ScreenIcon.Sound:
                return Min(Polygon(p, new(-0.75f, 0.22f), new(-0.4f, 0.22f), new(0.02f, 0.6f), new(0.02f, -0.6f), new(-0.4f, -0.22f), new(-0.75f, -0.22f)),
                    Arc(p, new(0.02f, 0f), 0.36f, Stroke * 0.8f, -45f, 45f), Arc(p, new(0.02f, 0f), 0.66f, Stroke * 0.8f, -45f, 45f));
            case ScreenIcon.Vibration:
                // The absolute value of a distance less a width turns a filled shape into its
                // outline, here 0.063 to either side of the edge.
                return Min(MathF.Abs(RoundedBox(p, Vector2.Zero, new(0.3f, 0.62f), 0.1f)) - Stroke * 0.7f,
                    Segment(p, new(-0.58f, 0.3f), new(-0.58f, -0.3f), Stroke * 0.7f), Segment(p, new(0.58f, 0.3f), new(0.58f, -0.3f), Stroke * 0.7f),
                    Segment(p, new(-0.82f, 0.18f), new(-0.82f, -0.18f), Stroke * 0.7f), Segment(p, new(0.82f, 0.18f), new(0.82f, -0.18f), Stroke * 0.7f));
            case ScreenIcon.Trophy:
                // The disc would reach y 0.75; the overlap with the half plane below 0.7 gives the
                // cup a flat rim.
                return Min(MathF.Max(Disc(p, new(0f, 0.3f), 0.45f), p.Y - 0.7f),
                    Arc(p, new(-0.45f, 0.38f), 0.2f, Stroke * 0.7f, 90f, 270f), Arc(p, new(0.45f, 0.38f), 0.2f, Stroke * 0.7f, 270f, 90f),
                    Segment(p, new(0f, -0.1f), new(0f, -0.45f), Stroke), RoundedBox(p, new(0f, -0.6f), new(0.34f, 0.1f), 0.04f));
            case ScreenIcon.Profile:
                // The shoulders are a disc whose top is at y -0.16, just below the head's lowest
                // point at 0, cut flat below y -0.7.
                return Min(Disc(p, new(0f, 0.3f), 0.3f), MathF.Max(Disc(p, new(0f, -0.78f), 0.62f), -(p.Y + 0.7f)));
            case ScreenIcon.Skins:
                return Min(SkinTile(p, new(-0.36f, 0.36f), 0f), SkinTile(p, new(0.36f, 0.36f), 90f),
                    SkinTile(p, new(-0.36f, -0.36f), 270f), SkinTile(p, new(0.36f, -0.36f), 180f));
            case ScreenIcon.Language:
                // The inner ellipse is only an approximate distance: exact on the x axis, but half
                // the true value on the y axis, so its line grows thicker towards the poles.
                return Min(Ring(p, Vector2.Zero, 0.72f, Stroke * 0.7f), Segment(p, new(-0.72f, 0f), new(0.72f, 0f), Stroke * 0.6f),
                    MathF.Abs(new Vector2(p.X / 0.36f, p.Y / 0.72f).Length() - 1f) * 0.36f - Stroke * 0.6f);
            // The last box is subtracted from the frame's outline, opening its upper right corner
            // from 0.03 outwards so that the arrow can pass through.
            case ScreenIcon.Link:
                return Min(Segment(p, new(-0.3f, -0.3f), new(0.5f, 0.5f), Stroke), Segment(p, new(0.05f, 0.5f), new(0.5f, 0.5f), Stroke),
                    Segment(p, new(0.5f, 0.05f), new(0.5f, 0.5f), Stroke),
                    MathF.Max(MathF.Abs(RoundedBox(p, new(-0.1f, -0.1f), new(0.55f, 0.55f), 0.12f)) - Stroke * 0.8f, -RoundedBox(p, new(0.45f, 0.45f), new(0.42f, 0.42f), 0f)));
            // The arc starts at 120 degrees and runs past 360 to 60, a sweep of 300 that leaves
            // the gap at the top for the arrow head.
            case ScreenIcon.Tutorial:
                // A replay arrow around a small play mark: the tutorial again from the start.
                return Min(Arc(p, Vector2.Zero, 0.68f, Stroke * 0.8f, 120f, 60f), Polygon(p, new(0.05f, 0.86f), new(0.45f, 0.56f), new(0.0f, 0.38f)),
                    Polygon(p, new(-0.2f, 0.3f), new(0.32f, 0f), new(-0.2f, -0.3f)));
            case ScreenIcon.SwitchOn:
                // The knob is a hole in the filled pill, so what lies behind the picture shows
                // through it; SwitchOff has a solid knob in an outlined pill instead.
                return MathF.Max(RoundedBox(p, Vector2.Zero, new(1.6f, 0.8f), 0.8f), -Disc(p, new(0.8f, 0f), 0.58f));
            case ScreenIcon.SwitchOff:
                return Min(MathF.Abs(RoundedBox(p, Vector2.Zero, new(1.6f, 0.8f), 0.8f)) - 0.07f, Disc(p, new(-0.8f, 0f), 0.5f));
            default:
                // A positive distance everywhere means no point is inside, so an icon without a
                // case here is painted blank.
                return 1f;
        }
    }

    // One tile of the board: a frame with a quarter-circle band across it, turned by quarter turns.
    private static float SkinTile(Vector2 p, Vector2 centre, float degrees)
    {
        // With a half side of 0.3 the corner lies about 0.42 from the centre; 135 degrees is the
        // upper left one, and 90 more gives the lower left.
        var corner = Point(centre, 0.42f, 135f + degrees);
        // A full circle of radius 0.3 around the corner is clipped to the tile, leaving a quarter
        // band that meets two sides at their midpoints.
        return Min(MathF.Abs(RoundedBox(p, centre, new(0.3f, 0.3f), 0.06f)) - Stroke * 0.45f,
            MathF.Max(Arc(p, corner, 0.3f, Stroke * 0.7f, 0f, 360f), RoundedBox(p, centre, new(0.3f, 0.3f), 0.06f)));
    }

    /// <summary>
    /// The smallest distance wins, so a point inside any one shape is inside the union: 0.3 and
    /// -0.05 give -0.05. It needs at least one value, as Min throws on an empty array.
    /// </summary>
    private static float Min(params float[] values) => values.Min();
}

/// <summary>The menu screens' own icons, beside the interface kit's, drawn by <see cref="ScreenIcons"/>.</summary>
public enum ScreenIcon
{
    Music = 0,
    Sound = 1,
    Vibration = 2,
    Trophy = 3,
    Profile = 4,
    Skins = 5,
    Language = 6,
    Link = 7,
    Tutorial = 8,
    SwitchOn = 9,
    SwitchOff = 10,
}
