using Zelvo.Engine.Core;

namespace Zelvo.Engine.Platform;

/// <summary>What the share sheet reports; <see cref="Unknown"/> when the platform cannot tell.</summary>
public enum ShareResult { Unknown = 0, Shared = 1, NotShared = 2 }

/// <summary>The platform's share sheet for one file.</summary>
public interface IShareSheet
{
    void ShareFile(string path, Action<ShareResult> onResult);
}

/// <summary>Shares by copying the file into the "Shared" folder of the data folder and reporting where it went.</summary>
public sealed class FolderShareSheet(IDataFolder dataFolder) : IShareSheet
{
    public const string FolderName = "Shared";

    /// <summary>Where the last shared file was copied to, or null.</summary>
    public string? LastSharedPath { get; private set; }

    public void ShareFile(string path, Action<ShareResult> onResult)
    {
        var result = ShareResult.NotShared;
        try
        {
            var bytes = File.ReadAllBytes(path);
            var target = Path.Combine(dataFolder.Path, FolderName, Path.GetFileName(path));
            if (AtomicFile.WriteAllBytes(target, bytes))
            {
                LastSharedPath = target;
                EngineLog.Info($"Shared picture saved to {target}");
                result = ShareResult.Shared;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Warning($"Could not share {path}: {e.Message}");
        }
        try { onResult(result); }
        catch (Exception e) { EngineLog.Error($"A share callback failed: {e}"); }
    }
}
