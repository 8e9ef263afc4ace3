using System.Net.Http.Headers;
using System.Text;
using Zelvo.Engine.Core;
using Zelvo.Engine.Scheduling;

namespace Zelvo.Engine.Platform;

/// <summary>Web requests over <see cref="HttpClient"/>; replies are handed back on the main thread through the scheduler.</summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    private readonly HttpClient client;
    private readonly int maxReplyBytes;

    public HttpWebClient() : this(new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })) { }

    /// <summary>Uses the given client (a test may pass one with its own handler); time-outs come from each request.</summary>
    public HttpWebClient(HttpClient client, int maxReplyBytes = FileSizeLimits.BackendReply)
    {
        this.client = client;
        this.maxReplyBytes = maxReplyBytes;
        // Each request carries its own time-out; a client that already sent requests keeps its own setting.
        try { client.Timeout = Timeout.InfiniteTimeSpan; }
        catch (InvalidOperationException) { }
    }

    public void Post(WebPost request, Action<WebReply> onComplete)
    {
        var scheduler = World.Current.Scheduler;
        _ = SendAsync(request).ContinueWith(t =>
        {
            var response = t.IsCompletedSuccessfully ? t.Result : WebReply.Failure(t.Exception?.GetBaseException().Message ?? "cancelled");
            scheduler.Post(() => onComplete(response));
        }, TaskScheduler.Default);
    }

    /// <summary>Sends the request off the main thread; never throws, failures come back as status 0.</summary>
    public async Task<WebReply> SendAsync(WebPost request)
    {
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            return WebReply.Failure($"not a web address: {request.Url}");
        var seconds = request.TimeoutSeconds > 0 && float.IsFinite(request.TimeoutSeconds) ? request.TimeoutSeconds : 10f;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, uri)
            {
                Content = new StringContent(request.Body ?? "", Encoding.UTF8),
            };
            message.Content.Headers.ContentType = MediaTypeHeaderValue.TryParse(request.ContentType, out var type)
                ? type : new MediaTypeHeaderValue("application/octet-stream");
            foreach (var (name, value) in request.Headers)
                if (!message.Headers.TryAddWithoutValidation(name, value)) message.Content.Headers.TryAddWithoutValidation(name, value);
            using var reply = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            var body = await ReadCapped(reply.Content, timeout.Token).ConfigureAwait(false);
            return body is null
                ? WebReply.Failure($"the reply is larger than {maxReplyBytes} bytes")
                : new WebReply((int)reply.StatusCode, body);
        }
        catch (OperationCanceledException)
        {
            return WebReply.Failure("timed out");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return WebReply.Failure(e.Message);
        }
    }

    // A reply is read only up to the cap, so a huge or endless one costs neither the memory nor the time of reading it all.
    private async Task<string?> ReadCapped(HttpContent content, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > maxReplyBytes) return null;
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16384];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxReplyBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        var charset = content.Headers.ContentType?.CharSet;
        var encoding = Encoding.UTF8;
        try { if (!string.IsNullOrEmpty(charset)) encoding = Encoding.GetEncoding(charset.Trim('"')); }
        catch (ArgumentException) { }
        return encoding.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public void Dispose() => client.Dispose();
}
