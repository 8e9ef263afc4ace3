using System.Globalization;

namespace Zelvo.Engine.Raylib;

/// <summary>Remembers the window's size between runs in a one-line file of the data folder ("540x1170").</summary>
public sealed class WindowSizeStore(string folder)
{
    public const string FileName = "window.txt";

    private string FilePath => Path.Combine(folder, FileName);

    /// <summary>The stored size, or null when there is none or it cannot be read.</summary>
    public (int Width, int Height)? Load()
    {
        try
        {
            if (!File.Exists(FilePath)) return null;
            return Parse(File.ReadAllText(FilePath));
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public static (int Width, int Height)? Parse(string text)
    {
        var parts = text.Trim().Split('x');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        return w is >= 200 and <= 16384 && h is >= 200 and <= 16384 ? (w, h) : null;
    }

    /// <summary>Writes through a temporary file so a crash never leaves half a line behind.</summary>
    public void Save(int width, int height)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var temp = FilePath + ".tmp";
            File.WriteAllText(temp, string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"));
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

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
