using System.Diagnostics;
using System.Globalization;

namespace Zelvo.Bench.Window;

/// <summary>
/// What the published program costs while nobody touches it: CPU seconds (user + system, every thread, as the kernel
/// counts them in /proc/PID/stat) per wall second, on the home screen and on a 25-path board, resting in raylib's
/// event wait and, for comparison, resting by polling the window every 10 ms.
/// </summary>
public static class IdleCost
{
    private const double ClockTicks = 100;

    public static int Run(string published, double seconds)
    {
        var program = Path.Combine(published, "Zelvo.Desktop");
        if (!File.Exists(program))
        {
            Console.Error.WriteLine($"No published program at {program}: dotnet publish src/Zelvo.Desktop -c Release -o DIR first.");
            return 2;
        }
        Console.WriteLine($"load average before: {Load()}");
        foreach (var rest in new[] { "wait", "poll" })
            foreach (var (name, arguments) in new[] { ("home screen", Array.Empty<string>()), ("25-path board", ["--level", "levels/classic", "--paths", "25"]) })
                Console.WriteLine($"{name,-14} resting by {rest}: {Measure(program, arguments, rest, seconds):F2} % of a core over {seconds} s");
        Console.WriteLine($"load average after: {Load()}");
        return 0;
    }

    private static double Measure(string program, string[] arguments, string rest, double seconds)
    {
        var data = Directory.CreateTempSubdirectory("zelvo-idle-").FullName;
        try
        {
            // A player who accepted the terms long ago lands on the home screen.
            File.WriteAllText(Path.Combine(data, "preferences.json"), "{ \"prefs.LegalApproved\": \"2026-01-01T00:00:00Z\" }");
            var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in arguments.Concat(["--mute", "--data", data])) info.ArgumentList.Add(a);
            info.Environment["ZELVO_REST"] = rest;
            using var game = Process.Start(info)!;
            game.OutputDataReceived += (_, _) => { };
            game.ErrorDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            // The boot's waits, the first board and the settling frames are over well within this.
            Thread.Sleep(TimeSpan.FromSeconds(8));
            var (cpu0, wall0) = (CpuSeconds(game.Id), Stopwatch.GetTimestamp());
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            var (cpu1, wall) = (CpuSeconds(game.Id), Stopwatch.GetElapsedTime(wall0).TotalSeconds);
            game.Kill();
            game.WaitForExit();
            return (cpu1 - cpu0) / wall * 100;
        }
        finally { Directory.Delete(data, true); }
    }

    private static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        // Fields after the command name (which may hold spaces) start at state; utime and stime are the 14th and 15th.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / ClockTicks;
    }

    private static string Load() => string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
}
