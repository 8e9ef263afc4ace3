using System.Data.Common;
using System.Security.Cryptography;
using System.Text;
using Vorn;
using Vorn.Request;

namespace Zelvo.Server.Storage;

/// <summary>
/// The player store over any ADO.NET source (SQLite or PostgreSQL). Every value travels as a parameter, never
/// inside the statement text. Player keys are kept as SHA-256 digests: a copy of the database does not hand out
/// the keys that open the records.
/// </summary>
public sealed class SqlPlayerStore : IPlayerStore
{
    private const string PlayerColumns = "user_id, tokens, progresses, build_number";

    private readonly DbDataSource source;
    private readonly SqlDialect dialect;
    private readonly TimeProvider clock;

    public SqlPlayerStore(DbDataSource source, SqlDialect dialect, TimeProvider? clock = null)
    {
        this.source = source;
        this.dialect = dialect;
        this.clock = clock ?? TimeProvider.System;
    }

    public async Task InitializeAsync(CancellationToken cancel)
    {
        await using var connection = await source.OpenConnectionAsync(cancel);
        foreach (var statement in dialect.Setup) await ExecuteAsync(connection, null, statement, cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        foreach (var statement in dialect.Schema) await ExecuteAsync(connection, transaction, statement, cancel);
        await transaction.CommitAsync(cancel);
    }

    public async Task<StoredPlayer> FindOrCreateAsync(string key, string type, CancellationToken cancel)
    {
        await using var connection = await source.OpenConnectionAsync(cancel);
        var created = await InsertIfMissingAsync(connection, null, key, type, 0, [], cancel);
        var player = await FindAsync(connection, null, key, type, "", cancel);
        return player! with { Returning = !created };
    }

    public async Task<StoredPlayer> RestoreAsync(string key, string type, int tokens, IReadOnlyList<SkinsGroup> progresses, CancellationToken cancel)
    {
        await using var connection = await source.OpenConnectionAsync(cancel);
        // One transaction with the row locked, so two restores of one player cannot lose each other's skins.
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        var merged = ProgressMerge.Progresses([], progresses);
        var created = await InsertIfMissingAsync(connection, transaction, key, type, tokens, merged, cancel);
        var player = (await FindAsync(connection, transaction, key, type, dialect.LockRow, cancel))! with { Returning = !created };
        if (!created)
        {
            player = player with
            {
                Tokens = ProgressMerge.Tokens(player.Tokens, tokens),
                Progresses = ProgressMerge.Progresses(player.Progresses, progresses),
            };
            await ExecuteAsync(connection, transaction,
                "UPDATE players SET tokens = @tokens, progresses = @progresses, updated_at = @now WHERE user_id = @user_id", cancel,
                ("@tokens", player.Tokens), ("@progresses", VornJson.Serialize(player.Progresses)), ("@now", Now()), ("@user_id", player.UserId));
        }
        await transaction.CommitAsync(cancel);
        return player;
    }

    public Task<bool> SaveTokensAsync(string userId, int tokens, ClientFacts client, CancellationToken cancel) =>
        UpdateAsync("tokens = @value", userId, tokens, client, cancel);

    public Task<bool> SaveProgressesAsync(string userId, IReadOnlyList<SkinsGroup> progresses, ClientFacts client, CancellationToken cancel) =>
        UpdateAsync("progresses = @value", userId, VornJson.Serialize(progresses), client, cancel);

    public async Task<bool> SaveDeviceTokenAsync(string userId, string deviceToken, CancellationToken cancel)
    {
        await using var connection = await source.OpenConnectionAsync(cancel);
        var rows = await ExecuteAsync(connection, null, "UPDATE players SET device_token = @token, updated_at = @now WHERE user_id = @user_id", cancel,
            ("@token", deviceToken), ("@now", Now()), ("@user_id", userId));
        return rows == 1;
    }

    public async Task<bool> AppendEventsAsync(string userId, IReadOnlyList<StatsEvent> events, CancellationToken cancel)
    {
        await using var connection = await source.OpenConnectionAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        await using (var lookup = Command(connection, transaction, "SELECT 1 FROM players WHERE user_id = @user_id", ("@user_id", userId)))
            if (await lookup.ExecuteScalarAsync(cancel) is null) return false;

        var now = Now();
        foreach (var e in events)
        {
            var data = e.data ?? new StatsEventData();
            await ExecuteAsync(connection, transaction, """
                INSERT INTO events (user_id, type, event_action, event_timestamp, name, os, build_number, match_time, match_errors, match_paths, received_at)
                VALUES (@user_id, @type, @action, @timestamp, @name, @os, @build, @time, @errors, @paths, @now)
                """, cancel,
                ("@user_id", userId), ("@type", e.type ?? ""), ("@action", e.event_action ?? ""), ("@timestamp", e.event_timestamp ?? ""),
                ("@name", e.name ?? ""), ("@os", e.os ?? ""), ("@build", e.build_number ?? ""), ("@time", (double)data.time),
                ("@errors", data.errors), ("@paths", data.paths), ("@now", now));
        }
        await transaction.CommitAsync(cancel);
        return true;
    }

    /// <summary>The digest a key is stored and looked up by.</summary>
    public static string KeyDigest(string key) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)));

    private async Task<bool> UpdateAsync(string assignment, string userId, object value, ClientFacts client, CancellationToken cancel)
    {
        await using var connection = await source.OpenConnectionAsync(cancel);
        // Only the fixed assignments of this class reach the text; an empty version keeps the last one reported.
        var rows = await ExecuteAsync(connection, null, $"""
            UPDATE players SET {assignment}, os = @os, locale = @locale, updated_at = @now,
                build_number = CASE WHEN @build = '' THEN build_number ELSE @build END
            WHERE user_id = @user_id
            """, cancel,
            ("@value", value), ("@os", client.Os ?? ""), ("@locale", client.Locale ?? ""), ("@now", Now()),
            ("@build", client.BuildNumber ?? ""), ("@user_id", userId));
        return rows == 1;
    }

    private async Task<bool> InsertIfMissingAsync(DbConnection connection, DbTransaction? transaction, string key, string type,
        int tokens, List<SkinsGroup> progresses, CancellationToken cancel)
    {
        var now = Now();
        var rows = await ExecuteAsync(connection, transaction, """
            INSERT INTO players (user_id, key_hash, key_type, tokens, progresses, created_at, updated_at)
            VALUES (@user_id, @key_hash, @key_type, @tokens, @progresses, @now, @now)
            ON CONFLICT (key_hash, key_type) DO NOTHING
            """, cancel,
            ("@user_id", Guid.NewGuid().ToString("N")), ("@key_hash", KeyDigest(key)), ("@key_type", type), ("@tokens", tokens),
            ("@progresses", VornJson.Serialize(progresses)), ("@now", now));
        return rows == 1;
    }

    private static async Task<StoredPlayer?> FindAsync(DbConnection connection, DbTransaction? transaction, string key, string type,
        string lockRow, CancellationToken cancel)
    {
        await using var command = Command(connection, transaction,
            $"SELECT {PlayerColumns} FROM players WHERE key_hash = @key_hash AND key_type = @key_type{lockRow}",
            ("@key_hash", KeyDigest(key)), ("@key_type", type));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel)) return null;
        var progresses = VornJson.Deserialize<List<SkinsGroup>>(reader.GetString(2)) ?? new();
        return new StoredPlayer(reader.GetString(0), true, reader.GetInt32(1), progresses, reader.GetString(3));
    }

    private string Now() => clock.GetUtcNow().ToString("O");

    private static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel,
        params (string Name, object Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancel);
    }

    private static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }
}
