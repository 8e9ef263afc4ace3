using System.Runtime.InteropServices;

namespace Zelvo.Engine.Raylib.Hosting;

/// <summary>Connects to the X server named by DISPLAY, since raylib crashes the process when it cannot.</summary>
internal static partial class X11Probe
{
    /// <summary>
    /// An open connection, null when the display refuses; with no libX11 a connection that holds nothing, leaving the
    /// choice to raylib.
    /// </summary>
    public static IDisposable? Connect()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new Connection(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new Connection(IntPtr.Zero);
        }
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr display = display;

        public void Dispose()
        {
            if (display != IntPtr.Zero) _ = XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
