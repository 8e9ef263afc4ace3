using Zelvo.Engine.Core;

namespace Zelvo.Engine.Tests;

/// <summary>A folder under the system temp path, deleted with everything in it when disposed.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zelvo-test-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Captures the engine log for one test and restores the console sink afterwards.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture() => EngineLog.Sink = (level, message) => Entries.Add((level, message));

    public List<(LogLevel Level, string Message)> Entries { get; } = new();

    public void Dispose() => EngineLog.Sink = null!;
}
