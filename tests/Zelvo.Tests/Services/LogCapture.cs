using Zelvo.Engine.Core;

namespace Zelvo.Tests.Services;

/// <summary>Collects the platform log of one test and gives the sink back when disposed.</summary>
internal sealed class LogCapture : IDisposable
{
    public List<(LogLevel Level, string Message)> Entries { get; } = [];

    public LogCapture() => EngineLog.Sink = (level, message) => Entries.Add((level, message));

    public bool Has(LogLevel level, string message) => Entries.Contains((level, message));

    public void Dispose() => EngineLog.Sink = null!;
}
