using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Zelvo.Engine.Core;

namespace Vorn;

/// <summary>Small shared utilities: timestamps, digests, colour comparisons, scene look-ups and clock texts.</summary>
public static partial class VornHelpers
{
    /// <summary>The current UTC time as "yyyy-MM-ddTHH:mm:ssZ".</summary>
    public static string GetTimestamp() => GetTimestamp(DateTime.UtcNow);

    /// <summary>A UTC time as "yyyy-MM-ddTHH:mm:ssZ" in the Gregorian calendar.</summary>
    public static string GetTimestamp(DateTime utc) =>
        utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    /// <summary>The MD5 digest of the UTF-8 bytes of <paramref name="input"/>, as 32 lower-case hex digits.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA5351", Justification = "A digest the backend matches, not a protection.")]
    public static string MD5(string? input)
    {
        var digest = System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(input ?? ""));
        return Convert.ToHexStringLower(digest);
    }

    /// <summary>True when the red-green-blue distance of the colours is at most <paramref name="threshold"/>; alpha is ignored.</summary>
    public static bool SimilarRGB(Color a, Color b, float threshold)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B;
        return MathF.Sqrt(dr * dr + dg * dg + db * db) <= threshold;
    }

    /// <summary>True when red, green and blue each compare approximately equal; alpha is ignored.</summary>
    public static bool SameRGB(Color a, Color b) => Approximately(a.R, b.R) && Approximately(a.G, b.G) && Approximately(a.B, b.B);

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>Shows or hides every root object named "Main Camera" in each loaded scene named "Main".</summary>
    public static void EnableContainerCamera(bool enabled)
    {
        foreach (var scene in World.Current.Scenes)
        {
            if (scene.Name != "Main" || !scene.IsLoaded) continue;
            foreach (var root in scene.RootObjects)
                if (root.Name == "Main Camera") root.SetActive(enabled);
        }
    }

    public static bool MainIsLoaded() => World.Current.Scenes.Any(scene => scene.IsLoaded && scene.Name == "Main");

    /// <summary>A routine that waits <paramref name="time"/> seconds, then calls <paramref name="action"/> once.</summary>
    public static IEnumerator delay(float time, Action action)
    {
        yield return time;
        action();
    }

    /// <summary>Normalises an object built from a template: scale 1 and local depth 0, keeping x and y.</summary>
    public static void ResetTransform(SceneObject go)
    {
        go.LocalScale = Vector3.One;
        var p = go.LocalPosition;
        go.LocalPosition = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>Seconds as "mm:ss": whole minutes and whole seconds, each at least two digits (125 gives 02:05).</summary>
    public static string TimeToString(float time)
    {
        // A clock never shows a negative or undefined time.
        if (!(time > 0f)) time = 0f;
        var minutes = (long)MathF.Floor(time / 60f);
        var seconds = (long)MathF.Floor(time % 60f);
        return minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
    }
}
