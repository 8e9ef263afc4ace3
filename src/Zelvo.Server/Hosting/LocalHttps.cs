using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Vorn;
using Zelvo.Server.Settings;

namespace Zelvo.Server.Hosting;

/// <summary>
/// HTTPS without any setup: when the configuration names no certificate, every HTTPS address is served with
/// the server's own localhost certificate, made on first use and kept in the data folder.
/// </summary>
public static class LocalHttps
{
    public static IServiceCollection AddLocalHttps(this IServiceCollection services)
    {
        services.AddOptions<KestrelServerOptions>()
            .Configure<IConfiguration, ILoggerFactory>((kestrel, configuration, loggers) =>
            {
                if (NamesCertificate(configuration)) return;
                var folder = ServerSettings.DataFolder(configuration);
                var log = loggers.CreateLogger(typeof(LocalHttps));
                // Lazy: a server that binds no HTTPS address never touches the folder.
                var certificate = new Lazy<X509Certificate2>(() => Load(folder, log));
                kestrel.ConfigureHttpsDefaults(https => https.ServerCertificate = certificate.Value);
            });
        return services;
    }

    /// <summary>Whether Kestrel's own settings give a certificate, as the default or for an endpoint; then they are used unchanged.</summary>
    public static bool NamesCertificate(IConfiguration configuration) =>
        configuration.GetSection("Kestrel:Certificates:Default").Exists() ||
        configuration.GetSection("Kestrel:Endpoints").GetChildren().Any(e => e.GetSection("Certificate").Exists());

    private static X509Certificate2 Load(string folder, ILogger log)
    {
        X509Certificate2 certificate;
        try
        {
            certificate = LocalCertificate.LoadOrCreate(folder, DateTimeOffset.UtcNow, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidOperationException($"Cannot keep the localhost certificate in {folder}: {e.Message}", e);
        }

        var publicPath = Path.Combine(folder, LocalCertificate.PublicFile);
        if (string.Equals(Path.GetFullPath(folder), Path.GetFullPath(DeploymentSettings.LocalServerFolder()), StringComparison.Ordinal))
            log.LogInformation("HTTPS uses this server's localhost certificate; the game on this machine trusts it from {Path}", publicPath);
        else
            log.LogInformation("HTTPS uses this server's localhost certificate {Path}; name it to a game in ZELVO_SERVER_CERT", publicPath);
        return certificate;
    }
}
