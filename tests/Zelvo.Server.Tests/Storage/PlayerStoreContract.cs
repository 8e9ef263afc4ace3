/*
 * Runs one set of checks against any IPlayerStore, with each sealed subclass supplying the
 * database through OpenStoreAsync. Subclasses pass a new store through Opened before initializing
 * it, so DisposeAsync closes it even when initialization or the test fails. Saves carry the time
 * they were sent, and the facts pin down how that time decides between Saved and Stale, separately
 * for tokens, progresses and device token. Other facts race many calls against one store to show
 * that no player, skin or save is lost.
 */
using Vorn;
using Vorn.Request;
using Zelvo.Server.Storage;

namespace Zelvo.Server.Tests.Storage;

/// <summary>What every player store must do, run against each database the server supports.</summary>
public abstract class PlayerStoreContract : IAsyncDisposable
{
    /// <summary>
    /// Filled by Opened and emptied of connections by DisposeAsync; xUnit makes a new instance for
    /// each test, so it holds the stores of one test only.
    /// </summary>
    private readonly List<IPlayerStore> opened = [];

    private static readonly ClientFacts Client = new("TestOS", "1.6.2", "en");

    /// <summary>
    /// A fixed base time, so that earlier and later saves differ by exact amounts and not by how
    /// fast the test runs.
    /// </summary>
    private static readonly DateTimeOffset Sent = new(2026, 12, 22, 20, 0, 0, TimeSpan.Zero);

    /// <summary>A store over a database that is ready for use; may skip the test when the database is not available.</summary>
    protected abstract Task<IPlayerStore> OpenStoreAsync();

    /// <summary>Keeps <paramref name="store"/> to close with the test, so no test leaves a pool of connections behind.</summary>
    protected T Opened<T>(T store) where T : IPlayerStore
    {
        opened.Add(store);
        return store;
    }

    public virtual async ValueTask DisposeAsync()
    {
        // Disposal is optional for a store: one that does not implement IAsyncDisposable is passed
        // over.
        foreach (var store in opened)
            if (store is IAsyncDisposable disposable) await disposable.DisposeAsync();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Read anew at each use because the token belongs to the running test.
    /// </summary>
    private static CancellationToken Cancel => TestContext.Current.CancellationToken;

    /// <summary>
    /// Random, so that a database kept between runs never already holds the key.
    /// </summary>
    private static string NewKey() => "key-" + Guid.NewGuid().ToString("N");

    [Fact]
    public async Task StartingTwiceKeepsTheData()
    {
        var store = await OpenStoreAsync();
        var key = NewKey();
        var first = await store.FindOrCreateAsync(key, "GooglePlay", Cancel);

        // The second start: the store was initialized once in OpenStoreAsync and now holds a
        // player that must survive.
        await store.InitializeAsync(Cancel);

        var again = await store.FindOrCreateAsync(key, "GooglePlay", Cancel);
        Assert.Equal((first.UserId, true), (again.UserId, again.Returning));
    }

    [Fact]
    public async Task PlayersCreatedAtOnceUnderOneKeyAreOnePlayer()
    {
        var store = await OpenStoreAsync();
        var key = NewKey();

        // Task.Run lets the calls overlap even where a store works synchronously, so they compete
        // to insert the same key.
        var players = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Task.Run(() => store.FindOrCreateAsync(key, "GooglePlay", Cancel))));

        Assert.Single(players.Select(p => p.UserId).Distinct());
        // One caller creates the player, and the 15 that lose the race must see it as returning,
        // not fail on a duplicate key.
        Assert.Single(players, p => !p.Returning);
    }

    [Fact]
    public async Task RestoresAtOnceLoseNoSkin()
    {
        var store = await OpenStoreAsync();
        var key = NewKey();
        // The player exists before the race, so only the merging of restores is under test.
        await store.FindOrCreateAsync(key, "GooglePlay", Cancel);

        // Call n restores level n and skin n. Each must merge with what the others have stored, or
        // a later write would wipe out an earlier skin.
        await Task.WhenAll(Enumerable.Range(0, 12).Select(skin => Task.Run(() =>
            store.RestoreAsync(key, "GooglePlay", skin, [new SkinsGroup("ALPHA", [skin])], Cancel))));
        var player = await store.FindOrCreateAsync(key, "GooglePlay", Cancel);

        // The highest of levels 0 to 11, whichever restore ran last.
        Assert.Equal(11, player.Tokens);
        // Arrival order is not fixed, hence the sort; Single requires one ALPHA group and not
        // twelve.
        Assert.Equal(Enumerable.Range(0, 12), player.Progresses.Single().skins.Order());
    }

    [Fact]
    public async Task SavesReplaceTheWholeValueAndKeepTheLastReportedVersion()
    {
        var store = await OpenStoreAsync();
        var key = NewKey();
        var id = (await store.FindOrCreateAsync(key, "AntiSocial", Cancel)).UserId;

        // The elements are awaited one after another, so the saves run in this order. All carry
        // the same Sent time, which must not make the later ones stale. The level drops from 8 to
        // 2 because a save replaces, where a restore would keep the higher.
        SaveResult[] results =
        [
            await store.SaveTokensAsync(id, 8, Client, Sent, Cancel),
            await store.SaveTokensAsync(id, 2, Client with { BuildNumber = "" }, Sent, Cancel),
            await store.SaveProgressesAsync(id, [new SkinsGroup("ALPHA", [1]), new SkinsGroup("BRAVO", [2])], Client, Sent, Cancel),
            await store.SaveProgressesAsync(id, [new SkinsGroup("it's", [4])], Client, Sent, Cancel),
            await store.SaveDeviceTokenAsync(id, "tok", Sent, Cancel),
        ];
        var player = await store.FindOrCreateAsync(key, "AntiSocial", Cancel);

        Assert.All(results, r => Assert.Equal(SaveResult.Saved, r));
        Assert.Equal((2, "1.6.2"), (player.Tokens, player.BuildNumber));
        // Only the last list remains: ALPHA and BRAVO are gone, and the apostrophe has come
        // through storage unchanged.
        Assert.Equal("[{\"collection\":\"it's\",\"skins\":[4]}]", VornJson.Serialize(player.Progresses));
    }

    [Fact]
    public async Task ASaveSentBeforeTheLastOneOfItsKindChangesNothing()
    {
        var store = await OpenStoreAsync();
        var key = NewKey();
        var id = (await store.FindOrCreateAsync(key, "AntiSocial", Cancel)).UserId;
        // Half a minute before Sent, as when a delayed request arrives after a newer one.
        var earlier = Sent.AddSeconds(-30);

        Assert.Equal(SaveResult.Saved, await store.SaveTokensAsync(id, 20, Client, Sent, Cancel));
        // Stale means the player exists but the save was older than the stored one, so level 20
        // stays.
        Assert.Equal(SaveResult.Stale, await store.SaveTokensAsync(id, 10, Client, earlier, Cancel));
        // Each kind keeps its own time: an older level does not hold back a first list of progresses.
        Assert.Equal(SaveResult.Saved, await store.SaveProgressesAsync(id, [new SkinsGroup("ALPHA", [1])], Client, earlier, Cancel));
        // The first device token save is taken at Sent, which makes the one below, sent 30 seconds
        // earlier, stale.
        Assert.Equal(SaveResult.Saved, await store.SaveDeviceTokenAsync(id, "new", Sent, Cancel));
        Assert.Equal(SaveResult.Stale, await store.SaveDeviceTokenAsync(id, "old", earlier, Cancel));
        // A reset sent later goes through, and so does another save sent within the same second.
        Assert.Equal(SaveResult.Saved, await store.SaveTokensAsync(id, 0, Client, Sent.AddSeconds(1), Cancel));
        // An equal time is accepted: only a strictly earlier save is stale, so of two saves in the
        // same second the one arriving last wins.
        Assert.Equal(SaveResult.Saved, await store.SaveTokensAsync(id, 1, Client, Sent.AddSeconds(1), Cancel));
        var player = await store.FindOrCreateAsync(key, "AntiSocial", Cancel);

        // The level went 20, then 0, then 1, with the stale 10 left out.
        Assert.Equal(1, player.Tokens);
        Assert.Equal("[{\"collection\":\"ALPHA\",\"skins\":[1]}]", VornJson.Serialize(player.Progresses));
    }

    [Fact]
    public async Task ADeviceClockRunningAheadDoesNotLockOutItsLaterSaves()
    {
        var store = await OpenStoreAsync();
        var id = (await store.FindOrCreateAsync(NewKey(), "AntiSocial", Cancel)).UserId;

        // The device claims a time two days ahead. Were that time kept as it stands, the next
        // save, stamped about one second from now, would look older and come back Stale.
        Assert.Equal(SaveResult.Saved, await store.SaveTokensAsync(id, 5, Client, DateTimeOffset.UtcNow.AddDays(2), Cancel));
        Assert.Equal(SaveResult.Saved, await store.SaveTokensAsync(id, 6, Client, DateTimeOffset.UtcNow.AddSeconds(1), Cancel));
    }

    [Fact]
    public async Task AnUnknownPlayerIsReportedByEverySave()
    {
        var store = await OpenStoreAsync();
        // Pasted into SQL text this would make a condition true for every row; as a plain value it
        // is the id of no player.
        const string nobody = "' OR '1'='1";

        Assert.Equal(SaveResult.UnknownPlayer, await store.SaveTokensAsync(nobody, 1, Client, Sent, Cancel));
        // An empty list is no shortcut: the player is still looked up.
        Assert.Equal(SaveResult.UnknownPlayer, await store.SaveProgressesAsync(nobody, [], Client, Sent, Cancel));
        Assert.Equal(SaveResult.UnknownPlayer, await store.SaveDeviceTokenAsync(nobody, "t", Sent, Cancel));
        Assert.False(await store.AppendEventsAsync(nobody, [new StatsEvent()], Cancel));
    }

    [Fact]
    public async Task ManyWritersAtOnceAreAllStored()
    {
        var store = await OpenStoreAsync();
        // Creates 64 players at once, each under its own key, so the writers compete for the
        // database and not for one row.
        var ids = await Task.WhenAll(Enumerable.Range(0, 64).Select(_ => Task.Run(async () => (await store.FindOrCreateAsync(NewKey(), "AntiSocial", Cancel)).UserId)));

        // Starts 128 writes together, two per player: a level equal to the player's index and one
        // event. The bool from AppendEventsAsync is turned into a SaveResult so that both kinds
        // fit one array and one check.
        var results = await Task.WhenAll(ids.SelectMany((id, i) => new[]
        {
            Task.Run(() => store.SaveTokensAsync(id, i, Client, Sent, Cancel)),
            Task.Run(async () => await store.AppendEventsAsync(id, [new StatsEvent("app", "app_start", "T", "", "os", "1", null)], Cancel)
                ? SaveResult.Saved : SaveResult.UnknownPlayer),
        }));

        Assert.All(results, r => Assert.Equal(SaveResult.Saved, r));
        Assert.Equal(64, ids.Distinct().Count());
    }

    [Fact]
    public async Task EventsAreAppended()
    {
        var store = await OpenStoreAsync();
        var id = (await store.FindOrCreateAsync(NewKey(), "AntiSocial", Cancel)).UserId;

        Assert.True(await store.AppendEventsAsync(id, [new StatsEvent("app", "app_start", "T", "", "os", "1", null)], Cancel));
        // Nothing to write, yet true, because the result says whether the player is known.
        Assert.True(await store.AppendEventsAsync(id, [], Cancel));
        // Covers an event that carries data, and text that would end the statement early if it
        // were pasted into SQL.
        Assert.True(await store.AppendEventsAsync(id,
            [new StatsEvent("sys", "decrypt_fail", "T", "'); DROP TABLE events; --", "os", "1", new StatsEventData(1.5f, 1, 2))], Cancel));
    }
}

/// <summary>The contract against a throw-away SQLite file.</summary>
public sealed class SqlitePlayerStoreTests : PlayerStoreContract
{
    /// <summary>
    /// One folder per test instance, so tests never see each other's players.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvo-store-tests-" + Guid.NewGuid().ToString("N"));

    protected override async Task<IPlayerStore> OpenStoreAsync()
    {
        var store = Opened(StorageSetup.Create(new StorageOptions { SqlitePath = Path.Combine(folder, "zelvo.db") }));
        await store.InitializeAsync(TestContext.Current.CancellationToken);
        return store;
    }

    public override async ValueTask DisposeAsync()
    {
        // The stores close first, then the pools are cleared, then the folder goes: a connection
        // still open would hold the file and block the delete on Windows.
        await base.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // DirectoryNotFoundException is an IOException too, so a test that never created the
        // folder also ends quietly.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>The contract against the PostgreSQL database named by ZELVO_TEST_POSTGRES (.ci/start-postgres.sh starts one).</summary>
public sealed class PostgresPlayerStoreTests : PlayerStoreContract
{
    /// <summary>
    /// Public because PostgresServerTests reads the same variable to decide whether to skip.
    /// </summary>
    public const string Variable = "ZELVO_TEST_POSTGRES";

    protected override async Task<IPlayerStore> OpenStoreAsync()
    {
        var connection = Environment.GetEnvironmentVariable(Variable);
        // Must come before Create, which relies on the connection string being present.
        Assert.SkipWhen(string.IsNullOrEmpty(connection), $"{Variable} is not set: no PostgreSQL to test against");
        var store = Opened(StorageSetup.Create(new StorageOptions { Provider = StorageOptions.Postgres, PostgresConnection = connection! }));
        await store.InitializeAsync(TestContext.Current.CancellationToken);
        return store;
    }
}
