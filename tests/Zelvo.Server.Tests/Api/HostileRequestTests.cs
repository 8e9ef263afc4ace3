/*
 * Posts bodies the server must refuse, from loose text and wrongly keyed envelopes to bad JSON and
 * oversized bodies, and checks the status of each refusal. AssertPlain also holds many of them to
 * a short reply without exception text, and AssertStillServesAsync follows some with a normal init
 * to show that the server survived. Other tests cover content types that must not matter, quotes
 * that must stay data, and routes that must not exist. xUnit builds a new instance, and so a new
 * server, for each test case.
 */
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;

namespace Zelvo.Server.Tests.Api;

public sealed class HostileRequestTests : IAsyncLifetime
{
    private readonly ServerFactory server = new();
    private RawClient client = null!;

    public ValueTask InitializeAsync()
    {
        client = new RawClient(server.CreateClient());
        return ValueTask.CompletedTask;
    }

    public ValueTask DisposeAsync() => server.DisposeAsync();

    /// <summary>
    /// A .NET stack trace line has "at" between spaces, hence the search for it with its spaces.
    /// The length cap catches longer dumps in other forms, and the body doubles as the failure
    /// message.
    /// </summary>
    private static void AssertPlain((int Status, string Body) reply, int status)
    {
        Assert.Equal(status, reply.Status);
        Assert.True(reply.Body.Length < 100, reply.Body);
        Assert.DoesNotContain("Exception", reply.Body);
        Assert.DoesNotContain(" at ", reply.Body);
    }

    private async Task AssertStillServesAsync() => Assert.False(string.IsNullOrEmpty((await client.InitUserAsync("after-" + Guid.NewGuid())).user_id));

    /// <summary>
    /// A well-formed envelope is a dollar sign, a 16-character vector, a dollar sign and Base64
    /// cipher text. AAAA is valid Base64 but decodes to 3 bytes, less than one 16-byte AES block.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("hello")]
    [InlineData("{\"action\":\"init_user\",\"key\":\"k\",\"type\":\"AntiSocial\"}")]
    [InlineData("$short$AAAA")]
    [InlineData("$ABCDEFGHIJKLMNOP$not Base64!")]
    [InlineData("$ABCDEFGHIJKLMNOP$AAAA")]
    [InlineData("$ABCDEFGHIJKLMNOP$AAAA$")]
    public async Task ABodyThatIsNotAnEnvelopeOfTheKeyIsABadRequest(string body)
    {
        AssertPlain(await client.PostAsync(body), 400);
        await AssertStillServesAsync();
    }

    [Fact]
    public async Task AnEnvelopeMadeWithAnotherKeyIsABadRequest()
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes("AnotherKeyThatIsAlso32CharsLong!");
        // Many bodies, since about one wrong-key text in 256 still passes the padding check.
        for (var i = 0; i < 40; i++)
        {
            // A GUID's 16 bytes give 24 Base64 characters; the first 16, one ASCII byte each, fill
            // the AES vector exactly. Base64 has no dollar sign, so the separators stay
            // unambiguous.
            var vector = Convert.ToBase64String(Guid.NewGuid().ToByteArray())[..16];
            var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes("{\"action\":\"get_game_config\",\"n\":" + i + "}"), Encoding.ASCII.GetBytes(vector), PaddingMode.PKCS7);
            // With 40 bodies, about one run in seven includes a text that passes the padding
            // check, and that garbage must be a 400 too.
            AssertPlain(await client.PostAsync("$" + vector + "$" + Convert.ToBase64String(cipher)), 400);
        }
    }

    /// <summary>
    /// Faults in the request itself give 400, even when its user is unknown too, as with 1e99 for
    /// user x; a well-formed save for an unknown or empty user gives 404. Action names are
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("not json", 400)]
    [InlineData("[]", 400)]
    [InlineData("null", 400)]
    [InlineData("{}", 400)]
    [InlineData("{\"action\":\"drop_tables\"}", 400)]
    [InlineData("{\"action\":\"INIT_USER\",\"key\":\"k\",\"type\":\"AntiSocial\"}", 400)]
    [InlineData("{\"action\":\"init_user\",\"key\":\"\",\"type\":\"GooglePlay\"}", 400)]
    [InlineData("{\"action\":\"init_user\",\"key\":5,\"type\":\"GooglePlay\"}", 400)]
    [InlineData("{\"action\":\"restore_user\",\"key\":\"k\",\"type\":\"GooglePlay\",\"progresses\":{\"a\":1}}", 400)]
    [InlineData("{\"action\":\"save_tokens\",\"user_id\":\"x\",\"tokens\":1e99}", 400)]
    [InlineData("{\"action\":\"save_events\",\"user_id\":\"x\",\"events\":[{\"data\":{\"time\":\"fast\"}}]}", 400)]
    [InlineData("{\"action\":\"save_tokens\",\"user_id\":\"nobody\",\"tokens\":1,\"timestamp\":\"2026-12-22T20:00:00Z\"}", 404)]
    [InlineData("{\"action\":\"save_progresses\",\"user_id\":\"\",\"progresses\":[],\"timestamp\":\"2026-12-22T20:00:00Z\"}", 404)]
    [InlineData("{\"action\":\"save_device_token\",\"user_id\":\"\",\"device_token\":\"t\",\"timestamp\":\"2026-12-22T20:00:00Z\"}", 404)]
    [InlineData("{\"action\":\"save_events\",\"user_id\":\"nobody\",\"events\":[]}", 404)]
    public async Task AnEnvelopeThatIsNotAKnownRequestIsRefusedPlainly(string json, int status)
    {
        AssertPlain(await client.SendAsync(json), status);
        await AssertStillServesAsync();
    }

    [Fact]
    public async Task DeeplyNestedJsonIsABadRequest()
    {
        // The brackets balance, so this is valid JSON of about 4 KB, and size is not what gets it
        // refused.
        var json = "{\"action\":\"save_events\",\"user_id\":\"x\",\"events\":" + new string('[', 2000) + new string(']', 2000) + "}";
        AssertPlain(await client.SendAsync(json), 400);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task ABodyOverTheLimitIsRefusedWhetherOrNotItsLengthIsDeclared(bool declareLength)
    {
        // 71,680 characters of valid Base64 decode to 3,360 whole AES blocks, so the envelope is
        // well shaped and 413 must come from its size.
        var body = "$ABCDEFGHIJKLMNOP$" + new string('A', 70 * 1024);
        HttpContent content = declareLength
            ? new StringContent(body)
            : new StreamContent(new MemoryStream(Encoding.ASCII.GetBytes(body)));
        using var http = server.CreateClient();

        using var reply = await http.PostAsync("/zelvo", content, TestContext.Current.CancellationToken);

        Assert.Equal(413, (int)reply.StatusCode);
        await AssertStillServesAsync();
    }

    [Theory]
    [InlineData("application/text")]
    [InlineData("application/json")]
    [InlineData("text/plain")]
    [InlineData(null)]
    public async Task AnyContentTypeIsRead(string? contentType)
    {
        var (status, _) = await client.PostAsync(client.Seal("{\"action\":\"get_game_config\",\"timestamp\":\"\"}"), contentType);

        Assert.Equal(200, status);
    }

    [Theory]
    [InlineData("x'); DROP TABLE players; --")]
    [InlineData("' OR '1'='1")]
    [InlineData("\"; DELETE FROM events; --")]
    public async Task QuotesInValuesAreOnlyData(string text)
    {
        var first = await client.InitUserAsync(text, text);
        var again = await client.InitUserAsync(text, text);
        // Serialize escapes the quotes, so the text arrives intact as a JSON value. It is the
        // player's key, not a user_id, hence the 404.
        var (status, _) = await client.SendAsync("{\"action\":\"save_tokens\",\"user_id\":" + System.Text.Json.JsonSerializer.Serialize(text) + ",\"tokens\":9,\"timestamp\":\"2026-12-22T20:00:00Z\"}");

        Assert.Equal((first.user_id, true), (again.user_id, again.returning));
        Assert.Equal(404, status);
        // Had the OR text run as SQL, the update could have matched every row; 9 is used for
        // nothing else here.
        Assert.Equal(0L, server.QueryScalar("SELECT count(*) FROM players WHERE tokens = 9"));
        await AssertStillServesAsync();
    }

    [Fact]
    public async Task OtherMethodsAndPathsAreNotServed()
    {
        using var http = server.CreateClient();
        using var get = await http.GetAsync("/zelvo", TestContext.Current.CancellationToken);
        // A sealed {} sent to the real path gets 400, so a 404 here can only mean that the path is
        // unknown.
        using var other = await http.PostAsync("/other", new StringContent(client.Seal("{}")), TestContext.Current.CancellationToken);

        Assert.Equal((405, 404), ((int)get.StatusCode, (int)other.StatusCode));
    }
}
