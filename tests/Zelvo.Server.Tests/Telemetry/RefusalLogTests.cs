using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Zelvo.Server.Telemetry;

namespace Zelvo.Server.Tests.Telemetry;

/// <summary>Refusals are logged at Debug one by one and summed up in one Information line per interval.</summary>
public sealed class RefusalLogTests
{
    [Fact]
    public async Task AFloodOfGarbageLogsOneSummaryLine()
    {
        await using var server = new ServerFactory();
        var client = new RawClient(server.CreateClient());
        await client.InitUserAsync("before the flood");
        var before = server.Logs.From("", LogLevel.Information).Count;

        for (var i = 0; i < 60; i++) await client.PostAsync("garbage " + i);
        for (var i = 0; i < 40; i++) await client.SendAsync("{\"action\":\"drop_tables\"}");
        // Nothing at Information or above from any part of the server, the framework's included.
        var during = server.Logs.From("", LogLevel.Information).Count - before;
        server.Services.GetRequiredService<RejectionLog>().Summarize();
        var summary = server.Logs.From("", LogLevel.Information).Skip(before).ToArray();

        Assert.Equal(0, during);
        Assert.Equal(100, server.Logs.From("Zelvo.Server.Telemetry", LogLevel.Debug).Count(l => l.Level == LogLevel.Debug));
        var line = Assert.Single(summary).Message;
        Assert.Contains("100 requests", line);
        Assert.Contains("60 × 400 not an envelope", line);
        Assert.Contains("40 × 400 unknown action", line);
    }

    [Fact]
    public async Task AStorageOutageLogsOneErrorAndCountsTheRest()
    {
        await using var server = new ServerFactory();
        var client = new RawClient(server.CreateClient());
        var id = (await client.InitUserAsync("before the outage")).user_id;
        // From here on the database refuses every change to a player, as a full or failing disk would.
        server.QueryScalar("CREATE TRIGGER outage BEFORE UPDATE ON players BEGIN SELECT RAISE(ABORT, 'disk I/O error'); END");

        var statuses = new List<int>();
        for (var i = 0; i < 20; i++)
            statuses.Add((await client.SendAsync($"{{\"action\":\"save_tokens\",\"user_id\":\"{id}\",\"tokens\":{i},\"timestamp\":\"2026-12-22T20:00:00Z\"}}")).Status);
        server.Services.GetRequiredService<RejectionLog>().Summarize();

        Assert.All(statuses, s => Assert.Equal(503, s));
        var error = Assert.Single(server.Logs.From("", LogLevel.Error));
        Assert.StartsWith("Storage failed", error.Message);
        Assert.Null(error.Exception);
        Assert.Contains("20 × 503 storage unavailable", Assert.Single(server.Logs.From("Zelvo.Server.Telemetry", LogLevel.Information)).Message);
    }
}
