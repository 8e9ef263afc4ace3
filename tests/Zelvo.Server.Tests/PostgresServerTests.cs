/*
 * Runs two in-memory servers over one PostgreSQL database and checks that a player created and
 * saved through the first is served by the second.
 */
using Vorn;

namespace Zelvo.Server.Tests;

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
        // A fresh key per run, since the database may still hold players from earlier runs.
        var key = VornHelpers.MD5(Guid.NewGuid().ToString());

        string? id;
        using (var game = new GameClient(first.CreateClient()))
        {
            id = game.InitUser(key).user_id;
            // The save must have succeeded before the second server is asked for the record.
            Assert.True(game.Run<bool>(done => game.Api.SaveTokens(id, 4, done)));
        }
        using var other = new GameClient(second.CreateClient());
        var record = other.InitUser(key);

        // The same id with returning set shows that the second server found the stored player
        // instead of creating one.
        Assert.Equal((id, true, 4), (record.user_id, record.returning, record.tokens));
    }
}
