using Vorn;
using Vorn.Response;

namespace Zelvo.Tests.Backend;

public sealed class APIClientTransportTests : IDisposable
{
    private readonly ScriptedBackend backend = new();
    private readonly List<object> outcomes = new();

    public void Dispose() => backend.Dispose();

    private void InitUser(string key = "5f4dcc3b5aa765d61d8327deb882cf99") =>
        backend.Client.APICall<Vorn.Request.InitUserModel, InitUserModel>(
            new Vorn.Request.InitUserModel(key, "GooglePlay", VornHelpers.GetTimestamp()), outcomes.Add, e => outcomes.Add(e));

    [Fact]
    public void ARequestIsOneEnvelopePostedToTheBaseAddressPlusTheProduct()
    {
        backend.ReplyEnveloped("{}");
        backend.Client.SaveTokens("u-1", 4, ok => outcomes.Add(ok));
        backend.RunUntil(() => outcomes.Count > 0);

        var request = Assert.Single(backend.Web.Requests);
        Assert.Equal(ScriptedBackend.BaseUrl + "zelvo", request.Url);
        Assert.Equal("application/text", request.ContentType);
        Assert.Empty(request.Headers);
        Assert.Equal(5f, request.TimeoutSeconds);
        Assert.Matches(@"^\$[A-Za-z0-9+/]{16}\$[A-Za-z0-9+/]+=*$", request.Body);
        Assert.StartsWith("{\"action\":\"save_tokens\",\"user_id\":\"u-1\",\"tokens\":4,\"os\":\"TestOS 1\",\"build_number\":\"1.6.2\"",
            backend.SentJson());
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(404, false)]
    [InlineData(301, true)]
    [InlineData(0, false)]
    public void NoSuccessfulReplyIsAServerErrorAndTheBodyIsNotOpened(int status, bool encryptedBody)
    {
        var body = encryptedBody ? backend.ServerCipher.Encrypt("{\"user_id\":\"x\"}") : status == 0 ? "" : "not found";
        backend.Reply(status, body);

        InitUser();
        backend.RunUntil(() => outcomes.Count > 0);

        Assert.Equal(APIClient.Error.ServerError, Assert.Single(outcomes));
        Assert.Empty(backend.Malformed);
    }

    [Fact]
    public void PlainJsonIsADeserializationErrorAndOneMalformedEnvelopeOfOnePiece()
    {
        backend.Reply(200, "{\"user_id\":\"x\",\"tokens\":3}");

        InitUser();
        backend.RunUntil(() => outcomes.Count > 0);

        Assert.Equal(APIClient.Error.JSONDeserialization, Assert.Single(outcomes));
        Assert.Equal([1], backend.Malformed);
    }

    public static TheoryData<string, string> UnreadableReplies => new()
    {
        { "another key", ScriptedBackend.EnvelopeWithOtherKey("{\"user_id\":\"x\"}") },
        { "bad Base64", "$ABCDEFGHIJKLMNOP$***" },
        { "not JSON", new VornCrypt.EncryptManager(Data.TestKeys.Key).Encrypt("user x") },
        { "a JSON array", new VornCrypt.EncryptManager(Data.TestKeys.Key).Encrypt("[1,2]") },
        { "a field of the wrong type", new VornCrypt.EncryptManager(Data.TestKeys.Key).Encrypt("{\"tokens\":\"many\"}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableReplies))]
    public void AnEnvelopeThatDoesNotOpenToTheRecordIsADeserializationError(string why, string body)
    {
        backend.Reply(200, body);

        InitUser();
        backend.RunUntil(() => outcomes.Count > 0);

        Assert.True(outcomes is [APIClient.Error.JSONDeserialization], why);
        Assert.Empty(backend.Malformed);
    }

    [Fact]
    public void AReplyMissingFieldsKeepsTheirDefaults()
    {
        backend.ReplyEnveloped("{\"user_id\":\"u-7\",\"tokens\":12,\"extra\":[1]}");

        InitUser();
        backend.RunUntil(() => outcomes.Count > 0);

        var reply = Assert.IsType<InitUserModel>(Assert.Single(outcomes));
        Assert.Equal(("u-7", 12, false, (string?)null), (reply.user_id, reply.tokens, reply.returning, reply.build_number));
        Assert.Empty(reply.progresses);
    }

    [Fact]
    public void RequestsOfOneRunShareTheirVectorAndTheNextRunDrawsAnother()
    {
        backend.ReplyEnveloped("{}").ReplyEnveloped("{}");
        backend.Client.SaveTokens("u-1", 1, ok => outcomes.Add(ok));
        backend.Client.SaveDeviceToken("u-1", "push", ok => outcomes.Add(ok));
        backend.RunUntil(() => outcomes.Count == 2);
        var first = backend.Web.Requests[0].Body;
        Assert.Equal(first[..18], backend.Web.Requests[1].Body[..18]);

        using var nextRun = new ScriptedBackend();
        nextRun.Client.SaveTokens("u-1", 1, null);

        Assert.NotEqual(first[1..17], nextRun.Web.Requests[0].Body[1..17]);
    }

    [Fact]
    public void TheTraceShowsTheRequestButNeverThePlayerKey()
    {
        const string key = "0123456789abcdef0123456789abcdef";
        backend.ReplyEnveloped("{}");

        InitUser(key);
        backend.RunUntil(() => outcomes.Count > 0);

        Assert.DoesNotContain(backend.Traces, t => t.Message.Contains(key));
        Assert.DoesNotContain(backend.Traces, t => t.Message.Contains(Data.TestKeys.Key));
#if DEBUG
        Assert.Contains(backend.Traces, t => t.Title == "Tavisk Req" && t.Message.Contains("\"key\":\"***\""));
#endif
    }
}
