/*
 * Serves HTTPS on loopback with a self-signed certificate made for the test, and calls init_user
 * through a handler built from a certificate path. InitializeAsync makes the folder, starts the
 * server and reads the address it was given, which InitUserThrough then uses. The three tests
 * differ only in the path they pass: the server's own certificate, none, or a different one.
 * Success yields a response model, refusal a ServerError.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Vorn;

namespace Zelvo.Server.Tests.Hosting;

/// <summary>The game over real HTTPS on loopback: it trusts exactly the certificate its settings name, never anything less.</summary>
public sealed class TrustedCertificateTests : IAsyncLifetime
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvo-cert-tests-" + Guid.NewGuid().ToString("N"));
    private readonly X509Certificate2 certificate = SelfSigned();
    private ServerFactory server = null!;
    private string address = "";

    public ValueTask InitializeAsync()
    {
        Directory.CreateDirectory(folder);
        server = new ServerFactory();
        server.UseKestrel(k => k.Listen(IPAddress.Loopback, 0, listen => listen.UseHttps(certificate)));
        server.StartServer();
        // Listening on port 0 means the real port is known only after the start, from the
        // addresses feature. Single also fails the setup should there be more than one address.
        address = server.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single() + "/";
        return ValueTask.CompletedTask;
    }

    public async ValueTask DisposeAsync()
    {
        // The server goes first because it presents this certificate until it stops.
        await server.DisposeAsync();
        certificate.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private static X509Certificate2 SelfSigned()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=zelvo-test", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        names.AddIpAddress(IPAddress.IPv6Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        // The start lies five minutes back so that the certificate is already valid at the first
        // handshake.
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddDays(1));
        // The PKCS#12 round trip gives a certificate holding its own private key, independent of
        // made and key, which are both disposed on return. Windows also cannot serve TLS with the
        // in-memory key that CreateSelfSigned leaves attached.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
    }

    private string WritePem(X509Certificate2 trusted)
    {
        var path = Path.Combine(folder, Guid.NewGuid().ToString("N") + ".pem");
        File.WriteAllText(path, trusted.ExportCertificatePem());
        return path;
    }

    private object InitUserThrough(string? certificatePath)
    {
        using var game = new GameClient(new HttpClient(BackendWebClient.CreateHandler(certificatePath)), address);
        // Reply and error share one callback, so a refused handshake comes back as a value to
        // compare and not as an exception.
        return game.Run<object>(done => game.Api.APICall<Vorn.Request.InitUserModel, Vorn.Response.InitUserModel>(
            new Vorn.Request.InitUserModel("cert-key", "AntiSocial", VornHelpers.GetTimestamp()), done, e => done(e)));
    }

    [Fact]
    public void TheNamedCertificateIsTrusted() =>
        Assert.False(string.IsNullOrEmpty(Assert.IsType<Vorn.Response.InitUserModel>(InitUserThrough(WritePem(certificate))).user_id));

    [Fact]
    public void WithoutASettingTheSystemStoreDecidesAndRefusesAPrivateCertificate() =>
        Assert.Equal(APIClient.Error.ServerError, InitUserThrough(null));

    [Fact]
    public void AnotherCertificateIsNotTrusted()
    {
        // Subject, names and dates are made the same way, so what sets it apart from the served
        // certificate is its own key and signature.
        using var other = SelfSigned();
        Assert.Equal(APIClient.Error.ServerError, InitUserThrough(WritePem(other)));
    }
}
