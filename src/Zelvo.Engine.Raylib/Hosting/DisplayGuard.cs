using System.Diagnostics;
using System.Globalization;

namespace Zelvo.Engine.Raylib.Hosting;

/// <summary>
/// What every raylib window goes through before it opens: raylib's InitWindow crashes the process natively when GLFW
/// cannot reach the display, so the display is asked first, a server that is starting or resetting is waited for, a
/// refusal becomes a message, and the answering connection is held until the window is open.
/// </summary>
public static class DisplayGuard
{
    /// <summary>How long a display whose X lock a live process holds (a server starting) is waited for.</summary>
    public static readonly TimeSpan StartingPatience = TimeSpan.FromSeconds(30);

    /// <summary>How long a display with only its socket is waited for: a server resetting after its last client left.</summary>
    public static readonly TimeSpan ResettingPatience = TimeSpan.FromSeconds(5);

    /// <summary>True when a window system is named at all.</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    /// <summary>
    /// Null once a window can be opened, with <paramref name="connection"/> to dispose after InitWindow (an X server
    /// resets when its last client leaves, and GLFW connecting during a reset crashes raylib); otherwise why not.
    /// </summary>
    public static string? WaitForDisplay(out IDisposable? connection) =>
        WaitForDisplay(Environment.GetEnvironmentVariable, X11Probe.Connect, Patience, out connection,
            display => Console.Error.WriteLine($"Zelvo: waiting for the display '{display}' to start."));

    /// <summary>The guard with its senses passed in: the environment, the X connection, and how long a display deserves.</summary>
    public static string? WaitForDisplay(Func<string, string?> environment, Func<IDisposable?> connect,
        Func<string, TimeSpan> patience, out IDisposable? connection, Action<string>? waiting = null)
    {
        connection = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!HasDisplay(environment))
            return "Zelvo needs a graphical display: neither DISPLAY nor WAYLAND_DISPLAY is set.";
        var x11 = environment("DISPLAY");
        // Under Wayland raylib finds its own way to the compositor.
        if (!string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) || string.IsNullOrEmpty(x11)) return null;

        var clock = Stopwatch.StartNew();
        var announced = false;
        while ((connection = connect()) is null)
        {
            var wait = patience(x11);
            if (wait <= TimeSpan.Zero) return $"Zelvo cannot open the display '{x11}'.";
            if (clock.Elapsed >= wait)
                return $"Zelvo cannot open the display '{x11}': its server did not answer within {wait.TotalSeconds:0} s.";
            if (!announced) waiting?.Invoke(x11);
            announced = true;
            Thread.Sleep(100);
        }
        return null;
    }

    /// <summary>How long a display that does not answer yet is worth waiting for, from what its server left in /tmp.</summary>
    public static TimeSpan Patience(string display)
    {
        if (LocalDisplayNumber(display) is not { } n) return TimeSpan.Zero;
        if (LockHolderIsAlive($"/tmp/.X{n}-lock")) return StartingPatience;
        return File.Exists($"/tmp/.X11-unix/X{n}") ? ResettingPatience : TimeSpan.Zero;
    }

    /// <summary>The display number of a display on this machine (":3", ":3.0", "unix:3", "localhost:3"); null for any other.</summary>
    public static int? LocalDisplayNumber(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        var host = display[..colon];
        if (host is not ("" or "unix" or "localhost")) return null;
        var number = display[(colon + 1)..].Split('.')[0];
        return int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    /// <summary>True while the process whose id an X lock file holds is running.</summary>
    public static bool LockHolderIsAlive(string lockPath)
    {
        try
        {
            var text = File.ReadAllText(lockPath).Trim();
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) return false;
            using var holder = Process.GetProcessById(pid);
            return !holder.HasExited;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
