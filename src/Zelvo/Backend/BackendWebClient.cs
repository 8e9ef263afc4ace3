using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Zelvo.Engine;
using Zelvo.Engine.Platform;

namespace Vorn;

/// <summary>
/// Builds the web client the game talks to its backend through: the system's trusted roots, or — when the
/// deployment names a certificate file — exactly that certificate. Validation is never switched off.
/// </summary>
public static class BackendWebClient
{
    /// <summary>A client for the deployment's settings.</summary>
    public static HttpWebClient Create() => Create(DeploymentSettings.Current.VornServerCertificate);

    /// <summary>A client that trusts only <paramref name="certificatePath"/>, or the system store when it is empty.</summary>
    public static HttpWebClient Create(string? certificatePath) => new(new HttpClient(CreateHandler(certificatePath)));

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
