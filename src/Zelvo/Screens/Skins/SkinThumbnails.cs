using Zelvo.Engine;
using Zelvo.Engine.Imaging;
using Zelvo.Model;

namespace Zelvo.Screens;

/// <summary>The thumbnail pictures of the skins, read from the assets once each and shared by every card that shows them.</summary>
public static class SkinThumbnails
{
    private static readonly Dictionary<string, Texture?> cache = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    /// <summary>The level's thumbnail, or null when it names none or its file is missing or unreadable (logged once).</summary>
    public static Texture? Get(Level? level)
    {
        var path = level?.thumbnail;
        if (string.IsNullOrWhiteSpace(path)) return null;
        lock (gate)
        {
            if (cache.TryGetValue(path, out var known)) return known;
            var texture = Assets.ReadBytes(path) is { } bytes ? Png.Decode(bytes, path) : null;
            if (texture is null) EngineLog.Warning($"The thumbnail '{path}' could not be read.");
            else texture.Filter = FilterMode.Bilinear;
            cache[path] = texture;
            return texture;
        }
    }
}
