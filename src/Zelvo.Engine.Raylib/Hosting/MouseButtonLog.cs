using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zelvo.Engine.Raylib.Hosting;

/// <summary>
/// Every change of the left mouse button that GLFW reports during a poll, in order, with the pointer where it was.
/// raylib keeps only the button's state after the poll, so a press and a release that land in one slow frame would
/// otherwise be no click at all. raylib links GLFW in without exporting it: the library's own symbol table says where
/// GLFW's functions are, and the log sits in front of raylib's button callback, which it still calls.
/// </summary>
internal static unsafe partial class MouseButtonLog
{
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;
    // Collected after every poll, so this many changes in one poll only happen when nothing collects them.
    private const int MostChanges = 256;

    private static readonly List<(bool Down, Vector2 At)> changes = new();
    private static readonly List<(bool Down, Vector2 At)> taken = new();
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> raylibCallback;

    /// <summary>True while the log sits in front of the open window's button callback.</summary>
    public static bool IsInstalled { get; private set; }

    /// <summary>Puts the log in front of the current window's button callback; false where GLFW cannot be reached.</summary>
    public static bool Install()
    {
        IsInstalled = false;
        changes.Clear();
        if (!OperatingSystem.IsLinux() || Locate() is not var (setCallback, currentContext)) return false;
        var window = ((delegate* unmanaged[Cdecl]<IntPtr>)currentContext)();
        if (window == IntPtr.Zero) return false;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setCallback;
        var ours = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton;
        var previous = set(window, ours);
        // A second install on the same window must not make the log call itself.
        if (previous != ours) raylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
        IsInstalled = true;
        return true;
    }

    /// <summary>The changes since the last call, oldest first; valid until the next call.</summary>
    public static IReadOnlyList<(bool Down, Vector2 At)> Take()
    {
        taken.Clear();
        taken.AddRange(changes);
        changes.Clear();
        return taken;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
        if (button != LeftButton || action is not (Press or Release) || changes.Count >= MostChanges) return;
        // raylib's callback has already read the pointer for this event; the position is the one GLFW last reported.
        changes.Add((action == Press, RL.GetMousePosition()));
    }

    // glfwSetMouseButtonCallback and glfwGetCurrentContext inside the loaded raylib, or null.
    private static (IntPtr SetCallback, IntPtr CurrentContext)? Locate()
    {
        const string Anchor = "InitWindow", SetCallback = "glfwSetMouseButtonCallback", CurrentContext = "glfwGetCurrentContext";
        if (!NativeLibrary.TryLoad(RL.NativeLibName, typeof(RL).Assembly, null, out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, Anchor, out var anchor)) return null;
        if (dladdr(anchor, out var info) == 0 || info.FileName == IntPtr.Zero) return null;
        var path = Marshal.PtrToStringUTF8(info.FileName);
        if (path is null) return null;
        var symbols = ElfSymbols.Functions(path, [Anchor, SetCallback, CurrentContext]);
        // The file read must be the one loaded: its exported function has to sit where the loader put it.
        if (!symbols.TryGetValue(Anchor, out var anchorOffset) || info.Base + (nint)anchorOffset != anchor) return null;
        if (!symbols.TryGetValue(SetCallback, out var set) || !symbols.TryGetValue(CurrentContext, out var current)) return null;
        return (info.Base + (nint)set, info.Base + (nint)current);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct LoadedSymbol
    {
        public IntPtr FileName;
        public IntPtr Base;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [LibraryImport("libc.so.6", EntryPoint = "dladdr")]
    private static partial int dladdr(IntPtr address, out LoadedSymbol info);
}
