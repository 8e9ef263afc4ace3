using System.Diagnostics;
using System.Text;

namespace Zelvo.Window.Tests;

/// <summary>The built desktop game run as a child process; always killed on dispose.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder errors = new();
    private readonly StringBuilder output = new();

    private GameProcess(Process process)
    {
        this.process = process;
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    public string Errors { get { lock (errors) return errors.ToString(); } }

    /// <summary>The game's process id (env execs the game, so it is the game's in either way of starting).</summary>
    public int Id => process.Id;

    /// <summary>Sends the game a signal ("TERM", "INT") as a terminal or a service manager would.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
    }

    public string Output { get { lock (output) return output.ToString(); } }

    /// <summary>
    /// Starts the game. With <paramref name="hearsInterrupts"/> it gets Ctrl+C's signal as from a terminal even when these
    /// tests were started as a background job, whose children inherit the shell's order to ignore it (env execs the game,
    /// so the process id stays the game's).
    /// </summary>
    public static GameProcess Start(IEnumerable<string> arguments, Action<IDictionary<string, string?>>? environment = null,
        bool hearsInterrupts = false)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Zelvo.Desktop.dll");
        var reset = hearsInterrupts && OperatingSystem.IsLinux();
        var info = new ProcessStartInfo(reset ? "env" : "dotnet")
        {
            RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
        };
        if (reset)
        {
            info.ArgumentList.Add("--default-signal=INT");
            info.ArgumentList.Add("dotnet");
        }
        info.ArgumentList.Add(dll);
        foreach (var a in arguments) info.ArgumentList.Add(a);
        info.Environment["ZELVO_ASSETS"] = RepositoryPaths.Assets;
        environment?.Invoke(info.Environment);
        return new GameProcess(Process.Start(info)!);
    }

    /// <summary>The exit code, or null when the game did not end in time (it is then killed).</summary>
    public int? WaitForExit(TimeSpan timeout, bool killWhenLate = true)
    {
        if (process.WaitForExit(timeout))
        {
            process.WaitForExit();
            return process.ExitCode;
        }
        if (killWhenLate) Kill();
        return null;
    }

    public void Dispose()
    {
        Kill();
        // What the game said goes with the test's result, so a failed run shows why the game ended as it did.
        var said = Errors;
        if (said.Length > 0) TestContext.Current.TestOutputHelper?.WriteLine($"The game's standard error:\n{said}");
        process.Dispose();
    }

    private void Kill()
    {
        try
        {
            if (process.HasExited) return;
            process.Kill(true);
            // Gone before the next test starts, so its window cannot be taken for the next game's.
            process.WaitForExit(TimeSpan.FromSeconds(30));
        }
        catch (InvalidOperationException) { }
    }
}
