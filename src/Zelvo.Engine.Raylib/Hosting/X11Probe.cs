using System.Runtime.InteropServices;

namespace Zelvo.Engine.Raylib;

/// <summary>Asks the X server named by DISPLAY whether it answers, since raylib crashes the process when it does not.</summary>
internal static partial class X11Probe
{
    // Held open for the whole run: an X server resets when its last client leaves and refuses the window meanwhile.
    private static IntPtr heldOpen;

    /// <summary>False only when libX11 is there and the display refuses; any other doubt leaves the choice to raylib.</summary>
    public static bool DisplayAnswers()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        try
        {
            if (heldOpen != IntPtr.Zero) return true;
            heldOpen = XOpenDisplay(IntPtr.Zero);
            return heldOpen != IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);
}
