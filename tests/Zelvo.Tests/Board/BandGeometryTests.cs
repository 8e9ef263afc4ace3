/*
 * Pins the numbers behind the drawn bands: how a band divides into colour steps and outlines, and
 * where the points of curved, diagonal and straight bands lie. Tiles are centred on the origin
 * with Y pointing up, so the top-left corner is at minus half and plus half a side.
 */
using System.Numerics;
using Zelvo.Board;

namespace Zelvo.Tests.Board;

public class BandGeometryTests
{
    /// <summary>
    /// The outlines enclose the steps, so there is one more of them: 3 steps with outline 1 make 3
    /// + 4 = 7 shares, and without outline just 3.
    /// </summary>
    [Theory]
    [InlineData(3, 1f, 1f / 7f)]
    [InlineData(3, 0f, 1f / 3f)]
    [InlineData(1, 1f, 1f / 3f)]
    public void StepShareSplitsTheBandIntoStepsAndOutlines(int steps, float outline, float expected)
    {
        var share = BandGeometry.StepShare(steps, outline);

        Assert.Equal(expected, share, 6);
        Assert.Equal(1f, steps * share + (steps + 1) * outline * share, 5);
    }

    /// <summary>
    /// For 2 steps with outline 0.5 the divisor is 2 + 3 × 0.5 = 3.5.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 1, 1f, 0.25f)]
    [InlineData(0.75f, 3, 1f, 0.75f / 7f)]
    [InlineData(0.6f, 2, 0.5f, 0.6f / 3.5f)]
    public void StepThicknessIsTheShareOfATileSide(float line, int steps, float outline, float expected) =>
        Assert.Equal(expected, BandGeometry.StepThickness(line, steps, outline), 6);

    [Fact]
    public void CurveAtAHundredPicturePixelsHas203PointsOnAQuarterCircle()
    {
        // A 150-pixel picture scaled by 2/3 makes a tile 100 picture pixels wide.
        const float units = 1.5f;
        // The count is twice the tile's pixels plus three, here 2 × 100 + 3 = 203.
        var points = BandGeometry.CurvePoints(units, 100f / 150f, 150);

        Assert.Equal(203, points.Length);
        var corner = new Vector3(-units / 2f, units / 2f, 0f);
        Assert.All(points, p => Assert.Equal(units / 2f, Vector3.Distance(p, corner), 4));
        // One step beyond the left-side middle and one beyond the top-side middle.
        Assert.True(points[1].X < -units / 2f + 1e-3f && Math.Abs(points[1].Y) < 1e-3f);
        Assert.True(Math.Abs(points[^2].X) < 1e-3f && points[^2].Y > units / 2f - 1e-3f);
    }

    [Theory]
    [InlineData(200, 403)]
    [InlineData(50, 103)]
    public void CurvePointsGrowWithTwiceTheTileSizeInPixels(int tilePixels, int expected) =>
        Assert.Equal(expected, BandGeometry.CurvePointCount(1f, tilePixels));

    [Fact]
    public void DiagonalStrokeForThreeQuarterBandsMatchesItsDistancesAndWidths()
    {
        // A band of 0.75 centred on a side covers 0.125 to 0.875 from the corner. Dividing by the
        // square root of two gives the diagonal distances 0.0884 and 0.6187, and each width is
        // twice its distance.
        var points = BandGeometry.DiagonalPoints(1f, 0.75f);
        var (start, end) = BandGeometry.DiagonalWidths(1f, 0.75f);
        var corner = new Vector3(-0.5f, 0.5f, 0f);

        Assert.Equal(0.6187f, Vector3.Distance(points[0], corner), 4);
        Assert.Equal(0.0884f, Vector3.Distance(points[1], corner), 4);
        Assert.Equal(1.2374f, start, 4);
        Assert.Equal(0.1768f, end, 4);
    }

    [Fact]
    public void StraightBandJoinsTheMiddlesOfTopAndBottom()
    {
        var points = BandGeometry.LinePoints(2f);
        Assert.Equal([new Vector3(0f, 1f, 0f), new Vector3(0f, -1f, 0f)], points);
    }
}
