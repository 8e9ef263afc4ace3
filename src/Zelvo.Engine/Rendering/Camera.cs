using System.Numerics;
using Zelvo.Engine.Core;

namespace Zelvo.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down +z from its object's position. <see cref="OrthographicSize"/> is half the
/// visible height in world units; the viewport is normalised with its origin at the bottom left.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float orthographicSize = 5f;
    private List<Material> passes = new();

    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value > 0 && float.IsFinite(value) ? value : orthographicSize;
    }

    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>False draws over what is already there instead of clearing first.</summary>
    public bool ClearsTarget { get; set; } = true;

    /// <summary>The part of the screen (or target) drawn into, normalised, origin bottom-left.</summary>
    public Rect Viewport { get; set; } = Rect.Unit;

    /// <summary>Bit mask of the layers drawn: an object on layer n is drawn when bit n is set.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw in increasing depth; later ones draw on top.</summary>
    public int Depth { get; set; }

    /// <summary>Draws into this picture instead of the screen when set.</summary>
    public RenderTarget? Target { get; set; }

    /// <summary>Full-screen passes applied in order to what the camera drew, each reading the previous result.</summary>
    public List<Material> Passes => passes;

    /// <summary>
    /// A pass material's float: how far from a pixel, in picture heights, its shader reads the picture. A backend may
    /// then run the pass again only around what changed; a pass without it may read anywhere.
    /// </summary>
    public const string PassReachProperty = "_Reach";

    /// <summary>The camera tagged <see cref="MainCameraTag"/>, else the active camera of lowest depth.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = World.Current.FindObjectsOfType<Camera>().Where(c => c.Enabled).ToList();
            return cameras.FirstOrDefault(c => c.SceneObject.Tag == MainCameraTag)
                   ?? cameras.OrderBy(c => c.Depth).FirstOrDefault();
        }
    }

    public bool Draws(SceneObject obj) => obj.Layer is >= 0 and < 32 && (CullingMask & (1 << obj.Layer)) != 0;

    /// <summary>The viewport in pixels of a surface of the given size (the target's when it has one), origin bottom-left.</summary>
    public Rect PixelViewport(float surfaceWidth, float surfaceHeight)
    {
        if (Target is { } target) (surfaceWidth, surfaceHeight) = (target.Width, target.Height);
        return new Rect(Viewport.X * surfaceWidth, Viewport.Y * surfaceHeight, Viewport.Width * surfaceWidth, Viewport.Height * surfaceHeight);
    }

    /// <summary>Visible width over height for a surface of the given size.</summary>
    public float Aspect(float surfaceWidth, float surfaceHeight)
    {
        var vp = PixelViewport(surfaceWidth, surfaceHeight);
        return vp.Height > 0 ? vp.Width / vp.Height : 1f;
    }

    /// <summary>The world rectangle the camera shows on a surface of the given size.</summary>
    public Rect VisibleWorldRect(float surfaceWidth, float surfaceHeight)
    {
        var h = 2f * orthographicSize;
        var w = h * Aspect(surfaceWidth, surfaceHeight);
        var p = SceneObject.WorldPosition;
        return new Rect(p.X - w / 2f, p.Y - h / 2f, w, h);
    }

    /// <summary>A screen pixel (origin top-left, y down) as a world point on the camera's plane (z = the camera's z).</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float screenWidth, float screenHeight)
    {
        var vp = PixelViewport(screenWidth, screenHeight);
        var surfaceHeight = Target?.Height ?? screenHeight;
        var fromBottom = surfaceHeight - screen.Y;
        var u = vp.Width > 0 ? (screen.X - vp.X) / vp.Width : 0.5f;
        var v = vp.Height > 0 ? (fromBottom - vp.Y) / vp.Height : 0.5f;
        var r = VisibleWorldRect(screenWidth, screenHeight);
        return new Vector3(r.X + u * r.Width, r.Y + v * r.Height, SceneObject.WorldPosition.Z);
    }

    /// <summary>A world point as a screen pixel (origin top-left, y down).</summary>
    public Vector2 WorldToScreen(Vector3 world, float screenWidth, float screenHeight)
    {
        var vp = PixelViewport(screenWidth, screenHeight);
        var surfaceHeight = Target?.Height ?? screenHeight;
        var r = VisibleWorldRect(screenWidth, screenHeight);
        var u = r.Width > 0 ? (world.X - r.X) / r.Width : 0.5f;
        var v = r.Height > 0 ? (world.Y - r.Y) / r.Height : 0.5f;
        return new Vector2(vp.X + u * vp.Width, surfaceHeight - (vp.Y + v * vp.Height));
    }

    public Vector3 ScreenToWorld(Vector2 screen) => ScreenToWorld(screen, World.Current.Screen.Width, World.Current.Screen.Height);

    public Vector2 WorldToScreen(Vector3 world) => WorldToScreen(world, World.Current.Screen.Width, World.Current.Screen.Height);

    protected internal override void OnCloned(Component source)
    {
        passes = passes.Select(m => m.Clone()).ToList();
    }
}
