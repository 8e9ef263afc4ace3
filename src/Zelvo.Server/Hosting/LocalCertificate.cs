using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Vorn;

namespace Zelvo.Server.Hosting;

/// <summary>
/// The server's own self-signed certificate for localhost, kept in its data folder: the key pair in an
/// owner-only PKCS#12 file, the public certificate beside it as PEM for the game to trust.
/// </summary>
public static class LocalCertificate
{
    /// <summary>The key pair's file in the data folder; no password, so only its permissions protect it.</summary>
    public const string KeyFile = "localhost.pfx";

    public const string PublicFile = DeploymentSettings.LocalServerCertificateFile;

    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(730);

    /// <summary>A certificate closer than this to its end is replaced at start, so a running server never outlives it.</summary>
    public static readonly TimeSpan RenewBefore = TimeSpan.FromDays(30);

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The certificate kept in <paramref name="folder"/>, made anew when missing, unreadable or near its end; its PEM is rewritten to match.</summary>
    public static X509Certificate2 LoadOrCreate(string folder, DateTimeOffset now, ILogger log)
    {
        if (!Directory.Exists(folder))
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, OwnerOnly | UnixFileMode.UserExecute);
        }
        var keyPath = Path.Combine(folder, KeyFile);
        var certificate = TryLoad(keyPath, now, log);
        if (certificate is null)
        {
            certificate = Create(now);
            WriteAtomically(keyPath, certificate.Export(X509ContentType.Pkcs12), ownerOnly: true);
            log.LogInformation("Made a new localhost certificate, valid until {End:yyyy-MM-dd}", certificate.NotAfter);
        }

        var pem = certificate.ExportCertificatePem() + "\n";
        var publicPath = Path.Combine(folder, PublicFile);
        if (!File.Exists(publicPath) || File.ReadAllText(publicPath) != pem)
            WriteAtomically(publicPath, Encoding.ASCII.GetBytes(pem), ownerOnly: false);
        return certificate;
    }

    /// <summary>A new ECDSA P-256 certificate for localhost, 127.0.0.1 and ::1, usable as a server's TLS certificate only.</summary>
    public static X509Certificate2 Create(DateTimeOffset now)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=localhost, O=Zelvo.Server", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName("localhost");
        names.AddIpAddress(IPAddress.Loopback);
        names.AddIpAddress(IPAddress.IPv6Loopback);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, critical: true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], critical: false));
        using var made = request.CreateSelfSigned(now.AddMinutes(-10), now + Lifetime);
        // Reloading gives a key Kestrel can use on every platform, which an in-memory one is not on Windows.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
    }

    private static X509Certificate2? TryLoad(string path, DateTimeOffset now, ILogger log)
    {
        if (!File.Exists(path)) return null;
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~(OwnerOnly | UnixFileMode.UserExecute)) != 0)
        {
            log.LogWarning("The localhost certificate's key file {Path} was readable by others; it is owner-only again", path);
            File.SetUnixFileMode(path, OwnerOnly);
        }

        X509Certificate2 certificate;
        try
        {
            certificate = X509CertificateLoader.LoadPkcs12FromFile(path, null);
        }
        catch (CryptographicException)
        {
            log.LogWarning("The localhost certificate's key file {Path} cannot be read; making a new one", path);
            return null;
        }
        if (certificate.HasPrivateKey && certificate.GetECDsaPublicKey() is not null &&
            certificate.NotBefore <= now && certificate.NotAfter - RenewBefore > now)
            return certificate;

        log.LogInformation("The localhost certificate ends on {End:yyyy-MM-dd} or is unusable; making a new one", certificate.NotAfter);
        certificate.Dispose();
        return null;
    }

    // A crash mid-write leaves the old file whole, and the key is owner-only from its first byte.
    private static void WriteAtomically(string path, byte[] bytes, bool ownerOnly)
    {
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (ownerOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        try
        {
            using (var file = new FileStream(temporary, options))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }
}
