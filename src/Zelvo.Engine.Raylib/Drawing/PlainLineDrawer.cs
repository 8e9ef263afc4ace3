using System.Numerics;
using Raylib_cs;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Color = Zelvo.Engine.Core.Color;

namespace Zelvo.Engine.Raylib.Drawing;

/// <summary>Draws a line drawing without a band shader (the board's frame outline) as flat-coloured segment quads.</summary>
public static class PlainLineDrawer
{
    [ThreadStatic] private static List<BandQuad>? quads;

    public static void Draw(LineRenderer line, float pixelWorldSize)
    {
        quads ??= new List<BandQuad>();
        quads.Clear();
        var points = line.Points;
        if (points.Count < 2) return;
        BandQuadBuilder.Polyline(points, line.StartWidth, line.EndWidth, false, 0f, quads);
        var matrix = line.UseWorldSpace ? Matrix4x4.Identity : line.SceneObject.WorldMatrix;
        var tint = line.EffectiveColor;
        if (line.Material is { } m && m.HasColor("_Color")) tint = new Color(tint.R * m.GetColor("_Color").R, tint.G * m.GetColor("_Color").G, tint.B * m.GetColor("_Color").B, tint.A * m.GetColor("_Color").A);
        var (r, g, b, a) = tint.ToBytes();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        foreach (var q in quads)
        {
            // Each segment runs half a width past its ends so corners of the closed frame are filled square.
            var extend = Extend(q, line.StartWidth / 2f);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(r, g, b, a);
            // Corner by corner rather than through an array made for each segment of each frame.
            Vertex(extend.A.Position, matrix);
            Vertex(extend.B.Position, matrix);
            Vertex(extend.C.Position, matrix);
            Vertex(extend.D.Position, matrix);
            Rlgl.End();
        }
    }

    private static void Vertex(Vector2 position, Matrix4x4 matrix)
    {
        var p = Vector3.Transform(new Vector3(position, 0f), matrix);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static BandQuad Extend(BandQuad q, float by)
    {
        var along = Vector2.Normalize(q.B.Position - q.A.Position);
        if (!float.IsFinite(along.X)) return q;
        return q with
        {
            A = q.A with { Position = q.A.Position - along * by },
            B = q.B with { Position = q.B.Position + along * by },
            C = q.C with { Position = q.C.Position + along * by },
            D = q.D with { Position = q.D.Position - along * by },
        };
    }
}
