using System.Numerics;
using Zelvo.Engine.Core;

namespace Zelvo.Engine.Rendering;

/// <summary>Draws a texture (or a plain rectangle without one) as a quad centred on its pivot.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Texture? Texture { get; set; }

    /// <summary>Region of the texture in pixels (origin bottom-left); null for the whole texture.</summary>
    public Rect? SourceRect { get; set; }

    /// <summary>Size in local units; zero takes the texture's pixel size over its pixels per unit.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Point of the quad at the object's origin, 0..1 in each direction (0.5, 0.5 = centre).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>The size the quad is drawn at, in local units.</summary>
    public Vector2 DrawSize
    {
        get
        {
            if (Size != Vector2.Zero || Texture is null) return Size == Vector2.Zero ? Vector2.One : Size;
            var w = SourceRect?.Width ?? Texture.Width;
            var h = SourceRect?.Height ?? Texture.Height;
            var ppu = Texture.PixelsPerUnit > 0 ? Texture.PixelsPerUnit : 100f;
            return new Vector2(w / ppu, h / ppu);
        }
    }

    /// <summary>The quad's corners in local units: left, bottom, right, top.</summary>
    public Rect LocalBounds
    {
        get
        {
            var s = DrawSize;
            return new Rect(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }
}
