using Zelvo.Engine.Core;
using Zelvo.Engine.Imaging;
using Zelvo.Engine.Platform;

namespace Zelvo.Board;

/// <summary>Finds the textures of a level's tile pictures, with a built-in white tile when a level names none.</summary>
public static class TileSprites
{
    /// <summary>Side of the built-in tile picture in pixels; at 100 pixels per unit it fixes the same scale a stored picture would.</summary>
    public const int BuiltInTileSize = 100;

    private static Texture? builtInTile;

    /// <summary>Turns a picture's asset path into a texture; null when it cannot be read. Replaceable per world, as in tests.</summary>
    public static Func<string, Texture?> Loader
    {
        get => State.Loader;
        set
        {
            State.Loader = value ?? LoadFromAssets;
            State.Loaded.Clear();
        }
    }

    private static SpriteState State => World.Current.GetState<SpriteState>();

    /// <summary>A plain white tile of 100 × 100 pixels at 100 pixels per unit.</summary>
    public static Texture BuiltInTile => builtInTile ??= CreateBuiltInTile();

    /// <summary>The picture at <paramref name="assetPath"/>, or null when none is named or it cannot be read.</summary>
    public static Texture? Find(string? assetPath)
    {
        if (string.IsNullOrWhiteSpace(assetPath)) return null;
        var state = State;
        if (state.Loaded.TryGetValue(assetPath, out var known)) return known;
        try
        {
            var texture = state.Loader(assetPath);
            if (texture is null) EngineLog.Warning($"Tile picture '{assetPath}' could not be read.");
            // A picture is read once per run, missing or not; every board reuses the texture.
            state.Loaded[assetPath] = texture;
            return texture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            EngineLog.Warning($"Tile picture '{assetPath}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The level's background picture, or the built-in tile, so scale and point counts always have a width.</summary>
    public static Texture Background(string? assetPath) => Find(assetPath) ?? BuiltInTile;

    private static Texture CreateBuiltInTile()
    {
        var texture = new Texture(BuiltInTileSize, BuiltInTileSize, "Built-in Tile")
        {
            Filter = FilterMode.Point,
            Wrap = WrapMode.Clamp,
            PixelsPerUnit = 100f,
        };
        var pixels = new Color[BuiltInTileSize * BuiltInTileSize];
        Array.Fill(pixels, Color.White);
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    private sealed class SpriteState
    {
        public Func<string, Texture?> Loader = LoadFromAssets;
        public readonly Dictionary<string, Texture?> Loaded = new(StringComparer.Ordinal);
    }

    private static Texture? LoadFromAssets(string assetPath) =>
        Assets.ReadBytes(assetPath) is { } bytes ? Png.Decode(bytes, assetPath) : null;
}
