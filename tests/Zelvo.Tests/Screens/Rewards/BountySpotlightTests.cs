/*
 * Tests the popup that reveals won bounties one at a time: challenge values, skins, the tutorial
 * skin and the giveaway. The constructor puts the results scene underneath and records claims; a
 * test fills the Bounties state, calls Reveal with an index and presses buttons. Continuing raises
 * a claim that the results scene's side answers with the next reveal, here done by the test
 * itself, while the last continue starts a match. Much of the popup is timed, so the seconds
 * advanced decide what can be seen.
 */
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Model;
using Zelvo.Rewards;
using Zelvo.Screens.Rewards;
using Zelvo.Shell;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Navigation;
using Zelvo.Tests.Screens.SkinBrowser;

namespace Zelvo.Tests.Screens.Rewards;

public sealed class BountySpotlightTests : SkinScreensFixture
{
    /// <summary>
    /// The flag of each claim in order: false for a plain continue to the next bounty, true when
    /// the giveaway was chosen.
    /// </summary>
    private readonly List<bool> claims = new();

    public BountySpotlightTests()
    {
        // The results scene is the one a closed reveal returns to. It gets 1.5 seconds to settle
        // before any popup is presented.
        Navigator.LoadScene(SceneNames.WellDone, false, true);
        host.Advance(1.5f);
        Bounties.OnSpotlightClaimed += claims.Add;
    }

    /// <summary>
    /// The expansion is derived from the collection, so the two cannot disagree.
    /// </summary>
    private static BountyItem Skin(string collection, int skin) =>
        new(BountyItem.BountyType.Skin, ExpansionPacks.GetExpansionIDForCollection(collection), collection, skin);

    /// <summary>
    /// A challenge has no expansion; its number of paths goes where a skin's number would.
    /// </summary>
    private static BountyItem Challenge(int value) => new(BountyItem.BountyType.ChallengeValue, ExpansionPacks.ID.NULL, "_C_", value);

    /// <summary>
    /// The index is set before the popup is presented, since the popup picks its item from it when
    /// it starts. The default settle of 0.2 seconds starts the reveal but stops short of the
    /// giveaway's timed entrance.
    /// </summary>
    private BountySpotlight Reveal(int index, float settle = 0.2f)
    {
        Bounties.spotlightBountyItemIndex = index;
        Navigator.PresentPopup(Popup.BountySpotlight);
        host.Advance(settle);
        return Find<BountySpotlight>(nameof(Popup.BountySpotlight))!;
    }

    /// <summary>
    /// Presses nothing itself: it gives a dismissal already under way 0.4 seconds and then checks
    /// that the popup has gone.
    /// </summary>
    private void Close()
    {
        host.Advance(0.4f);
        Assert.False(IsLoaded(nameof(Popup.BountySpotlight)));
    }

    private static float Alpha(StyledButton button) => button.GetComponent<OpacityGroup>()!.Alpha;

    [Fact]
    public void AChallengeThenASkinAreRevealedOneByOneAndTheLastContinueStartsAMatch()
    {
        Bounties.currentBounty = new BountyList([Challenge(10), Skin("RAINB", 7)]);

        var first = Reveal(0);
        Assert.True(first.challengeBountyContainer.ActiveSelf);
        Assert.False(first.skinBountyContainer.ActiveSelf);
        Assert.Equal("10", first.challengeValueText.Text);
        Assert.Equal("Boards of up to 10 paths can now come your way.", first.challengeDescriptionText.PlainText);
        Assert.Equal("unlockedFirst", Sounds.Last());
        // Two presses must give one claim, or the next bounty would be skipped.
        first.continueButton.Press();
        first.continueButton.Press();
        Assert.Equal([false], claims);
        Close();

        var second = Reveal(1);
        Assert.True(second.skinBountyContainer.ActiveSelf);
        Assert.True(second.isLastBounty);
        Assert.Equal("unlockedLast", Sounds.Last());
        // Skins are numbered from zero and shown from one with two digits, so skin 7 reads -08.
        Assert.Equal(State.GetCollectionNameFromID("RAINB") + "-08", second.collectionTitleGO.GetComponent<TextLabel>()!.Text);
        Assert.NotNull(second.skinImage.Texture);
        // The last bounty raises no further claim, so the list still holds the single false from
        // the first reveal. The match starts with no level and no challenge value set.
        second.skinContinueButton.Press();
        host.Advance(0.5f);

        Assert.Equal([false], claims);
        Assert.Equal("Game", Navigator.currentScene);
        Assert.Null(State.currentLevel);
        Assert.Equal(-1, State.currentChallengeValue);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void TheGiveawayIsOfferedASecondAfterTheRevealOnlyWhileTwoSkinsWereLeft(int remaining, bool offered)
    {
        player.Record!.level = 30;
        Bounties.currentBounty = new BountyList([Skin("RAINB", 7)]);
        Bounties.remainingUnlockableSkins = remaining;

        var spotlight = Reveal(0, settle: 0.5f);

        // Half a second in, an offered giveaway has its button in place while the continue button
        // is still invisible. Without an offer, continue shows at once.
        Assert.Equal(offered, spotlight.skinGiveawayButton.SceneObject.ActiveSelf);
        Assert.Equal(offered ? 0f : 1f, Alpha(spotlight.skinContinueButton));
        // Now 1.2 seconds after the reveal, past the giveaway's entrance; the next advance brings
        // it to 2.2, when the buttons have finished fading in.
        host.Advance(0.7f);
        Assert.Equal(offered, Sounds.Contains("bonusPresented"));
        host.Advance(1f);

        Assert.Equal(1f, Alpha(spotlight.skinContinueButton), 3);
        Assert.Equal(offered, spotlight.askForReview);
        Assert.Equal(offered, player.calls.Contains("event app//review_requested"));
        if (offered) Assert.Equal(1f, Alpha(spotlight.skinGiveawayButton));
    }

    [Fact]
    public void ChoosingTheGiveawayGrantsASecondSkinWhoseRevealOffersNoOther()
    {
        // A fixed seed makes the random bounty the same in each run.
        GameRandom.Seed(7);
        Bounties.CreateRandomBounty();
        // Records the win, which makes the first "progress" call checked below.
        Bounties.Win();
        var won = Bounties.currentBounty!.bountyItems.Single();
        var first = Reveal(0, settle: 2f);

        // Choosing the gift closes this reveal and marks the next one as the giveaway's, which has
        // no giveaway button of its own.
        first.skinGiveawayButton.Press();
        Assert.Equal([true], claims);
        Assert.True(Bounties.isGiveawaySpotlight);
        Close();

        // What the results screen does on hearing the claim.
        Assert.NotNull(Bounties.GetGiveawayLevel());
        // Must come before the second Reveal, which shows the giveaway item instead of the one at
        // index 0.
        Bounties.WinGiveaway();
        var gift = Bounties.giveawayBountyItem!;
        var second = Reveal(0, settle: 2f);

        Assert.NotEqual((won.collectionID, won.skin), (gift.collectionID, gift.skin));
        Assert.Equal((gift.collectionID, gift.skin), (second.collectionID, second.skin));
        Assert.False(second.skinGiveawayButton.SceneObject.ActiveSelf);
        Assert.Equal([$"progress {won.collectionID} {won.skin}", $"progress {gift.collectionID} {gift.skin}"], player.calls.Where(c => c.StartsWith("progress")));
        Assert.Equal(2, State.progressHistory.progresses.Count);
        // 82 skins of a new player plus the two won here.
        Assert.Equal("084/176", second.collectionProgressGO.GetComponent<TextLabel>()!.Text);

        second.skinContinueButton.Press();
        // The giveaway state is cleared on the press itself, before any frame runs, so a later
        // reveal cannot take the old gift for its own.
        Assert.False(Bounties.isGiveawaySpotlight);
        Assert.Null(Bounties.giveawayBountyItem);
        host.Advance(0.5f);
        Assert.Equal("Game", Navigator.currentScene);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UntilTheRevealKnowsItsItemNeitherRevealShowsSoNoTitlesOrPillsStack(bool tutorial)
    {
        Bounties.remainingUnlockableSkins = 90;
        if (tutorial) Bounties.TutorialBountySetup();
        else Bounties.currentBounty = new BountyList([Challenge(9)]);
        Bounties.spotlightBountyItemIndex = 0;

        // Presented without Reveal, which would run frames: the point is the state before the
        // popup's first one.
        Navigator.PresentPopup(Popup.BountySpotlight);
        var spotlight = Find<BountySpotlight>(nameof(Popup.BountySpotlight))!;
        // The frame drawn before the popup starts shows its backdrop alone.
        Assert.False(spotlight.skinBountyContainer.ActiveSelf);
        Assert.False(spotlight.challengeBountyContainer.ActiveSelf);

        // One frame is enough for the popup to start, read its item and show the matching half
        // alone.
        host.Step();
        Assert.Equal((tutorial, !tutorial), (spotlight.skinBountyContainer.ActiveSelf, spotlight.challengeBountyContainer.ActiveSelf));
    }

    [Fact]
    public void TheTutorialSkinShowsOnlyItsDescriptionAndItsSkinButtonJustCloses()
    {
        Bounties.remainingUnlockableSkins = 90;
        // Sets up the tutorial's own bounty, so no bounty list is built here.
        Bounties.TutorialBountySetup();

        var spotlight = Reveal(0);

        Assert.True(spotlight.tutorialDesc.ActiveSelf);
        foreach (var hidden in new[] { spotlight.collectionTitleGO, spotlight.expansionTitleGO, spotlight.collectionProgressGO,
                     spotlight.skinGiveawayButton.SceneObject, spotlight.collectionProgressButton.SceneObject })
            Assert.False(hidden.ActiveSelf);
        // In the tutorial this button is a way out, not a way to the skin browser: the results
        // scene stays current and no ux event is sent.
        spotlight.skinButton.Press();
        Close();
        Assert.Equal("WellDone", Navigator.currentScene);
        Assert.DoesNotContain(player.calls, c => c.StartsWith("event ux"));
    }

    /// <summary>
    /// The skin's button carries its collection, number and expansion to the browser; the progress
    /// button clears them to null, -1 and NULL, so the browser opens at its start.
    /// </summary>
    [Theory]
    [InlineData(true, "ux//s2s", "RAINB", 7)]
    [InlineData(false, "ux//s2w", null, -1)]
    public void TheSkinAndSkinsButtonsOpenTheBrowserAtTheSkinOrAtItsStart(bool oneSkin, string action, string? collection, int skin)
    {
        Bounties.currentBounty = new BountyList([Skin("RAINB", 7)]);
        var spotlight = Reveal(0);

        (oneSkin ? spotlight.skinButton : spotlight.collectionProgressButton).Press();

        Assert.Contains("event " + action, player.calls);
        Assert.Equal((collection, skin), (Navigator.preselectedCollectionID, Navigator.preselectedSkinNumber));
        Assert.Equal(oneSkin ? ExpansionPacks.ID.PREMIUM : ExpansionPacks.ID.NULL, Navigator.preselectedExpansionID);
        host.Advance(0.5f);
        Assert.Equal("Skins", Navigator.currentScene);
    }

    /// <summary>
    /// The budget is 200 divided by the level's colours and rounded down: two give 100, three give
    /// 66. A white emitter with the same budget is added last, hence one emitter more than colours.
    /// Without level colours, white is alone with a budget of 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 3, 100)]
    [InlineData(3, 4, 66)]
    public void EachConfettiColourGetsItsShareOfTwoHundredParticles(int levelColours, int emitters, int budget)
    {
        Bounties.currentBounty = new BountyList([Skin("RAINB", 7)]);
        var spotlight = Reveal(0);
        // The red part i / 4 differs for each i, so no two colours are equal.
        var level = new Level { tileStepHighlightedColors = Enumerable.Range(0, levelColours).Select(i => new Color(i / 4f, 0.5f, 0.2f, 1f)).ToList() };

        spotlight.levelData = level;
        spotlight.ShowConfetti(false);

        Assert.Equal(emitters, spotlight.confetti.Count);
        Assert.All(spotlight.confetti, e => Assert.Equal((budget, budget), (e.MaxParticles, e.ParticleCount)));
        Assert.Equal(Color.White, spotlight.confetti[^1].Color);
        // After 5.5 seconds the emitters have removed their own scene objects, so none pile up
        // across reveals.
        host.Advance(5.5f);
        Assert.All(spotlight.confetti, e => Assert.True(e.SceneObject.IsDestroyed));
    }

    [Fact]
    public void AChallengeRevealThrowsOneWhiteBurstOfTwoHundred()
    {
        Bounties.currentBounty = new BountyList([Challenge(12), Skin("RAINB", 7)]);

        var spotlight = Reveal(0);

        // A challenge has no level to take colours from, so the full 200 go to a single white
        // emitter.
        var burst = Assert.Single(spotlight.confetti);
        Assert.Equal((200, Color.White), (burst.ParticleCount, burst.Color));
    }

    [Fact]
    public void ARevealWithNothingToShowStillOffersAWayOn()
    {
        // Index 0 points past the end of an empty list. The popup must log the error and still let
        // continue lead to a match, or the player would be stuck.
        Bounties.currentBounty = new BountyList([]);

        var spotlight = Reveal(0);
        spotlight.continueButton.Press();
        host.Advance(0.5f);

        Assert.Contains(errors, e => e.Contains("no bounty item"));
        Assert.Equal("Game", Navigator.currentScene);
    }
}
