/*
 * Tests the rules on request content and the request budgets. RequestRuleTests gives every test a
 * player with known level, skins and push token, then sends requests just outside the rules, which
 * must leave those values alone, and requests exactly at the limits, which must succeed. The case
 * tables are static and built before that player exists, so they hold the placeholder {id}, filled
 * in when the request is sent. RateLimitTests lowers the budgets through settings and spends them
 * in a fixed order, so a request added there changes which one is refused.
 */
using System.Net.Http.Headers;
using System.Text;
using Vorn;

namespace Zelvo.Server.Tests.Api;

/// <summary>What a request must carry and how much it may carry; a refused request changes nothing.</summary>
public sealed class RequestRuleTests : IAsyncLifetime
{
    /// <summary>
    /// The setup saves and the test requests share this time. The server applies a save whose time
    /// equals the last one, so a request wrongly let through would overwrite the stored value and
    /// be noticed, not be dropped as a replay.
    /// </summary>
    private const string Sent = "2026-12-22T20:00:00Z";

    private readonly ServerFactory server = new();
    private RawClient client = null!;
    private string id = "";

    public async ValueTask InitializeAsync()
    {
        client = new RawClient(server.CreateClient());
        id = (await client.InitUserAsync("rules-" + Guid.NewGuid())).user_id!;
        // These values, level 7, skin 1 and token "keep", differ from what the refused requests
        // carry, so any change shows. Each save must succeed, or the later checks would compare
        // against nothing.
        foreach (var json in new[]
        {
            $"{{\"action\":\"save_tokens\",\"user_id\":\"{id}\",\"tokens\":7,\"os\":\"\",\"build_number\":\"\",\"locale\":\"\",\"timestamp\":\"{Sent}\"}}",
            $"{{\"action\":\"save_progresses\",\"user_id\":\"{id}\",\"progresses\":[{{\"collection\":\"ALPHA\",\"skins\":[1]}}],\"timestamp\":\"{Sent}\"}}",
            $"{{\"action\":\"save_device_token\",\"user_id\":\"{id}\",\"device_token\":\"keep\",\"timestamp\":\"{Sent}\"}}",
        })
            Assert.Equal(200, (await client.SendAsync(json)).Status);
    }

    public ValueTask DisposeAsync() => server.DisposeAsync();

    private static string Long(int length) => new('x', length);

    // Small numbers, so ten thousand of them still fit the body limit and only the skin limit can refuse them.
    private static string Skins(int count) => string.Join(",", Enumerable.Range(0, count).Select(i => i % 10));

    /// <summary>
    /// With the default empty name each event is acceptable by itself, so a long list can fail only
    /// on its count; a long name with a count of 1 tests the text limit instead.
    /// </summary>
    private static string Events(int count, string name = "") =>
        string.Join(",", Enumerable.Repeat($"{{\"type\":\"ux\",\"event_action\":\"g_s\",\"event_timestamp\":\"{Sent}\",\"name\":\"{name}\"}}", count));

    /// <summary>
    /// Each group has its own name and a single skin, so 101 of them break the collection limit
    /// while staying far below the skin limit.
    /// </summary>
    private static string Groups(int count) => string.Join(",", Enumerable.Range(0, count).Select(i => $"{{\"collection\":\"C{i}\",\"skins\":[0]}}"));

    // {id} is the test player; every request is otherwise as the game would send it, but for one field.
    public static TheoryData<string, string> Refused() => new()
    {
        { "save without a level", "{\"action\":\"save_tokens\",\"user_id\":\"{id}\",\"timestamp\":\"" + Sent + "\"}" },
        { "negative level", "{\"action\":\"save_tokens\",\"user_id\":\"{id}\",\"tokens\":-5,\"timestamp\":\"" + Sent + "\"}" },
        { "save without a time", "{\"action\":\"save_tokens\",\"user_id\":\"{id}\",\"tokens\":9}" },
        { "time that is no time", "{\"action\":\"save_tokens\",\"user_id\":\"{id}\",\"tokens\":9,\"timestamp\":\"yesterday\"}" },
        { "long system text", "{\"action\":\"save_tokens\",\"user_id\":\"{id}\",\"tokens\":9,\"os\":\"" + Long(257) + "\",\"timestamp\":\"" + Sent + "\"}" },
        { "progress save without progresses", "{\"action\":\"save_progresses\",\"user_id\":\"{id}\",\"timestamp\":\"" + Sent + "\"}" },
        { "ten thousand skins", "{\"action\":\"save_progresses\",\"user_id\":\"{id}\",\"progresses\":[{\"collection\":\"ALPHA\",\"skins\":[" + Skins(10_000) + "]}],\"timestamp\":\"" + Sent + "\"}" },
        { "too many collections", "{\"action\":\"save_progresses\",\"user_id\":\"{id}\",\"progresses\":[" + Groups(101) + "],\"timestamp\":\"" + Sent + "\"}" },
        { "negative skin", "{\"action\":\"save_progresses\",\"user_id\":\"{id}\",\"progresses\":[{\"collection\":\"ALPHA\",\"skins\":[-1]}],\"timestamp\":\"" + Sent + "\"}" },
        { "group without skins", "{\"action\":\"save_progresses\",\"user_id\":\"{id}\",\"progresses\":[{\"collection\":\"ALPHA\"}],\"timestamp\":\"" + Sent + "\"}" },
        { "null group", "{\"action\":\"save_progresses\",\"user_id\":\"{id}\",\"progresses\":[null],\"timestamp\":\"" + Sent + "\"}" },
        { "40 KB push token", "{\"action\":\"save_device_token\",\"user_id\":\"{id}\",\"device_token\":\"" + Long(40_000) + "\",\"timestamp\":\"" + Sent + "\"}" },
        { "token save without a token", "{\"action\":\"save_device_token\",\"user_id\":\"{id}\",\"timestamp\":\"" + Sent + "\"}" },
        { "too many events", "{\"action\":\"save_events\",\"user_id\":\"{id}\",\"events\":[" + Events(501) + "]}" },
        { "long event name", "{\"action\":\"save_events\",\"user_id\":\"{id}\",\"events\":[" + Events(1, Long(257)) + "]}" },
        { "null event", "{\"action\":\"save_events\",\"user_id\":\"{id}\",\"events\":[null]}" },
        { "event save without events", "{\"action\":\"save_events\",\"user_id\":\"{id}\"}" },
        { "restore with a negative level", "{\"action\":\"restore_user\",\"key\":\"new-key\",\"tokens\":-1,\"progresses\":[],\"type\":\"GooglePlay\"}" },
        { "restore without a level", "{\"action\":\"restore_user\",\"key\":\"new-key\",\"progresses\":[],\"type\":\"GooglePlay\"}" },
        { "restore without a type", "{\"action\":\"restore_user\",\"key\":\"new-key\",\"tokens\":1,\"progresses\":[]}" },
        { "init with a long key", "{\"action\":\"init_user\",\"key\":\"" + Long(257) + "\",\"type\":\"AntiSocial\"}" },
    };

    /// <summary>
    /// The first string of each case is only a label for the failure message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public async Task ARequestOutsideTheRulesIsRefusedAndChangesNothing(string what, string json)
    {
        // The restore and init cases contain no {id} and go out unchanged.
        var (status, body) = await client.SendAsync(json.Replace("{id}", id));

        // Assert.True is used for its message: on failure it names the case and shows the reply,
        // which a bare comparison of numbers would not.
        Assert.True(status == 400, $"{what}: {status} {body}");
        Assert.True(body.Length < 100, body);
        Assert.Equal(7L, server.QueryScalar("SELECT tokens FROM players WHERE user_id = @id", ("@id", id)));
        Assert.Equal("[{\"collection\":\"ALPHA\",\"skins\":[1]}]", server.QueryScalar("SELECT progresses FROM players WHERE user_id = @id", ("@id", id)));
        Assert.Equal("keep", server.QueryScalar("SELECT device_token FROM players WHERE user_id = @id", ("@id", id)));
        // The server is new for each case, so the whole table can be counted. Zero also shows that
        // a list with too many events is refused as a whole, not stored up to the limit.
        Assert.Equal(0L, server.QueryScalar("SELECT count(*) FROM events"));
        // Only the setup player may exist; a refused restore or init must not leave a new one
        // behind.
        Assert.Equal(1L, server.QueryScalar("SELECT count(*) FROM players"));
    }

    /// <summary>
    /// The largest accepted sizes: 256 characters of text, 1024 for a push token, 500 events, 100
    /// collections and 2000 skins. The skins case adds 99 groups of one skin to a last group of
    /// 1901. Skin numbers repeat from 0 to 9, so the limit counts entries, not distinct skins. The
    /// zoned time, 21:00 at +01:00, is the same instant as Sent.
    /// </summary>
    public static TheoryData<string, string> AtTheLimits() => new()
    {
        { "level 0", "{\"action\":\"save_tokens\",\"user_id\":\"{id}\",\"tokens\":0,\"os\":\"" + Long(256) + "\",\"timestamp\":\"" + Sent + "\"}" },
        { "2000 skins in 100 collections", "{\"action\":\"save_progresses\",\"user_id\":\"{id}\",\"progresses\":[" + Groups(99)
            + ",{\"collection\":\"" + Long(256) + "\",\"skins\":[" + Skins(1901) + "]}],\"timestamp\":\"" + Sent + "\"}" },
        { "1024-character push token", "{\"action\":\"save_device_token\",\"user_id\":\"{id}\",\"device_token\":\"" + Long(1024) + "\",\"timestamp\":\"" + Sent + "\"}" },
        { "500 events", "{\"action\":\"save_events\",\"user_id\":\"{id}\",\"events\":[" + Events(499) + "," + Events(1, Long(256)) + "]}" },
        { "time with a zone", "{\"action\":\"save_tokens\",\"user_id\":\"{id}\",\"tokens\":3,\"timestamp\":\"2026-12-22T21:00:00+01:00\"}" },
    };

    [Theory]
    [MemberData(nameof(AtTheLimits))]
    public async Task ARequestAtEveryLimitIsStillServed(string what, string json)
    {
        var (status, body) = await client.SendAsync(json.Replace("{id}", id));

        Assert.True(status == 200, $"{what}: {status} {body}");
        Assert.Equal("{}", body);
    }

    [Fact]
    public async Task TheLimitsComeFromTheSettings()
    {
        // A server of its own, since limits are given when it is created. The requests below have
        // 3 events against 2 and 4 skins against 3, far under the default limits, so only these
        // settings can refuse them.
        await using var strict = new ServerFactory(("Limits:MaxEventsPerRequest", "2"), ("Limits:MaxSkins", "3"));
        var raw = new RawClient(strict.CreateClient());
        var player = (await raw.InitUserAsync("strict")).user_id;

        var events = await raw.SendAsync($"{{\"action\":\"save_events\",\"user_id\":\"{player}\",\"events\":[{Events(3)}]}}");
        var skins = await raw.SendAsync($"{{\"action\":\"save_progresses\",\"user_id\":\"{player}\",\"progresses\":[{{\"collection\":\"A\",\"skins\":[{Skins(4)}]}}],\"timestamp\":\"{Sent}\"}}");

        Assert.Equal((400, 400), (events.Status, skins.Status));
    }
}

/// <summary>Each client address has a budget per window for creating players and for saves; past it the answer is 429.</summary>
public sealed class RateLimitTests : IAsyncLifetime
{
    /// <summary>
    /// The window lasts an hour so that it cannot roll over during a test and refill a budget.
    /// </summary>
    private readonly ServerFactory server = new(("RateLimits:AccountsPerWindow", "3"), ("RateLimits:WritesPerWindow", "2"), ("RateLimits:WindowSeconds", "3600"));
    private RawClient client = null!;

    public ValueTask InitializeAsync()
    {
        client = new RawClient(server.CreateClient());
        return ValueTask.CompletedTask;
    }

    public ValueTask DisposeAsync() => server.DisposeAsync();

    /// <summary>
    /// Returns the whole response because the test needs the Retry-After header, while the raw
    /// client's replies give only status and body. The caller disposes it.
    /// </summary>
    private async Task<HttpResponseMessage> PostAsync(string json)
    {
        using var content = new StringContent(client.Seal(json), Encoding.UTF8);
        content.Headers.ContentType = MediaTypeHeaderValue.Parse("application/text");
        return await server.CreateClient().PostAsync("/zelvo", content, TestContext.Current.CancellationToken);
    }

    [Fact]
    public async Task AccountsAndWritesEachHaveTheirOwnBudget()
    {
        var id = (await client.InitUserAsync("budget-1")).user_id;
        await client.InitUserAsync("budget-2");
        // A restore that creates a player draws on the same budget as init: two inits and this one
        // use up the 3, so budget-4 is refused.
        var restore = await client.SendAsync("{\"action\":\"restore_user\",\"key\":\"budget-3\",\"tokens\":1,\"progresses\":[],\"type\":\"GooglePlay\"}");
        using var overAccounts = await PostAsync("{\"action\":\"init_user\",\"key\":\"budget-4\",\"type\":\"AntiSocial\"}");

        var save = $"{{\"action\":\"save_tokens\",\"user_id\":\"{id}\",\"tokens\":2,\"timestamp\":\"2026-12-22T20:00:00Z\"}}";
        // Different kinds of save share one budget, and an event upload counts even with an empty
        // list. The two are awaited in order and use up the 2 writes.
        var writes = new[] { (await client.SendAsync(save)).Status, (await client.SendAsync($"{{\"action\":\"save_events\",\"user_id\":\"{id}\",\"events\":[]}}")).Status };
        using var overWrites = await PostAsync(save);
        // Sent after both budgets are spent, to show that reading the config draws on neither.
        var config = await client.SendAsync("{\"action\":\"get_game_config\",\"timestamp\":\"\"}");

        Assert.Equal(200, restore.Status);
        Assert.Equal(429, (int)overAccounts.StatusCode);
        // A missing header makes the comparison with null false, so this fails both without
        // Retry-After and with a zero delay.
        Assert.True(overAccounts.Headers.RetryAfter?.Delta > TimeSpan.Zero, "429 names when to come back");
        // Two inits and one restore made these rows; the refused init added none.
        Assert.Equal(3L, server.QueryScalar("SELECT count(*) FROM players"));
        Assert.Equal([200, 200], writes);
        Assert.Equal(429, (int)overWrites.StatusCode);
        Assert.Equal(200, config.Status);
    }

    [Fact]
    public async Task ZeroLiftsALimit()
    {
        // Zero switches the account limit off instead of allowing no accounts at all.
        await using var open = new ServerFactory(("RateLimits:AccountsPerWindow", "0"));
        var raw = new RawClient(open.CreateClient());

        // More than the default budget, which would refuse the last ones.
        for (var i = 0; i < 80; i++) await raw.InitUserAsync("open-" + i);

        // Every key in the loop is different, so each call has to add a row; a refused one would
        // leave the count below 80.
        Assert.Equal(80L, open.QueryScalar("SELECT count(*) FROM players"));
    }
}
