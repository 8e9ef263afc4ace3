/*
 * Runs one set of checks against any IPlayerStore. The abstract class holds the facts and each
 * sealed subclass supplies a store through OpenStoreAsync, so xUnit runs the same facts once per
 * database. Both subclasses call InitializeAsync before handing the store over. State is read back
 * through FindOrCreateAsync under the key the test began with. The SQLite store lives in a folder
 * deleted after the test, while the PostgreSQL tests skip when their variable is not set.
 */
using Vorn;
using Vorn.Request;
using Zelvo.Server.Storage;

namespace Zelvo.Server.Tests;

/// <summary>What every player store must do, run against each database the server supports.</summary>
public abstract class PlayerStoreContract
{
    private static readonly ClientFacts Client = new("TestOS", "1.6.2", "en");

    /// <summary>A store over a database that is ready for use; may skip the test when the database is not available.</summary>
    protected abstract Task<IPlayerStore> OpenStoreAsync();

    /// <summary>
    /// Read anew at each use because TestContext.Current belongs to the running test; a static
    /// field would hold on to the token of whichever test came first.
    /// </summary>
    private static CancellationToken Cancel => TestContext.Current.CancellationToken;

    /// <summary>
    /// A random key lets tests share a database that outlives them: under a fixed key, a second run
    /// would find the first run's player.
    /// </summary>
    private static string NewKey() => "key-" + Guid.NewGuid().ToString("N");

    [Fact]
    public async Task StartingTwiceKeepsTheData()
    {
        var store = await OpenStoreAsync();
        var key = NewKey();
        var first = await store.FindOrCreateAsync(key, "GooglePlay", Cancel);

        // OpenStoreAsync has already initialized the store, so this is a second start over a
        // database that holds a player.
        await store.InitializeAsync(Cancel);

        var again = await store.FindOrCreateAsync(key, "GooglePlay", Cancel);
        Assert.Equal((first.UserId, true), (again.UserId, again.Returning));
    }

    [Fact]
    public async Task PlayersCreatedAtOnceUnderOneKeyAreOnePlayer()
    {
        var store = await OpenStoreAsync();
        var key = NewKey();

        // Task.Run moves each call to the thread pool, so the 16 calls can overlap even where a
        // store does its work synchronously.
        var players = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Task.Run(() => store.FindOrCreateAsync(key, "GooglePlay", Cancel))));

        Assert.Single(players.Select(p => p.UserId).Distinct());
        // Exactly one call may report a new player; the other 15 must find that player already
        // there.
        Assert.Single(players, p => !p.Returning);
    }

    [Fact]
    public async Task RestoresAtOnceLoseNoSkin()
    {
        var store = await OpenStoreAsync();
        var key = NewKey();
        // Creating the player first leaves the race to the merging of restores alone.
        await store.FindOrCreateAsync(key, "GooglePlay", Cancel);

        // Each call brings its own number as both level and skin. A store that read, merged and
        // wrote back without guarding the row would lose the skins of calls that overlapped.
        await Task.WhenAll(Enumerable.Range(0, 12).Select(skin => Task.Run(() =>
            store.RestoreAsync(key, "GooglePlay", skin, [new SkinsGroup("ALPHA", [skin])], Cancel))));
        var player = await store.FindOrCreateAsync(key, "GooglePlay", Cancel);

        // Levels 0 to 11 arrive in no fixed order, and the highest must win whichever comes last.
        Assert.Equal(11, player.Tokens);
        // Sorted because the stored order depends on which restore ran first; Single also demands
        // that the ALPHA groups were merged into one.
        Assert.Equal(Enumerable.Range(0, 12), player.Progresses.Single().skins.Order());
    }

    [Fact]
    public async Task SavesReplaceTheWholeValueAndKeepTheLastReportedVersion()
    {
        var store = await OpenStoreAsync();
        var key = NewKey();
        var id = (await store.FindOrCreateAsync(key, "AntiSocial", Cancel)).UserId;

        Assert.True(await store.SaveTokensAsync(id, 8, Client, Cancel));
        Assert.True(await store.SaveTokensAsync(id, 2, Client with { BuildNumber = "" }, Cancel));
        Assert.True(await store.SaveProgressesAsync(id, [new SkinsGroup("ALPHA", [1]), new SkinsGroup("BRAVO", [2])], Client, Cancel));
        // Replaces both ALPHA and BRAVO, and the apostrophe would break a statement that had the
        // name pasted into its text.
        Assert.True(await store.SaveProgressesAsync(id, [new SkinsGroup("it's", [4])], Client, Cancel));
        Assert.True(await store.SaveDeviceTokenAsync(id, "tok", Cancel));
        var player = await store.FindOrCreateAsync(key, "AntiSocial", Cancel);

        Assert.Equal((2, "1.6.2"), (player.Tokens, player.BuildNumber));
        Assert.Equal("[{\"collection\":\"it's\",\"skins\":[4]}]", VornJson.Serialize(player.Progresses));
    }

    [Fact]
    public async Task AnUnknownPlayerIsReportedByEverySave()
    {
        var store = await OpenStoreAsync();
        // Pasted into a WHERE clause this would match every row; passed as a value it matches no
        // player, so each save must return false.
        const string nobody = "' OR '1'='1";

        Assert.False(await store.SaveTokensAsync(nobody, 1, Client, Cancel));
        Assert.False(await store.SaveProgressesAsync(nobody, [], Client, Cancel));
        Assert.False(await store.SaveDeviceTokenAsync(nobody, "t", Cancel));
        Assert.False(await store.AppendEventsAsync(nobody, [new StatsEvent()], Cancel));
    }

    [Fact]
    public async Task EventsAreAppended()
    {
        var store = await OpenStoreAsync();
        var id = (await store.FindOrCreateAsync(NewKey(), "AntiSocial", Cancel)).UserId;

        Assert.True(await store.AppendEventsAsync(id, [new StatsEvent("app", "app_start", "T", "", "os", "1", null)], Cancel));
        // An empty batch still returns true: the result tells whether the player exists, not
        // whether a row was written.
        Assert.True(await store.AppendEventsAsync(id, [], Cancel));
        Assert.True(await store.AppendEventsAsync(id,
            [new StatsEvent("sys", "decrypt_fail", "T", "'); DROP TABLE events; --", "os", "1", new StatsEventData(1.5f, 1, 2))], Cancel));
    }
}

/// <summary>The contract against a throw-away SQLite file.</summary>
public sealed class SqlitePlayerStoreTests : PlayerStoreContract, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each test gets its own folder and database.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvo-store-tests-" + Guid.NewGuid().ToString("N"));

    protected override async Task<IPlayerStore> OpenStoreAsync()
    {
        var store = StorageSetup.Create(new StorageOptions { SqlitePath = Path.Combine(folder, "zelvo.db") });
        await store.InitializeAsync(TestContext.Current.CancellationToken);
        return store;
    }

    public void Dispose()
    {
        // Pooled connections keep the database file open, which on Windows would make the delete
        // below fail. An IOException there leaves the folder behind instead of failing the test.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>The contract against the PostgreSQL database named by ZELVO_TEST_POSTGRES (.ci/start-postgres.sh starts one).</summary>
public sealed class PostgresPlayerStoreTests : PlayerStoreContract
{
    public const string Variable = "ZELVO_TEST_POSTGRES";

    protected override async Task<IPlayerStore> OpenStoreAsync()
    {
        var connection = Environment.GetEnvironmentVariable(Variable);
        // Skipping ends the test here, so a null or empty connection string never reaches Create
        // below.
        Assert.SkipWhen(string.IsNullOrEmpty(connection), $"{Variable} is not set: no PostgreSQL to test against");
        var store = StorageSetup.Create(new StorageOptions { Provider = StorageOptions.Postgres, PostgresConnection = connection! });
        await store.InitializeAsync(TestContext.Current.CancellationToken);
        return store;
    }
}
