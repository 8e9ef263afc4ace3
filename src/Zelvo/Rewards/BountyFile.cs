using System.Text;
using Zelvo.Engine;

namespace Zelvo.Rewards;

/// <summary>The bounty file: the current bounty as plain JSON, replaced whole and atomically on every save.</summary>
public sealed class BountyFile
{
    public const string FileName = "Bounties.vorn";

    private static readonly UTF8Encoding utf8WithoutMark = new(false);

    public BountyFile(string folder) => FilePath = folder.TrimEnd('/', '\\') + "/" + FileName;

    public string FilePath { get; }

    public bool Exists => File.Exists(FilePath);

    /// <summary>Writes the bounty and returns the text written; false when the disk refused it.</summary>
    public bool TryWrite(BountyList bounty, out string json)
    {
        json = PlainJson.ToJson(bounty);
        try
        {
            WriteAtomically(FilePath, json);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Can't save bounties to disk: " + e.Message);
            return false;
        }
    }

    /// <summary>Reads the whole file, or null when it is missing or cannot be read.</summary>
    public string? TryReadText()
    {
        try
        {
            return File.Exists(FilePath) ? File.ReadAllText(FilePath, Encoding.UTF8) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Delete()
    {
        try
        {
            if (File.Exists(FilePath)) File.Delete(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Can't delete the bounty file: " + e.Message);
        }
    }

    // A crash mid-save leaves either the old bounty or the new one, never half a file.
    private static void WriteAtomically(string path, string text)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = utf8WithoutMark.GetBytes(text);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }
}
