using System.Diagnostics;

namespace Zelvo.Window.Tests;

/// <summary>
/// A private X server of its own with openbox managing it, so a test can close and resize windows the way a
/// player's window manager does without touching the display the other window tests share.
/// </summary>
public sealed class ManagedDisplay : IDisposable
{
    private readonly Process server;
    private readonly Process manager;

    private ManagedDisplay(string name, Process server, Process manager)
    {
        Name = name;
        this.server = server;
        this.manager = manager;
    }

    /// <summary>The DISPLAY value to give programs, such as ":3".</summary>
    public string Name { get; }

    /// <summary>Why the test cannot run here, or null when Xvfb, openbox and wmctrl are all installed.</summary>
    public static string? MissingTools(params string[] more)
    {
        if (!OperatingSystem.IsLinux()) return "window manager tests run on Linux";
        foreach (var tool in new[] { "Xvfb", "openbox", "wmctrl" }.Concat(more))
            if (!OnPath(tool)) return $"{tool} is not installed (apt-get install xvfb openbox wmctrl xdotool)";
        return null;
    }

    public static ManagedDisplay Start()
    {
        // -displayfd: the server takes the first display number no other server holds (the kernel arbitrates, so
        // parallel runs cannot collide) and writes it once it accepts clients.
        // -noreset: otherwise each wmctrl probe that leaves before openbox has connected resets the server, and
        // openbox connecting during that reset gives up.
        var server = Launch("Xvfb", ["-displayfd", "1", "-noreset", "-screen", "0", "1600x1400x24", "-nolisten", "tcp"], null);
        var written = server.StandardOutput.ReadLineAsync();
        if (!written.Wait(TimeSpan.FromSeconds(60)) || !int.TryParse(written.Result, out var number))
        {
            Stop(server);
            server.Dispose();
            throw new InvalidOperationException("the private X server did not start");
        }
        var name = ":" + number;
        // wmctrl answers only once a window manager owns the screen; a manager that died on the way is started again.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var manager = Launch("openbox", [], name);
            var display = new ManagedDisplay(name, server, manager);
            if (WaitUntil(() => manager.HasExited || display.Wmctrl("-m").ExitCode == 0, TimeSpan.FromSeconds(120)) && !manager.HasExited)
                return display;
            Stop(manager);
            manager.Dispose();
        }
        Stop(server);
        server.Dispose();
        throw new InvalidOperationException($"openbox did not take the private display {name}");
    }

    /// <summary>Runs wmctrl against this display.</summary>
    public (int ExitCode, string Output) Wmctrl(params string[] arguments) => Tool("wmctrl", arguments);

    /// <summary>Runs xdotool against this display.</summary>
    public (int ExitCode, string Output) Xdotool(params string[] arguments) => Tool("xdotool", arguments);

    private (int ExitCode, string Output) Tool(string tool, string[] arguments)
    {
        using var process = Launch(tool, arguments, Name);
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(10)))
        {
            Stop(process);
            return (-1, "");
        }
        return (process.ExitCode, output.Result);
    }

    /// <summary>True once a window of exactly this title is managed, waiting up to <paramref name="timeout"/>.</summary>
    public bool WaitForWindow(string title, TimeSpan timeout) =>
        WaitUntil(() => Wmctrl("-l").Output.Split('\n').Any(line => line.TrimEnd().EndsWith(" " + title, StringComparison.Ordinal)), timeout);

    public static bool WaitUntil(Func<bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    public void Dispose()
    {
        Stop(manager);
        Stop(server);
        manager.Dispose();
        server.Dispose();
    }

    private static Process Launch(string file, string[] arguments, string? display)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        if (display is not null) info.Environment["DISPLAY"] = display;
        var process = Process.Start(info)!;
        // Nobody reads the server's chatter; drain it so a full pipe never blocks it.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    private static void Stop(Process process)
    {
        try
        {
            if (process.HasExited) return;
            process.Kill(true);
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(System.IO.Path.Combine(dir, tool)));
}
