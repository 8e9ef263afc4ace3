using System.Diagnostics;
using System.Globalization;

namespace Zelvo.Engine.Raylib;

/// <summary>
/// What every raylib window goes through before it opens: raylib crashes the process natively when GLFW cannot reach
/// the display, so the display is asked first, a server that is still starting is waited for, and a refusal becomes a message.
/// </summary>
public static class DisplayGuard
{
    /// <summary>How long a display whose X server is starting (its lock is held by a live process) is waited for.</summary>
    public static readonly TimeSpan StartingDeadline = TimeSpan.FromSeconds(30);

    /// <summary>True when a window system is named at all; without one raylib's InitWindow crashes the process.</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    /// <summary>Null once a window can be opened; otherwise why not, in words for standard error.</summary>
    public static string? WaitForDisplay() =>
        WaitForDisplay(Environment.GetEnvironmentVariable, X11Probe.DisplayAnswers, IsServerStarting, StartingDeadline,
            display => Console.Error.WriteLine($"Zelvo: waiting for the display '{display}' to start."));

    /// <summary>The guard with its senses passed in: the environment, the X probe, and whether a display's server is starting.</summary>
    public static string? WaitForDisplay(Func<string, string?> environment, Func<bool> answers, Func<string, bool> starting,
        TimeSpan deadline, Action<string>? waiting = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!HasDisplay(environment))
            return "Zelvo needs a graphical display: neither DISPLAY nor WAYLAND_DISPLAY is set.";
        var x11 = environment("DISPLAY");
        // Under Wayland raylib finds its own way to the compositor.
        if (!string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) || string.IsNullOrEmpty(x11)) return null;

        var clock = Stopwatch.StartNew();
        var announced = false;
        while (!answers())
        {
            if (!starting(x11)) return $"Zelvo cannot open the display '{x11}'.";
            if (clock.Elapsed >= deadline)
                return $"Zelvo cannot open the display '{x11}': its server did not answer within {deadline.TotalSeconds:0} s.";
            if (!announced) waiting?.Invoke(x11);
            announced = true;
            Thread.Sleep(100);
        }
        return null;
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

    /// <summary>True while a live process holds this local display's X lock (always under /tmp), as a starting X server does.</summary>
    public static bool IsServerStarting(string display)
    {
        if (LocalDisplayNumber(display) is not { } n) return false;
        try
        {
            var text = File.ReadAllText($"/tmp/.X{n}-lock").Trim();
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
