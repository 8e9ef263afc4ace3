using System.Numerics;
using Zelvo.Engine.Core;

namespace Zelvo.Engine.Rendering;

/// <summary>
/// A band drawn along a polyline. Across the band the texture coordinate v runs from 0 on the left edge
/// (seen walking from the first point to the last) to 1 on the right; along it u runs from 0 to 1.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] points = [];

    /// <summary>The points of the line, in local space unless <see cref="UseWorldSpace"/> is set.</summary>
    public IReadOnlyList<Vector3> Points => points;

    public void SetPoints(IEnumerable<Vector3> newPoints) => points = newPoints.ToArray();

    public int PointCount => points.Length;

    public float StartWidth { get; set; } = 1f;
    public float EndWidth { get; set; } = 1f;

    /// <summary>True when the points are world positions rather than local ones.</summary>
    public bool UseWorldSpace { get; set; }

    /// <summary>What the points trace, if known; null means only the points count.</summary>
    public LineShape? Shape { get; set; }

    /// <summary>The band's width at <paramref name="t"/> (0 at the first point, 1 at the last).</summary>
    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f);

    /// <summary>Length along the points, in their own space.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < points.Length; i++) length += Vector3.Distance(points[i - 1], points[i]);
            return length;
        }
    }

    protected internal override void OnCloned(Component source)
    {
        // The points array is never changed in place (SetPoints replaces it), so instances share their template's.
        base.OnCloned(source);
    }
}
