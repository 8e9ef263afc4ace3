using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;

namespace Zelvo.Engine.Interface;

/// <summary>One control the focus can land on, where the screen shows it (pixels, origin top-left, y down).</summary>
public readonly record struct FocusTarget(SceneObject Object, Rect ScreenRect, ScrollView? List)
{
    public Vector2 Centre => ScreenRect.Center;

    public Focusable? Options => Object.GetComponent<Focusable>() is { Enabled: true } f ? f : null;
}

/// <summary>
/// Finds the controls the focus may visit this frame: every pressable button and focusable object that the pointer
/// could reach, so a popup's backdrop or an open list keeps the focus off what lies under it, exactly as it keeps clicks off.
/// </summary>
public static class FocusTargets
{
    [ThreadStatic] private static List<SceneObject>? objectsScratch;
    [ThreadStatic] private static Dictionary<ScrollView, bool>? listsScratch;

    // Shares of a control's rectangle tried in turn: a label or badge over its middle must not hide the whole control.
    private static readonly Vector2[] Probes = [new(0.5f, 0.5f), new(0.25f, 0.5f), new(0.75f, 0.5f), new(0.5f, 0.25f), new(0.5f, 0.75f)];

    /// <summary>Fills <paramref name="into"/> with the reachable targets, in the world's object order.</summary>
    public static void Collect(World world, List<FocusTarget> into)
    {
        into.Clear();
        var objects = objectsScratch ??= new List<SceneObject>();
        var lists = listsScratch ??= new Dictionary<ScrollView, bool>();
        objects.Clear();
        lists.Clear();
        world.CollectObjects(objects);
        var frame = DrawOrder.Frame(world);
        foreach (var obj in objects)
        {
            if (!IsCandidate(obj) || ScreenRect(world, obj) is not { } rect) continue;
            var list = ScrollView.Enclosing(obj);
            var reachable = list is null ? IsReachable(world, obj, rect, frame) : ListIsReachable(world, list, frame, lists);
            if (reachable) into.Add(new FocusTarget(obj, rect, list));
        }
        objects.Clear();
    }

    /// <summary>True when the object may take the focus at all: a pressable button or an enabled focusable, shown and not skipped.</summary>
    public static bool IsCandidate(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsPendingDestroy) return false;
        var options = obj.GetComponent<Focusable>();
        if (options is { Enabled: true, Skipped: true }) return false;
        if (obj.GetComponent<Button>() is { } button)
        {
            if (!button.Enabled || !button.CanBePressed) return false;
        }
        else if (options is not { Enabled: true } || !OpacityGroup.IsInteractable(obj)) return false;
        // A faded-out control is there for the pointer only by accident; the focus waits until it shows.
        return OpacityGroup.EffectiveAlpha(obj) >= 0.05f;
    }

    /// <summary>
    /// The object's rectangle on screen: its rect transform's, its button's hit area or its picture's; an object with
    /// none of them (a board read through its own keys) stands for the whole screen.
    /// </summary>
    public static Rect? ScreenRect(World world, SceneObject obj)
    {
        var screen = new Rect(0f, 0f, world.Screen.Width, world.Screen.Height);
        if (LocalRect(obj) is not { } local) return screen;
        var camera = CameraOf(world, obj);
        if (camera is null) return null;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(local.X, local.Y), new(local.XMax, local.Y), new(local.X, local.YMax), new(local.XMax, local.YMax)])
        {
            var p = camera.WorldToScreen(obj.TransformPoint(new Vector3(corner, 0f)), world.Screen.Width, world.Screen.Height);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        if (!float.IsFinite(min.X) || !float.IsFinite(max.Y) || max.X - min.X < 1f || max.Y - min.Y < 1f) return null;
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Rect? LocalRect(SceneObject obj)
    {
        if (obj.GetComponent<Button>() is { HitSize: var size } && size != Vector2.Zero)
            return new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
        if (obj.GetComponent<RectTransform>() is { } rect) return rect.Rect;
        if (obj.GetComponent<ImageRenderer>() is { } image) return image.LocalBounds;
        if (obj.GetComponent<SpriteRenderer>() is { } sprite) return sprite.LocalBounds;
        if (obj.GetComponent<TextLabel>() is { BoxSize: var box } && box != Vector2.Zero) return new Rect(-box.X / 2f, -box.Y / 2f, box.X, box.Y);
        return null;
    }

    /// <summary>The camera that shows the object: its canvas's, else the first window camera that draws its layer.</summary>
    public static Camera? CameraOf(World world, SceneObject obj)
    {
        if (Canvas.Of(obj) is { } canvas) return canvas.Camera;
        foreach (var camera in DrawOrder.Cameras(world))
            if (camera.Target is null && camera.Draws(obj)) return camera;
        return null;
    }

    private static bool IsReachable(World world, SceneObject obj, Rect rect, List<(Camera Camera, List<Renderer> Renderers)> frame)
    {
        var centre = rect.Center;
        if (centre.X < 0f || centre.Y < 0f || centre.X > world.Screen.Width || centre.Y > world.Screen.Height) return false;
        foreach (var share in Probes)
        {
            var point = new Vector2(rect.X + share.X * rect.Width, rect.Y + share.Y * rect.Height);
            if (IsWithin(PointerTargets.TopmostAt(world, point, frame), obj, orNothing: true)) return true;
        }
        return false;
    }

    // A list's rows come and go from view as it scrolls; they are reachable as long as the list's own window is.
    private static bool ListIsReachable(World world, ScrollView list, List<(Camera Camera, List<Renderer> Renderers)> frame, Dictionary<ScrollView, bool> known)
    {
        if (known.TryGetValue(list, out var reachable)) return reachable;
        reachable = false;
        if (CameraOf(world, list.SceneObject) is { } camera)
        {
            var clip = list.WorldClipRect;
            var centre = camera.WorldToScreen(new Vector3(clip.Center, 0f), world.Screen.Width, world.Screen.Height);
            var onScreen = centre.X >= 0f && centre.Y >= 0f && centre.X <= world.Screen.Width && centre.Y <= world.Screen.Height;
            reachable = onScreen && IsWithin(PointerTargets.TopmostAt(world, centre, frame), list.SceneObject, orNothing: true);
        }
        known[list] = reachable;
        return reachable;
    }

    // The pointer would reach the control there: it hits the control itself, nothing, or what the control lies on.
    internal static bool IsWithin(SceneObject? hit, SceneObject root, bool orNothing)
    {
        if (hit is null) return orNothing;
        for (var o = hit; o is not null; o = o.Parent)
            if (o == root) return true;
        for (var o = root.Parent; o is not null; o = o.Parent)
            if (o == hit) return true;
        return false;
    }
}
