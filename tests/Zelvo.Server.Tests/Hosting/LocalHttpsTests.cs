/*
 * Runs real servers on loopback HTTPS and sends an init_user call through the game's own client to
 * see which certificates it accepts. Start brings up a server and records it for disposal,
 * CreateHandler builds the client's trust from a named PEM, an address and a local PEM, and
 * InitUser returns either the reply or the error. Most refusals are shown by handing the client a
 * certificate the server does not hold. The last theory opens no connection and looks at the
 * handler's chain policy alone.
 */
using System.Net.Http;
using System.Security.Cryptography.X509Certificates;
using Vorn;
using Zelvo.Server.Hosting;

namespace Zelvo.Server.Tests.Hosting;

/// <summary>
/// A server given no certificate serves HTTPS on loopback with its own localhost certificate, and the game,
/// given no certificate either, trusts exactly the one that server left in its data folder.
/// </summary>
public sealed class LocalHttpsTests : IAsyncLifetime
{
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "zelvo-local-https-" + Guid.NewGuid().ToString("N"));
    private readonly List<ServerFactory> servers = [];

    public ValueTask InitializeAsync()
    {
        Directory.CreateDirectory(scratch);
        return ValueTask.CompletedTask;
    }

    public async ValueTask DisposeAsync()
    {
        // Servers stop before the scratch folder goes, because the restart test puts a server's
        // data folder inside it.
        foreach (var server in servers) await server.DisposeAsync();
        try { Directory.Delete(scratch, recursive: true); }
        catch (IOException) { }
    }

    // Only the listening address is set, as a person running the server would leave it but for the fixed port.
    private ServerFactory Start(params (string Name, string Value)[] extra)
    {
        // Port 0 lets the system choose a free port, so callers read the real one from
        // server.Address.
        var server = new ServerFactory([("Urls", "https://127.0.0.1:0"), .. extra]);
        // Recorded before it starts, so a server whose start throws is still disposed.
        servers.Add(server);
        server.UseKestrel();
        server.StartServer();
        return server;
    }

    private static string LocalPem(ServerFactory server) => Path.Combine(server.DataFolder, LocalCertificate.PublicFile);

    private string WriteScratch(string name, string text)
    {
        var path = Path.Combine(scratch, name);
        File.WriteAllText(path, text);
        return path;
    }

    private static object InitUser(SocketsHttpHandler handler, string address)
    {
        using var game = new GameClient(new HttpClient(handler), address);
        // Success and failure both end in done, so the result is either a response model or an
        // APIClient.Error, and the caller tells them apart by type or value.
        return game.Run<object>(done => game.Api.APICall<Vorn.Request.InitUserModel, Vorn.Response.InitUserModel>(
            new Vorn.Request.InitUserModel("local-https", "AntiSocial", VornHelpers.GetTimestamp()), done, e => done(e)));
    }

    private static void AssertInitialised(object outcome) =>
        Assert.False(string.IsNullOrEmpty(Assert.IsType<Vorn.Response.InitUserModel>(outcome).user_id));

    [Theory]
    [InlineData("127.0.0.1")]
    [InlineData("localhost")]
    public void TheGameTrustsTheCertificateTheServerMadeForItself(string host)
    {
        var server = Start();
        var address = server.Address.Replace("127.0.0.1", host, StringComparison.Ordinal);
        AssertInitialised(InitUser(BackendWebClient.CreateHandler(null, address, LocalPem(server)), address));
    }

    [Fact]
    public void AnotherLocalhostCertificateInItsPlaceIsRefused()
    {
        var server = Start();
        // This one is just as valid in names and dates, so a refusal can only come from its not
        // being the certificate the server presents.
        using var other = LocalCertificate.Create(DateTimeOffset.UtcNow);
        var impostor = WriteScratch("impostor.pem", other.ExportCertificatePem());
        Assert.Equal(APIClient.Error.ServerError, InitUser(BackendWebClient.CreateHandler(null, server.Address, impostor), server.Address));
    }

    [Fact]
    public void ANamedCertificateWinsOverTheLocalServersOne()
    {
        var server = Start();
        using var other = LocalCertificate.Create(DateTimeOffset.UtcNow);
        var named = WriteScratch("named.pem", other.ExportCertificatePem());
        // The local PEM is the right one and the named PEM the wrong one. A client that fell back
        // to the local file would connect, so the error proves the named file decides alone.
        Assert.Equal(APIClient.Error.ServerError, InitUser(BackendWebClient.CreateHandler(named, server.Address, LocalPem(server)), server.Address));
    }

    [Fact]
    public async Task ARestartKeepsTheCertificateSoTheGameNeedsNothingNew()
    {
        var folder = Path.Combine(scratch, "server");
        var published = Path.Combine(folder, LocalCertificate.PublicFile);
        var first = Start(("Server:DataFolder", folder));
        var pem = File.ReadAllText(published);
        // The first server must let go of the data folder before the second opens it. It is then
        // taken off the list so that DisposeAsync does not dispose it again.
        await first.DisposeAsync();
        servers.Remove(first);

        var second = Start(("Server:DataFolder", folder));
        Assert.Equal(pem, File.ReadAllText(published));
        var trustedBefore = WriteScratch("before.pem", pem);
        // The client trusts a copy of the PEM saved from before the restart, which works only if
        // the second server presents the same certificate.
        AssertInitialised(InitUser(BackendWebClient.CreateHandler(null, second.Address, trustedBefore), second.Address));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, LocalCertificate.KeyFile)));
    }

    [Fact]
    public void AConfiguredCertificateIsServedAndNoneIsMade()
    {
        using var configured = LocalCertificate.Create(DateTimeOffset.UtcNow);
        var pem = WriteScratch("configured.pem", configured.ExportCertificatePem());
        // Kestrel reads the certificate and its key from two PEM files, so the private key is
        // exported separately as PKCS#8.
        var key = WriteScratch("configured.key", configured.GetECDsaPrivateKey()!.ExportPkcs8PrivateKeyPem());
        var server = Start(("Kestrel:Certificates:Default:Path", pem), ("Kestrel:Certificates:Default:KeyPath", key));

        AssertInitialised(InitUser(BackendWebClient.CreateHandler(pem), server.Address));
        // Neither the key file nor the public PEM may appear, since a configured certificate
        // leaves no reason to make a local one.
        Assert.False(File.Exists(Path.Combine(server.DataFolder, LocalCertificate.KeyFile)));
        Assert.False(File.Exists(LocalPem(server)));
    }

    /// <summary>
    /// The refused rows each miss one condition: no file, plain http, a host that merely begins
    /// with localhost, a private network address that is not loopback, and no address.
    /// </summary>
    [Theory]
    [InlineData("https://localhost:5001/", true, true)]
    [InlineData("https://127.0.0.1:5001/", true, true)]
    [InlineData("https://[::1]:5001/", true, true)]
    [InlineData("https://localhost:5001/", false, false)]
    [InlineData("http://localhost:5000/", true, false)]
    [InlineData("https://localhost.example.com/", true, false)]
    [InlineData("https://192.168.1.20:5001/", true, false)]
    [InlineData("", true, false)]
    public void OnlyAnHttpsAddressOnThisMachineTrustsTheLocalFile(string address, bool fileExists, bool pinned)
    {
        using var certificate = LocalCertificate.Create(DateTimeOffset.UtcNow);
        var local = fileExists ? WriteScratch("local.pem", certificate.ExportCertificatePem()) : Path.Combine(scratch, "absent.pem");
        // A null policy leaves the platform's default validation in force; a policy here means the
        // local file has been pinned.
        var policy = BackendWebClient.CreateHandler(null, address, local).SslOptions.CertificateChainPolicy;
        Assert.Equal(pinned, policy is not null);
        if (pinned) Assert.Equal(certificate.Thumbprint, Assert.Single(policy!.CustomTrustStore).Thumbprint);
    }
}
