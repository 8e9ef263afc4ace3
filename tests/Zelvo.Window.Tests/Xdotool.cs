using System.Diagnostics;

namespace Zelvo.Window.Tests;

/// <summary>Drives the window system the way a player would, through xdotool.</summary>
public static class Xdotool
{
    public static bool IsAvailable => Run("version", TimeSpan.FromSeconds(5)).ExitCode == 0;

    /// <summary>The id of the first window with exactly this title, waiting up to <paramref name="timeout"/>.</summary>
    public static string? FindWindow(string title, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            var (code, output) = Run($"search --name ^{title}$", TimeSpan.FromSeconds(30));
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (code == 0 && id is not null) return id.Trim();
            Thread.Sleep(100);
        }
        return null;
    }

    public static void MoveTo(string window, int x, int y) => Run($"mousemove --window {window} {x} {y}", TimeSpan.FromSeconds(30));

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
