using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Zelvo.Server.Tests;

/// <summary>The server in memory over a throw-away SQLite file, with a test key and optional extra settings.</summary>
public class ServerFactory : WebApplicationFactory<Program>
{
    public const string Key = "Server-Test-Key-0123456789abcdef";

    private readonly Dictionary<string, string?> settings;

    public ServerFactory(params (string Name, string Value)[] extra)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "zelvo-server-tests-" + Guid.NewGuid().ToString("N"));
        DatabasePath = Path.Combine(DataFolder, "zelvo.db");
        settings = new()
        {
            ["VornKey"] = Key,
            // An HTTPS test must not leave a certificate in the user's own server folder.
            ["Server:DataFolder"] = DataFolder,
            ["Storage:Provider"] = "Sqlite",
            ["Storage:SqlitePath"] = DatabasePath,
        };
        foreach (var (name, value) in extra) settings[name] = value;
    }

    /// <summary>The throw-away folder the server keeps its files in unless the settings name another.</summary>
    public string DataFolder { get; }

    public string DatabasePath { get; }

    /// <summary>What the server logged: its own lines from Debug up, the framework's as its settings let through.</summary>
    public LogCapture Logs { get; } = new();

    /// <summary>Where the started server listens, ending in "/".</summary>
    public string Address => Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single() + "/";

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        builder.UseEnvironment("Production");
        builder.ConfigureAppConfiguration((_, configuration) => configuration.AddInMemoryCollection(settings));
        // The server's own lines down to Debug; the framework's as the settings file filters them for the console.
        builder.ConfigureLogging(logging => logging.AddProvider(Logs).AddFilter<LogCapture>("Zelvo", LogLevel.Debug));
    }

    /// <summary>Runs one query straight against the database file, for checks the protocol cannot make.</summary>
    public object? QueryScalar(string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = new SqliteConnection($"Data Source={DatabasePath}");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        return command.ExecuteScalar();
    }

    public override async ValueTask DisposeAsync()
    {
        await base.DisposeAsync();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
