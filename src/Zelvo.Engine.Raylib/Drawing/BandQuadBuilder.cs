using System.Numerics;
using Zelvo.Engine.Rendering;

namespace Zelvo.Engine.Raylib.Drawing;

/// <summary>
/// Turns a line drawing into the few quads the band shader fills: one per arc or straight band when the line carries a
/// shape hint, one per segment otherwise. Quads reach <c>margin</c> (local units) past the band's edges so the shader
/// can anti-alias them; the shader discards what lies outside the band.
/// </summary>
public static class BandQuadBuilder
{
    // A quad bounds an arc only while the chord construction stays well-behaved.
    private const float MaxArcSpan = MathF.PI * 2f / 3f;

    public static void Build(LineRenderer line, bool invertedBrush, float margin, List<BandQuad> output)
    {
        var points = line.Points;
        if (points.Count < 2) return;
        var shape = line.Shape;
        if (shape is { Kind: LineShapeKind.Arc } arc && line.StartWidth == line.EndWidth &&
            MathF.Abs(arc.EndAngle - arc.StartAngle) <= MaxArcSpan && !invertedBrush && arc.Radius > 0)
        {
            Arc(Flat(arc.Center), arc.Radius, arc.StartAngle, arc.EndAngle, line.StartWidth, margin, output);
            return;
        }
        if (shape is { Kind: LineShapeKind.Segment } segment)
        {
            output.Add(Segment(Flat(segment.From), Flat(segment.To), line.StartWidth, line.EndWidth, invertedBrush, margin));
            return;
        }
        Polyline(points, line.StartWidth, line.EndWidth, invertedBrush, margin, output);
    }

    /// <summary>
    /// Quads covering a ring sector, each spanning at most 60 degrees: two edges on radial lines, the outer edge pushed
    /// out just far enough that its chord clears the outer circle, the inner edge a chord of the inner circle. Two
    /// sectors per quarter turn shade little outside the band; more would cost the software rasteriser more edges than they save.
    /// </summary>
    public static void Arc(Vector2 center, float radius, float start, float end, float width, float margin, List<BandQuad> output)
    {
        var clockwise = end < start;
        var (from, to) = clockwise ? (end, start) : (start, end);
        var sectors = Math.Max(1, (int)MathF.Ceiling((to - from) / (MathF.PI / 3f)));
        var step = (to - from) / sectors;
        var inner = MathF.Max(0f, radius - width / 2f - margin);
        var outer = (radius + width / 2f + margin) / MathF.Cos(step / 2f);
        var kind = clockwise ? BandKind.ArcClockwise : BandKind.Arc;
        var arcInner = (radius - width / 2f) / width;
        BandCorner Corner(Vector2 dir, float r) => new(center + dir * r, dir * r / width);
        for (var i = 0; i < sectors; i++)
        {
            var a0 = from + step * i;
            var a1 = i == sectors - 1 ? to : from + step * (i + 1);
            var u0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var u1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            output.Add(new BandQuad(kind, Corner(u0, inner), Corner(u0, outer), Corner(u1, outer), Corner(u1, inner), arcInner));
        }
    }

    /// <summary>A straight band from <paramref name="from"/> to <paramref name="to"/>, tapering linearly between the two widths.</summary>
    public static BandQuad Segment(Vector2 from, Vector2 to, float startWidth, float endWidth, bool invertedBrush, float margin)
    {
        var delta = to - from;
        var length = delta.Length();
        if (length <= 0f) length = 1e-6f;
        var along = delta / length;
        var left = new Vector2(-along.Y, along.X);
        if (invertedBrush)
        {
            // Across the band runs along the line: extend the ends, keep the sides on the tapering edges.
            var u0 = -margin / length;
            var u1 = 1f + margin / length;
            BandCorner End(float u, float sideSign)
            {
                var w = startWidth + (endWidth - startWidth) * u;
                return new BandCorner(from + delta * u + left * (sideSign * w / 2f), new Vector2(u, 0f));
            }
            return new BandQuad(BandKind.Straight, End(u0, -1f), End(u1, -1f), End(u1, 1f), End(u0, 1f), 0f);
        }
        BandCorner Side(Vector2 at, float w, float sideSign)
        {
            var half = w / 2f + margin;
            var v = sideSign > 0 ? -margin / w : 1f + margin / w;
            return new BandCorner(at + left * (sideSign * half), new Vector2(v, 0f));
        }
        return new BandQuad(BandKind.Straight,
            Side(from, startWidth, -1f), Side(to, endWidth, -1f), Side(to, endWidth, 1f), Side(from, startWidth, 1f), 0f);
    }

    /// <summary>One quad per segment, widths following the length walked; joints are covered by the neighbour's overlap.</summary>
    public static void Polyline(IReadOnlyList<Vector3> points, float startWidth, float endWidth, bool invertedBrush, float margin, List<BandQuad> output)
    {
        var total = 0f;
        for (var i = 1; i < points.Count; i++) total += Vector2.Distance(Flat(points[i - 1]), Flat(points[i]));
        if (total <= 0f) return;
        var walked = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            var a = Flat(points[i - 1]);
            var b = Flat(points[i]);
            var length = Vector2.Distance(a, b);
            if (length <= 0f) continue;
            var t0 = walked / total;
            walked += length;
            var t1 = walked / total;
            var w0 = startWidth + (endWidth - startWidth) * t0;
            var w1 = startWidth + (endWidth - startWidth) * t1;
            var quad = Segment(a, b, w0, w1, invertedBrush, margin);
            if (invertedBrush) quad = Remap(quad, t0, t1);
            output.Add(quad);
        }
    }

    // A piece of an inverted-brush polyline reads the position along the whole line, not along its own segment.
    private static BandQuad Remap(BandQuad q, float t0, float t1)
    {
        BandCorner R(BandCorner c) => c with { TexCoord = new Vector2(t0 + (t1 - t0) * c.TexCoord.X, 0f) };
        return q with { A = R(q.A), B = R(q.B), C = R(q.C), D = R(q.D) };
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
