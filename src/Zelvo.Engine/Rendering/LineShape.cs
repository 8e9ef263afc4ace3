using System.Numerics;

namespace Zelvo.Engine.Rendering;

/// <summary>What a line's points trace, when the builder knows it: a renderer may then draw the band as one quad.</summary>
public enum LineShapeKind { Polyline = 0, Arc = 1, Segment = 2 }

/// <summary>
/// An analytic description of a line's points, in the same space as the points. For an arc the angles are in
/// radians, counter-clockwise from +X, running from <see cref="StartAngle"/> to <see cref="EndAngle"/>.
/// </summary>
public readonly record struct LineShape(LineShapeKind Kind, Vector3 Center, float Radius, float StartAngle, float EndAngle, Vector3 From, Vector3 To)
{
    public static LineShape Arc(Vector3 center, float radius, float startAngle, float endAngle) =>
        new(LineShapeKind.Arc, center, radius, startAngle, endAngle, default, default);

    public static LineShape Segment(Vector3 from, Vector3 to) =>
        new(LineShapeKind.Segment, default, 0f, 0f, 0f, from, to);
}
