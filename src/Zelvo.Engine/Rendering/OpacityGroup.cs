using Zelvo.Engine.Core;

namespace Zelvo.Engine.Rendering;

/// <summary>Multiplies the opacity of everything under its object and can make that subtree ignore the pointer.</summary>
public sealed class OpacityGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes the buttons below refuse presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through this subtree.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>The product of the enabled groups' opacity on the object and its ancestors.</summary>
    public static float EffectiveAlpha(SceneObject? obj)
    {
        var a = 1f;
        for (var o = obj; o is not null; o = o.Parent)
        {
            // Indexed: the component list is read-only to callers, and enumerating it as such boxes an enumerator.
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is OpacityGroup { Enabled: true } g) a *= g.alpha;
        }
        return a;
    }

    /// <summary>False when an enabled group on the object or above is not interactable.</summary>
    public static bool IsInteractable(SceneObject? obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is OpacityGroup { Enabled: true, Interactable: false }) return false;
        }
        return true;
    }

    /// <summary>False when an enabled group on the object or above lets the pointer through.</summary>
    public static bool IsPointerBlocking(SceneObject? obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is OpacityGroup { Enabled: true, BlocksPointer: false }) return false;
        }
        return true;
    }
}
