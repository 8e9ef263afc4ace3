using Zelvo.Engine.Core;
using Zelvo.Engine.Imaging;

namespace Zelvo.Services;

/// <summary>Player pictures: one read from an image file, and the plain stand-in when there is none.</summary>
public static class AvatarPictures
{
    public const int Size = 512;

    /// <summary>The picture in the PNG file at <paramref name="path"/> at its own size, or null with a log line.</summary>
    public static Texture? FromFile(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Warning($"Avatar picture {path} could not be read: {e.GetType().Name}");
            return null;
        }
        return Png.Decode(bytes, Path.GetFileName(path));
    }

    /// <summary>A grey disc on a clear square: the avatar when no picture is available.</summary>
    public static Texture PlainDisc(int size = Size)
    {
        var texture = new Texture(size, size, "default_avatar");
        var centre = (size - 1) / 2f;
        var radius = size / 2f;
        var fill = Color.FromBytes(0x9a, 0x9a, 0xa4);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = x - centre;
                var dy = y - centre;
                texture.SetPixel(x, y, dx * dx + dy * dy <= radius * radius ? fill : Color.Clear);
            }
        texture.Apply();
        return texture;
    }
}
