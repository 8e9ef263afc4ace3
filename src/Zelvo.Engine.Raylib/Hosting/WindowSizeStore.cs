using System.Globalization;
using System.Text;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;

namespace Zelvo.Engine.Raylib.Hosting;

/// <summary>Remembers the window's size between runs in a one-line file of the data folder ("540x1170").</summary>
public sealed class WindowSizeStore(string folder)
{
    public const string FileName = "window.txt";

    // A size is one short line; anything much longer is not ours.
    private const long MaxFileBytes = 256;

    private string FilePath => Path.Combine(folder, FileName);

    /// <summary>The stored size, or null when there is none or it cannot be read or understood (said in the log).</summary>
    public (int Width, int Height)? Load()
    {
        var read = AtomicFile.TryRead(FilePath, MaxFileBytes);
        if (!read.IsRead) return null;
        var size = Parse(Encoding.UTF8.GetString(read.Bytes!));
        if (size is null) EngineLog.Warning($"{FilePath} does not hold a window size; the default size is used");
        return size;
    }

    public static (int Width, int Height)? Parse(string text)
    {
        var parts = text.Trim().Split('x');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        return w is >= 200 and <= 16384 && h is >= 200 and <= 16384 ? (w, h) : null;
    }

    /// <summary>Writes through a temporary file so a crash never leaves half a line behind; false (logged) when it failed.</summary>
    public bool Save(int width, int height) =>
        AtomicFile.WriteAllText(FilePath, string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"));

    /// <summary>Fits a wanted size into the monitor's, keeping the portrait proportions.</summary>
    public static (int Width, int Height) Clamp(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (width, height);
        var maxW = (int)(monitorWidth * 0.95f);
        var maxH = (int)(monitorHeight * 0.9f);
        var k = Math.Min(1f, Math.Min((float)maxW / width, (float)maxH / height));
        return (Math.Max(200, (int)(width * k)), Math.Max(200, (int)(height * k)));
    }
}
