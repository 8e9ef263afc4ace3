using Zelvo.Engine.Core;

namespace Zelvo.Engine.Platform;

/// <summary>
/// The one place asset paths are resolved. The root is ZELVO_ASSETS when set, else an "assets" folder next to
/// the executable, else the first "assets" folder found walking up from the executable's folder (a build inside a
/// checkout uses that checkout's assets wherever it is started from), then from the current directory.
/// Relative names use '/' and may not leave the root.
/// </summary>
public static class Assets
{
    public const string EnvironmentVariable = "ZELVO_ASSETS";
    public const string FolderName = "assets";

    private static string? root;

    /// <summary>The assets folder; set it to override the search (tests, tools).</summary>
    public static string Root
    {
        get => root ??= FindRoot(Environment.GetEnvironmentVariable, AppContext.BaseDirectory, Directory.GetCurrentDirectory());
        set => root = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>Forgets the resolved root so the next read searches again.</summary>
    public static void ResetRoot() => root = null;

    /// <summary>The root for the given environment and folders; the current directory when nothing is found.</summary>
    public static string FindRoot(Func<string, string?> environment, string executableFolder, string currentFolder)
    {
        if (environment(EnvironmentVariable) is { Length: > 0 } fromEnv) return Path.GetFullPath(fromEnv);
        var beside = Path.Combine(executableFolder, FolderName);
        if (Directory.Exists(beside)) return Path.GetFullPath(beside);
        foreach (var start in new[] { executableFolder, currentFolder })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, FolderName);
                if (Directory.Exists(candidate)) return candidate;
            }
        return Path.GetFullPath(Path.Combine(currentFolder, FolderName));
    }

    /// <summary>The full path of a relative asset name, or null when the name would leave the root.</summary>
    public static string? FullPath(string relative)
    {
        if (string.IsNullOrWhiteSpace(relative) || Path.IsPathRooted(relative) || relative.Contains('\0')) return null;
        var rootPath = Path.GetFullPath(Root);
        var full = Path.GetFullPath(Path.Combine(rootPath, relative.Replace('\\', '/')));
        var prefix = rootPath.EndsWith(Path.DirectorySeparatorChar) ? rootPath : rootPath + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    public static bool Exists(string relative) => FullPath(relative) is { } p && File.Exists(p);

    /// <summary>The asset's text (UTF-8), or null with a log line when it is missing or unreadable.</summary>
    public static string? ReadText(string relative)
    {
        var bytes = ReadBytes(relative);
        return bytes is null ? null : new System.Text.UTF8Encoding(false).GetString(StripBom(bytes));
    }

    /// <summary>The asset's bytes, or null with a log line when it is missing or unreadable.</summary>
    public static byte[]? ReadBytes(string relative)
    {
        var path = FullPath(relative);
        if (path is null)
        {
            EngineLog.Warning($"Asset name refused: {relative}");
            return null;
        }
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Asset {relative} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Relative names of the files under a folder of the assets, sorted, with '/' separators.</summary>
    public static IReadOnlyList<string> List(string folder, string pattern = "*")
    {
        var path = folder.Length == 0 ? Path.GetFullPath(Root) : FullPath(folder);
        if (path is null || !Directory.Exists(path)) return [];
        var rootPath = Path.GetFullPath(Root);
        return Directory.GetFiles(path, pattern, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(rootPath, f).Replace('\\', '/'))
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToList();
    }

    private static ReadOnlySpan<byte> StripBom(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes.AsSpan(3) : bytes;
}
