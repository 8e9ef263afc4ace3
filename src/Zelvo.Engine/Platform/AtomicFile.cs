using System.Globalization;
using System.Runtime.InteropServices;
using Zelvo.Engine.Core;

namespace Zelvo.Engine.Platform;

/// <summary>What reading a file found.</summary>
public enum FileReadStatus
{
    /// <summary>There is no such file.</summary>
    Missing = 0,
    /// <summary>The whole file was read.</summary>
    Read = 1,
    /// <summary>The file is larger than the reader accepts; nothing was kept.</summary>
    TooLarge = 2,
    /// <summary>The file is there but could not be opened or read (permissions, a folder in its place, an I/O error).</summary>
    Unreadable = 3,
}

/// <summary>The outcome of <see cref="AtomicFile.TryRead"/>: the bytes when the whole file was read.</summary>
public readonly record struct FileReadResult(FileReadStatus Status, byte[]? Bytes, string Reason = "")
{
    public bool IsRead => Status == FileReadStatus.Read;
}

/// <summary>Writes files so that a crash mid-write leaves either the old file or the new one, never half of one.</summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary file written beside the target before it is renamed over it.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>What a file that exists but does not open becomes when it is moved out of the way.</summary>
    public const string UnreadableTag = "unreadable";

    /// <summary>
    /// Writes <paramref name="bytes"/> to a temporary file beside <paramref name="path"/>, flushes it to the disk, renames
    /// it over the target and flushes the folder, so the new file survives a power cut once this returns. False, with a
    /// log line, when any step failed; the old file is then untouched and no temporary file is left behind.
    /// </summary>
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = path + TempSuffix;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            if (!string.IsNullOrEmpty(folder)) FlushFolder(folder);
            return true;
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            EngineLog.Error($"Could not write {path}: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    public static bool WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>The file's bytes, or null (with a log line when the file exists but cannot be read).</summary>
    public static byte[]? TryReadAllBytes(string path) => TryRead(path, long.MaxValue).Bytes;

    /// <summary>
    /// Reads the whole file when it holds at most <paramref name="maxBytes"/>; a larger one is not read past the cap,
    /// so a huge file costs neither the memory nor the time of reading it.
    /// </summary>
    public static FileReadResult TryRead(string path, long maxBytes)
    {
        try
        {
            if (!File.Exists(path))
                return Directory.Exists(path) ? Unreadable(path, "a folder is in its place") : new FileReadResult(FileReadStatus.Missing, null);
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (buffer.Length + read > maxBytes)
                {
                    EngineLog.Warning($"{path} is larger than the {maxBytes} bytes it may hold; it is not read");
                    return new FileReadResult(FileReadStatus.TooLarge, null, $"larger than {maxBytes} bytes");
                }
                buffer.Write(chunk, 0, read);
            }
            return new FileReadResult(FileReadStatus.Read, buffer.ToArray());
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            return Unreadable(path, e.Message);
        }
    }

    /// <summary>
    /// Renames <paramref name="path"/> to "<paramref name="path"/>.<paramref name="tag"/>-&lt;UTC time&gt;" (numbered when that
    /// name is taken), so a file the game cannot use is kept rather than replaced. The new path, or null when it could not be moved.
    /// </summary>
    public static string? SetAside(string path, string tag, DateTime utcNow)
    {
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.{tag}-{stamp}";
        try
        {
            for (var n = 1; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.{tag}-{stamp}-{n}";
            File.Move(path, target);
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder) FlushFolder(folder);
            return target;
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            EngineLog.Error($"Could not set {path} aside: {e.Message}");
            return null;
        }
    }

    /// <summary>The failures of file calls that mean "this did not work", as opposed to a bug.</summary>
    public static bool IsFileSystemFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;

    private static FileReadResult Unreadable(string path, string reason)
    {
        EngineLog.Warning($"Could not read {path}: {reason}");
        return new FileReadResult(FileReadStatus.Unreadable, null, reason);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // A rename is durable only once the folder's own entry list reaches the disk; Windows does that by itself.
    private static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
        try
        {
            var fd = NativeFolder.Open(folder, 0);
            if (fd < 0) return;
            if (NativeFolder.Fsync(fd) == 0) Interlocked.Increment(ref folderFlushes);
            _ = NativeFolder.Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private static int folderFlushes;

    /// <summary>How many folder flushes have succeeded; tests read it to see that a write asked for one.</summary>
    public static int FolderFlushes => Volatile.Read(ref folderFlushes);

    private static class NativeFolder
    {
        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open(string path, int flags);

        [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
        public static extern int Fsync(int fd);

        [DllImport("libc", EntryPoint = "close")]
        public static extern int Close(int fd);
    }
}
