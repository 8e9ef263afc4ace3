using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Tweening;

namespace Zelvo.Engine.Interface;

/// <summary>
/// The ring drawn round the focused control: a bright band inside a dark one, so it reads on light and dark skins
/// alike. It lives on the control's canvas, above everything there, and slides to its next place unless motion is reduced.
/// </summary>
public sealed class FocusRing
{
    /// <summary>The bright band's colour (a warm yellow) and the dark band's round it.</summary>
    public static readonly Color Bright = new(1f, 0.82f, 0.22f, 1f);
    public static readonly Color Dark = new(0.04f, 0.04f, 0.05f, 0.9f);

    public const float Padding = 10f;
    public const float BrightWidth = 6f;
    public const float DarkWidth = 3f;
    public const float SlideSeconds = 0.14f;
    public const int SortingOrder = 30000;

    // Nearer the camera than a popup's panel, so the ring is never drawn under what it marks.
    private const float Depth = -80f;

    private SceneObject? root;
    private Canvas? canvas;
    private readonly ImageRenderer[] bars = new ImageRenderer[8];
    private Rect from;
    private Rect shown;
    private float slide = 1f;

    /// <summary>The ring's object while it exists (on the focused control's canvas).</summary>
    public SceneObject? Root => root is { IsDestroyed: false, IsPendingDestroy: false } ? root : null;

    /// <summary>True while the ring is drawn.</summary>
    public bool IsShown => Root is { ActiveInHierarchy: true };

    /// <summary>Where the ring stands, in its canvas's units round the control (padding included).</summary>
    public Rect ShownRect => shown;

    public void Hide()
    {
        if (Root is { } r) r.SetActive(false);
    }

    /// <summary>Draws the ring round <paramref name="screenRect"/> on <paramref name="on"/>; a new place slides from the last one.</summary>
    public void Show(Canvas on, Rect screenRect, bool moved, float unscaledDelta)
    {
        var target = ToCanvas(on, screenRect);
        var fresh = Root is null || canvas != on || !Root.ActiveSelf;
        if (Root is null || canvas != on) Build(on);
        root!.SetActive(true);
        if (fresh || Motion.IsReduced) { from = target; slide = 1f; }
        else if (moved) { from = shown; slide = 0f; }
        slide = MathF.Min(1f, slide + unscaledDelta / SlideSeconds);
        var k = 1f - MathF.Pow(1f - slide, 3f);
        shown = new Rect(Lerp(from.X, target.X, k), Lerp(from.Y, target.Y, k), Lerp(from.Width, target.Width, k), Lerp(from.Height, target.Height, k));
        if (slide < 1f) World.Current.RequestFrame();
        Place(shown);
    }

    private static float Lerp(float a, float b, float k) => a + (b - a) * k;

    // Screen pixels (origin top-left) to the canvas root's units (origin at its centre, y up), padded.
    private static Rect ToCanvas(Canvas on, Rect screenRect)
    {
        var screen = World.Current.Screen;
        var scale = on.ScaleFactor > 0f ? on.ScaleFactor : 1f;
        var x = (screenRect.X - screen.Width / 2f) / scale;
        var top = (screen.Height / 2f - screenRect.Y) / scale;
        var w = screenRect.Width / scale;
        var h = screenRect.Height / scale;
        return new Rect(x - Padding, top - h - Padding, w + 2f * Padding, h + 2f * Padding);
    }

    private void Build(Canvas on)
    {
        if (Root is { } old) old.Destroy();
        canvas = on;
        root = SceneObject.CreateChild(on.SceneObject, "Focus Ring");
        root.Layer = on.Layer;
        root.LocalPosition = new Vector3(0f, 0f, Depth);
        for (var i = 0; i < bars.Length; i++)
        {
            var bar = SceneObject.CreateChild(root, i < 4 ? "Dark" : "Bright");
            bar.Layer = on.Layer;
            bar.SortingOrder = SortingOrder + (i < 4 ? 0 : 1);
            var image = bar.AddComponent<ImageRenderer>();
            image.Color = i < 4 ? Dark : Bright;
            // The ring marks a control; it must never take the click meant for it.
            image.IsPointerTarget = false;
            image.Pivot = Vector2.Zero;
            bars[i] = image;
        }
    }

    // Four bars per band: bottom, top, left, right, the dark band one dark width either side of the bright one.
    private void Place(Rect r)
    {
        Band(0, r, -DarkWidth, BrightWidth + 2f * DarkWidth);
        Band(4, r, 0f, BrightWidth);
    }

    private void Band(int first, Rect r, float inset, float width)
    {
        var (x0, y0, x1, y1) = (r.X + inset, r.Y + inset, r.XMax - inset, r.YMax - inset);
        var w = MathF.Max(0f, x1 - x0);
        var h = MathF.Max(0f, y1 - y0);
        Bar(bars[first], x0, y0, w, width);
        Bar(bars[first + 1], x0, y1 - width, w, width);
        Bar(bars[first + 2], x0, y0, width, h);
        Bar(bars[first + 3], x1 - width, y0, width, h);
    }

    private static void Bar(ImageRenderer bar, float x, float y, float w, float h)
    {
        bar.SceneObject.LocalPosition = new Vector3(x, y, 0f);
        bar.Size = new Vector2(MathF.Max(0f, w), MathF.Max(0f, h));
    }
}
