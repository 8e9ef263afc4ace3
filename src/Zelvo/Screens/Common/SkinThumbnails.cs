using Zelvo.Engine.Core;
using Zelvo.Engine.Imaging;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Tweening;
using Zelvo.Model;
using Zelvo.Shell.Interface;

namespace Zelvo.Screens.Common;

/// <summary>
/// The skins' pictures, drawn by the game's own renderer (the editor's thumbnail batch) and read from the assets once:
/// the card picture every card shares, and a large one beside it ("00.png", "00-large.png") for the reveal screens.
/// Both are drawn with mipmaps, so they stay smooth at whatever size a screen shows them.
/// </summary>
public static class SkinThumbnails
{
    // The browser shows every card at once; large pictures are one screen's, so only the last few are kept.
    private static readonly PictureCache<string> cards = new(comparer: StringComparer.Ordinal);
    private static readonly PictureCache<string> large = new(capacity: 2, comparer: StringComparer.Ordinal);

    /// <summary>The level's card picture, or null when it names none or its file is missing or unreadable (logged once).</summary>
    public static Texture? Get(Level? level) =>
        level?.thumbnail is { } path && !string.IsNullOrWhiteSpace(path) ? cards.Get(path, Load) : null;

    /// <summary>The level's large picture; its card picture when the skin has no large one.</summary>
    public static Texture? GetLarge(Level? level)
    {
        if (level?.thumbnail is not { } path || string.IsNullOrWhiteSpace(path)) return null;
        // A skin made before the large pictures existed has only its card picture, which then stands in quietly.
        return large.Get(LargePath(path), file => Assets.ReadBytes(file) is { } bytes ? Decode(bytes, file) : null) ?? Get(level);
    }

    /// <summary>
    /// Shows the level's large picture in <paramref name="image"/>: the card picture at once, the large one as soon as a
    /// worker has read it, so opening a reveal never waits for a big file.
    /// </summary>
    public static void ShowLarge(ImageRenderer image, Level? level)
    {
        if (level?.thumbnail is not { } path || string.IsNullOrWhiteSpace(path))
        {
            image.Texture = null;
            return;
        }
        if (large.IsReady(LargePath(path)))
        {
            image.Texture = GetLarge(level);
            return;
        }
        image.Texture = Get(level);
        var scheduler = World.Current.Scheduler;
        Task.Run(() =>
        {
            var picture = GetLarge(level);
            // Back on the frame's thread; the image may be gone, or showing another skin by then.
            scheduler.Post(() =>
            {
                if (!image.SceneObject.IsDestroyed && image.Texture == Get(level)) image.Texture = picture;
            });
        });
    }

    /// <summary>
    /// Reads the card pictures of <paramref name="levels"/> on a worker, so the skins browser, which shows them all at
    /// once, opens without first decoding 176 files on the frame's thread. A card asked for meanwhile is read only once.
    /// </summary>
    public static void Prefetch(IEnumerable<Level?> levels)
    {
        if (prefetching is not null) return;
        var list = levels.ToList();
        prefetching = Task.Run(() =>
        {
            foreach (var level in list)
            {
                try { Get(level); }
                catch (Exception e) { EngineLog.Warning($"Reading a skin's picture ahead failed: {e.Message}"); }
            }
        });
    }

    private static Task? prefetching;

    private static string LargePath(string cardPath) => Zelvo.Board.Editor.ThumbnailBatch.LargePath(cardPath);

    private static Texture? Load(string path)
    {
        var texture = Assets.ReadBytes(path) is { } bytes ? Decode(bytes, path) : null;
        if (texture is null) EngineLog.Warning($"The thumbnail '{path}' could not be read.");
        return texture;
    }

    private static Texture? Decode(byte[] bytes, string path)
    {
        var texture = Png.Decode(bytes, path);
        if (texture is not null) texture.Filter = FilterMode.Trilinear;
        return texture;
    }
}
