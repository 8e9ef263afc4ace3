/*
 * Checks what the results screen does once a match's points reach a milestone. Each test builds a
 * ResultsFixture, sets the stored and earned points with Match, opens the screen, mostly with
 * skins to reveal, and moves the host's clock by the constants below. Level and points are read
 * straight after opening, while confetti, badge, gift and spotlights are read at set moments of
 * that timeline. The tests play the part of the player by calling SpotlightClaimed on the shared
 * Bounties object, which drives the reveal from one item to the next.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Match;
using Zelvo.Match.Results;
using Zelvo.Rewards;

namespace Zelvo.Tests.Match.Results;

public sealed class WellDoneMilestoneTests
{
    // The bar's fill (16 points at 0.225 s each, after its 0.25 s delay) and the steps of the celebration that follow it.
    private const float Fill = 0.25f + 16 * 0.225f;
    /// <summary>
    /// Comes to 2.05 s. With Fill at 3.85 s, Gift at 3 s and ToSpotlight at 1.1 s, the waits before
    /// the first spotlight sum to 10 s, so a changed delay in the screen has to be carried over
    /// here.
    /// </summary>
    private const float ToGift = 1f + 0.3f + 0.75f;
    private const float Gift = 3f;
    private const float ToSpotlight = 0.5f + 0.5f + 0.1f;

    [Fact]
    public void SixteenPointsOnAFreshPlayerReachTheMilestoneCelebrateAndRevealTheBounty()
    {
        using var f = new ResultsFixture();
        f.Match(stored: 0, earned: 16);
        f.Open(ResultsFixture.Skin(1), ResultsFixture.Skin(2));

        // The test has not advanced the clock yet, so level and points are settled on opening,
        // ahead of the animation.
        Assert.Equal(1, f.Player.Record!.level);
        Assert.Equal(0, f.StoredPoints);
        Assert.Contains(f.Player.calls, c => c.StartsWith("progress ", StringComparison.Ordinal));
        Assert.False(new BountyFile(ResultsFixture.Bounties.DataFolder).Exists);
        Assert.False(f.View.progressItems.SceneObject.ActiveSelf);
        Assert.False(f.View.continueGroup.SceneObject.ActiveSelf);

        f.Host.Advance(Fill + 1.1f);
        Assert.Equal(800f, f.View.progressFill.Size.X, 2);
        // One note per path of the played board; the steps past them are silent.
        Assert.Equal(ResultsFixture.Notes.Count, f.NotesPlayed().Count);
        // The 200 particles are split by integer division over one emitter per highlight colour
        // plus one more: four emitters would hold 50 each, three would hold 66.
        var colours = ResultsFixture.State.currentLevel!.tileStepHighlightedColors.Count + 1;
        Assert.Equal(colours, f.Screen.confettiEmittersList.Count);
        Assert.All(f.Screen.confettiEmittersList, e => Assert.Equal(200 / colours, e.GetComponent<ParticleEmitter>()!.ParticleCount));
        Assert.Equal(1, f.PlayCount("success"));
        Assert.Equal(270f, f.View.progressBar.SceneObject.LocalPosition.Y, 2);

        // Takes off the 1.1 s already spent and lands 0.1 s into the gift, when the badge is fully
        // opaque and no spotlight has been asked for.
        f.Host.Advance(ToGift - 1.1f + 0.1f);
        Assert.Equal(1f, f.View.milestoneBadge.Alpha, 3);
        Assert.True(f.View.giftGroup.SceneObject.ActiveSelf);
        Assert.Empty(f.Spotlights);

        f.Host.Advance(Gift + ToSpotlight);
        Assert.Empty(f.Screen.confettiEmittersList);
        Assert.Equal([0], f.Spotlights);
        Assert.Equal(0.8f, f.View.darkPanel.Color.A, 2);
    }

    /// <summary>
    /// At milestone 6, 10 + 10 points leave 2, so 18 come off. At milestone 7, 10 + 7 stay as 17,
    /// but a boost adds the 7 again and 24 leave 4. At 14, 30 + 40 leave 35, and that large
    /// remainder still gains only one milestone.
    /// </summary>
    [Theory]
    // milestone held, stored, earned, boost claimed -> milestone held after, points stored after
    [InlineData(6, 10, 10, false, 7, 2)]
    [InlineData(7, 10, 7, false, 7, 17)]
    [InlineData(7, 10, 15, false, 8, 5)]
    [InlineData(7, 10, 7, true, 8, 4)]
    [InlineData(14, 30, 40, false, 15, 35)]
    [InlineData(99, 340, 20, false, 100, 4)]
    public void TheScreenKeepsWhatExceedsTheSizeOfTheMilestoneAfterTheOneReached(
        int milestone, int stored, int earned, bool boost, int expectMilestone, int expectStored)
    {
        using var f = new ResultsFixture();
        f.Match(stored, earned, milestone);
        f.Open();
        if (boost)
        {
            // Three seconds let the bar run and the boost appear; the flag has to announce the
            // completed milestone before the press.
            f.Host.Advance(3f);
            Assert.True(f.Screen.isBoostCompletingMilestone);
            f.View.boostButton.Press();
        }

        Assert.Equal(expectMilestone, f.Player.Record!.level);
        Assert.Equal(expectStored, f.StoredPoints);
        Assert.Equal(expectStored, ResultsFixture.State.GetCurrentPoints());
        Assert.Equal(expectMilestone > milestone, f.Player.calls.Contains("level " + expectMilestone));
    }

    [Fact]
    public void TheSecondItemFollowsHalfASecondAfterTheFirstIsClaimedAndTheLastLeadsToTheNextMatch()
    {
        using var f = new ResultsFixture();
        f.Match(stored: 0, earned: 16);
        f.Open(ResultsFixture.Skin(1), ResultsFixture.Skin(2));
        f.Host.Advance(Fill + ToGift + Gift + ToSpotlight);
        Assert.Equal([0], f.Spotlights);

        ResultsFixture.Bounties.SpotlightClaimed();
        // 0.4 s stays just short of the pause between items; the next 0.1 s ends it, and the
        // second item then takes the same 1.1 s as the first.
        f.Host.Advance(0.4f);
        Assert.Equal([0], f.Spotlights);
        f.Host.Advance(0.1f + ToSpotlight);
        Assert.Equal([0, 1], f.Spotlights);
        Assert.Equal(1, ResultsFixture.Bounties.spotlightBountyItemIndex);
        Assert.False(f.NextMatchRequested);

        // No time passes after the last claim: the request for the next match is made within the
        // call itself.
        ResultsFixture.Bounties.SpotlightClaimed();
        Assert.True(f.NextMatchRequested);
        Assert.Equal(-1, ResultsFixture.State.currentChallengeValue);
    }

    [Fact]
    public void EachRevealedSkinBecomesTheBackgroundBoard()
    {
        using var f = new ResultsFixture();
        f.Match(stored: 0, earned: 16);
        var item = ResultsFixture.Skin(2);
        f.Open(item);
        f.Host.Advance(Fill + ToGift + Gift + ToSpotlight);

        // Compared by name, so the check holds whichever instance the state and the grid model
        // each carry.
        var expected = ResultsFixture.State.allCollectionsData!.GetLevelDataCopy(item.collectionID, item.skin)!;
        Assert.Equal(expected.name, ResultsFixture.State.currentLevel!.name);
        Assert.Equal(expected.name, Zelvo.Model.GridModel.Instance!.levelData!.name);
    }

    [Fact]
    public void WithoutTheSpotlightPopupEachItemCountsAsClaimedAndTheScreenMovesOn()
    {
        using var f = new ResultsFixture();
        // Swaps in the handler a new ResultsHooks starts with, before the screen opens. No one
        // calls SpotlightClaimed here, so the reveal has to move on by itself.
        ResultsHooks.Current.PresentSpotlight = new ResultsHooks().PresentSpotlight;
        f.Match(stored: 0, earned: 16);
        f.Open(ResultsFixture.Skin(1));
        f.Host.Advance(Fill + ToGift + Gift + ToSpotlight + 0.5f);
        Assert.True(f.NextMatchRequested);
    }

    [Fact]
    public void ClaimingTheGiveawayWinsItsSkinAndPresentsItBeforeTheRevealGoesOn()
    {
        using var f = new ResultsFixture();
        f.Match(stored: 0, earned: 16);
        f.Open(ResultsFixture.Skin(1));
        f.Host.Advance(Fill + ToGift + Gift + ToSpotlight);
        var progressBefore = f.Player.calls.Count(c => c.StartsWith("progress ", StringComparison.Ordinal));

        // The giveaway flag is set by hand before the claim. Without it, claiming the only item
        // would request the next match; with it, exactly one more progress call is made and a
        // second spotlight follows.
        ResultsFixture.Bounties.isGiveawaySpotlight = true;
        ResultsFixture.Bounties.SpotlightClaimed();
        Assert.True(f.Screen.isGiveawayClaimEnabled);
        var giveaway = ResultsFixture.Bounties.giveawayBountyItem!;
        Assert.Contains($"progress {giveaway.collectionID} {giveaway.skin}", f.Player.calls);
        Assert.Equal(progressBefore + 1, f.Player.calls.Count(c => c.StartsWith("progress ", StringComparison.Ordinal)));

        // The giveaway is presented after 1.1 s alone, without the half second that separates
        // ordinary items.
        f.Host.Advance(ToSpotlight);
        Assert.Equal(2, f.Spotlights.Count);
        Assert.Equal(ResultsFixture.State.allCollectionsData!.GetLevelDataCopy(giveaway.collectionID, giveaway.skin)!.name,
            Zelvo.Model.GridModel.Instance!.levelData!.name);
    }
}
