using System.Collections;
using Vorn.Response;
using VornCrypt;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Scheduling;
using Zelvo.Engine.Tweening;

namespace Vorn;

/// <summary>
/// The game's only channel to the backend: every operation is one POST of an envelope to the base address plus
/// the product name, and ends in exactly one callback with the parsed reply or an error value.
/// </summary>
public sealed partial class APIClient : Singleton<APIClient>
{
    /// <summary>What a failed call reports.</summary>
    public enum Error
    {
        JSONSerialization = 0,
        JSONDeserialization = 1,
        ServerError = 2,
    }

    /// <summary>The verb of a request; every operation uses <see cref="POST"/>.</summary>
    public enum HTTPMethod
    {
        POST = 0,
        GET = 1,
        DELETE = 2,
        PUT = 3,
        UPDATE = 4,
    }

    /// <summary>The content type every request declares.</summary>
    public const string ContentType = "application/text";

    private const string ZeroEventData = "\"data\":{\"time\":0.0,\"errors\":0,\"paths\":0}";
    private const string EmptyEventData = "\"data\":{}";

    /// <summary>The backend's base address, ending in "/".</summary>
    public string APIURL = "";

    /// <summary>The product name, the last segment of the endpoint.</summary>
    public string gameID = "";

    /// <summary>This run's cipher: every request of the run carries the same vector.</summary>
    public EncryptManager encryptManager = null!;

    public override void OnInit()
    {
        APIURL = VornSettings.VornServerUrl;
        gameID = VornSettings.ProductID;
        encryptManager = new EncryptManager(VornSettings.VornKey);
    }

    /// <summary>
    /// Sends <paramref name="requestModel"/> and hands the parsed reply to <paramref name="OnComplete"/>, or an error to
    /// <paramref name="OnFail"/>; exactly one of them is called. <paramref name="saveStats"/> marks the event upload.
    /// </summary>
    public void APICall<TRequest, TResponse>(TRequest requestModel, Action<TResponse>? OnComplete, Action<Error>? OnFail, bool saveStats = false)
        where TResponse : class
    {
        // Written here and now, so the caller may change or clear what it passed as soon as this returns.
        if (!VornJson.TrySerialize(requestModel, out var json))
        {
            OnFail?.Invoke(Error.JSONSerialization);
            return;
        }
        if (saveStats) json = json.Replace(ZeroEventData, EmptyEventData, StringComparison.Ordinal);

        var url = APIURL + gameID;
        World.Current.Scheduler.StartRoutine(Netcall(url, HTTPMethod.POST, json, (completed, response) =>
        {
            if (!completed)
            {
                OnFail?.Invoke(Error.ServerError);
                return;
            }
            if (encryptManager.TryDecrypt(response, out var plain) && VornJson.TryDeserialize<TResponse>(plain, out var reply))
                OnComplete?.Invoke(reply);
            else
                OnFail?.Invoke(Error.JSONDeserialization);
        }), this);
    }

    /// <summary>
    /// The transport routine: encrypts the body, posts it and waits without blocking the frame; then
    /// <paramref name="OnComplete"/> gets true with the reply text, or false with "".
    /// </summary>
    public IEnumerator Netcall(string url, HTTPMethod method, string bodyJsonString, Action<bool, string> OnComplete)
    {
        if (method != HTTPMethod.POST)
        {
            EngineLog.Warning($"Backend: the platform sends only POST, not {method}");
            OnComplete(false, "");
            yield break;
        }
        if (!encryptManager.TryEncrypt(bodyJsonString, out var body))
        {
            VornDebug.Log("no usable envelope key", "Tavisk Req", "red");
            OnComplete(false, "");
            yield break;
        }

        VornDebug.Log(url + "\n" + RequestTrace.HidePlayerKey(bodyJsonString), "Tavisk Req", "#fcba03");
        WebReply? reply = null;
        var request = new WebPost(url, body, [], VornSettings.taviskTimeout, ContentType);
        World.Current.Platform.WebClient.Post(request, r => reply = r);
        while (reply is null) yield return null;

        if (reply.IsSuccess)
        {
            VornDebug.Log(reply.StatusCode + "\n" + reply.Body, "Tavisk Resp", "#fcba03");
            OnComplete(true, reply.Body ?? "");
            yield break;
        }
        VornDebug.Log(reply.StatusCode, "Tavisk Resp", "#fcba03");
        OnComplete(false, "");
        if (!string.IsNullOrEmpty(reply.Body)) VornDebug.Log(reply.Body, "Error Response", "red");
        else if (!string.IsNullOrEmpty(reply.Error)) VornDebug.Log(reply.Error, "Error Response", "red");
    }
}
