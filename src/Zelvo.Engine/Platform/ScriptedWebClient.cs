using Zelvo.Engine.Core;
using Zelvo.Engine.Scheduling;

namespace Zelvo.Engine.Platform;

/// <summary>
/// A web client for tests: records every request and answers from a script (a queue of replies, or a function),
/// on the next frame like a real reply. With <see cref="Hold"/> the replies wait until <see cref="ReleaseAll"/>.
/// </summary>
public sealed class ScriptedWebClient : IWebClient
{
    private readonly Queue<WebReply> replies = new();
    private readonly List<(WebPost Request, Action<WebReply> Callback)> held = new();

    public List<WebPost> Requests { get; } = new();

    /// <summary>Answers requests when the queue of replies is empty; by default there is no connection.</summary>
    public Func<WebPost, WebReply> Responder { get; set; } = _ => WebReply.Failure("no connection");

    /// <summary>True keeps requests unanswered until <see cref="ReleaseAll"/>.</summary>
    public bool Hold { get; set; }

    public int PendingCount => held.Count;

    public ScriptedWebClient Enqueue(WebReply reply)
    {
        replies.Enqueue(reply);
        return this;
    }

    public ScriptedWebClient Enqueue(int status, string body) => Enqueue(new WebReply(status, body));

    public void Post(WebPost request, Action<WebReply> onComplete)
    {
        Requests.Add(request);
        if (Hold) held.Add((request, onComplete));
        else Answer(request, onComplete);
    }

    /// <summary>Answers every held request (on the next frame).</summary>
    public void ReleaseAll()
    {
        var pending = held.ToArray();
        held.Clear();
        foreach (var (request, callback) in pending) Answer(request, callback);
    }

    private void Answer(WebPost request, Action<WebReply> callback)
    {
        var reply = replies.Count > 0 ? replies.Dequeue() : Responder(request);
        World.Current.Scheduler.Post(() => callback(reply));
    }
}
