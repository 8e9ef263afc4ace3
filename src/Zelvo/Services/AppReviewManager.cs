using Vorn;
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Rewards;

namespace Zelvo.Services;

/// <summary>The milestones that space store-review requests: the first one asked at, and how many must pass before the next.</summary>
public readonly record struct ReviewThresholds(int levelForReview, int levelForReviewRepeat)
{
    /// <summary>The values until the remote configuration says otherwise.</summary>
    public static readonly ReviewThresholds Defaults = new(3, 6);
}

/// <summary>Decides when to ask for a store review, spaced by reached milestones, and runs the platform's review flow.</summary>
public sealed class AppReviewManager : Singleton<AppReviewManager>
{
    /// <summary>Where the two thresholds are read at each request: the remote configuration, whose defaults hold until it replies.</summary>
    public Func<ReviewThresholds> thresholds = () => RemoteGameConfig.Instance is { } remote
        ? new ReviewThresholds(remote.levelForReview, remote.levelForReviewRepeat)
        : ReviewThresholds.Defaults;

    private IPlayerProgress? player;

    /// <summary>The usage-event queue; the running game's unless a test installs its own.</summary>
    public IPlayerProgress Player
    {
        get => player ??= new UserDataManagerProgress();
        set => player = value;
    }

    /// <summary>Asks for a review when the player's reached milestone is due; true when the flow was started.</summary>
    public bool RequestReview(int currentLevel)
    {
        var preferences = LocalPreferences.Instance;
        var last = preferences.GetIntPreference(PreferenceName.SkinsWhenAskedForReview);
        var (first, repeat) = CurrentThresholds();
        var due = (last == 0 && currentLevel >= first) || currentLevel - last >= repeat;
        if (!due) return false;

        preferences.SaveIntPreference(PreferenceName.SkinsWhenAskedForReview, currentLevel);
        Player.StoreStatsEvent("app", "", "review_requested", null);
        StartReviewFlow();
        return true;
    }

    // A threshold of 0 (a configuration reply without the field) would ask at every reveal, and asking at
    // milestone 0 would store the "never asked" value; one milestone is the least that keeps the spacing meaningful.
    private ReviewThresholds CurrentThresholds()
    {
        ReviewThresholds read;
        try { read = thresholds?.Invoke() ?? ReviewThresholds.Defaults; }
        catch (Exception e)
        {
            EngineLog.Warning($"Review thresholds unavailable ({e.GetType().Name}); the defaults apply");
            read = ReviewThresholds.Defaults;
        }
        return new ReviewThresholds(Math.Max(1, read.levelForReview), Math.Max(1, read.levelForReviewRepeat));
    }

    private static void StartReviewFlow()
    {
        try
        {
            // The rating or dismissal is not reported back; only a flow that could not run is worth a line.
            World.Current.Platform.ReviewFlow.RequestReview(ran =>
            {
                if (!ran) EngineLog.Error("Review flow failed: ReviewFlowUnavailable");
            });
        }
        catch (Exception e)
        {
            EngineLog.Error($"Review flow failed: {e.GetType().Name}");
        }
    }
}
