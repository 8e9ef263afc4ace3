using Raylib_cs;
using Zelvo.Engine.Core;

namespace Zelvo.Engine.Raylib.Hosting;

/// <summary>
/// The game's icon on its window, in the sizes desktops pick from for title bars, task bars and switchers.
/// macOS takes the icon from the app bundle instead, as its windows have none of their own.
/// </summary>
public static class WindowIcon
{
    public const string Folder = "icons";
    public static readonly IReadOnlyList<int> Sizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The icon images under the assets root that exist, smallest first.</summary>
    public static IReadOnlyList<string> Files(string assetsRoot) =>
        Sizes.Select(size => Path.Combine(assetsRoot, Folder, $"zelvo-{size}.png")).Where(File.Exists).ToList();

    /// <summary>Sets the window's icon from the assets; missing or unreadable images are left out with a log line.</summary>
    public static unsafe void Apply(string assetsRoot)
    {
        if (OperatingSystem.IsMacOS()) return;
        var images = new List<Image>();
        try
        {
            foreach (var file in Files(assetsRoot))
            {
                var image = RL.LoadImage(file);
                if (image.Data == null) continue;
                // GLFW reads icons as 8-bit RGBA only.
                RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                images.Add(image);
            }
            if (images.Count == 0)
            {
                EngineLog.Warning($"No window icon in {Path.Combine(assetsRoot, Folder)}; the desktop shows its own.");
                return;
            }
            // GLFW copies the pixels, so the images can go as soon as the call returns.
            var array = images.ToArray();
            fixed (Image* first = array) RL.SetWindowIcons(first, array.Length);
        }
        finally
        {
            foreach (var image in images) RL.UnloadImage(image);
        }
    }
}
