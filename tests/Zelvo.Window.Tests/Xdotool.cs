using System.Diagnostics;

namespace Zelvo.Window.Tests;

/// <summary>Drives the window system the way a player would, through xdotool.</summary>
public static class Xdotool
{
    public static bool IsAvailable => Run("version", TimeSpan.FromSeconds(5)).ExitCode == 0;

    /// <summary>
    /// The id of the first window with exactly this title (of process <paramref name="pid"/> when given), waiting up to
    /// <paramref name="timeout"/>. The process matters: the window of a game killed a moment ago can still be there.
    /// </summary>
    public static string? FindWindow(string title, TimeSpan timeout, int? pid = null)
    {
        var until = DateTime.UtcNow + timeout;
        var owner = pid is { } p ? $"--all --pid {p} " : "";
        while (DateTime.UtcNow < until)
        {
            var (code, output) = Run($"search {owner}--name ^{title}$", TimeSpan.FromSeconds(30));
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (code == 0 && id is not null) return id.Trim();
            Thread.Sleep(100);
        }
        return null;
    }

    /// <summary>
    /// Puts the pointer in the screen's bottom-right corner, off any game window. It stays wherever the last test left
    /// it, and a new window mapped under it learns of it whenever the loaded window system gets round to saying so: to
    /// the game, a move onto whatever lies there.
    /// </summary>
    public static void MovePointerAway()
    {
        var (code, output) = Run("getdisplaygeometry", TimeSpan.FromSeconds(30));
        var size = output.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (code == 0 && size.Length == 2 && int.TryParse(size[0], out var w) && int.TryParse(size[1], out var h))
            Run($"mousemove {w - 1} {h - 1}", TimeSpan.FromSeconds(30));
    }

    public static void MoveTo(string window, int x, int y)
    {
        // A pointer left where it was would send the next click somewhere else: say so here instead.
        if (Run($"mousemove --window {window} {x} {y}", TimeSpan.FromSeconds(30)).ExitCode != 0)
            throw new InvalidOperationException($"xdotool could not move the pointer into window {window}");
    }

    /// <summary>A quick player's click: on a loaded machine it often begins and ends within one of the game's frames.</summary>
    public static void Click()
    {
        Run("mousedown 1", TimeSpan.FromSeconds(30));
        Thread.Sleep(50);
        Run("mouseup 1", TimeSpan.FromSeconds(30));
    }

    public static (int ExitCode, string Output) Run(string arguments, TimeSpan timeout)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("xdotool", arguments)
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            })!;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(timeout))
            {
                process.Kill(true);
                return (-1, "");
            }
            return (process.ExitCode, output.Result);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (-1, "");
        }
    }
}
