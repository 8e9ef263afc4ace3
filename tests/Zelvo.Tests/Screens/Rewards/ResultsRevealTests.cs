/*
 * Plays a bounty from the results screen through the reveal popup to the request for the next
 * match. Start builds the fixture, connects the popup, records a match and opens the results; the
 * tests then advance the clock by the two timing constants and fetch the current popup with
 * Spotlight before each press. The waits follow the animation steps, so a changed duration on the
 * screens has to be changed here too.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Match;
using Zelvo.Match.Results;
using Zelvo.Rewards;
using Zelvo.Screens.Rewards;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;
using Zelvo.Tests.Match.Results;

namespace Zelvo.Tests.Screens.Rewards;

/// <summary>The results screen handing its bounty to the real reveal popup, pressed through as a player would.</summary>
public sealed class ResultsRevealTests
{
    // From the results opening to the first reveal: the bar fills, the milestone celebrates, the gift opens.
    private const float ToFirstReveal = 0.25f + 16 * 0.225f + 1f + 0.3f + 0.75f + 3f + 0.5f + 0.5f + 0.1f + 0.3f;
    /// <summary>
    /// Comes to 1.9 seconds, counted from the press. ToFirstReveal comes to 10.3, of which 16 ×
    /// 0.225 = 3.6 depends on the 16 earned in Start.
    /// </summary>
    private const float ToNextReveal = 0.5f + 0.5f + 0.5f + 0.1f + 0.3f;

    /// <summary>
    /// Searches the loaded scene on each call and gives null when no popup is there, so it must be
    /// called again after each reveal.
    /// </summary>
    private static BountySpotlight? Spotlight() =>
        World.Current.GetScene(nameof(Popup.BountySpotlight))?.AllObjects().Select(o => o.GetComponent<BountySpotlight>()).FirstOrDefault(s => s is not null);

    // The items are made once the fixture has loaded the catalogue they come from.
    private static ResultsFixture Start(Func<BountyItem[]> bounty)
    {
        var f = new ResultsFixture();
        RewardScreens.Register(World.Current);
        // Copies the hook a new ResultsHooks starts with over the current one; it must be in place
        // before the results open.
        ResultsHooks.Current.PresentSpotlight = new ResultsHooks().PresentSpotlight;
        f.Match(stored: 0, earned: 16);
        f.Open(bounty());
        return f;
    }

    [Fact]
    public void AChallengeAndASkinAreRevealedInTurnAndTheLastContinueStartsTheNextMatch()
    {
        using var f = Start(() => [new BountyItem(BountyItem.BountyType.ChallengeValue, ExpansionPacks.ID.NULL, "_C_", 10), ResultsFixture.Skin(2)]);

        f.Host.Advance(ToFirstReveal);
        var first = Spotlight()!;
        Assert.Equal("10", first.challengeValueText.Text);
        first.continueButton.Press();
        f.Host.Advance(ToNextReveal);

        var second = Spotlight()!;
        // A different component proves the second reveal is not the first popup still showing.
        Assert.NotSame(first, second);
        Assert.Equal((ResultsFixture.Skin(2).collectionID, 2), (second.collectionID, second.skin));
        Assert.True(second.isLastBounty);
        Assert.False(f.NextMatchRequested);
        second.skinContinueButton.Press();
        Assert.True(f.NextMatchRequested);
        Assert.Equal(10, ResultsFixture.State.GetMaxPathsCount());
    }

    [Fact]
    public void TheGiveawayChosenInThePopupIsGrantedAndRevealedBeforeTheNextMatch()
    {
        using var f = Start(() => [ResultsFixture.Skin(5)]);
        ResultsFixture.Bounties.remainingUnlockableSkins = 93;

        // The extra 1.5 seconds let the giveaway button become pressable.
        f.Host.Advance(ToFirstReveal + 1.5f);
        var first = Spotlight()!;
        Assert.True(first.skinGiveawayButton.Button.CanBePressed);
        first.skinGiveawayButton.Press();
        f.Host.Advance(ToNextReveal);

        var gift = Spotlight()!;
        // The gift is not known in advance, so the popup is compared with the item the manager
        // holds after the press.
        var item = ResultsFixture.Bounties.giveawayBountyItem!;
        Assert.Equal((item.collectionID, item.skin), (gift.collectionID, gift.skin));
        Assert.Contains($"progress {item.collectionID} {item.skin}", f.Player.calls);
        Assert.False(gift.skinGiveawayButton.SceneObject.ActiveSelf);
        gift.skinContinueButton.Press();
        Assert.True(f.NextMatchRequested);
        Assert.False(ResultsFixture.Bounties.isGiveawaySpotlight);
    }
}
