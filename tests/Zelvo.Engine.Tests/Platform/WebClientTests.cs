/*
 * Covers the two web clients: the scripted one that plays back prepared answers, and the HTTP one
 * that sends real requests through HttpClient. Post delivers its reply through a callback while
 * the host steps a frame, whereas SendAsync is awaited directly and needs no frame. Custom message
 * handlers take the place of the network, so each test decides what the server answers, how
 * slowly, or whether it fails. A request that gets no usable reply ends in a WebReply carrying an
 * error, not in an exception.
 */
using System.Net;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Platform;

namespace Zelvo.Engine.Tests.Platform;

public sealed class WebClientTests
{
    /// <summary>
    /// Constructed anew for each test. Replies to Post wait for its Step, even when the answer is
    /// already known.
    /// </summary>
    private readonly HeadlessHost host = new(800, 600);

    [Fact]
    public void TheScriptedClientRecordsRequestsAndAnswersOnTheNextFrame()
    {
        // Only one answer is queued for two requests, so the second falls through to the "no
        // connection" failure.
        var client = new ScriptedWebClient().Enqueue(200, "{\"ok\":1}");
        var replies = new List<WebReply>();

        client.Post(WebPost.WithHeader("https://api.example/zelvo", "$body$", "X-Build", "7"), replies.Add);
        client.Post(new WebPost("https://api.example/zelvo", "second"), replies.Add);
        // Nothing may be delivered inside Post itself; callers can rely on their callback running
        // later.
        Assert.Empty(replies);
        host.Step();

        Assert.Equal([new WebReply(200, "{\"ok\":1}"), WebReply.Failure("no connection")], replies);
        Assert.Equal("X-Build", client.Requests[0].Headers[0].Key);
        Assert.False(replies[1].HasReply);
    }

    [Fact]
    public void HeldRequestsWaitUntilReleased()
    {
        var client = new ScriptedWebClient { Hold = true, Responder = _ => new WebReply(500, "down") };
        WebReply? reply = null;
        client.Post(new WebPost("https://api.example/zelvo", ""), r => reply = r);

        // A full second of frames passes to show that Hold, not the lack of a frame, keeps the
        // reply back.
        host.Advance(1f);
        Assert.Null(reply);
        Assert.Equal(1, client.PendingCount);

        client.ReleaseAll();
        // Releasing only makes the reply due; it still takes a frame to deliver it.
        host.Step();
        Assert.Equal(500, reply!.StatusCode);
        // A 500 is an answer from the server, so its status code is kept, but it does not count as
        // success.
        Assert.False(reply.IsSuccess);
    }

    [Fact]
    public void TheHttpClientsReplyArrivesOnTheMainThreadDuringAFrame()
    {
        var handler = new FakeHandler(async (request, cancel) =>
        {
            var body = await request.Content!.ReadAsStringAsync(cancel);
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("echo:" + body) };
        });
        using var client = new HttpWebClient(new HttpClient(handler));
        var mainThread = Environment.CurrentManagedThreadId;
        WebReply? reply = null;
        // Managed thread ids are positive, so -1 can never match if the callback does not run.
        var thread = -1;

        client.Post(WebPost.WithHeader("https://api.example/zelvo", "hello", "X-Token", "abc"), r =>
        {
            reply = r;
            thread = Environment.CurrentManagedThreadId;
        });
        var deadline = DateTime.UtcNow.AddSeconds(5);
        // The request completes in the background while this loop steps frames to let the reply
        // through. The five-second limit turns a lost reply into a failed assertion.
        while (reply is null && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            host.Step();
        }

        Assert.Equal(new WebReply(200, "echo:hello"), reply);
        Assert.Equal(mainThread, thread);
        Assert.Equal("abc", handler.LastRequest!.Headers.GetValues("X-Token").Single());
    }

    /// <summary>
    /// Text that is no URL and the file and ftp schemes are refused up front. Status 0 marks the
    /// absence of a reply, and a null LastRequest proves that the handler was never called.
    /// </summary>
    [Theory]
    [InlineData("not a url")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://host/x")]
    public async Task AddressesThatAreNotWebAddressesFailWithoutARequest(string url)
    {
        var handler = new FakeHandler((_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK)));
        using var client = new HttpWebClient(new HttpClient(handler));

        var reply = await client.SendAsync(new WebPost(url, ""));

        Assert.Equal(0, reply.StatusCode);
        Assert.Null(handler.LastRequest);
    }

    [Fact]
    public async Task ASlowServerTimesOutAsNoReply()
    {
        var handler = new FakeHandler(async (_, token) =>
        {
            // The delay observes the token, so the client's 0.2 second limit cancels it long
            // before the 30 seconds are over.
            await Task.Delay(TimeSpan.FromSeconds(30), token);
            return new HttpResponseMessage(HttpStatusCode.OK);
        });
        using var client = new HttpWebClient(new HttpClient(handler));

        var reply = await client.SendAsync(new WebPost("https://api.example/zelvo", "", timeoutSeconds: 0.2f));

        Assert.Equal(WebReply.Failure("timed out"), reply);
    }

    [Fact]
    public async Task AFailingConnectionIsReportedAsNoReply()
    {
        // Throws on the call itself, before any task exists. The client must still turn that into
        // a failed reply that keeps the message.
        var handler = new FakeHandler((_, _) => throw new HttpRequestException("connection refused"));
        using var client = new HttpWebClient(new HttpClient(handler));

        var reply = await client.SendAsync(new WebPost("https://api.example/zelvo", ""));

        Assert.Equal(0, reply.StatusCode);
        Assert.Contains("refused", reply.Error);
    }

    /// <summary>
    /// Stands at the bottom of HttpClient in place of the network. It notes the request before
    /// calling the reply function, so LastRequest is set even when that function throws or is
    /// cancelled.
    /// </summary>
    private sealed class FakeHandler(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> reply) : HttpMessageHandler
    {
        public HttpRequestMessage? LastRequest { get; private set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            LastRequest = request;
            return reply(request, cancellationToken);
        }
    }
}

/// <summary>
/// Checks the limit on reply size in HttpWebClient, both when the length is announced and when it
/// only shows while reading. EndlessStream counts the bytes taken from it, which reveals how much
/// the client really read.
/// </summary>
public sealed class ReplyCapTests
{
    /// <summary>A reply body that goes on and on, counting what was read of it.</summary>
    private sealed class EndlessStream : Stream
    {
        public long Served;
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => Served; set => throw new NotSupportedException(); }
        public override void Flush() { }
        /// <summary>
        /// Fills the whole requested range and never returns 0, the value that marks the end of a
        /// stream, so a reader without a limit would never stop.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            Array.Fill(buffer, (byte)'x', offset, count);
            Served += count;
            return count;
        }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>
    /// Takes a function so that the content is made when the request is sent.
    /// </summary>
    private sealed class Replying(Func<HttpContent> content) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = content() });
    }

    [Fact]
    public async Task AnEndlessReplyIsCutOffAtTheCapAndReportedAsAFailure()
    {
        var endless = new EndlessStream();
        using var client = new HttpWebClient(new HttpClient(new Replying(() => new StreamContent(endless))), maxReplyBytes: 100_000);

        var reply = await client.SendAsync(new WebPost("https://api.example/zelvo", "$x$"));

        Assert.False(reply.HasReply);
        Assert.Contains("larger than 100000 bytes", reply.Error);
        // The client has to read up to the cap to learn that the body is too long. The upper bound
        // leaves room for buffered reads while proving that it stopped soon after.
        Assert.InRange(endless.Served, 100_000, 200_000);
    }

    [Fact]
    public async Task AReplyThatAnnouncesTooLargeALengthIsNotReadAtAll()
    {
        var endless = new EndlessStream();
        var content = new StreamContent(endless);
        // 600 MiB is 629,145,600 bytes, above the cap the client uses when none is given. The
        // announced length alone must be enough to refuse the reply, leaving Served at 0.
        content.Headers.ContentLength = 600L * 1024 * 1024;
        using var client = new HttpWebClient(new HttpClient(new Replying(() => content)));

        var reply = await client.SendAsync(new WebPost("https://api.example/zelvo", "$x$"));

        Assert.False(reply.HasReply);
        Assert.Equal(0, endless.Served);
    }

    [Fact]
    public async Task AReplyUnderTheCapArrivesWhole()
    {
        // 1 + 16 + 1 + 5000 gives 5018 characters of one byte each, which fits under the cap of
        // 6000.
        var text = "$" + new string('a', 16) + "$" + new string('b', 5000);
        using var client = new HttpWebClient(new HttpClient(new Replying(() => new StringContent(text))), maxReplyBytes: 6000);

        var reply = await client.SendAsync(new WebPost("https://api.example/zelvo", "$x$"));

        Assert.Equal(new WebReply(200, text), reply);
    }
}
