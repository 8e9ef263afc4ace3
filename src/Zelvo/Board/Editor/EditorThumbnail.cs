using System.Collections;
using Zelvo.Engine.Core;
using Zelvo.Engine.Imaging;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Rendering;

namespace Zelvo.Board.Editor;

/// <summary>
/// The editor's thumbnail capture: the screen's centred square, scaled to 256 × 256 and written as PNG under the
/// level's name into the data folder's Sprites/Thumbnails ("TUTOR/01" → Sprites/Thumbnails/TUTOR/01.png), or into
/// a folder the designer named, replacing the earlier file atomically.
/// </summary>
public static class EditorThumbnail
{
    public const int Size = 256;
    public const string DataSubfolder = "Sprites/Thumbnails";

    /// <summary>Where a board's thumbnails go: its own folder when one was given, otherwise the data folder's Sprites/Thumbnails.</summary>
    public static string FolderFor(GridViewController board) =>
        board.thumbnailsFolder ?? Path.Combine(World.Current.Platform.DataFolder.Path, DataSubfolder);

    /// <summary>The capture routine: it waits for the frame to be drawn, then reports the file and whether it was written.</summary>
    public static IEnumerator Save(GridViewController board, Action<string, bool> report)
    {
        yield return null;
        var name = board.EditorLevel?.name ?? "";
        var path = PathFor(FolderFor(board), name);
        if (path is null)
        {
            EngineLog.Error($"A thumbnail cannot be named after the level '{name}'.");
            report(name, false);
            yield break;
        }
        report(path, TryWrite(World.Current.Rendering, path));
    }

    /// <summary>The file for a level name under <paramref name="folder"/>, or null when the name would leave the folder.</summary>
    public static string? PathFor(string folder, string levelName)
    {
        if (string.IsNullOrWhiteSpace(levelName) || Path.IsPathRooted(levelName)) return null;
        if (levelName.Split('/', '\\').Any(part => part is "" or "." or ".."))
            return null;
        var root = Path.GetFullPath(folder);
        var path = Path.GetFullPath(Path.Combine(root, levelName + ".png"));
        return path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? path : null;
    }

    /// <summary>Captures, crops, scales and writes; false (with a log line) when any of it fails.</summary>
    public static bool TryWrite(IRenderDevice device, string path)
    {
        try
        {
            var thumbnail = Scale(CentredSquare(device.CaptureScreen()), Size);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (AtomicFile.WriteAllBytes(path, Png.Encode(thumbnail))) return true;
            EngineLog.Error($"The thumbnail {path} could not be written.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            EngineLog.Error($"The thumbnail {path} could not be made: {e.Message}");
        }
        return false;
    }

    /// <summary>The centred square of a capture, as wide as the capture (as high, on a screen wider than high).</summary>
    public static Texture CentredSquare(Texture capture)
    {
        var side = Math.Min(capture.Width, capture.Height);
        var left = (capture.Width - side) / 2;
        var top = (capture.Height - side) / 2;
        var square = new Texture(side, side, "Thumbnail Square") { HasAlpha = false };
        var pixels = new Color[side * side];
        var source = capture.Pixels;
        for (var y = 0; y < side; y++)
            source.Slice((top + y) * capture.Width + left, side).CopyTo(pixels.AsSpan(y * side, side));
        square.SetPixels(pixels);
        return square;
    }

    /// <summary>Scales a square picture to <paramref name="size"/> texels, each the average of the source texels it covers.</summary>
    public static Texture Scale(Texture square, int size)
    {
        var side = square.Width;
        var scaled = new Texture(size, size, "Thumbnail") { HasAlpha = false };
        var pixels = new Color[size * size];
        var source = square.Pixels;
        for (var y = 0; y < size; y++)
        {
            var (y0, y1) = Span(y, side, size);
            for (var x = 0; x < size; x++)
            {
                var (x0, x1) = Span(x, side, size);
                float r = 0f, g = 0f, b = 0f;
                for (var sy = y0; sy < y1; sy++)
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var c = source[sy * side + sx];
                        r += c.R;
                        g += c.G;
                        b += c.B;
                    }
                var n = (x1 - x0) * (y1 - y0);
                pixels[y * size + x] = new Color(r / n, g / n, b / n, 1f);
            }
        }
        scaled.SetPixels(pixels);
        scaled.Apply();
        return scaled;
    }

    // The source texels under one target texel; at least one, so a small capture is scaled up by repeating texels.
    private static (int, int) Span(int index, int side, int size)
    {
        var start = (int)((long)index * side / size);
        var end = (int)((long)(index + 1) * side / size);
        return (Math.Min(start, side - 1), Math.Max(end, Math.Min(start, side - 1) + 1));
    }
}
