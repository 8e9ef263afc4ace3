using System.Numerics;
using Zelvo.Engine.Core;

namespace Zelvo.Engine.Rendering;

/// <summary>An interface picture of a given size; when it is a pointer target it stops touches reaching what lies below.</summary>
public sealed class ImageRenderer : Renderer
{
    public Texture? Texture { get; set; }

    /// <summary>Size in local units.</summary>
    public Vector2 Size { get; set; } = new(1f, 1f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Fits the texture inside <see cref="Size"/> keeping its proportions.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>True when the image catches the pointer (blocking buttons under it).</summary>
    public bool IsPointerTarget { get; set; } = true;

    public Rect LocalBounds => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);
}
