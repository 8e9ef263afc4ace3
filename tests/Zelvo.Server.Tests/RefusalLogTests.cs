using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Zelvo.Server.Telemetry;

namespace Zelvo.Server.Tests;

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
}
