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

    /// <summary>A body arriving slower than this, once the grace period is over, is cut off with 408.</summary>
    public int MinBodyBytesPerSecond { get; set; } = 240;

    /// <summary>Seconds a body may start slowly before the minimum rate applies; Kestrel needs more than 1.</summary>
    public double BodyGraceSeconds { get; set; } = 5;

    /// <summary>How often the count of refused requests is logged at Information; each one is logged at Debug.</summary>
    public double RejectionSummarySeconds { get; set; } = 60;

    public static bool IsUsableKey(string? key) => key is { Length: 32 } && Ascii.IsValid(key);
}

/// <summary>How much one request may carry; the game's own requests stay far below every limit. Larger ones get 400.</summary>
public sealed class LimitOptions
{
    /// <summary>Events in one save_events; the game uploads what a minute of play queued, a few dozen at most.</summary>
    public int MaxEventsPerRequest { get; set; } = 500;

    /// <summary>Characters of any short text: keys, ids, types, versions, systems, languages, collections, event fields.</summary>
    public int MaxTextLength { get; set; } = 256;

    /// <summary>Characters of a push token; real ones are a few hundred at most.</summary>
    public int MaxDeviceTokenLength { get; set; } = 1024;

    /// <summary>Collections in one list of progresses.</summary>
    public int MaxCollections { get; set; } = 100;

    /// <summary>Skins in one list of progresses, all collections together.</summary>
    public int MaxSkins { get; set; } = 2000;
}

/// <summary>Requests each client address may make per window, by kind; 0 lifts a limit. Over it the answer is 429.</summary>
public sealed class RateLimitOptions
{
    /// <summary>
    /// init_user and restore_user, which may create players. A game refused here plays on unlinked until a later
    /// start, so this stays above what the busiest shared address (a school, a carrier's NAT) starts per window.
    /// </summary>
    public int AccountsPerWindow { get; set; } = 60;

    /// <summary>The save actions.</summary>
    public int WritesPerWindow { get; set; } = 600;

    public int WindowSeconds { get; set; } = 60;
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
            .Validate(o => o.MinBodyBytesPerSecond >= 0 && o.BodyGraceSeconds > 1,
                "Server:MinBodyBytesPerSecond must not be negative and Server:BodyGraceSeconds must be over 1 (Kestrel's own bound)")
            .Validate(o => o.RejectionSummarySeconds > 0, "Server:RejectionSummarySeconds must be positive")
            .ValidateOnStart();
        services.AddOptions<GameConfigOptions>().Bind(configuration.GetSection("GameConfig"));
        services.AddOptions<LimitOptions>().Bind(configuration.GetSection("Limits"))
            .Validate(o => o.MaxEventsPerRequest > 0 && o.MaxTextLength > 0 && o.MaxDeviceTokenLength > 0 && o.MaxCollections > 0 && o.MaxSkins > 0,
                "every Limits setting must be positive")
            .ValidateOnStart();
        services.AddOptions<RateLimitOptions>().Bind(configuration.GetSection("RateLimits"))
            .Validate(o => o.AccountsPerWindow >= 0 && o.WritesPerWindow >= 0 && o.WindowSeconds > 0,
                "RateLimits: the limits must not be negative and WindowSeconds must be positive")
            .ValidateOnStart();

        // Kestrel refuses larger or slower bodies itself; the endpoint checks the size again for hosts that do not.
        services.AddOptions<KestrelServerOptions>()
            .Configure<IOptions<EnvelopeOptions>>((kestrel, envelope) =>
            {
                kestrel.Limits.MaxRequestBodySize = envelope.Value.MaxBodyBytes;
                kestrel.Limits.MinRequestBodyDataRate = envelope.Value.MinBodyBytesPerSecond == 0 ? null
                    : new MinDataRate(envelope.Value.MinBodyBytesPerSecond, TimeSpan.FromSeconds(envelope.Value.BodyGraceSeconds));
            });
        return services;
    }
}
