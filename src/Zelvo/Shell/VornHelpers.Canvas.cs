using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;

namespace Vorn;

public static partial class VornHelpers
{
    /// <summary>
    /// The screen point of a world position seen through <paramref name="camera"/>, divided by the canvas's scale
    /// factor, counted from the bottom-left corner as canvas positions are.
    /// </summary>
    public static Vector2 WorldToScreenWithScale(Canvas canvas, Camera camera, Vector3 position)
    {
        var screen = camera.WorldToScreen(position);
        var height = World.Current.Screen.Height;
        return new Vector2(screen.X, height - screen.Y) / canvas.ScaleFactor;
    }

    /// <summary>Moves a rectangle of the canvas over a world position of the main camera's view.</summary>
    public static void PlaceRectAtWorldPosition(Canvas canvas, Vector3 position, RectTransform rect)
    {
        if (Camera.Main is not { } camera) return;
        var p = WorldToScreenWithScale(canvas, camera, position);
        var s = canvas.ScaleFactor;
        var screen = World.Current.Screen;
        var w = (int)MathF.Floor(screen.Width / s);
        var h = (int)MathF.Floor(screen.Height / s);
        var hw = w / 2;
        var hh = h / 2;
        rect.AnchoredPosition = new Vector2(p.X - 2f * rect.AnchorMax.X * hw, p.Y - 2f * rect.AnchorMax.Y * hh);
    }
}
