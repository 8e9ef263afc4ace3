using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zelvo.Engine.Raylib.Hosting;

/// <summary>
/// Ends raylib's wait for window events at a chosen moment: a thread of its own sends the game's window a client
/// message nobody handles, over a connection of its own, which is all it takes to return from GLFW's event wait.
/// raylib exports no GLFW call to post an empty event, so this stands in for one.
/// </summary>
internal sealed partial class X11Waker : IDisposable
{
    private const int ClientMessage = 33;

    private readonly object gate = new();
    private readonly IntPtr display;
    private readonly ulong window;
    private readonly ulong atom;
    private readonly Thread thread;
    private long deadline = long.MaxValue;
    private bool disposed;

    private X11Waker(IntPtr display, ulong window, ulong atom)
    {
        this.display = display;
        this.window = window;
        this.atom = atom;
        thread = new Thread(Run) { IsBackground = true, Name = "Window waker" };
        thread.Start();
    }

    /// <summary>How many wake-ups were sent (the idle benchmark reports it).</summary>
    public int Sent { get; private set; }

    /// <summary>A waker for this process's window, or null where there is no X connection or no such window.</summary>
    public static X11Waker? ForThisProcess()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            var pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
            var window = pidAtom == 0 ? 0 : FindWindowOf(display, XDefaultRootWindow(display), pidAtom, (ulong)Environment.ProcessId, 0);
            if (window == 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }
            return new X11Waker(display, window, XInternAtom(display, "ZELVO_WAKE", 0));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Wakes the wait after <paramref name="seconds"/> (replacing an earlier request); +∞ cancels it.</summary>
    public void WakeIn(double seconds)
    {
        var at = double.IsPositiveInfinity(seconds) ? long.MaxValue
            : Stopwatch.GetTimestamp() + (long)(Math.Max(0, seconds) * Stopwatch.Frequency);
        lock (gate)
        {
            deadline = at;
            Monitor.Pulse(gate);
        }
    }

    /// <summary>Wakes the wait now; safe from any thread.</summary>
    public void WakeNow() => WakeIn(0);

    private void Run()
    {
        lock (gate)
        {
            while (!disposed)
            {
                if (deadline == long.MaxValue)
                {
                    Monitor.Wait(gate);
                    continue;
                }
                var left = deadline - Stopwatch.GetTimestamp();
                if (left > 0)
                {
                    Monitor.Wait(gate, TimeSpan.FromSeconds((double)left / Stopwatch.Frequency));
                    continue;
                }
                deadline = long.MaxValue;
                Send();
            }
        }
    }

    private void Send()
    {
        // An XClientMessageEvent inside the 24-long XEvent union: type, serial, send_event, display, window, message_type, format, data.
        Span<long> e = stackalloc long[24];
        e.Clear();
        e[0] = ClientMessage;
        e[2] = 1;
        e[3] = display;
        e[4] = (long)window;
        e[5] = (long)atom;
        e[6] = 32;
        unsafe
        {
            fixed (long* p = e) _ = XSendEvent(display, window, 0, 0, p);
        }
        _ = XFlush(display);
        Sent++;
    }

    private static unsafe ulong FindWindowOf(IntPtr display, ulong parent, ulong pidAtom, ulong pid, int depth)
    {
        if (depth > 4) return 0;
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            var list = (ulong*)children;
            for (var i = 0; i < count; i++)
                if (PidOf(display, list[i], pidAtom) == pid) return list[i];
            for (var i = 0; i < count; i++)
                if (FindWindowOf(display, list[i], pidAtom, pid, depth + 1) is var found and not 0) return found;
            return 0;
        }
        finally { if (children != IntPtr.Zero) _ = XFree(children); }
    }

    private static unsafe ulong PidOf(IntPtr display, ulong window, ulong pidAtom)
    {
        const ulong Cardinal = 6;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, out _, out var format, out var items, out _, out var data) != 0) return 0;
        try { return format == 32 && items == 1 && data != IntPtr.Zero ? *(ulong*)data : 0; }
        finally { if (data != IntPtr.Zero) _ = XFree(data); }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            Monitor.Pulse(gate);
        }
        thread.Join(TimeSpan.FromSeconds(2));
        _ = XCloseDisplay(display);
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete,
        ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XSendEvent(IntPtr display, ulong window, int propagate, long mask, long* e);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);
}
