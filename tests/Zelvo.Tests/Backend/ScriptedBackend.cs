using System.Security.Cryptography;
using System.Text;
using Vorn;
using VornCrypt;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Platform;
using Zelvo.Tests.Data;

namespace Zelvo.Tests.Backend;

/// <summary>
/// A fresh headless world whose web client is a script: tests queue replies, run the frames and read back what
/// the client sent, decrypted.
/// </summary>
internal sealed class ScriptedBackend : IDisposable
{
    public const string BaseUrl = "https://backend.test/api/";

    private readonly Action<string, string, string> previousTrace = VornDebug.Sink;

    public ScriptedBackend()
    {
        DeploymentSettings.Current = new DeploymentSettings { VornKey = TestKeys.Key, VornServerUrl = BaseUrl };
        Host = new HeadlessHost();
        Host.World.Platform.WebClient = Web;
        Host.World.Platform.Application.Version = "1.6.2";
        Host.World.Platform.Application.OperatingSystem = "TestOS 1";
        EncryptManager.MalformedEnvelope = Malformed.Add;
        VornDebug.Sink = (message, title, _) => Traces.Add((title, message));
        // The reply cipher is made before the client's, as a server runs apart from the game.
        ServerCipher = new EncryptManager(TestKeys.Key);
    }

    public HeadlessHost Host { get; }
    public ScriptedWebClient Web { get; } = new();
    public EncryptManager ServerCipher { get; }
    public List<int> Malformed { get; } = new();
    public List<(string Title, string Message)> Traces { get; } = new();

    public APIClient Client => APIClient.Instance!;

    /// <summary>A 200 reply whose body is the envelope of <paramref name="json"/>.</summary>
    public ScriptedBackend ReplyEnveloped(string json) => Reply(200, ServerCipher.Encrypt(json));

    public ScriptedBackend Reply(int status, string body)
    {
        Web.Enqueue(status, body);
        return this;
    }

    /// <summary>The plain JSON of the <paramref name="index"/>-th request.</summary>
    public string SentJson(int index = 0) => ServerCipher.Decrypt(Web.Requests[index].Body);

    /// <summary>Runs frames until <paramref name="condition"/> holds, then a few more so a second callback would show.</summary>
    public void RunUntil(Func<bool> condition)
    {
        Assert.True(Host.AdvanceUntil(condition, 2f), "no callback arrived");
        Host.Advance(0.1f);
    }

    /// <summary>An envelope made with a key other than the game's, by hand, so the shared key stays as it is.</summary>
    public static string EnvelopeWithOtherKey(string json)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(TestKeys.OtherKey);
        var vector = "ABCDEFGHIJKLMNOP";
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(json), Encoding.ASCII.GetBytes(vector), PaddingMode.PKCS7);
        return "$" + vector + "$" + Convert.ToBase64String(cipher);
    }

    public void Dispose()
    {
        EncryptManager.MalformedEnvelope = null;
        VornDebug.Sink = previousTrace;
        DeploymentSettings.Current = null;
    }
}
