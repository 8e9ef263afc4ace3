using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;

namespace Zelvo.Screens.Menu;

/// <summary>
/// The mouse's stand-in for a finger's touch: a button grows a little while the pointer rests over it
/// and shrinks a little while it is held down, easing back when the pointer leaves; with a
/// <see cref="Highlight"/> that picture brightens instead.
/// </summary>
public sealed class HoverFeedback : Component
{
    public const float HoverScale = 1.05f;
    public const float PressScale = 0.96f;
    private const float Speed = 14f;

    public const float HighlightAlpha = 0.08f;
    public const float PressedHighlightAlpha = 0.16f;

    /// <summary>A picture faded in under the pointer in place of the growing; its colour's opacity is set here.</summary>
    public ImageRenderer? Highlight { get; set; }

    private Vector3 restScale = Vector3.One;
    private float current = 1f;

    /// <summary>True while the pointer is over the button and nothing covers it.</summary>
    public bool IsHovered { get; private set; }

    protected override void Start()
    {
        restScale = SceneObject.LocalScale;
        if (Highlight is not null) current = Highlight.Color.A;
    }

    protected override void Update()
    {
        var button = GetComponent<Button>();
        var input = World.Current.Input;
        IsHovered = button is { CanBePressed: true } && IsUnderPointer(input.PointerPosition);
        var pressed = IsHovered && button!.IsPressed;
        var target = Highlight is null
            ? !IsHovered ? 1f : pressed ? PressScale : HoverScale
            : !IsHovered ? 0f : pressed ? PressedHighlightAlpha : HighlightAlpha;
        if (MathF.Abs(target - current) < 0.001f) return;
        current += (target - current) * Math.Clamp(World.Current.Time.UnscaledDeltaTime * Speed, 0f, 1f);
        if (MathF.Abs(target - current) < 0.001f) current = target;
        // Easing toward the target over the next frames.
        else World.Current.RequestFrame();
        if (Highlight is not null) Highlight.Color = Highlight.Color.WithAlpha(current);
        else SceneObject.LocalScale = new Vector3(restScale.X * current, restScale.Y * current, restScale.Z);
    }

    private bool IsUnderPointer(Vector2 screen)
    {
        for (var o = World.Current.GetState<PointerTarget>().At(screen); o is not null; o = o.Parent)
            if (o == SceneObject) return true;
        return false;
    }

    // The topmost target is looked up once a frame for all buttons, not once per button.
    private sealed class PointerTarget
    {
        private int frame = -1;
        private Vector2 position;
        private SceneObject? found;

        public SceneObject? At(Vector2 screen)
        {
            var world = World.Current;
            if (frame == world.FrameCount && position == screen) return found;
            frame = world.FrameCount;
            position = screen;
            found = PointerTargets.TopmostAt(world, screen);
            return found;
        }
    }
}
