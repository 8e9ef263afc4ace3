namespace Zelvo.Engine.Platform;

/// <summary>An HTTP POST of a raw body with optional headers and a time-out.</summary>
public sealed record WebPost(string Url, string Body, IReadOnlyList<KeyValuePair<string, string>> Headers, float TimeoutSeconds = 10f, string ContentType = "application/json")
{
    public WebPost(string url, string body, float timeoutSeconds = 10f) : this(url, body, [], timeoutSeconds) { }

    /// <summary>A request with one header.</summary>
    public static WebPost WithHeader(string url, string body, string headerName, string headerValue, float timeoutSeconds = 10f) =>
        new(url, body, [new KeyValuePair<string, string>(headerName, headerValue)], timeoutSeconds);
}

/// <summary>
/// The outcome of a request: the HTTP status and body of the reply, or status 0 and an error text when there was
/// no reply (no connection, time-out, refused address).
/// </summary>
public sealed record WebReply(int StatusCode, string Body, string Error = "")
{
    /// <summary>A reply with a 2xx status.</summary>
    public bool IsSuccess => StatusCode is >= 200 and < 300;

    /// <summary>True when a reply arrived at all, whatever its status.</summary>
    public bool HasReply => StatusCode > 0;

    public static WebReply Failure(string error) => new(0, "", error);
}

/// <summary>Sends web requests; the callback comes exactly once, on the main thread.</summary>
public interface IWebClient
{
    void Post(WebPost request, Action<WebReply> onComplete);
}
