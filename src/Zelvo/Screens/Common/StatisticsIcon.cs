/*
 * Paints a small line chart from a distance function on first use, keeps the texture in a static
 * field and puts it on menu icon buttons.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Shell;
using Zelvo.Shell.Interface;

namespace Zelvo.Screens.Common;

/// <summary>The statistics button's picture: a rising line over two axes, drawn like the interface's other icons.</summary>
public static class StatisticsIcon
{
    private const int Pixels = 128;
    private const float Stroke = 0.09f;
    private static Texture? texture;

    /// <summary>
    /// Points run from -1 to 1 on both axes, so 2f / Pixels is the width of one pixel, about
    /// 0.0156.
    /// </summary>
    public static Texture Texture => texture ??= IconPainter.Paint(Pixels, Pixels, "icon.statistics", Distance, 2f / Pixels, Vector2.One, Pixels);

    private static float Distance(Vector2 p)
    {
        var axes = MathF.Min(IconShapes.Segment(p, new(-0.7f, 0.7f), new(-0.7f, -0.7f), Stroke), IconShapes.Segment(p, new(-0.7f, -0.7f), new(0.75f, -0.7f), Stroke));
        // Each stroke starts where the last one ends, so the line climbs to 0.05, dips to -0.2 and
        // finishes at 0.5 without a gap.
        var rise = MathF.Min(IconShapes.Segment(p, new(-0.45f, -0.35f), new(-0.1f, 0.05f), Stroke),
            MathF.Min(IconShapes.Segment(p, new(-0.1f, 0.05f), new(0.2f, -0.2f), Stroke), IconShapes.Segment(p, new(0.2f, -0.2f), new(0.7f, 0.5f), Stroke)));
        return MathF.Min(axes, rise);
    }

    /// <summary>An icon button of the menus showing this picture.</summary>
    public static StyledButton Button(SceneObject parent, string name, Action onPress, float size = InterfaceStyle.IconButtonSize)
    {
        // Close only gives the button an icon image to hold; its texture is swapped before the
        // caller sees it.
        var button = MenuKit.IconButton(parent, name, Icon.Close, onPress, size);
        button.IconImage!.Texture = Texture;
        return button;
    }
}
