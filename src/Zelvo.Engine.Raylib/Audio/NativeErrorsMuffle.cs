using System.Runtime.InteropServices;

namespace Zelvo.Engine.Raylib.Audio;

/// <summary>
/// Points the process's native standard error at /dev/null for a short call: the sound libraries under raylib print
/// dozens of lines there when a machine has no sound card, and the game says it in one line of its own instead.
/// </summary>
public sealed partial class NativeErrorsMuffle : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;
    private int saved = -1;

    private NativeErrorsMuffle()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD() && !OperatingSystem.IsMacOS()) return;
        try
        {
            var sink = open("/dev/null", WriteOnly);
            if (sink < 0) return;
            saved = dup(StandardError);
            if (saved >= 0 && dup2(sink, StandardError) < 0)
            {
                _ = close(saved);
                saved = -1;
            }
            _ = close(sink);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's calls the noise simply stays.
            saved = -1;
        }
    }

    /// <summary>Muffles native standard error until the result is disposed.</summary>
    public static NativeErrorsMuffle Start() => new();

    /// <summary>True while standard error points at /dev/null.</summary>
    public bool IsActive => saved >= 0;

    public void Dispose()
    {
        if (saved < 0) return;
        _ = dup2(saved, StandardError);
        _ = close(saved);
        saved = -1;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int dup2(int fd, int target);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
