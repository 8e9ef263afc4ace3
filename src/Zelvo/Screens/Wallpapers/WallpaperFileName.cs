using System.Text;

namespace Zelvo.Screens.Wallpapers;

/// <summary>The picture file of a skin: "orvek_zelvo-" + the title's file-name form + ".png" in the data folder.</summary>
public static class WallpaperFileName
{
    public const string Prefix = "orvek_zelvo-";
    public const string Extension = ".png";

    /// <summary>
    /// "," and "." removed, "&amp;" spelt "and", spaces as "_", lower case; anything else a file name cannot hold
    /// (separators, control characters) also becomes "_", so a title can never reach outside the folder.
    /// </summary>
    public static string FileNameForm(string? title)
    {
        var text = string.Concat((title ?? "").Split(',', '.')).Replace("&", "and").Replace(" ", "_").ToLowerInvariant();
        var invalid = Path.GetInvalidFileNameChars();
        var safe = new StringBuilder(text.Length);
        foreach (var c in text)
            safe.Append(c is '/' or '\\' or ':' || char.IsControl(c) || Array.IndexOf(invalid, c) >= 0 ? '_' : c);
        return safe.ToString();
    }

    /// <summary>The full path of the picture in <paramref name="folder"/>; null if it would not lie directly inside it.</summary>
    public static string? PicturePath(string folder, string fileNameForm)
    {
        var name = Prefix + fileNameForm + Extension;
        if (Path.GetFileName(name) != name) return null;
        var path = Path.GetFullPath(Path.Combine(folder, name));
        return string.Equals(Path.GetDirectoryName(path), Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal)
            ? path
            : null;
    }
}
