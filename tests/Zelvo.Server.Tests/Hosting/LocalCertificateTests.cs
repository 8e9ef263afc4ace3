/*
 * Drives LocalCertificate.LoadOrCreate and Create in a temporary folder of its own, with a fixed
 * clock so that nearness to expiry can be computed. Prepare brings the folder into a named state
 * and gives back the thumbprint of the certificate left there, or null when there is none. The
 * theory then loads once more from the same folder, and equal thumbprints mean reuse. Dispose
 * clears the folder after each case, since xUnit builds a new instance for each.
 */
using System.Security.Cryptography.X509Certificates;
using Microsoft.Extensions.Logging.Abstractions;
using Zelvo.Server.Hosting;

namespace Zelvo.Server.Tests.Hosting;

/// <summary>The kept localhost certificate: reused while usable, replaced otherwise, its PEM always matching and its key owner-only.</summary>
public sealed class LocalCertificateTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvo-local-cert-" + Guid.NewGuid().ToString("N"));
    private static readonly DateTimeOffset Now = new(2027, 3, 1, 12, 0, 0, TimeSpan.Zero);

    public void Dispose()
    {
        // The certificate test that uses Create makes no folder; the DirectoryNotFoundException
        // that follows is an IOException, so cleanup passes over it.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private string KeyPath => Path.Combine(folder, LocalCertificate.KeyFile);

    private string? Prepare(string state)
    {
        X509Certificate2 kept;
        switch (state)
        {
            case "missing":
                return null;
            case "not a certificate":
                Directory.CreateDirectory(folder);
                File.WriteAllText(KeyPath, "not a certificate");
                return null;
            case "near its end":
                // A certificate lasting Lifetime from this moment ends at Now plus half of
                // RenewBefore, which is inside the renewal window, so the next load at Now must
                // replace it.
                kept = LocalCertificate.LoadOrCreate(folder, Now - LocalCertificate.Lifetime + LocalCertificate.RenewBefore / 2, NullLogger.Instance);
                break;
            case "readable by others":
                kept = LocalCertificate.LoadOrCreate(folder, Now, NullLogger.Instance);
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(KeyPath, File.GetUnixFileMode(KeyPath) | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                break;
            case "usable, its PEM lost":
                kept = LocalCertificate.LoadOrCreate(folder, Now, NullLogger.Instance);
                // The key file stays, so the next load must return the same thumbprint and also
                // write the PEM again.
                File.Delete(Path.Combine(folder, LocalCertificate.PublicFile));
                break;
            default:
                kept = LocalCertificate.LoadOrCreate(folder, Now, NullLogger.Instance);
                break;
        }
        // The thumbprint is read before the using disposes the certificate.
        using (kept) return kept.Thumbprint;
    }

    [Theory]
    [InlineData("missing", false)]
    [InlineData("not a certificate", false)]
    [InlineData("near its end", false)]
    [InlineData("usable", true)]
    [InlineData("readable by others", true)]
    [InlineData("usable, its PEM lost", true)]
    public void TheKeptCertificateIsReusedOnlyWhileUsable(string state, bool reused)
    {
        var before = Prepare(state);

        using var certificate = LocalCertificate.LoadOrCreate(folder, Now, NullLogger.Instance);

        // A null from Prepare equals no thumbprint, so the states that leave no certificate expect
        // false here.
        Assert.Equal(reused, certificate.Thumbprint == before);
        Assert.True(certificate.HasPrivateKey);
        // NotAfter is given in local time and has to be turned into UTC before it is compared with
        // the clock.
        Assert.True(certificate.NotAfter.ToUniversalTime() - LocalCertificate.RenewBefore > Now.UtcDateTime);
        var published = X509Certificate2.CreateFromPem(File.ReadAllText(Path.Combine(folder, LocalCertificate.PublicFile)));
        Assert.Equal(certificate.Thumbprint, published.Thumbprint);
        Assert.False(published.HasPrivateKey);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));
    }

    [Fact]
    public void ACertificateServesLocalhostAndBothLoopbackAddressesOnly()
    {
        using var certificate = LocalCertificate.Create(Now);
        foreach (var name in new[] { "localhost", "127.0.0.1", "::1" }) Assert.True(certificate.MatchesHostname(name), name);
        Assert.False(certificate.MatchesHostname("example.com"));
        Assert.Equal(256, certificate.GetECDsaPublicKey()!.KeySize);
    }
}
