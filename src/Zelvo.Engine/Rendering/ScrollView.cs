using System.Numerics;
using Zelvo.Engine.Core;

namespace Zelvo.Engine.Rendering;

/// <summary>
/// A vertical list window: moves its <see cref="Content"/> object up and down under a fixed viewport, by dragging,
/// by the wheel or through <see cref="NormalizedPosition"/> (1 shows the top, 0 the bottom). The backend clips the
/// content's drawing to <see cref="WorldClipRect"/>.
/// </summary>
public sealed class ScrollView : Component
{
    private float normalizedPosition = 1f;
    private bool pointerDown;
    private Vector3 lastPointerWorld;
    private float velocity;

    /// <summary>The object that holds the list; its local y is set from the position.</summary>
    public SceneObject? Content { get; set; }

    /// <summary>Size of the visible window in local units, centred on this object.</summary>
    public Vector2 ViewportSize { get; set; } = new(5f, 8f);

    /// <summary>Height of the whole list in local units.</summary>
    public float ContentHeight { get; set; }

    /// <summary>Local units moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 0.5f;

    /// <summary>Fraction of the fling speed kept after one second.</summary>
    public float Deceleration { get; set; } = 0.135f;

    /// <summary>Pointer travel in pixels after which a press becomes a drag (and buttons inside stop taking it).</summary>
    public float DragThreshold { get; set; } = 12f;

    /// <summary>The camera the pointer is read through; the main camera when null.</summary>
    public Camera? Camera { get; set; }

    /// <summary>True while the pointer is dragging the list.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>How far the content can move: the list's height beyond the window.</summary>
    public float ScrollRange => MathF.Max(0f, ContentHeight - ViewportSize.Y);

    public float NormalizedPosition
    {
        get => normalizedPosition;
        set
        {
            normalizedPosition = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            ApplyToContent();
        }
    }

    /// <summary>Raised whenever the position changes.</summary>
    public event Action<float>? Scrolled;

    /// <summary>The visible window in world units (axis-aligned; rotation ignored).</summary>
    public Rect WorldClipRect
    {
        get
        {
            var scale = SceneObject.WorldScale;
            var centre = SceneObject.WorldPosition;
            var w = ViewportSize.X * MathF.Abs(scale.X);
            var h = ViewportSize.Y * MathF.Abs(scale.Y);
            return new Rect(centre.X - w / 2f, centre.Y - h / 2f, w, h);
        }
    }

    /// <summary>The nearest scroll view enclosing <paramref name="obj"/>, or null.</summary>
    public static ScrollView? Enclosing(SceneObject? obj)
    {
        for (var o = obj?.Parent; o is not null; o = o.Parent)
            if (o.GetComponent<ScrollView>() is { Enabled: true } view) return view;
        return null;
    }

    /// <summary>Jumps to a position without easing (1 = top).</summary>
    public void JumpTo(float position)
    {
        velocity = 0f;
        NormalizedPosition = position;
    }

    protected internal override void Start() => ApplyToContent();

    protected internal override void Update()
    {
        var input = World.Current.Input;
        var camera = Camera ?? Camera.Main;
        var dt = World.Current.Time.UnscaledDeltaTime;
        if (camera is null) return;
        var pointer = camera.ScreenToWorld(input.PointerPosition);

        if (input.PointerPressed && Contains(pointer))
        {
            pointerDown = true;
            IsDragging = false;
            velocity = 0f;
            lastPointerWorld = pointer;
            pressScreen = input.PointerPosition;
        }
        if (pointerDown && input.PointerHeld)
        {
            if (!IsDragging && Vector2.Distance(input.PointerPosition, pressScreen) >= DragThreshold) IsDragging = true;
            if (IsDragging)
            {
                var dy = ToLocalDelta(pointer.Y - lastPointerWorld.Y);
                MoveBy(dy);
                if (dt > 0) velocity = dy / dt;
            }
            lastPointerWorld = pointer;
        }
        else if (!input.PointerHeld)
        {
            pointerDown = false;
            if (!input.PointerReleased) IsDragging = false;
            if (velocity != 0f && dt > 0)
            {
                MoveBy(velocity * dt);
                velocity *= MathF.Pow(Deceleration, dt);
                if (MathF.Abs(velocity) < 0.01f) velocity = 0f;
                // Still gliding: the list moves next frame without any input.
                else World.Current.RequestFrame();
            }
        }
        if (input.ScrollDelta != 0f && Contains(pointer))
        {
            velocity = 0f;
            MoveBy(-input.ScrollDelta * WheelStep);
        }
    }

    private Vector2 pressScreen;

    /// <summary>Moves the content by <paramref name="dy"/> local units (positive moves it up, towards the bottom of the list).</summary>
    private void MoveBy(float dy)
    {
        if (ScrollRange <= 0f) return;
        var offset = (1f - normalizedPosition) * ScrollRange + dy;
        NormalizedPosition = 1f - Math.Clamp(offset, 0f, ScrollRange) / ScrollRange;
    }

    private float ToLocalDelta(float worldDy)
    {
        var scale = SceneObject.WorldScale.Y;
        return scale != 0 ? worldDy / scale : worldDy;
    }

    private bool Contains(Vector3 world) => WorldClipRect.Contains(new Vector2(world.X, world.Y));

    private void ApplyToContent()
    {
        if (Content is not null)
        {
            var p = Content.LocalPosition;
            Content.LocalPosition = p with { Y = (1f - normalizedPosition) * ScrollRange };
        }
        try { Scrolled?.Invoke(normalizedPosition); }
        catch (Exception e) { EngineLog.Error($"A scroll handler failed: {e}"); }
    }
}
