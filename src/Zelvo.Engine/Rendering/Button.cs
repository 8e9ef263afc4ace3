using System.Numerics;
using Zelvo.Engine.Core;

namespace Zelvo.Engine.Rendering;

/// <summary>
/// Raises <see cref="Clicked"/> when the pointer goes down and up on it while it is the topmost pointer target;
/// its hit area is its object's picture, or <see cref="HitSize"/> when set.
/// </summary>
public sealed class Button : Component
{
    private bool pressedHere;

    public bool Interactable { get; set; } = true;

    /// <summary>Hit area in local units centred on the object; zero uses the object's picture.</summary>
    public Vector2 HitSize { get; set; }

    /// <summary>True while a press that started on the button is held.</summary>
    public bool IsPressed => pressedHere;

    public event Action? Clicked;

    /// <summary>True when the button takes presses now: interactable itself and in every enclosing group.</summary>
    public bool CanBePressed => Interactable && IsActiveAndEnabled && OpacityGroup.IsInteractable(SceneObject);

    /// <summary>Raises <see cref="Clicked"/> as a press would (handy for keyboard shortcuts and tests).</summary>
    public void Click()
    {
        if (!CanBePressed) return;
        try { Clicked?.Invoke(); }
        catch (Exception e) { EngineLog.Error($"Button '{SceneObject.Name}' failed: {e}"); }
    }

    protected internal override void Update()
    {
        var input = World.Current.Input;
        if (input.PointerPressed) pressedHere = CanBePressed && IsUnderPointer(input.PointerPosition);
        if (!input.PointerReleased) return;
        // A press that turned into dragging a list is not a click.
        var click = pressedHere && ScrollView.Enclosing(SceneObject) is not { IsDragging: true } && IsUnderPointer(input.PointerPosition);
        pressedHere = false;
        if (click) Click();
    }

    protected internal override void OnCloned(Component source) => pressedHere = false;

    private bool IsUnderPointer(Vector2 screen)
    {
        for (var o = PointerTargets.TopmostAt(World.Current, screen); o is not null; o = o.Parent)
            if (o == SceneObject) return true;
        return false;
    }
}
