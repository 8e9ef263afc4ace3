using System.Data.Common;

namespace Zelvo.Server.Storage;

/// <summary>
/// The connection and transaction one write runs on. The SQLite writer keeps its statements compiled between
/// writes (its one connection serves every write in turn); pooled connections make fresh commands.
/// </summary>
public sealed class StoreSession(DbConnection connection, DbTransaction? transaction, Dictionary<string, DbCommand>? kept = null)
{
    public DbConnection Connection => connection;

    public async Task<int> ExecuteAsync(string sql, CancellationToken cancel, params (string Name, object Value)[] parameters)
    {
        var command = Command(sql, parameters);
        try { return await command.ExecuteNonQueryAsync(cancel); }
        finally { await ReleaseAsync(command); }
    }

    public async Task<object?> ScalarAsync(string sql, CancellationToken cancel, params (string Name, object Value)[] parameters)
    {
        var command = Command(sql, parameters);
        try { return await command.ExecuteScalarAsync(cancel); }
        finally { await ReleaseAsync(command); }
    }

    /// <summary>The first row through <paramref name="read"/>, or default when there is none.</summary>
    public async Task<T?> FirstAsync<T>(string sql, Func<DbDataReader, T> read, CancellationToken cancel, params (string Name, object Value)[] parameters)
    {
        var command = Command(sql, parameters);
        try
        {
            await using var reader = await command.ExecuteReaderAsync(cancel);
            return await reader.ReadAsync(cancel) ? read(reader) : default;
        }
        finally { await ReleaseAsync(command); }
    }

    private DbCommand Command(string sql, (string Name, object Value)[] parameters)
    {
        DbCommand? command = null;
        if (kept is not null && !kept.TryGetValue(sql, out command)) kept[sql] = command = connection.CreateCommand();
        command ??= connection.CreateCommand();
        // Setting the same text again would not recompile, but a kept command already has it.
        if (command.CommandText != sql) command.CommandText = sql;
        command.Transaction = transaction;
        command.Parameters.Clear();
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    private ValueTask ReleaseAsync(DbCommand command) => kept is null ? command.DisposeAsync() : ValueTask.CompletedTask;
}
