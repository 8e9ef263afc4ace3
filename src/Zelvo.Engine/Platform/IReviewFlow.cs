using Zelvo.Engine.Core;

namespace Zelvo.Engine.Platform;

/// <summary>The platform's in-app store-review flow.</summary>
public interface IReviewFlow
{
    /// <summary>Asks for the review flow and runs it; the callback says whether it ran.</summary>
    void RequestReview(Action<bool> onDone);
}

/// <summary>A review flow that shows nothing and counts the requests.</summary>
public sealed class RecordingReviewFlow : IReviewFlow
{
    public int Requests { get; private set; }

    /// <summary>What the flow reports back.</summary>
    public bool Succeeds { get; set; } = true;

    public void RequestReview(Action<bool> onDone)
    {
        Requests++;
        try { onDone(Succeeds); }
        catch (Exception e) { EngineLog.Error($"A review callback failed: {e}"); }
    }
}
