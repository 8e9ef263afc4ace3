using System.Numerics;

namespace Zelvo.Engine.Raylib.Drawing;

/// <summary>How the band shader turns a fragment's texture coordinate into its position across the band.</summary>
public enum BandKind
{
    /// <summary>The position across is the texture coordinate's x.</summary>
    Straight = 0,
    /// <summary>The position across is the distance from the arc's centre, in band widths, minus the inner radius.</summary>
    Arc = 1,
    /// <summary>As <see cref="Arc"/>, for an arc drawn clockwise (its left edge is the outer one).</summary>
    ArcClockwise = 2,
}

/// <summary>One corner of a band quad: local position and the texture coordinate the band shader reads.</summary>
public readonly record struct BandCorner(Vector2 Position, Vector2 TexCoord);

/// <summary>
/// A convex quad covering one band (or one piece of a polyline band), corners counter-clockwise in local space.
/// <see cref="ArcInner"/> is the arc's inner radius over the band width (arcs only).
/// </summary>
public readonly record struct BandQuad(BandKind Kind, BandCorner A, BandCorner B, BandCorner C, BandCorner D, float ArcInner)
{
    /// <summary>The position across the band (0 on the left edge, 1 on the right) that the shader computes at a local point.</summary>
    public float AcrossAt(Vector2 local)
    {
        var tex = TexCoordAt(local);
        return Kind switch
        {
            BandKind.Arc => tex.Length() - ArcInner,
            BandKind.ArcClockwise => 1f - (tex.Length() - ArcInner),
            _ => tex.X,
        };
    }

    /// <summary>True when the point lies inside the quad (edges included).</summary>
    public bool Contains(Vector2 p) =>
        Side(A.Position, B.Position, p) >= 0 && Side(B.Position, C.Position, p) >= 0 &&
        Side(C.Position, D.Position, p) >= 0 && Side(D.Position, A.Position, p) >= 0;

    /// <summary>The texture coordinate interpolated the way the rasteriser does it (triangles A-B-C and A-C-D).</summary>
    public Vector2 TexCoordAt(Vector2 p) =>
        Side(A.Position, C.Position, p) <= 0
            ? Barycentric(A, B, C, p)
            : Barycentric(A, C, D, p);

    private static Vector2 Barycentric(BandCorner a, BandCorner b, BandCorner c, Vector2 p)
    {
        var v0 = b.Position - a.Position;
        var v1 = c.Position - a.Position;
        var v2 = p - a.Position;
        var den = v0.X * v1.Y - v1.X * v0.Y;
        if (MathF.Abs(den) < 1e-12f) return a.TexCoord;
        var wb = (v2.X * v1.Y - v1.X * v2.Y) / den;
        var wc = (v0.X * v2.Y - v2.X * v0.Y) / den;
        return a.TexCoord + (b.TexCoord - a.TexCoord) * wb + (c.TexCoord - a.TexCoord) * wc;
    }

    private static float Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
