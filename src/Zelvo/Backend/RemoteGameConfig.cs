namespace Vorn;

/// <summary>The tuning values the backend may override once per run; every run fetches them anew.</summary>
public sealed class RemoteGameConfig : Singleton<RemoteGameConfig>
{
    /// <summary>Milestone level at which the store review is first asked for.</summary>
    public int levelForReview = 3;

    /// <summary>Milestone levels between later review requests.</summary>
    public int levelForReviewRepeat = 6;

    /// <summary>True once a reply has been applied.</summary>
    public bool synched;

    /// <summary>Fetches the values once; on failure the defaults stay.</summary>
    public void Syncronize()
    {
        APIClient.Instance?.GetGameConfig((ok, reply) =>
        {
            if (!ok || reply is null)
            {
                VornDebug.Log("", "Remote Game Config failed", "red");
                return;
            }
            VornDebug.Log("", "GetGameConfig received", "#fcba03");
            // A field the reply leaves out reads as 0, by design of the reply record.
            levelForReview = reply.skins_for_review;
            levelForReviewRepeat = reply.skins_for_review_repeat;
            synched = true;
        });
    }
}
