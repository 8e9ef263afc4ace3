/*
 * Checks that what the game's client sends is stored and comes back as the game expects. Calls
 * with a callback go through GameClient.Run, which steps frames until the reply arrives; calls
 * without one are followed by RunUntil on a visible effect. Results are then read from the reply,
 * from a later init or straight from the database. The client relies on process-wide state such as
 * DeploymentSettings.Current and the Instance singletons, so a GameClient must exist before any of
 * them is used.
 */
using Vorn;

namespace Zelvo.Server.Tests.Api;

/// <summary>Every operation as the game sends it, through the game's own client, against the real server.</summary>
public sealed class OperationsRoundTripTests : IAsyncLifetime
{
    private readonly ServerFactory server = new();
    private GameClient game = null!;

    public ValueTask InitializeAsync()
    {
        game = new GameClient(server.CreateClient());
        return ValueTask.CompletedTask;
    }

    public async ValueTask DisposeAsync()
    {
        // Disposing the client clears the process-wide DeploymentSettings.Current, so these
        // settings do not outlive the test.
        game.Dispose();
        await server.DisposeAsync();
    }

    /// <summary>
    /// Every call gives a different key, so a test gets a new player unless it reuses the key on
    /// purpose.
    /// </summary>
    private static string NewKey() => VornHelpers.MD5(Guid.NewGuid().ToString());

    [Fact]
    public void InitUserCreatesAPlayerOnceAndFindsItAfterwards()
    {
        var key = NewKey();

        var first = game.InitUser(key);
        var again = game.InitUser(key);
        // A player is identified by key and type together: the same key under another type is
        // someone else.
        var otherType = game.InitUser(key, "AntiSocial");

        Assert.False(string.IsNullOrEmpty(first.user_id));
        // The build number is empty because init does not send one; it is filled by the first save
        // that carries it.
        Assert.Equal((false, 0, ""), (first.returning, first.tokens, first.build_number));
        Assert.Equal((first.user_id, true), (again.user_id, again.returning));
        Assert.NotEqual(first.user_id, otherType.user_id);
    }

    [Fact]
    public void SavesAreStoredAndComeBackWithTheNextInit()
    {
        var key = NewKey();
        var id = game.InitUser(key).user_id;

        Assert.True(game.Run<bool>(done => game.Api.SaveTokens(id, 5, done)));
        Assert.True(game.Run<bool>(done => game.Api.SaveCollectionProgress(id, [new SkinsGroup("ALPHA", [0, 3]), new SkinsGroup("_C_", [25])], done)));
        Assert.True(game.Run<bool>(done => game.Api.SaveDeviceToken(id, "push-1", done)));
        var record = game.InitUser(key);

        // 1.6.2 is the application version set by GameClient's constructor, which the saves bring
        // along.
        Assert.Equal((5, "1.6.2"), (record.tokens, record.build_number));
        // Comparing the serialized text also pins the order of collections and skins and the names
        // of the JSON fields.
        Assert.Equal("[{\"collection\":\"ALPHA\",\"skins\":[0,3]},{\"collection\":\"_C_\",\"skins\":[25]}]", VornJson.Serialize(record.progresses));
        Assert.Equal("push-1", server.QueryScalar("SELECT device_token FROM players WHERE user_id = @id", ("@id", id!)));
    }

    [Fact]
    public void ASaveCarriesTheWholeValueSoAResetGoesBackToNothing()
    {
        var key = NewKey();
        var id = game.InitUser(key).user_id;
        game.Run<bool>(done => game.Api.SaveTokens(id, 7, done));
        game.Run<bool>(done => game.Api.SaveCollectionProgress(id, [new SkinsGroup("ALPHA", [1, 2])], done));

        // An empty list replaces the stored skins 1 and 2 instead of being merged with them,
        // unlike a restore. Both rounds of saves may carry the same whole-second timestamp, which
        // the server still applies.
        game.Run<bool>(done => game.Api.SaveCollectionProgress(id, [], done));
        game.Run<bool>(done => game.Api.SaveTokens(id, 0, done));
        var record = game.InitUser(key);

        Assert.Equal(0, record.tokens);
        Assert.Empty(record.progresses);
    }

    [Fact]
    public void ASaveForAnUnknownPlayerFails()
    {
        Assert.False(game.Run<bool>(done => game.Api.SaveTokens("no-such-player", 3, done)));
        Assert.False(game.Run<bool>(done => game.Api.SaveDeviceToken("", "t", done)));
    }

    [Fact]
    public void RestoreUnderANewKeyCreatesThePlayerWithTheDevicesProgress()
    {
        var device = new UserData { type = "GooglePlay", level = 4, progresses = [new SkinsGroup("ALPHA", [2])] };

        // The API's callback takes two arguments but Run hands on a single value, so the lambda
        // packs them into a tuple.
        var (ok, reply) = game.Run<(bool, Vorn.Response.InitUserModel?)>(done =>
            game.Api.RestoreUserFromUserdata(NewKey(), device, (ok, reply) => done((ok, reply))));

        Assert.True(ok);
        // The device's level travels as tokens, so level 4 comes back as 4; returning is false
        // because the key was new.
        Assert.Equal((false, 4), (reply!.returning, reply.tokens));
        Assert.Equal("[{\"collection\":\"ALPHA\",\"skins\":[2]}]", VornJson.Serialize(reply.progresses));
    }

    [Fact]
    public void RestoreOntoAKnownPlayerKeepsEverythingEitherSideWon()
    {
        var key = NewKey();
        var id = game.InitUser(key).user_id;
        game.Run<bool>(done => game.Api.SaveTokens(id, 6, done));
        game.Run<bool>(done => game.Api.SaveCollectionProgress(id, [new SkinsGroup("ALPHA", [0, 5]), new SkinsGroup("BRAVO", [1])], done));
        // The type must match the one InitUser defaults to, or the restore would create a second
        // player instead of finding this one.
        var device = new UserData { type = "GooglePlay", level = 3, progresses = [new SkinsGroup("ALPHA", [5, 7]), new SkinsGroup("_C_", [30])] };

        var (ok, reply) = game.Run<(bool, Vorn.Response.InitUserModel?)>(done =>
            game.Api.RestoreUserFromUserdata(key, device, (ok, reply) => done((ok, reply))));

        Assert.True(ok);
        // The higher level wins, 6 over 3. Skins are united per collection: 0,5 and 5,7 give
        // 0,5,7, while BRAVO, known only to the server, and _C_, known only to the device, are
        // both kept.
        Assert.Equal((id, true, 6), (reply!.user_id, reply.returning, reply.tokens));
        Assert.Equal("[{\"collection\":\"ALPHA\",\"skins\":[0,5,7]},{\"collection\":\"BRAVO\",\"skins\":[1]},{\"collection\":\"_C_\",\"skins\":[30]}]",
            VornJson.Serialize(reply.progresses));
        Assert.Equal(6, game.InitUser(key).tokens);
    }

    [Fact]
    public void EventUploadsAreAppendedWithEmptyDataStoredAsZeros()
    {
        var id = game.InitUser(NewKey()).user_id;
        // SaveStatsEvents takes no player id, so the current user has to be set first for the rows
        // to be found under this id.
        Zelvo.Data.Player.UserDataManager.Instance!.userData = new UserData { id = id };
        var batch = new List<StatsEvent>
        {
            new("app", "app_start", "T1", "", "os", "1.6.2", null),
            new("level_stats", "ALPHA-1", "T2", "Match", "os", "1.6.2", new StatsEventData(12.5f, 2, 9)),
        };

        game.Api.SaveStatsEvents(batch);
        game.Api.SaveStatsEvents([new StatsEvent("ux", "g_s", "T3", "", "os", "1.6.2", new StatsEventData())]);
        // The uploads report nothing back, so the test waits for the rows themselves: two from the
        // batch and one from the second call. RunUntil fails the test after ten seconds.
        game.RunUntil(() => Convert.ToInt64(server.QueryScalar("SELECT count(*) FROM events WHERE user_id = @id", ("@id", id!))) == 3);

        // 12.5 is exact in binary, so the float sent and the double read are equal without a
        // tolerance.
        Assert.Equal(12.5, server.QueryScalar("SELECT match_time FROM events WHERE event_action = 'ALPHA-1' AND user_id = @id", ("@id", id!)));
        // The filter leaves the event with null data and the one with empty data. A sum over
        // nothing but NULLs would be NULL, not 0.
        Assert.Equal(0L, server.QueryScalar("SELECT sum(match_errors + match_paths) FROM events WHERE name <> 'Match' AND user_id = @id", ("@id", id!)));
    }

    [Fact]
    public void TheDefaultGameConfigIsThreeAndSix()
    {
        var config = RemoteGameConfig.Instance!;
        // The -1 makes sure that the 3 and 6 below come from the reply and not from values already
        // in the object.
        config.levelForReview = config.levelForReviewRepeat = -1;

        config.Syncronize();
        game.RunUntil(() => config.synched);

        Assert.Equal((3, 6), (config.levelForReview, config.levelForReviewRepeat));
    }

    [Fact]
    public async Task TheGameConfigComesFromConfiguration()
    {
        await using var tuned = new ServerFactory(("GameConfig:SkinsForReview", "4"), ("GameConfig:SkinsForReviewRepeat", "11"));
        using var tunedGame = new GameClient(tuned.CreateClient());
        // Looked up only after tunedGame exists, because its constructor replaces the settings and
        // builds the world whose web client posts to the tuned server.
        var config = RemoteGameConfig.Instance!;

        config.Syncronize();
        tunedGame.RunUntil(() => config.synched);

        Assert.Equal((4, 11), (config.levelForReview, config.levelForReviewRepeat));
    }

    [Fact]
    public void TheDatabaseHoldsNoPlayerKeyInTheClear()
    {
        var key = NewKey();
        game.InitUser(key);

        Assert.Equal(0L, server.QueryScalar("SELECT count(*) FROM players WHERE key_hash = @key OR user_id = @key", ("@key", key)));
        // Finding the row by its digest proves that the player was stored, so the zero above is
        // not due to an empty table.
        Assert.Equal(1L, server.QueryScalar("SELECT count(*) FROM players WHERE key_hash = @digest",
            ("@digest", Server.Storage.SqlPlayerStore.KeyDigest(key))));
    }
}
