using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Imaging;
using Zelvo.Engine.Tweening;

namespace Vorn;

public static partial class VornHelpers
{
    /// <summary>The attention effect: a scale punch of (0.15, 0.15, 0) over 0.5 s, 3 vibrations, elasticity 1.</summary>
    public static void PunchAnimation(SceneObject go) => go.PunchScale(new Vector3(0.15f, 0.15f, 0f), 0.5f, 3, 1f);

    /// <summary>True unless the platform reports the internet as not reachable; no request is made.</summary>
    public static bool IsDeviceConnected() =>
        World.Current.Platform.Connectivity.Reachability != Zelvo.Engine.Platform.NetworkReachability.NotReachable;

    /// <summary>Moves an interface object by a 2D offset from where its anchor placed it.</summary>
    public static void OffsetRectTransform(SceneObject go, Vector2 offset)
    {
        var p = go.LocalPosition;
        go.LocalPosition = new Vector3(p.X + offset.X, p.Y + offset.Y, p.Z);
    }

    /// <summary>
    /// Writes the texture as "Image.png" in the "SaveImages" folder beside the data folder, overwriting it.
    /// Returns the file's path, or null (with a warning) when it could not be written.
    /// </summary>
    public static string? SaveTexture(Texture texture)
    {
        try
        {
            var folder = Path.GetFullPath(Path.Combine(World.Current.Platform.DataFolder.Path, "..", "SaveImages"));
            Directory.CreateDirectory(folder);
            var file = Path.Combine(folder, "Image.png");
            File.WriteAllBytes(file, Png.Encode(texture));
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A developer aid: a failed save must not stop the frame loop.
            EngineLog.Warning($"The image could not be saved: {e.Message}");
            return null;
        }
    }
}
