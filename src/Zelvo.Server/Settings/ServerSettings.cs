using System.Text;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Options;
using Vorn;

namespace Zelvo.Server.Settings;

/// <summary>The envelope key and the request limits.</summary>
public sealed class EnvelopeOptions
{
    /// <summary>The 32-character ASCII key the game encrypts with; never logged.</summary>
    public string VornKey { get; set; } = "";

    /// <summary>Largest request body accepted, in bytes; events go up every minute, so real bodies stay a few kilobytes.</summary>
    public int MaxBodyBytes { get; set; } = 64 * 1024;

    public static bool IsUsableKey(string? key) => key is { Length: 32 } && Ascii.IsValid(key);
}

/// <summary>The tuning values get_game_config hands out.</summary>
public sealed class GameConfigOptions
{
    public int SkinsForReview { get; set; } = 3;
    public int SkinsForReviewRepeat { get; set; } = 6;
}

/// <summary>Binds the server's settings from configuration, each with its code default.</summary>
public static class ServerSettings
{
    /// <summary>The folder for the database file and the localhost certificate: Server:DataFolder, else the user's local data folder.</summary>
    public static string DataFolder(IConfiguration configuration) =>
        Path.GetFullPath(configuration["Server:DataFolder"] is { Length: > 0 } folder ? folder : DeploymentSettings.LocalServerFolder());

    /// <summary>
    /// Adds the game's deployment settings file (the path in ZELVO_SETTINGS, else beside the program) and the
    /// ZELVO_KEY override, so the server and the game read one key from one place.
    /// </summary>
    public static ConfigurationManager AddSharedGameSettings(this ConfigurationManager configuration)
    {
        configuration.AddJsonFile(DeploymentSettings.DefaultPath(), optional: true, reloadOnChange: false);
        var key = Environment.GetEnvironmentVariable("ZELVO_KEY");
        if (!string.IsNullOrEmpty(key))
            configuration.AddInMemoryCollection([new KeyValuePair<string, string?>(nameof(EnvelopeOptions.VornKey), key)]);
        return configuration;
    }

    public static IServiceCollection AddServerSettings(this IServiceCollection services, IConfiguration configuration)
    {
        services.AddOptions<EnvelopeOptions>()
            .Configure(o =>
            {
                o.VornKey = configuration[nameof(EnvelopeOptions.VornKey)] ?? "";
                configuration.GetSection("Server").Bind(o);
            })
            .Validate(o => EnvelopeOptions.IsUsableKey(o.VornKey),
                "VornKey must be 32 ASCII characters: set it in zelvo.settings.json or the ZELVO_KEY variable")
            .Validate(o => o.MaxBodyBytes > 0, "Server:MaxBodyBytes must be positive")
            .ValidateOnStart();
        services.AddOptions<GameConfigOptions>().Bind(configuration.GetSection("GameConfig"));

        // Kestrel refuses larger bodies itself; the endpoint checks again for hosts that do not.
        services.AddOptions<KestrelServerOptions>()
            .Configure<IOptions<EnvelopeOptions>>((kestrel, envelope) => kestrel.Limits.MaxRequestBodySize = envelope.Value.MaxBodyBytes);
        return services;
    }
}
