/*
 * A logger provider that gathers the lines of all its loggers in one concurrent queue, since a
 * server logs from many threads. Each logger adds its category to the line, and tests read the
 * queue through Lines or From.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Zelvo.Server.Tests;

/// <summary>Keeps every line the server logs, at every level, with the exception it carried.</summary>
public sealed class LogCapture : ILoggerProvider
{
    private readonly ConcurrentQueue<Line> lines = new();

    public sealed record Line(string Category, LogLevel Level, string Message, Exception? Exception);

    /// <summary>
    /// The array is a snapshot, so lines logged later do not disturb a reader.
    /// </summary>
    public IReadOnlyList<Line> Lines => lines.ToArray();

    /// <summary>
    /// Levels compare by severity: asking for Warning also returns Error and Critical.
    /// </summary>
    public IReadOnlyList<Line> From(string categoryPrefix, LogLevel atLeast) =>
        Lines.Where(l => l.Category.StartsWith(categoryPrefix, StringComparison.Ordinal) && l.Level >= atLeast).ToArray();

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, lines);

    public void Dispose() { }

    private sealed class Logger(string category, ConcurrentQueue<Line> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The message is formatted at once, so the line keeps the text as it was when logged.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue(new Line(category, logLevel, formatter(state, exception), exception));
    }
}
