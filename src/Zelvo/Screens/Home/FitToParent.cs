using System.Numerics;
using Zelvo.Engine;

namespace Zelvo.Screens;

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
