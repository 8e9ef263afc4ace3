using Zelvo.Engine.Core;
using Zelvo.Engine.Imaging;
using Zelvo.Engine.Platform;

namespace Zelvo.Board.Filters;

/// <summary>The pictures the filters read (threshold matrices, grain, noise), each read once per run from the assets.</summary>
public static class FilterTextures
{
    /// <summary>Threshold matrix used when a dithering record names none.</summary>
    public const string DefaultDithering = "textures/dither-bayer-8.png";

    /// <summary>Overlay used when an overlay record names none.</summary>
    public const string DefaultOverlay = "textures/paper-grain.png";

    /// <summary>Turns an asset path into a texture; null when it cannot be read. Replaceable per world, as in tests.</summary>
    public static Func<string, Texture?> Loader
    {
        get => State.Loader;
        set
        {
            State.Loader = value ?? LoadFromAssets;
            State.Loaded.Clear();
        }
    }

    private static TextureState State => World.Current.GetState<TextureState>();

    /// <summary>The threshold texture: sampled texel by texel and tiled.</summary>
    public static Texture? Dithering(string? assetPath) => Find(assetPath, DefaultDithering, FilterMode.Point);

    /// <summary>An overlay texture: smoothly sampled and tiled.</summary>
    public static Texture? Overlay(string? assetPath) => Find(assetPath, DefaultOverlay, FilterMode.Bilinear);

    private static Texture? Find(string? assetPath, string fallback, FilterMode filter)
    {
        var path = string.IsNullOrWhiteSpace(assetPath) ? fallback : assetPath;
        var state = State;
        if (state.Loaded.TryGetValue(path, out var known)) return known;
        Texture? texture = null;
        try { texture = state.Loader(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            EngineLog.Warning($"Filter texture '{path}' could not be read: {e.Message}");
        }
        if (texture is null) EngineLog.Warning($"Filter texture '{path}' is missing; the filter runs without it.");
        else
        {
            texture.Wrap = WrapMode.Repeat;
            texture.Filter = filter;
            texture.Apply();
        }
        // Read once per run, found or not: every board reuses it.
        state.Loaded[path] = texture;
        return texture;
    }

    private static Texture? LoadFromAssets(string assetPath) =>
        Assets.ReadBytes(assetPath) is { } bytes ? Png.Decode(bytes, assetPath) : null;

    private sealed class TextureState
    {
        public Func<string, Texture?> Loader = LoadFromAssets;
        public readonly Dictionary<string, Texture?> Loaded = new(StringComparer.Ordinal);
    }
}
