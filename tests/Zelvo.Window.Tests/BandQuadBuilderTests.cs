/*
 * Checks the quads from BandQuadBuilder against positions worked out separately. The arc theory
 * samples a grid over the tile, gets distance and position across from Polyline, and expects the
 * quads to agree. The other tests use single points on arcs, straight strokes and tapering
 * strokes, and count the quads built from a LineRenderer. In all of them, across runs from 0 on
 * the left of the drawing direction to 1 on the right.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Raylib.Drawing;
using Zelvo.Engine.Rendering;

namespace Zelvo.Window.Tests;

/// <summary>The one-quad bands must cover exactly the pixels the polyline bands cover, with the same position across.</summary>
public sealed class BandQuadBuilderTests
{
    private const float Pi = 3.1415927f;

    public BandQuadBuilderTests() => World.Reset();

    [Theory]
    [InlineData(1f, 0.75f, 100)]
    [InlineData(0.43f, 0.75f, 100)]
    [InlineData(2f, 0.5f, 40)]
    public void ArcQuadCoversThePolylineBand(float units, float thickness, int pictureWidth)
    {
        // The angle between neighbouring points. A width of 100 gives b = pi / 400, so the quarter
        // turn takes 200 steps and n comes to 203 points, running from one step before 3 pi / 2 to
        // one step after 2 pi.
        var b = Pi / 2f / (2f * pictureWidth);
        var n = (int)MathF.Round(((2 * b + 2 * Pi) - (3 * Pi / 2 - b)) / b, MidpointRounding.ToEven);
        var start = 3 * Pi / 2 - b;
        var end = start + b * (n - 1);
        var points = Enumerable.Range(0, n)
            .Select(i => new Vector2((MathF.Cos(start + b * i) * 0.5f - 0.5f) * units, (MathF.Sin(start + b * i) * 0.5f + 0.5f) * units))
            .ToArray();
        var width = thickness * units;
        var quads = new List<BandQuad>();
        // The centre and radius repeat those built into the points above: centre (-units / 2,
        // units / 2) and radius units / 2.
        BandQuadBuilder.Arc(new Vector2(-units / 2, units / 2), units / 2, start, end, width, 0f, quads);

        var tolerance = units * 0.003f;
        var checkedInside = 0;
        foreach (var p in Grid(units))
        {
            var (distance, across, beyondEnds) = Polyline(points, p, width);
            if (beyondEnds) continue;
            var inBand = distance <= width / 2;
            var covering = quads.Where(q => q.Contains(p)).ToList();
            // NaN fails both range comparisons below, so a point under no quad counts as outside
            // the band.
            var quadAcross = covering.Count > 0 ? covering[0].AcrossAt(p) : float.NaN;
            var inQuad = quadAcross is >= 0f and <= 1f;
            // Right at the edge, rounding and the gap between straight chords and the true arc can
            // tip the answer either way, so a thin strip there is skipped.
            if (MathF.Abs(distance - width / 2) < tolerance) continue;
            Assert.True(inBand == inQuad, $"point {p}: polyline {inBand}, quad {inQuad}");
            if (inBand)
            {
                Assert.InRange(quadAcross, across - 0.004f, across + 0.004f);
                checkedInside++;
            }
        }
        // Guards against a pass in which nearly all grid points were skipped or fell outside.
        Assert.True(checkedInside > 500);
    }

    [Fact]
    public void ArcDrawnClockwiseReadsAcrossFromTheOuterEdge()
    {
        var ccw = new List<BandQuad>();
        var cw = new List<BandQuad>();
        BandQuadBuilder.Arc(Vector2.Zero, 1f, 0f, Pi / 2, 0.5f, 0f, ccw);
        BandQuadBuilder.Arc(Vector2.Zero, 1f, Pi / 2, 0f, 0.5f, 0f, cw);
        // The band spans radii 0.75 to 1.25 and this point sits at 0.8, so it is 0.05 / 0.5 = 0.1
        // from the inner edge. Drawn the other way round, left becomes the outer edge and the same
        // point reads 0.9.
        var inner = new Vector2(MathF.Cos(0.5f), MathF.Sin(0.5f)) * 0.8f;
        Assert.Equal(0.1f, ccw.Single(q => q.Contains(inner)).AcrossAt(inner), 3);
        Assert.Equal(0.9f, cw.Single(q => q.Contains(inner)).AcrossAt(inner), 3);
        Assert.Equal([BandKind.ArcClockwise], cw.Select(q => q.Kind).Distinct());
    }

    [Fact]
    public void StraightBandRunsZeroOnTheLeftToOneOnTheRight()
    {
        // Walking down the tile (top to bottom), the left edge is at +x.
        var quad = BandQuadBuilder.Segment(new Vector2(0, 0.5f), new Vector2(0, -0.5f), 0.75f, 0.75f, false, 0.01f);
        Assert.Equal(0f, quad.AcrossAt(new Vector2(0.375f, 0.2f)), 3);
        Assert.Equal(0.5f, quad.AcrossAt(new Vector2(0f, -0.3f)), 3);
        Assert.Equal(1f, quad.AcrossAt(new Vector2(-0.375f, 0f)), 3);
        // Half the width is 0.375 and the margin 0.01, so the quad ends at 0.385: 0.38 is inside
        // and 0.4 is not.
        Assert.True(quad.Contains(new Vector2(0.38f, 0f)), "the margin reaches past the edge");
        Assert.False(quad.Contains(new Vector2(0.4f, 0f)));
    }

    [Fact]
    public void InvertedBrushTakesAcrossAlongTheTaperingDiagonal()
    {
        // The diagonal stroke of a 0.75 band: it runs from near the centre towards the top-left corner.
        const float t = 0.75f;
        // With t = 0.75, a is 0.0625 and m is 0.125, so the stroke runs from (-0.0625, 0.0625) to
        // (-0.4375, 0.4375).
        var a = (1 - t) / 4;
        var m = (1 - t) / 2;
        var from = new Vector2(-a, a);
        var to = new Vector2(a - 0.5f, 0.5f - a);
        var quad = BandQuadBuilder.Segment(from, to, (t + m) * 1.4142135f, m * 1.4142135f, true, 0f);
        // For an inverted brush, across grows along the stroke from start to end, not from side to
        // side.
        Assert.Equal(0f, quad.AcrossAt(from), 3);
        Assert.Equal(1f, quad.AcrossAt(to), 3);
        // The added (0.1, 0.1) is at right angles to the stroke, so it must leave the halfway
        // value unchanged.
        Assert.Equal(0.5f, quad.AcrossAt((from + to) / 2 + new Vector2(0.2f, 0.2f) * 0.5f), 3);
        // The tapering sides lie on the tile's left and top sides.
        var sideAtStart = from + Vector2.Normalize(new Vector2(1, 1)) * ((t + m) * 1.4142135f / 2);
        // The corner works out at (0.375, 0.5), on the tile's top side; stepping 0.001 inwards
        // keeps rounding from deciding the result.
        Assert.True(quad.Contains(sideAtStart - new Vector2(0.001f, 0.001f)));
    }

    [Fact]
    public void LineWithoutAHintBecomesOneQuadPerSegment()
    {
        var obj = new SceneObject("line");
        var line = obj.AddComponent<LineRenderer>();
        line.SetPoints([new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0)]);
        line.StartWidth = line.EndWidth = 0.2f;
        var quads = new List<BandQuad>();
        BandQuadBuilder.Build(line, false, 0f, quads);
        Assert.Equal(2, quads.Count);

        quads.Clear();
        // The line still has its three points, so a single quad shows that the shape hint takes
        // precedence over them.
        line.Shape = LineShape.Segment(new Vector3(0, 0, 0), new Vector3(1, 0, 0));
        BandQuadBuilder.Build(line, false, 0f, quads);
        Assert.Single(quads);
    }

    private static IEnumerable<Vector2> Grid(float units)
    {
        const int steps = 120;
        for (var i = 0; i <= steps; i++)
            for (var j = 0; j <= steps; j++)
                yield return new Vector2(-units / 2 + units * i / steps, -units / 2 + units * j / steps);
    }

    /// <summary>Distance to the polyline, the position across (0 on the left), and whether the point lies past either end.</summary>
    private static (float Distance, float Across, bool BeyondEnds) Polyline(Vector2[] points, Vector2 p, float width)
    {
        var best = float.MaxValue;
        var across = 0f;
        var beyond = true;
        for (var i = 1; i < points.Length; i++)
        {
            var a = points[i - 1];
            var d = points[i] - a;
            // t is the projection of p onto the segment, left unclamped so that values below 0 or
            // above 1 reveal a point past its ends.
            var t = Vector2.Dot(p - a, d) / d.LengthSquared();
            var inside = t is >= 0f and <= 1f;
            var closest = a + d * Math.Clamp(t, 0f, 1f);
            var distance = Vector2.Distance(p, closest);
            if (distance < best)
            {
                best = distance;
                var left = new Vector2(-d.Y, d.X) / d.Length();
                // Moving left by half the width gives 0.5 - 0.5 = 0, and moving right by as much
                // gives 1.
                across = 0.5f - Vector2.Dot(p - closest, left) / width;
                // Only the outer ends of the first and last segments count; overshooting an inner
                // joint is normal at a bend.
                beyond = !inside && (i == 1 && t < 0 || i == points.Length - 1 && t > 1);
            }
        }
        return (best, across, beyond);
    }
}
