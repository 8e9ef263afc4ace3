using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Screens.Menu;
using Zelvo.Shell;
using Zelvo.Shell.Interface;

namespace Zelvo.Screens.Common;

/// <summary>
/// The canvases of the menu screens: each sits at its own place in the world so no other interface camera
/// draws it, full-screen ones below popups, with a safe-area frame that the screen's content goes into.
/// </summary>
public static class ScreenCanvas
{
    /// <summary>Depth of a full-screen screen's interface camera; popups draw above it.</summary>
    public const int ScreenDepth = 100;
    public const int PopupDepth = 110;

    // Far from the origin and from each other, beyond the reach of the board and of the other screens' cameras.
    private const float PlaceSpacing = 1000f;
    private const float FirstPlace = 20000f;

    /// <summary>Where each menu screen's canvas sits, by screen.</summary>
    public enum Place { Home = 0, Settings = 1, ModeSelection = 2, Consent = 3 }

    /// <summary>A canvas with its interface camera, hidden from <paramref name="hideFrom"/>.</summary>
    public static Canvas Create(string name, Place place, bool popup, params Camera?[] hideFrom)
    {
        var canvas = UIKit.Canvas(name, hideFrom);
        // A kit that already parks canvases apart keeps its place; one left at the origin is moved to ours.
        if (canvas.SceneObject.LocalPosition == Vector3.Zero)
            canvas.SceneObject.LocalPosition = new Vector3(FirstPlace + (int)place * PlaceSpacing, 0f, 0f);
        if (popup) canvas.Camera.Depth = Math.Max(canvas.Camera.Depth, PopupDepth);
        canvas.Refresh();
        return canvas;
    }

    /// <summary>The part of the canvas clear of notches, which follows the window's safe area.</summary>
    public static RectTransform SafeArea(Canvas canvas)
    {
        var safe = UIKit.Rect(canvas.SceneObject, "Safe Area", Vector2.Zero);
        safe.SceneObject.AddComponent<SafeAreaPanel>().Apply();
        return safe;
    }

    /// <summary>A picture over the whole canvas that catches every press below it (and dims it when tinted).</summary>
    public static ImageRenderer Cover(SceneObject parent, string name, Color color)
    {
        var cover = UIKit.Image(parent, name, Vector2.Zero, null, color, catchesPointer: true);
        cover.GetComponent<RectTransform>()!.Stretch(-4f, -4f, -4f, -4f);
        return cover;
    }
}

/// <summary>Shrinks its rectangle evenly when the window leaves it less room than it was laid out for; never grows it.</summary>
public sealed class FitToParent : Component
{
    /// <summary>Room kept free around the rectangle, in the parent's units.</summary>
    public float Margin { get; set; } = 24f;

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    public void Apply()
    {
        if (GetComponent<RectTransform>() is not { } rect || rect.ParentRect() is not { } parent) return;
        var size = rect.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        var scale = MathF.Min(1f, MathF.Min((parent.Width - 2f * Margin) / size.X, (parent.Height - 2f * Margin) / size.Y));
        scale = MathF.Max(0.1f, scale);
        var current = SceneObject.LocalScale;
        if (MathF.Abs(current.X - scale) > 0.0001f) SceneObject.LocalScale = new Vector3(scale, scale, current.Z);
    }
}
