using System.Numerics;

namespace Zelvo.Board;

/// <summary>The shapes and widths of the generated tile bands, in a template's local coordinates.</summary>
public static class BandGeometry
{
    // The band shaders and the touch lookup agree on these single-precision constants.
    public const float Pi = 3.1415927f;
    public const float Sqrt2 = 1.4142135f;

    /// <summary>Share of a band's width taken by one colour step: 1 / (o × (n + 1) + n).</summary>
    public static float StepShare(int stepsAmount, float outlineThickness) =>
        1f / (outlineThickness * (stepsAmount + 1) + stepsAmount);

    /// <summary>Width of one colour step as a fraction of a tile side.</summary>
    public static float StepThickness(float lineThickness, int stepsAmount, float outlineThickness) =>
        lineThickness / ((stepsAmount + 1) * outlineThickness + stepsAmount);

    /// <summary>Angular step of a curved band: a quarter turn over twice the tile's size in picture pixels.</summary>
    public static float CurveAngleStep(float scale, int textureWidth) => Pi / 2f / (2f * scale * textureWidth);

    /// <summary>Points of a curved band, one angular step beyond each end so neighbouring tiles meet without a gap.</summary>
    public static int CurvePointCount(float scale, int textureWidth)
    {
        var b = CurveAngleStep(scale, textureWidth);
        var count = MathF.Round((2f * b + 2f * Pi - (3f * Pi / 2f - b)) / b);
        // A degenerate picture size must not ask for an impossible or huge allocation.
        return float.IsFinite(count) ? (int)Math.Clamp(count, 2f, 100_000f) : 2;
    }

    /// <summary>The curved band: a quarter circle of radius half a tile about the tile's top-left corner.</summary>
    public static Vector3[] CurvePoints(float units, float scale, int textureWidth)
    {
        var b = CurveAngleStep(scale, textureWidth);
        var start = 3f * Pi / 2f - b;
        var points = new Vector3[CurvePointCount(scale, textureWidth)];
        for (var i = 0; i < points.Length; i++)
        {
            var theta = start + b * i;
            points[i] = new Vector3((MathF.Cos(theta) * 0.5f - 0.5f) * units, (MathF.Sin(theta) * 0.5f + 0.5f) * units, 0f);
        }
        return points;
    }

    /// <summary>The straight band: from the middle of the top side to the middle of the bottom side.</summary>
    public static Vector3[] LinePoints(float units) =>
        [new Vector3(0f, units / 2f, 0f), new Vector3(0f, -units / 2f, 0f)];

    /// <summary>The diagonal stroke: a short segment on the diagonal through the top-left corner, running towards it.</summary>
    public static Vector3[] DiagonalPoints(float units, float lineThickness)
    {
        var a = (1f - lineThickness) / 4f;
        return [new Vector3(-a * units, a * units, 0f), new Vector3((a - 0.5f) * units, (0.5f - a) * units, 0f)];
    }

    /// <summary>Start and end widths of a diagonal stroke, whose length runs across the band.</summary>
    public static (float Start, float End) DiagonalWidths(float units, float lineThickness)
    {
        var m = (1f - lineThickness) / 2f;
        return ((lineThickness + m) * Sqrt2 * units, m * Sqrt2 * units);
    }
}
