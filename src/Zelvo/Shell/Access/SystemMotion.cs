using System.Diagnostics;
using System.Runtime.InteropServices;
using Zelvo.Engine.Core;

namespace Zelvo.Shell.Access;

/// <summary>Whether the desktop asks programs to animate less: GNOME's animations switch, Windows' client-area animations, macOS' reduce motion.</summary>
public static class SystemMotion
{
    // A desktop tool that hangs must not hold the start of the game.
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(1);

    // The desktop's own answer is a fact of the machine, kept for the run; a probe a test puts in lives in its world.
    private static readonly Answer Desktop = new();

    private sealed class Answer
    {
        public Func<bool?>? probe;
        public bool? cached;
        public bool probed;
    }

    private static Answer InWorld => World.Current.GetState<Answer>();

    /// <summary>Replaceable in tests, for the current world; answers true (reduce), false (animate) or null (the desktop has no such setting).</summary>
    public static Func<bool?> Probe
    {
        get => InWorld.probe ?? ProbeDesktop;
        set => InWorld.probe = value;
    }

    /// <summary>The desktop's wish, asked once per run (or once per world of a test's probe).</summary>
    public static bool PrefersReduced
    {
        get
        {
            var answer = InWorld.probe is null ? Desktop : InWorld;
            if (!answer.probed)
            {
                answer.probed = true;
                try { answer.cached = (answer.probe ?? ProbeDesktop)(); }
                catch (Exception e) { EngineLog.Warning("The desktop's animation setting could not be read: " + e.Message); }
            }
            return answer.cached == true;
        }
    }

    /// <summary>Forgets the answer, so the next question asks the desktop (or the test's probe) again.</summary>
    public static void Forget()
    {
        (Desktop.probed, Desktop.cached) = (false, null);
        (InWorld.probed, InWorld.cached) = (false, null);
    }

    private static bool? ProbeDesktop()
    {
        if (OperatingSystem.IsWindows()) return ClientAreaAnimationOff();
        if (OperatingSystem.IsMacOS()) return ParseFlag(Run("defaults", "read com.apple.universalaccess reduceMotion"), reduceWhen: "1");
        if (OperatingSystem.IsLinux()) return ParseFlag(Run("gsettings", "get org.gnome.desktop.interface enable-animations"), reduceWhen: "false");
        return null;
    }

    /// <summary>The tool's trimmed answer compared with the value that means "animate less"; null for anything unexpected.</summary>
    public static bool? ParseFlag(string? output, string reduceWhen)
    {
        var answer = output?.Trim();
        if (string.IsNullOrEmpty(answer)) return null;
        if (answer == reduceWhen) return true;
        return answer is "true" or "false" or "0" or "1" ? false : null;
    }

    private static string? Run(string tool, string arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(tool, arguments)
            {
                UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, CreateNoWindow = true,
            });
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(ProbeTimeout))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }
            return process.ExitCode == 0 && output.Wait(ProbeTimeout) ? output.Result : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No such tool: this desktop has no setting to follow.
            return null;
        }
    }

    private const uint SpiGetClientAreaAnimation = 0x1042;

    [DllImport("user32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool SystemParametersInfoW(uint action, uint param, out int value, uint winIni);

    private static bool? ClientAreaAnimationOff()
    {
        try { return SystemParametersInfoW(SpiGetClientAreaAnimation, 0, out var on, 0) ? on == 0 : null; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }
}
