using System.Text;
using Zelvo.Engine;

namespace Zelvo.Data;

/// <summary>
/// Whole-file text writes that never leave a half-written target: the text goes to a temporary file
/// beside it, is flushed to disk, then renamed over the target.
/// </summary>
public static class AtomicTextFile
{
    /// <summary>Suffix of the temporary file a save writes before renaming it over the target.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>Test hook run after the temporary file is on disk and before the rename; a throw there simulates a crash.</summary>
    internal static Action<string>? BeforeRename { get; set; }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="text"/> (UTF-8, no byte-order mark). With a
    /// <paramref name="backupPath"/>, the file being replaced becomes the backup. False, with a log line, on failure.
    /// </summary>
    public static bool Write(string path, string text, string? backupPath = null)
    {
        var temporary = path + TemporarySuffix;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(new UTF8Encoding(false).GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(temporary);

            if (backupPath is not null && File.Exists(path))
                File.Replace(temporary, path, backupPath, ignoreMetadataErrors: true);
            else
                File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Warning($"Could not save {Path.GetFileName(path)}: {e.GetType().Name}: {e.Message}");
            TryDelete(temporary);
            return false;
        }
    }

    /// <summary>The file's whole text, or null when it is missing or cannot be read.</summary>
    public static string? Read(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Warning($"Could not read {Path.GetFileName(path)}: {e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is overwritten by the next save.
        }
    }
}
