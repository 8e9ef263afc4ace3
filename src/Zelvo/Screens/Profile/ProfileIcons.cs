using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Screens.Common;
using Zelvo.Shell;
using Zelvo.Shell.Interface;
using static Zelvo.Shell.Interface.IconShapes;

namespace Zelvo.Screens.Profile;

/// <summary>The padlock beside a locked achievement, drawn like the menus' other icons so it can be tinted.</summary>
public static class ProfileIcons
{
    private static readonly PictureCache<string> icons = new();

    public static Texture Padlock => icons.Get("padlock", PaintPadlock)!;

    private static Texture PaintPadlock(string name)
    {
        const int pixels = ScreenIcons.IconPixels;
        return IconPainter.Paint(pixels, pixels, "profile-icon." + name, PadlockDistance, 2f / pixels, new Vector2(1f, 1f), pixels);
    }

    /// <summary>The padlock's signed distance in icon units (−1..1, y up): a shackle over a body with a keyhole.</summary>
    public static float PadlockDistance(Vector2 p)
    {
        const float stroke = 0.1f;
        var shackle = MathF.Min(Arc(p, new Vector2(0f, 0.22f), 0.32f, stroke, 0f, 180f),
            MathF.Min(Segment(p, new Vector2(-0.32f, 0.22f), new Vector2(-0.32f, -0.05f), stroke),
                Segment(p, new Vector2(0.32f, 0.22f), new Vector2(0.32f, -0.05f), stroke)));
        var body = RoundedBox(p, new Vector2(0f, -0.36f), new Vector2(0.55f, 0.4f), 0.1f);
        var keyhole = MathF.Min(Disc(p, new Vector2(0f, -0.3f), 0.1f), Segment(p, new Vector2(0f, -0.3f), new Vector2(0f, -0.52f), 0.045f));
        return MathF.Min(shackle, MathF.Max(body, -keyhole));
    }
}
