using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;

namespace Vorn;

/// <summary>
/// Builds the web client the game talks to its backend through: the system's trusted roots, or — when the
/// deployment names a certificate file — exactly that certificate. With no file named and an https address on
/// this machine, exactly the certificate a local server left in its data folder, when there is one.
/// Validation is never switched off: the host name is checked either way.
/// </summary>
public static class BackendWebClient
{
    /// <summary>A client for the current deployment's settings.</summary>
    public static HttpWebClient Create() => Create(DeploymentSettings.Current);

    /// <summary>A client for <paramref name="settings"/>' certificate and server address.</summary>
    public static HttpWebClient Create(DeploymentSettings settings) =>
        new(new HttpClient(CreateHandler(settings.VornServerCertificate, settings.VornServerUrl)));

    /// <summary>A client that trusts only <paramref name="certificatePath"/>; when it is empty, as <see cref="CreateHandler(string?, string?, string?)"/> decides for the current server address.</summary>
    public static HttpWebClient Create(string? certificatePath) =>
        new(new HttpClient(CreateHandler(certificatePath, DeploymentSettings.Current.VornServerUrl)));

    /// <summary>
    /// The named certificate; else, for an https address on a loopback host, the local server's certificate at
    /// <paramref name="localCertificatePath"/> (default: the local server's data folder) when that file exists;
    /// else the system store.
    /// </summary>
    public static SocketsHttpHandler CreateHandler(string? certificatePath, string? serverUrl, string? localCertificatePath = null)
    {
        if (string.IsNullOrWhiteSpace(certificatePath) && IsLocalHttps(serverUrl))
        {
            var local = localCertificatePath ?? LocalServerCertificatePath();
            if (File.Exists(local)) certificatePath = local;
        }
        return CreateHandler(certificatePath);
    }

    /// <summary>Where a server started on this machine with its default data folder leaves its public certificate.</summary>
    public static string LocalServerCertificatePath() =>
        Path.Combine(DeploymentSettings.LocalServerFolder(), DeploymentSettings.LocalServerCertificateFile);

    /// <summary>Whether <paramref name="serverUrl"/> is https to localhost or a loopback address, where only a local server can answer.</summary>
    public static bool IsLocalHttps(string? serverUrl) =>
        Uri.TryCreate(serverUrl, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.IsLoopback;

    /// <summary>A handler that trusts only <paramref name="certificatePath"/>, or the system store when it is empty.</summary>
    public static SocketsHttpHandler CreateHandler(string? certificatePath)
    {
        var handler = new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) };
        if (string.IsNullOrWhiteSpace(certificatePath)) return handler;

        var certificate = Load(certificatePath);
        if (certificate is null)
        {
            // The system store still checks the server, it just will not know a private certificate.
            EngineLog.Warning($"Backend: cannot read the certificate {certificatePath}; trusting the system store");
            return handler;
        }
        var policy = new X509ChainPolicy
        {
            TrustMode = X509ChainTrustMode.CustomRootTrust,
            RevocationMode = X509RevocationMode.NoCheck,
        };
        policy.CustomTrustStore.Add(certificate);
        handler.SslOptions = new SslClientAuthenticationOptions { CertificateChainPolicy = policy };
        return handler;
    }

    private static X509Certificate2? Load(string path)
    {
        var full = Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        try
        {
            var bytes = File.ReadAllBytes(full);
            return bytes.AsSpan().StartsWith("-----BEGIN"u8)
                ? X509Certificate2.CreateFromPem(System.Text.Encoding.ASCII.GetString(bytes))
                : X509CertificateLoader.LoadCertificate(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException or ArgumentException)
        {
            return null;
        }
    }
}
