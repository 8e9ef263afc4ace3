using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;

namespace Zelvo.Engine.Interface;

/// <summary>
/// The root of an interface layer: lays its rectangles out in canvas units (reference pixels) scaled to the
/// window, and draws them through its own interface camera on <see cref="Layer"/>.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The layer interface objects live on; other cameras leave it out.</summary>
    public const int InterfaceLayer = 5;

    private Vector2 referenceResolution = new(1080f, 1920f);
    private float matchWidthOrHeight = 0.5f;
    private float worldHeight = 10f;
    private bool fitsReference;
    private Screen? watchedScreen;
    private (int W, int H, Rect Safe) laidOutScreen = (-1, -1, default);

    /// <summary>The window size the layout is designed for, in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set { referenceResolution = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y)); Refresh(); }
    }

    /// <summary>0 scales with the window's width, 1 with its height, between blends them.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set { matchWidthOrHeight = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); Refresh(); }
    }

    /// <summary>World units the canvas's height spans, so interface and board cameras share one scale.</summary>
    public float WorldHeight
    {
        get => worldHeight;
        set { worldHeight = value > 0f && float.IsFinite(value) ? value : worldHeight; Refresh(); }
    }

    /// <summary>
    /// When set, the scale never leaves the canvas lower than the reference height, so a layout made for the reference
    /// keeps its whole height on a wide or landscape window and gets room at the sides; a narrow window keeps the blend.
    /// </summary>
    public bool FitsReference
    {
        get => fitsReference;
        set { fitsReference = value; Refresh(); }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units: the window divided by <see cref="ScaleFactor"/>.</summary>
    public Vector2 Size { get; private set; } = new(1080f, 1920f);

    /// <summary>The canvas rectangle in the root object's local units (centred on it).</summary>
    public Rect LocalRect => new(-Size.X / 2f, -Size.Y / 2f, Size.X, Size.Y);

    /// <summary>The screen's safe area in canvas units, origin at the canvas's bottom-left corner.</summary>
    public Rect SafeArea { get; private set; } = new(0f, 0f, 1080f, 1920f);

    /// <summary>The safe area as shares of the canvas (0..1), ready to use as anchors.</summary>
    public Rect SafeAreaShare => new(SafeArea.X / Size.X, SafeArea.Y / Size.Y, SafeArea.Width / Size.X, SafeArea.Height / Size.Y);

    /// <summary>Changes whenever the canvas is laid out anew; rectangles compare it to know when to follow.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>The camera that draws this canvas; created with it.</summary>
    public Camera Camera { get; private set; } = null!;

    public int Layer => SceneObject.Layer;

    /// <summary>World units between the places of two canvases, far more than a canvas spans.</summary>
    public const float SlotSpacing = 1000f;

    /// <summary>Raised after the canvas has been resized to a new window or safe area.</summary>
    public event Action? Resized;

    /// <summary>The canvas's place among the live ones; each sits apart so no interface camera sees another's canvas.</summary>
    public int Slot { get; private set; } = -1;

    /// <summary>Canvases of higher order draw over those of lower order (popups over screens).</summary>
    public int SortOrder
    {
        get => Camera.Depth - 100;
        set => Camera.Depth = 100 + value;
    }

    protected internal override void Awake()
    {
        SceneObject.Layer = InterfaceLayer;
        var slots = World.Current.GetState<CanvasSlots>();
        Slot = slots.Take(this);
        // Slot 0 starts one spacing out: the origin is where plain interface cameras look.
        if (SceneObject.Parent is null) SceneObject.LocalPosition = new Vector3((Slot + 1) * SlotSpacing, 0f, 0f);
        var cameraObject = SceneObject.CreateChild(SceneObject, "Interface Camera");
        cameraObject.Layer = InterfaceLayer;
        Camera = cameraObject.AddComponent<Camera>();
        Camera.OrthographicSize = worldHeight / 2f;
        Camera.CullingMask = 1 << InterfaceLayer;
        Camera.ClearsTarget = false;
        Camera.ClearColor = Color.Clear;
        Camera.Depth = 100;
        // Laid out anew the moment the window changes, so every hit test of that frame already uses the new layout.
        watchedScreen = World.Current.Screen;
        watchedScreen.Resized += Refresh;
        Refresh();
    }

    protected internal override void OnDestroy()
    {
        if (watchedScreen is not null) watchedScreen.Resized -= Refresh;
        watchedScreen = null;
        World.Current.GetState<CanvasSlots>().Release(this);
    }

    protected internal override void Update()
    {
        var screen = World.Current.Screen;
        if ((screen.Width, screen.Height, screen.SafeArea) != laidOutScreen) Refresh();
    }

    /// <summary>Leaves the interface layer out of <paramref name="camera"/>, so only interface cameras draw and hit-test it.</summary>
    public static void HideInterfaceFrom(Camera? camera)
    {
        if (camera is not null) camera.CullingMask &= ~(1 << InterfaceLayer);
    }

    /// <summary>The window scale for a window of that size: width and height ratios blended in log space.</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        var logW = MathF.Log2(MathF.Max(1f, screen.X) / reference.X);
        var logH = MathF.Log2(MathF.Max(1f, screen.Y) / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>A screen pixel (origin top-left) as a point in canvas units from the canvas's bottom-left corner.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) =>
        new(screen.X / ScaleFactor, (World.Current.Screen.Height - screen.Y) / ScaleFactor);

    /// <summary>Lays the canvas out for the current window now; its rectangles follow.</summary>
    public void Refresh()
    {
        if (SceneObject is null) return;
        var screen = World.Current.Screen;
        laidOutScreen = (screen.Width, screen.Height, screen.SafeArea);
        ScaleFactor = ComputeScaleFactor(new Vector2(screen.Width, screen.Height), referenceResolution, matchWidthOrHeight);
        if (fitsReference)
            ScaleFactor = MathF.Min(ScaleFactor, screen.Height / referenceResolution.Y);
        Size = new Vector2(screen.Width / ScaleFactor, screen.Height / ScaleFactor);
        var safe = screen.SafeArea;
        SafeArea = new Rect(safe.X / ScaleFactor, safe.Y / ScaleFactor, safe.Width / ScaleFactor, safe.Height / ScaleFactor);

        var unitsPerCanvasUnit = worldHeight / Size.Y;
        SceneObject.LocalScale = new Vector3(unitsPerCanvasUnit, unitsPerCanvasUnit, 1f);
        if (Camera is not null)
        {
            Camera.OrthographicSize = worldHeight / 2f;
            var p = SceneObject.WorldPosition;
            Camera.SceneObject.WorldPosition = new Vector3(p.X, p.Y, p.Z - 100f);
        }
        LayoutVersion++;
        foreach (var child in SceneObject.Children)
            child.GetComponent<RectTransform>()?.ApplyLayout();
        Resized?.Invoke();
    }

    /// <summary>The canvas that lays <paramref name="obj"/> out: the nearest one on it or above it.</summary>
    public static Canvas? Of(SceneObject? obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } canvas) return canvas;
        return null;
    }
}

/// <summary>The places taken by the live canvases of a world.</summary>
internal sealed class CanvasSlots
{
    private readonly List<Canvas?> taken = new();

    public int Take(Canvas canvas)
    {
        for (var i = 0; i < taken.Count; i++)
            if (taken[i] is null || taken[i]!.IsDestroyed) { taken[i] = canvas; return i; }
        taken.Add(canvas);
        return taken.Count - 1;
    }

    public void Release(Canvas canvas)
    {
        var i = taken.IndexOf(canvas);
        if (i >= 0) taken[i] = null;
    }
}
