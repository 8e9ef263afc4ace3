using System.Numerics;
using Zelvo.Engine.Core;

namespace Zelvo.Engine.Tweening;

/// <summary>Interpolation that lands exactly on the end value at t = 1, so finished tweens leave round numbers.</summary>
internal static class Mix
{
    public static float Lerp(float a, float b, float t) => t >= 1f ? b : a + (b - a) * t;
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => t >= 1f ? b : a + (b - a) * t;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t >= 1f ? b : a + (b - a) * t;
    public static Color Lerp(Color a, Color b, float t) => t >= 1f ? b : Color.Lerp(a, b, t);
}
