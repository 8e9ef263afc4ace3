namespace Zelvo.Engine.Core;

/// <summary>Severity of a platform log entry.</summary>
public enum LogLevel { Info = 0, Warning = 1, Error = 2 }

/// <summary>The platform's log: warnings and errors go to standard error unless a test installs its own sink.</summary>
public static class EngineLog
{
    private static Action<LogLevel, string> sink = WriteToConsole;

    public static Action<LogLevel, string> Sink
    {
        get => sink;
        set => sink = value ?? WriteToConsole;
    }

    public static void Info(string message) => sink(LogLevel.Info, message);
    public static void Warning(string message) => sink(LogLevel.Warning, message);
    public static void Error(string message) => sink(LogLevel.Error, message);

    private static void WriteToConsole(LogLevel level, string message)
    {
        if (level == LogLevel.Info) Console.Out.WriteLine(message);
        else Console.Error.WriteLine($"[{level}] {message}");
    }
}
