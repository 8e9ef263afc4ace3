/*
 * Builds three instruments on one meter in the constructor; each recording method then adds a
 * single tagged measurement to one of them, so calls need no order among themselves.
 */
using System.Diagnostics;
using System.Diagnostics.Metrics;

namespace Zelvo.Server.Telemetry;

/// <summary>
/// The server's own meters: requests by action and status, refusals by reason and the store's latency per
/// operation. Any listener of System.Diagnostics.Metrics reads them (dotnet-counters, or the /metrics page).
/// </summary>
public sealed class ServerMetrics
{
    /// <summary>
    /// MetricsExport subscribes by this same constant, so the meter and its listener cannot drift
    /// apart.
    /// </summary>
    public const string MeterName = "Zelvo.Server";

    private readonly Counter<long> requests;
    private readonly Counter<long> rejections;
    private readonly Histogram<double> storeDuration;

    public ServerMetrics(IMeterFactory factory)
    {
        var meter = factory.Create(MeterName);
        requests = meter.CreateCounter<long>("zelvo.requests", "{request}", "Requests to the game's endpoint, by action and status");
        rejections = meter.CreateCounter<long>("zelvo.rejections", "{request}", "Refused requests, by reason");
        // Boundaries are in seconds, matching the unit "s": a 3 ms operation records 0.003 and
        // lands between 0.0025 and 0.005.
        storeDuration = meter.CreateHistogram<double>("zelvo.store.duration", "s", "Time the store took for one operation",
            advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = [0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 5] });
    }

    /// <summary>
    /// Each distinct pair of action and status becomes its own time series, so keep the set of
    /// actions small.
    /// </summary>
    public void Request(string action, int status) =>
        requests.Add(1, new KeyValuePair<string, object?>("action", action), new KeyValuePair<string, object?>("status", status));

    public void Rejection(string reason) => rejections.Add(1, new KeyValuePair<string, object?>("reason", reason));

    /// <summary>
    /// The start must come from Stopwatch.GetTimestamp(); Environment.TickCount64 counts in other
    /// units.
    /// </summary>
    public void Store(string operation, long startTimestamp) =>
        storeDuration.Record(Stopwatch.GetElapsedTime(startTimestamp).TotalSeconds, new KeyValuePair<string, object?>("operation", operation));
}
