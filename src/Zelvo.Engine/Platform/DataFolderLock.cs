using Zelvo.Engine.Core;

namespace Zelvo.Engine.Platform;

/// <summary>
/// An operating-system lock on the data folder, held for the whole run so two copies of the game never write the same
/// files. The system releases it when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder; it stays there between runs and holds nothing.</summary>
    public const string FileName = "Zelvo.lock";

    private readonly FileStream? handle;

    private DataFolderLock(FileStream? handle) => this.handle = handle;

    /// <summary>True when the folder could not be locked at all (a read-only folder); the run goes on unguarded.</summary>
    public bool Unguarded => handle is null;

    /// <summary>
    /// The lock on <paramref name="folder"/>, or null when another process holds it. A folder where the lock file
    /// cannot be made gives an unguarded lock (saving will fail there anyway, and the game says so).
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path)) File.WriteAllBytes(path, []);
        }
        catch (Exception e) when (AtomicFile.IsFileSystemFault(e))
        {
            EngineLog.Warning($"The data folder cannot be locked ({e.Message}); another copy of the game could use it too");
            return new DataFolderLock(null);
        }
        try
        {
            // FileShare.None is an exclusive advisory lock on Unix and a sharing lock on Windows; both die with the process.
            return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            EngineLog.Warning($"The data folder cannot be locked ({e.Message}); another copy of the game could use it too");
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => handle?.Dispose();
}
