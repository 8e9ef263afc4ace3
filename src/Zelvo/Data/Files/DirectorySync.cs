using System.Runtime.InteropServices;

namespace Zelvo.Data;

/// <summary>Flushes a folder's entries to disk so a rename into it survives a power cut, where the system allows it.</summary>
internal static class DirectorySync
{
    /// <summary>Best effort: a system or file system that refuses leaves the rename as durable as it already is.</summary>
    public static void Flush(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return;
        try
        {
            var descriptor = Open(folder, 0);
            if (descriptor < 0) return;
            Fsync(descriptor);
            Close(descriptor);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: nothing more can be done here.
        }
    }

    // Ansi strings are UTF-8 on the systems this runs on.
    [DllImport("libc", EntryPoint = "open", CharSet = CharSet.Ansi)]
    private static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int Fsync(int descriptor);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int descriptor);
}
