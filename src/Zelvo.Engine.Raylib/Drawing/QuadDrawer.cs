using System.Numerics;
using Raylib_cs;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Color = Zelvo.Engine.Core.Color;

namespace Zelvo.Engine.Raylib.Drawing;

/// <summary>Emits textured, tinted quads into raylib's batch in world coordinates (y up).</summary>
public static class QuadDrawer
{
    /// <summary>
    /// A rectangle given in local units, transformed by <paramref name="matrix"/>; texture coordinates u0..u1, v0..v1
    /// with v = 0 at the texture's bottom row.
    /// </summary>
    public static void Draw(uint textureId, Rect local, Matrix4x4 matrix, Color tint, Vector2 uv0, Vector2 uv1)
    {
        var (r, g, b, a) = tint.ToBytes();
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        Vertex(local.X, local.Y, uv0.X, uv0.Y, matrix);
        Vertex(local.XMax, local.Y, uv1.X, uv0.Y, matrix);
        Vertex(local.XMax, local.YMax, uv1.X, uv1.Y, matrix);
        Vertex(local.X, local.YMax, uv0.X, uv1.Y, matrix);
        Rlgl.End();
    }

    private static void Vertex(float x, float y, float u, float v, Matrix4x4 matrix)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), matrix);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
