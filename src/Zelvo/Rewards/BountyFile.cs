using System.Text;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;

namespace Zelvo.Rewards;

/// <summary>The bounty file: the current bounty as plain JSON, replaced whole and atomically on every save.</summary>
public sealed class BountyFile
{
    public BountyFile(string folder) => FilePath = Path.Combine(folder, VornSettings.bountiesFileName);

    public string FilePath { get; }

    public bool Exists => File.Exists(FilePath);

    /// <summary>Writes the bounty (UTF-8 without byte-order mark) and gives the text written; false when the disk refused it.</summary>
    public bool TryWrite(BountyList bounty, out string json)
    {
        json = BountyJson.ToJson(bounty);
        return AtomicFile.WriteAllText(FilePath, json);
    }

    /// <summary>The whole file, or null when it is missing, cannot be read or is far larger than any bounty.</summary>
    public string? TryReadText()
    {
        var read = AtomicFile.TryRead(FilePath, FileSizeLimits.Bounty);
        return read.IsRead ? new UTF8Encoding(false).GetString(read.Bytes!).TrimStart('\uFEFF') : null;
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
}
