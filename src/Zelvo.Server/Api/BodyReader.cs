using System.Text;
using Microsoft.AspNetCore.Http.Features;

namespace Zelvo.Server.Api;

/// <summary>A request body as text, or the status and reason it was refused with.</summary>
public readonly record struct RequestBody(string? Text, int Status, string Reason)
{
    public static RequestBody Refused(int status, string reason) => new(null, status, reason);
}

/// <summary>Reads a request body as text, whatever its content type, refusing bodies over a limit.</summary>
public static class BodyReader
{
    public const string TooLarge = "request too large";
    public const string TooSlow = "request body too slow";
    public const string Incomplete = "request body incomplete";

    /// <summary>The body; refused when larger than <paramref name="limit"/> bytes, too slow or cut short.</summary>
    public static async Task<RequestBody> ReadAsync(HttpRequest request, int limit, CancellationToken cancel)
    {
        if (request.ContentLength > limit) return RequestBody.Refused(StatusCodes.Status413PayloadTooLarge, TooLarge);
        if (request.HttpContext.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
            size.MaxRequestBodySize = limit;

        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        try
        {
            int read;
            while ((read = await request.Body.ReadAsync(chunk, cancel)) > 0)
            {
                if (buffer.Length + read > limit) return RequestBody.Refused(StatusCodes.Status413PayloadTooLarge, TooLarge);
                buffer.Write(chunk, 0, read);
            }
        }
        catch (BadHttpRequestException e)
        {
            // Kestrel's own verdicts on the body: over its size limit, under its minimum rate, or ended early.
            return e.StatusCode switch
            {
                StatusCodes.Status413PayloadTooLarge => RequestBody.Refused(e.StatusCode, TooLarge),
                StatusCodes.Status408RequestTimeout => RequestBody.Refused(e.StatusCode, TooSlow),
                _ => RequestBody.Refused(StatusCodes.Status400BadRequest, Incomplete),
            };
        }
        catch (Exception e) when (e is IOException || (e is OperationCanceledException && cancel.IsCancellationRequested))
        {
            // The client went away mid-body; nobody reads the answer, but the refusal is still counted.
            return RequestBody.Refused(StatusCodes.Status400BadRequest, Incomplete);
        }
        return new RequestBody(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length), StatusCodes.Status200OK, "");
    }
}
