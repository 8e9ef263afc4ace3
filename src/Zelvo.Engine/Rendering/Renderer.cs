using Zelvo.Engine.Core;

namespace Zelvo.Engine.Rendering;

/// <summary>Base of everything the backend draws: a tint, an optional material and a visibility switch.</summary>
public abstract class Renderer : Component
{
    /// <summary>Tint multiplied into the drawing; its alpha is what a fade changes.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The shader and its properties; null draws with the backend's plain sprite shader.</summary>
    public Material? Material { get; set; }

    /// <summary>The tint with the opacity of every enclosing <see cref="OpacityGroup"/> applied.</summary>
    public Color EffectiveColor => Color.WithAlpha(Color.A * OpacityGroup.EffectiveAlpha(SceneObject));

    protected internal override void OnCloned(Component source)
    {
        if (Material is not null) Material = Material.Clone();
    }
}
