/*
 * Runs two servers over one PostgreSQL database to show that they share players without a memory
 * of their own getting in the way. One fact goes step by step, saving through the first server and
 * reading through the second. The other sends restores to both at once and checks that they merge
 * into one player. Both skip when no test database is named, and both use a fresh key, since the
 * database outlives the run.
 */
using Vorn;

namespace Zelvo.Server.Tests.Storage;

/// <summary>The whole server over PostgreSQL, as a deployment behind a load balancer runs it.</summary>
public sealed class PostgresServerTests
{
    [Fact]
    public async Task TwoServersOverOneDatabaseServeOnePlayer()
    {
        var connection = Environment.GetEnvironmentVariable(PostgresPlayerStoreTests.Variable);
        Assert.SkipWhen(string.IsNullOrEmpty(connection), $"{PostgresPlayerStoreTests.Variable} is not set: no PostgreSQL to test against");
        (string, string)[] settings = [("Storage:Provider", "Postgres"), ("Storage:PostgresConnection", connection!)];
        await using var first = new ServerFactory(settings);
        await using var second = new ServerFactory(settings);
        var key = VornHelpers.MD5(Guid.NewGuid().ToString());

        string? id;
        using (var game = new GameClient(first.CreateClient()))
        {
            id = game.InitUser(key).user_id;
            // Finished before the second server is asked, so this fact tests sharing and not a
            // race.
            Assert.True(game.Run<bool>(done => game.Api.SaveTokens(id, 4, done)));
        }
        using var other = new GameClient(second.CreateClient());
        var record = other.InitUser(key);

        // Returning is true only if the second server found the player the first one stored.
        Assert.Equal((id, true, 4), (record.user_id, record.returning, record.tokens));
    }

    [Fact]
    public async Task RestoresRacingAcrossTwoServersMergeIntoOnePlayer()
    {
        var connection = Environment.GetEnvironmentVariable(PostgresPlayerStoreTests.Variable);
        Assert.SkipWhen(string.IsNullOrEmpty(connection), $"{PostgresPlayerStoreTests.Variable} is not set: no PostgreSQL to test against");
        (string, string)[] settings = [("Storage:Provider", "Postgres"), ("Storage:PostgresConnection", connection!), ("RateLimits:AccountsPerWindow", "0")];
        await using var first = new ServerFactory(settings);
        await using var second = new ServerFactory(settings);
        // One client per server; the index skin % 2 below sends even skins to the first and odd
        // ones to the second, eight each.
        var clients = new[] { new RawClient(first.CreateClient()), new RawClient(second.CreateClient()) };
        var key = VornHelpers.MD5(Guid.NewGuid().ToString());

        // No player exists under the key yet, so the servers race to create it as well as to merge
        // into it. A lock held inside one process could not order these calls; the database has
        // to. Doubled braces in the interpolated string stand for single ones in the JSON.
        var replies = await Task.WhenAll(Enumerable.Range(0, 16).Select(skin => Task.Run(() => clients[skin % 2].SendAsync(
            $"{{\"action\":\"restore_user\",\"key\":\"{key}\",\"tokens\":{skin},\"progresses\":[{{\"collection\":\"ALPHA\",\"skins\":[{skin}]}}],\"timestamp\":\"\",\"type\":\"GooglePlay\"}}"))));
        var record = await clients[0].InitUserAsync(key, "GooglePlay");

        Assert.All(replies, r => Assert.Equal(200, r.Status));
        // The 16 replies and the final record must all name the same user id.
        Assert.Single(replies.Select(r => VornJson.Deserialize<Vorn.Response.InitUserModel>(r.Json)!.user_id).Append(record.user_id).Distinct());
        // The highest of levels 0 to 15.
        Assert.Equal(15, record.tokens);
        // Sorted because the merge order depends on which restore won; a missing number would be a
        // lost update.
        Assert.Equal(Enumerable.Range(0, 16), record.progresses.Single().skins.Order());
    }
}
