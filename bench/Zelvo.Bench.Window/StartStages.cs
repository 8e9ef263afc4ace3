/*
 * Launches the published program several times in sequence, reads the timing lines it writes to
 * standard error and groups the milliseconds by stage text. Run prints the figures per stage,
 * while Once owns a single launch and its temporary data folder, which it deletes even when the
 * launch fails.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Zelvo.Bench.Window;

/// <summary>
/// The published program's start, stage by stage (its ZELVO_START_TRACE lines), to the first frame that shows the home
/// screen, over several runs: the median of each stage, and the program's own work, the boot's timed waits taken out.
/// </summary>
public static partial class StartStages
{
    // The boot's timed waits before home: the main scene's delay and the loader's fade-in.
    private const double TimedWaits = 250 + 250;

    public static int Run(string published, int runs)
    {
        var program = Path.Combine(published, "Zelvo.Desktop");
        if (!File.Exists(program))
        {
            Console.Error.WriteLine($"No published program at {program}.");
            return 2;
        }
        Console.WriteLine($"load average before: {string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3))}");
        var stages = new Dictionary<string, List<double>>();
        var order = new List<string>();
        for (var run = 0; run < runs; run++)
            foreach (var (stage, ms) in Once(program))
            {
                // The separate list keeps the stages in the order first seen, which a Dictionary
                // does not promise. A stage text that comes twice in one run adds two values.
                if (!stages.TryGetValue(stage, out var list)) { stages[stage] = list = new(); order.Add(stage); }
                list.Add(ms);
            }
        foreach (var stage in order)
            Console.WriteLine($"{FrameRatio.Median(stages[stage]),8:F0} ms  {stage}  (min {stages[stage].Min():F0}, max {stages[stage].Max():F0}, {stages[stage].Count} runs)");
        // Value is null when no stage text holds the marker, and the summary is then left out. A
        // home median of 1800 ms would give 1800 - 500 = 1300 ms of own work.
        if (stages.FirstOrDefault(s => s.Key.Contains("with Scenes/Home")).Value is { } home)
            Console.WriteLine($"home drawn: median {FrameRatio.Median(home):F0} ms, of which the program's own work {FrameRatio.Median(home) - TimedWaits:F0} ms");
        Console.WriteLine($"load average after: {string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3))}");
        return 0;
    }

    private static List<(string, double)> Once(string program)
    {
        var data = Directory.CreateTempSubdirectory("zelvo-start-").FullName;
        try
        {
            // Has to be in place before the launch, so the program finds the terms accepted and
            // goes on to the home screen.
            File.WriteAllText(Path.Combine(data, "preferences.json"), "{ \"prefs.LegalApproved\": \"2026-01-01T00:00:00Z\" }");
            var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { "--mute", "--frames", "60", "--data", data }) info.ArgumentList.Add(a);
            info.Environment["ZELVO_START_TRACE"] = "1";
            using var game = Process.Start(info)!;
            // Standard output is drained in the background, because a full pipe that nobody reads
            // would block the program.
            game.OutputDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            var lines = new List<(string, double)>();
            // Runs until the program closes standard error. "start 812.5 ms frame 37 with
            // Scenes/Home" becomes ("frame with Scenes/Home", 812.5), so runs that get there on
            // different frame numbers share one stage.
            while (game.StandardError.ReadLine() is { } line)
                if (Trace().Match(line) is { Success: true } m)
                    lines.Add((Regex.Replace(m.Groups[2].Value, @"^frame \d+", "frame"), double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)));
            game.WaitForExit();
            return lines;
        }
        finally { Directory.Delete(data, true); }
    }

    [GeneratedRegex(@"^start\s+([\d.]+) ms\s+(.*)$")]
    private static partial Regex Trace();
}
