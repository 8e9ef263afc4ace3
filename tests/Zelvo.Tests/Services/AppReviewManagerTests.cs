/*
 * Checks when the review manager asks the player for a review, given two thresholds and the
 * milestone it last asked at. That milestone is kept in the local preferences, so the answer to
 * one request depends on the requests before it, even across a restart. A request that goes ahead
 * starts the review flow, stores the milestone and records an event; the doubles here count and
 * capture those effects.
 */
using Vorn;
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Rewards;
using Zelvo.Services;

namespace Zelvo.Tests.Services;

public sealed class AppReviewManagerTests : IDisposable
{
    private readonly RecordingReviewFlow flow = new();
    private readonly RecordingEvents events = new();
    private readonly LogCapture log = new();

    public AppReviewManagerTests()
    {
        World.Reset();
        World.Current.Platform.ReviewFlow = flow;
        Manager.Player = events;
    }

    public void Dispose() => log.Dispose();

    private static AppReviewManager Manager => AppReviewManager.Instance!;

    /// <summary>
    /// Reads and writes the stored milestone directly, so a test can start from any earlier
    /// request; 0 stands for none so far.
    /// </summary>
    private static int LastAsked
    {
        get => LocalPreferences.Instance.GetIntPreference(PreferenceName.SkinsWhenAskedForReview);
        set => LocalPreferences.Instance.SaveIntPreference(PreferenceName.SkinsWhenAskedForReview, value);
    }

    /// <summary>
    /// With nothing asked yet, a review is due from the first threshold on; it is also due once the
    /// repeat interval has passed since the last milestone. With 3 and 6, a request at 3 makes 8
    /// too early, as 8 - 3 = 5, and 9 due. With 10 and 6, milestone 6 is already due, through the
    /// interval.
    /// </summary>
    [Theory]
    // levelForReview, levelForReviewRepeat, milestone last asked at, milestone now, asked
    [InlineData(3, 6, 0, 2, false)]
    [InlineData(3, 6, 0, 3, true)]
    [InlineData(3, 6, 3, 4, false)]
    [InlineData(3, 6, 3, 8, false)]
    [InlineData(3, 6, 3, 9, true)]
    [InlineData(3, 6, 9, 14, false)]
    [InlineData(3, 6, 9, 15, true)]
    [InlineData(10, 6, 0, 6, true)]
    [InlineData(10, 6, 0, 5, false)]
    // A configuration reply without the fields gives zeros: never at milestone 0, never twice at one milestone.
    [InlineData(0, 0, 0, 0, false)]
    [InlineData(0, 0, 0, 1, true)]
    [InlineData(0, 0, 4, 4, false)]
    [InlineData(0, 0, 4, 5, true)]
    public void AReviewIsAskedForOnlyWhenTheMilestoneIsDue(int first, int repeat, int last, int current, bool asked)
    {
        Manager.thresholds = () => new ReviewThresholds(first, repeat);
        LastAsked = last;

        Assert.Equal(asked, Manager.RequestReview(current));

        // A refused request leaves the stored milestone alone; moving it would push the next
        // request further away.
        Assert.Equal(asked ? current : last, LastAsked);
        Assert.Equal(asked ? 1 : 0, flow.Requests);
        Assert.Equal(asked ? ["app||review_requested"] : [], events.Recorded);
    }

    [Fact]
    public void WithTheDefaultsRequestsComeAtMilestonesThreeNineAndFifteen()
    {
        // The milestones are tried in rising order, and each accepted one is stored before the
        // next is tried. From 3 the interval of 6 leads to 9 and 15; the next would be 21, beyond
        // the range.
        var askedAt = Enumerable.Range(0, 17).Where(Manager.RequestReview).ToList();

        Assert.Equal([3, 9, 15], askedAt);
    }

    [Fact]
    public void AFailedFlowIsLoggedAndWaitsForTheNextIntervalLikeAShownOne()
    {
        flow.Succeeds = false;

        Assert.True(Manager.RequestReview(3));
        // The failed request still returned true and stored 3, so milestone 4 is not a second
        // chance.
        Assert.False(Manager.RequestReview(4));

        Assert.Equal(3, LastAsked);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Review flow failed", StringComparison.Ordinal));
    }

    [Fact]
    public void ThresholdsThatCannotBeReadFallBackToTheDefaults()
    {
        // The delegate is called during the request, so the exception arises inside RequestReview,
        // which has to carry on with the default first threshold of 3.
        Manager.thresholds = () => throw new InvalidOperationException("no configuration yet");

        Assert.False(Manager.RequestReview(2));
        Assert.True(Manager.RequestReview(3));
    }

    [Fact]
    public void ThePreferenceSurvivesARestartOfTheService()
    {
        Manager.RequestReview(3);
        var store = World.Current.Platform.KeyValueStore;

        World.Reset();
        // Only the key-value store is carried over; the flow and the player have to be attached
        // again because the new world does not have them.
        World.Current.Platform.KeyValueStore = store;
        World.Current.Platform.ReviewFlow = flow;
        Manager.Player = events;

        Assert.False(Manager.RequestReview(8));
        Assert.True(Manager.RequestReview(9));
        Assert.Equal(2, flow.Requests);
    }

    private sealed class RecordingEvents : IPlayerProgress
    {
        public List<string> Recorded { get; } = [];
        public UserData? Record => null;
        public void SaveAndSyncLevel(int level, Action<bool> onCompleted) { }
        public void SaveAndSyncCollectionsProgress(string collection, int skin, Action<bool> onCompleted) { }
        /// <summary>
        /// Joins the three parts with bars, so an event with an empty name shows as
        /// "app||review_requested".
        /// </summary>
        public void StoreStatsEvent(string type, string name, string action, StatsEventData? data) => Recorded.Add($"{type}|{name}|{action}");
    }
}
