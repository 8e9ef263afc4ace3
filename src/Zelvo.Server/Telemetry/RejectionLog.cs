using System.Collections.Concurrent;
using Microsoft.Extensions.Options;
using Zelvo.Server.Settings;

namespace Zelvo.Server.Telemetry;

/// <summary>
/// Refused requests are routine on a public address, so each is logged at Debug only; one Information line per
/// interval gives their count by status and reason, and the rejection meter counts every one.
/// </summary>
public sealed partial class RejectionLog(ILogger<RejectionLog> log, ServerMetrics metrics, IOptions<EnvelopeOptions> options) : BackgroundService
{
    private readonly ConcurrentDictionary<(int Status, string Reason), long> counts = new();
    private long lastStorageFailure = long.MinValue;

    public void Record(int status, string reason)
    {
        Refused(log, status, reason);
        metrics.Rejection(reason);
        counts.AddOrUpdate((status, reason), 1, (_, n) => n + 1);
    }

    /// <summary>True at most once per summary interval: the exception's message names the statement, never its values.</summary>
    public bool ShouldLogStorageFailure()
    {
        var now = Environment.TickCount64;
        var last = Interlocked.Read(ref lastStorageFailure);
        var interval = (long)(options.Value.RejectionSummarySeconds * 1000);
        return (last == long.MinValue || now - last >= interval) && Interlocked.CompareExchange(ref lastStorageFailure, now, last) == last;
    }

    /// <summary>Logs and clears the counts gathered since the last summary; nothing when there were none.</summary>
    public void Summarize()
    {
        var parts = new List<string>();
        long total = 0;
        foreach (var key in counts.Keys.Order())
        {
            if (!counts.TryRemove(key, out var n)) continue;
            total += n;
            parts.Add($"{n} × {key.Status} {key.Reason}");
        }
        if (total > 0) Summary(log, total, string.Join(", ", parts));
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(options.Value.RejectionSummarySeconds));
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken)) Summarize();
        }
        catch (OperationCanceledException)
        {
        }
        Summarize();
    }

    [LoggerMessage(Level = LogLevel.Debug, Message = "Refused a request ({Status}): {Reason}")]
    private static partial void Refused(ILogger log, int status, string reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "Refused {Total} requests since the last summary: {Counts}")]
    private static partial void Summary(ILogger log, long total, string counts);
}
