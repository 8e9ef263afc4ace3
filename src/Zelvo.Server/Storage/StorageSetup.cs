using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Options;
using Npgsql;
using Zelvo.Server.Settings;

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
            .Validate(o => o.Provider != StorageOptions.Postgres || o.PostgresConnection.Length > 0,
                "Storage:PostgresConnection is required with the Postgres provider")
            .ValidateOnStart();
        services.AddSingleton<IPlayerStore>(provider => Create(provider.GetRequiredService<IOptions<StorageOptions>>().Value));
        return services;
    }

    /// <summary>The store the options describe; the caller owns it for the life of the process.</summary>
    public static SqlPlayerStore Create(StorageOptions options)
    {
        if (options.Provider == StorageOptions.Postgres)
            return new SqlPlayerStore(NpgsqlDataSource.Create(options.PostgresConnection), SqlDialect.Postgres);

        var path = Path.GetFullPath(options.ResolvedSqlitePath());
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var connection = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 5,
        };
        return new SqlPlayerStore(SqliteFactory.Instance.CreateDataSource(connection.ToString()), SqlDialect.Sqlite);
    }
}
