/*
 * Turns each player operation into SQL and runs it over a StoreSession. Writes pass through
 * WriteAsync, which hands a delegate to IStoreWrites and times it; schema setup and the ping open
 * their own connections instead. InitializeAsync has to finish first, because the other methods
 * rely on the tables and on the added sent columns. Init and restore find a player by key digest
 * and type and return the user id; saves and events then name the player by that id. Saves of a
 * single value share SaveAsync, whose UPDATE carries its own staleness check.
 */
using System.Data.Common;
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Vorn;
using Vorn.Request;
using Zelvo.Server.Telemetry;

namespace Zelvo.Server.Storage;

/// <summary>
/// The player store over any ADO.NET source (SQLite or PostgreSQL). Every value travels as a parameter, never
/// inside the statement text. Player keys are kept as SHA-256 digests: a copy of the database does not hand out
/// the keys that open the records.
/// </summary>
public sealed class SqlPlayerStore : IPlayerStore, IAsyncDisposable
{
    /// <summary>
    /// FindAsync reads these columns by position, 0 to 3, so a change of order or a new column here
    /// must be matched there.
    /// </summary>
    private const string PlayerColumns = "user_id, tokens, progresses, build_number";

    // One statement per few dozen events: far fewer round trips, and only a few statement texts to keep compiled.
    private const int EventsPerStatement = 32;

    private static readonly string[] EventInserts = Enumerable.Range(0, EventsPerStatement + 1).Select(count =>
        "INSERT INTO events (user_id, type, event_action, event_timestamp, name, os, build_number, match_time, match_errors, match_paths, received_at) VALUES "
        + string.Join(", ", Enumerable.Range(0, count).Select(i =>
            $"(@user_id, @type{i}, @action{i}, @timestamp{i}, @name{i}, @os{i}, @build{i}, @time{i}, @errors{i}, @paths{i}, @now)"))).ToArray();

    private readonly DbDataSource source;
    private readonly SqlDialect dialect;
    private readonly IStoreWrites writes;
    private readonly TimeProvider clock;
    private readonly ServerMetrics? metrics;

    public SqlPlayerStore(DbDataSource source, SqlDialect dialect, IStoreWrites writes, TimeProvider? clock = null, ServerMetrics? metrics = null)
    {
        this.source = source;
        this.dialect = dialect;
        this.writes = writes;
        this.clock = clock ?? TimeProvider.System;
        this.metrics = metrics;
    }

    public async Task InitializeAsync(CancellationToken cancel)
    {
        await using var connection = await source.OpenConnectionAsync(cancel);
        // Setup runs with no transaction, one statement at a time, before the schema's transaction
        // opens.
        foreach (var statement in dialect.Setup) await new StoreSession(connection, null).ExecuteAsync(statement, cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        var session = new StoreSession(connection, transaction);
        foreach (var statement in dialect.Schema) await session.ExecuteAsync(statement, cancel);
        // An older players table passes CREATE TABLE IF NOT EXISTS unchanged, so missing columns
        // are added one by one. The check and the ALTER share the schema's transaction: on
        // PostgreSQL its advisory lock is held until commit, so two starting servers cannot both
        // find a column missing. The column name goes into the text because an identifier cannot
        // be a parameter; it comes from a fixed list.
        foreach (var column in SqlDialect.AddedPlayerColumns)
            if (await session.ScalarAsync(dialect.HasColumn, cancel, ("@name", column)) is null)
                await session.ExecuteAsync($"ALTER TABLE players ADD COLUMN {column} TEXT NOT NULL DEFAULT ''", cancel);
        await transaction.CommitAsync(cancel);
    }

    public async Task PingAsync(CancellationToken cancel)
    {
        await using var connection = await source.OpenConnectionAsync(cancel);
        // Counts at most one row, so the table is really read but never scanned; an empty table
        // gives 0 and still passes.
        await new StoreSession(connection, null).ScalarAsync("SELECT count(*) FROM (SELECT 1 FROM players LIMIT 1) AS one", cancel);
    }

    public Task<StoredPlayer> FindOrCreateAsync(string key, string type, CancellationToken cancel) =>
        WriteAsync("init_user", transactional: true, async (session, token) =>
        {
            // Inserting before reading lets the unique (key_hash, key_type) pair settle a race
            // between two first calls, and the read finds a row whether or not this call made it.
            var created = await InsertIfMissingAsync(session, key, type, 0, [], token);
            var player = await FindAsync(session, key, type, "", token);
            return player! with { Returning = !created };
        }, cancel);

    public Task<StoredPlayer> RestoreAsync(string key, string type, int tokens, IReadOnlyList<SkinsGroup> progresses, CancellationToken cancel) =>
        // One transaction with the row locked, so two restores of one player cannot lose each other's skins.
        WriteAsync("restore_user", transactional: true, async (session, token) =>
        {
            // Merging with an empty list folds repeated collections and skins in the device's own
            // list: "a" with [1, 2] and "a" with [2, 3] become "a" with [1, 2, 3].
            var merged = ProgressMerge.Progresses([], progresses);
            var created = await InsertIfMissingAsync(session, key, type, tokens, merged, token);
            var player = (await FindAsync(session, key, type, dialect.LockRow, token))! with { Returning = !created };
            // A new row already holds the device's tokens and merged list, so no update is needed.
            if (created) return player;
            player = player with
            {
                Tokens = ProgressMerge.Tokens(player.Tokens, tokens),
                Progresses = ProgressMerge.Progresses(player.Progresses, progresses),
            };
            // The sent columns stay as they are, so a restore does not change which later saves
            // count as stale.
            await session.ExecuteAsync(
                "UPDATE players SET tokens = @tokens, progresses = @progresses, updated_at = @now WHERE user_id = @user_id", token,
                ("@tokens", player.Tokens), ("@progresses", VornJson.Serialize(player.Progresses)), ("@now", Now()), ("@user_id", player.UserId));
            return player;
        }, cancel);

    public Task<SaveResult> SaveTokensAsync(string userId, int tokens, ClientFacts client, DateTimeOffset sentAt, CancellationToken cancel) =>
        SaveAsync("save_tokens", "tokens = @value", "tokens_sent", userId, tokens, client, sentAt, cancel);

    public Task<SaveResult> SaveProgressesAsync(string userId, IReadOnlyList<SkinsGroup> progresses, ClientFacts client, DateTimeOffset sentAt,
        CancellationToken cancel) =>
        SaveAsync("save_progresses", "progresses = @value", "progresses_sent", userId, VornJson.Serialize(progresses), client, sentAt, cancel);

    public Task<SaveResult> SaveDeviceTokenAsync(string userId, string deviceToken, DateTimeOffset sentAt, CancellationToken cancel) =>
        SaveAsync("save_device_token", "device_token = @value", "device_token_sent", userId, deviceToken, null, sentAt, cancel);

    /// <summary>
    /// An empty list writes nothing and still returns true for a known player. One received_at
    /// value covers the whole batch. 70 events go out as statements of 32, 32 and 6 rows.
    /// </summary>
    public Task<bool> AppendEventsAsync(string userId, IReadOnlyList<StatsEvent> events, CancellationToken cancel) =>
        WriteAsync("save_events", transactional: true, async (session, token) =>
        {
            if (!await ExistsAsync(session, userId, token)) return false;
            var now = Now();
            foreach (var chunk in events.Chunk(EventsPerStatement))
            {
                var parameters = new List<(string, object)>(chunk.Length * 10 + 2) { ("@user_id", userId), ("@now", now) };
                for (var i = 0; i < chunk.Length; i++)
                {
                    var e = chunk[i];
                    // Missing data counts as a default StatsEventData, and null texts become empty
                    // ones, since the event columns are NOT NULL.
                    var data = e.data ?? new StatsEventData();
                    parameters.AddRange([("@type" + i, e.type ?? ""), ("@action" + i, e.event_action ?? ""), ("@timestamp" + i, e.event_timestamp ?? ""),
                        ("@name" + i, e.name ?? ""), ("@os" + i, e.os ?? ""), ("@build" + i, e.build_number ?? ""), ("@time" + i, (double)data.time),
                        ("@errors" + i, data.errors), ("@paths" + i, data.paths)]);
                }
                await session.ExecuteAsync(InsertEvents(chunk.Length), token, [.. parameters]);
            }
            return true;
        }, cancel);

    /// <summary>
    /// Count must be 1 to 32; Chunk yields no empty chunk and none above EventsPerStatement.
    /// </summary>
    private static string InsertEvents(int count) => EventInserts[count];

    /// <summary>The digest a key is stored and looked up by.</summary>
    public static string KeyDigest(string key) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)));

    /// <summary>A send time as the store compares it: fixed-width text, so text order is time order.</summary>
    public static string SentText(DateTimeOffset sentAt) => sentAt.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    public async ValueTask DisposeAsync()
    {
        await writes.DisposeAsync();
        await source.DisposeAsync();
    }

    private async Task<T> WriteAsync<T>(string operation, bool transactional, Func<StoreSession, CancellationToken, Task<T>> work,
        CancellationToken cancel)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            return await writes.RunAsync(work, transactional, cancel);
        }
        finally
        {
            // In a finally block, so failed and cancelled operations are timed too.
            metrics?.Store(operation, started);
        }
    }

    /// <summary>
    /// Returns Saved when the UPDATE hits its row. The stored time is capped but the comparison
    /// uses the raw sentAt: with the server at 12:00:00, a save sent at 12:05:00 is stored as
    /// 12:00:00, and one sent at 12:01:00 after the device's clock is corrected still passes. Times
    /// are cut to whole seconds and equal ones pass, so of two saves sent in the same second the
    /// last to arrive wins.
    /// </summary>
    private Task<SaveResult> SaveAsync(string operation, string assignment, string sentColumn, string userId, object value, ClientFacts? client,
        DateTimeOffset sentAt, CancellationToken cancel)
    {
        // A device whose clock runs ahead must not lock its own later saves out: the stored time is never past the server's.
        var now = clock.GetUtcNow();
        var stored = SentText(sentAt < now ? sentAt : now);
        // Only the fixed assignments of this class reach the text; an empty version keeps the last one reported.
        var factColumns = client is null ? "" : """
            , os = @os, locale = @locale, build_number = CASE WHEN @build = '' THEN build_number ELSE @build END
            """;
        // Comparing and writing in one statement leaves no gap for another save to slip between,
        // which is why no explicit transaction is asked for.
        var sql = $"""
            UPDATE players SET {assignment}, {sentColumn} = @stored, updated_at = @now{factColumns}
            WHERE user_id = @user_id AND {sentColumn} <= @sent
            """;
        return WriteAsync(operation, transactional: false, async (session, token) =>
        {
            (string, object)[] parameters = [("@value", value), ("@stored", stored), ("@now", Now()), ("@user_id", userId), ("@sent", SentText(sentAt))];
            if (client is { } facts)
                parameters = [.. parameters, ("@os", facts.Os ?? ""), ("@locale", facts.Locale ?? ""), ("@build", facts.BuildNumber ?? "")];
            var rows = await session.ExecuteAsync(sql, token, parameters);
            if (rows == 1) return SaveResult.Saved;
            // Zero rows means either a newer save or no such player; only this second query tells
            // them apart.
            return await ExistsAsync(session, userId, token) ? SaveResult.Stale : SaveResult.UnknownPlayer;
        }, cancel);
    }

    private static async Task<bool> ExistsAsync(StoreSession session, string userId, CancellationToken cancel) =>
        await session.ScalarAsync("SELECT 1 FROM players WHERE user_id = @user_id", cancel, ("@user_id", userId)) is not null;

    /// <summary>
    /// True only when this call made the row. On a conflict the stored tokens and progresses stay
    /// untouched and the fresh user id is dropped.
    /// </summary>
    private async Task<bool> InsertIfMissingAsync(StoreSession session, string key, string type, int tokens, List<SkinsGroup> progresses,
        CancellationToken cancel)
    {
        var now = Now();
        var rows = await session.ExecuteAsync("""
            INSERT INTO players (user_id, key_hash, key_type, tokens, progresses, created_at, updated_at)
            VALUES (@user_id, @key_hash, @key_type, @tokens, @progresses, @now, @now)
            ON CONFLICT (key_hash, key_type) DO NOTHING
            """, cancel,
            ("@user_id", Guid.NewGuid().ToString("N")), ("@key_hash", KeyDigest(key)), ("@key_type", type), ("@tokens", tokens),
            ("@progresses", VornJson.Serialize(progresses)), ("@now", now));
        return rows == 1;
    }

    /// <summary>
    /// Returning is set to true here as a placeholder; both callers overwrite it with what the
    /// insert reported. The lock suffix ends the SELECT, and is empty for a plain read.
    /// </summary>
    private static Task<StoredPlayer?> FindAsync(StoreSession session, string key, string type, string lockRow, CancellationToken cancel) =>
        session.FirstAsync($"SELECT {PlayerColumns} FROM players WHERE key_hash = @key_hash AND key_type = @key_type{lockRow}",
            reader => new StoredPlayer(reader.GetString(0), true, reader.GetInt32(1),
                VornJson.Deserialize<List<SkinsGroup>>(reader.GetString(2)) ?? new(), reader.GetString(3)),
            cancel, ("@key_hash", KeyDigest(key)), ("@key_type", type));

    /// <summary>
    /// Used for created_at, updated_at and received_at. It keeps fractions of a second and an
    /// offset, unlike SentText, so the two forms must not be compared as text.
    /// </summary>
    private string Now() => clock.GetUtcNow().ToString("O");
}
