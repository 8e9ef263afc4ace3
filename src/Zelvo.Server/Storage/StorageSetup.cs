using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Options;
using Npgsql;
using Zelvo.Server.Settings;
using Zelvo.Server.Telemetry;

namespace Zelvo.Server.Storage;

/// <summary>Which database holds the players: one SQLite file for a single server, PostgreSQL for many.</summary>
public sealed class StorageOptions
{
    public const string Sqlite = "Sqlite";
    public const string Postgres = "Postgres";

    /// <summary><see cref="Sqlite"/> or <see cref="Postgres"/>.</summary>
    public string Provider { get; set; } = Sqlite;

    /// <summary>The SQLite file; empty: zelvo.db in the server's data folder.</summary>
    public string SqlitePath { get; set; } = "";

    /// <summary>
    /// "Full" (default): every acknowledged write is on disk, at one flush per batch of writes. "Normal": a power cut may
    /// lose the last writes (a killed process never does), for a much shorter wait when writers are few.
    /// </summary>
    public string SqliteSynchronous { get; set; } = "Full";

    /// <summary>An Npgsql connection string; it may hold a password, so it is never logged.</summary>
    public string PostgresConnection { get; set; } = "";

    public string ResolvedSqlitePath() => SqlitePath.Length > 0 ? SqlitePath : Path.Combine(Vorn.DeploymentSettings.LocalServerFolder(), "zelvo.db");
}

/// <summary>Registers the player store that configuration chooses.</summary>
public static class StorageSetup
{
    public static IServiceCollection AddPlayerStore(this IServiceCollection services, IConfiguration configuration)
    {
        services.AddOptions<StorageOptions>()
            .Bind(configuration.GetSection("Storage"))
            .PostConfigure(o => { if (o.SqlitePath.Length == 0) o.SqlitePath = Path.Combine(ServerSettings.DataFolder(configuration), "zelvo.db"); })
            .Validate(o => o.Provider is StorageOptions.Sqlite or StorageOptions.Postgres, "Storage:Provider must be Sqlite or Postgres")
            .Validate(o => o.SqliteSynchronous.ToUpperInvariant() is "FULL" or "NORMAL", "Storage:SqliteSynchronous must be Full or Normal")
            .Validate(o => o.Provider != StorageOptions.Postgres || o.PostgresConnection.Length > 0,
                "Storage:PostgresConnection is required with the Postgres provider")
            .ValidateOnStart();
        services.AddSingleton<IPlayerStore>(provider => Create(provider.GetRequiredService<IOptions<StorageOptions>>().Value,
            provider.GetRequiredService<ServerMetrics>()));
        return services;
    }

    /// <summary>The store the options describe; the caller owns it for the life of the process.</summary>
    public static SqlPlayerStore Create(StorageOptions options, ServerMetrics? metrics = null)
    {
        if (options.Provider == StorageOptions.Postgres)
        {
            var pooled = NpgsqlDataSource.Create(Tuned(options.PostgresConnection));
            return new SqlPlayerStore(pooled, SqlDialect.Postgres, new PooledWrites(pooled), metrics: metrics);
        }

        var path = Path.GetFullPath(options.ResolvedSqlitePath());
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        KeepPrivate(path);
        var connection = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 5,
        };
        var source = SqliteFactory.Instance.CreateDataSource(connection.ToString());
        return new SqlPlayerStore(source, SqlDialect.Sqlite, new SqliteWriter(source, options.SqliteSynchronous.ToUpperInvariant()), metrics: metrics);
    }

    /// <summary>
    /// The store sends a handful of fixed statements: prepared once per connection, PostgreSQL plans them once; and
    /// nothing changes session state, so a returned connection needs no reset. A connection string that sets
    /// either keeps its own choice.
    /// </summary>
    public static string Tuned(string connection)
    {
        // Npgsql's own builder claims every key it knows; a plain one holds only the keys actually written.
        var given = new System.Data.Common.DbConnectionStringBuilder { ConnectionString = connection }.Keys.Cast<string>()
            .Select(k => k.Replace(" ", "").ToLowerInvariant()).ToHashSet();
        var builder = new NpgsqlConnectionStringBuilder(connection);
        if (!given.Contains("maxautoprepare")) builder.MaxAutoPrepare = 16;
        if (!given.Contains("noresetonclose")) builder.NoResetOnClose = true;
        return builder.ConnectionString;
    }

    /// <summary>
    /// The database holds every player's progress: owner-only, like the certificate's key. SQLite gives its -wal and
    /// -shm files the database file's mode, so creating that file first is enough; older files are narrowed.
    /// </summary>
    private static void KeepPrivate(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        if (!File.Exists(path))
        {
            try
            {
                using var created = new FileStream(path, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = ownerOnly });
            }
            catch (IOException) when (File.Exists(path))
            {
                // Another process made it first; it is narrowed below like any older file.
            }
        }
        foreach (var file in new[] { path, path + "-wal", path + "-shm" })
            if (File.Exists(file) && (File.GetUnixFileMode(file) & ~ownerOnly) != 0) File.SetUnixFileMode(file, ownerOnly);
    }
}
