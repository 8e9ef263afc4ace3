using System.Diagnostics;

namespace Zelvo.Engine.Hosting;

/// <summary>
/// With ZELVO_START_TRACE=1, writes to standard error how many milliseconds after the process started each stage of
/// the start was reached, so the start can be measured stage by stage on a player's kind of machine.
/// </summary>
public static class StartTrace
{
    private static readonly DateTime processStart = ProcessStart();

    public static bool Enabled { get; } = Environment.GetEnvironmentVariable("ZELVO_START_TRACE") == "1";

    /// <summary>Milliseconds since the process started.</summary>
    public static double Elapsed => (DateTime.UtcNow - processStart).TotalMilliseconds;

    public static void Mark(string stage)
    {
        if (Enabled) Console.Error.WriteLine($"start {Elapsed,8:F1} ms  {stage}");
    }

    private static DateTime ProcessStart()
    {
        try { return Process.GetCurrentProcess().StartTime.ToUniversalTime(); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.UtcNow;
        }
    }
}
