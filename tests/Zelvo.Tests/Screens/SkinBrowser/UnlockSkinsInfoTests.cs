/*
 * Covers the popup that offers a locked skin: the daily allowance it announces, the claim with its
 * reveal, and closing without a claim. Each test puts the day's count in the local preferences or
 * leaves it untouched, then opens the popup by pressing a card in the browser. Results are read
 * from the preferences, the recording player's calls and the navigator's scene.
 */
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Rewards;
using Zelvo.Rewards.Daily;
using Zelvo.Screens.Rewards;
using Zelvo.Screens.SkinBrowser;
using Zelvo.Shell;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Navigation;

namespace Zelvo.Tests.Screens.SkinBrowser;

public sealed class UnlockSkinsInfoTests : SkinScreensFixture
{
    /// <summary>
    /// Pins the present day to the one the tests store as the last unlock date, so that the stored
    /// count applies to today.
    /// </summary>
    public UnlockSkinsInfoTests() => DailySkinUnlocks.Clock = () => new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero);

    private UnlockSkinsInfo OpenPopupFor(string collection, int skin)
    {
        var browser = OpenBrowser();
        browser.FindSkinCard(collection, skin)!.OnPress();
        host.Advance(0.6f);
        return Find<UnlockSkinsInfo>(nameof(Popup.UnlockSkinsInfo))!;
    }

    /// <summary>
    /// Three unlocks a day: 2 made leave 1, with the singular "skin". A count beyond the limit,
    /// such as 9, reads like 3 and never gives a negative number.
    /// </summary>
    [Theory]
    [InlineData(0, "You can unlock 3 more skins today.", true)]
    [InlineData(1, "You can unlock 2 more skins today.", true)]
    [InlineData(2, "You can unlock 1 more skin today.", true)]
    [InlineData(3, "No more unlocks today. Come back tomorrow!", false)]
    [InlineData(9, "No more unlocks today. Come back tomorrow!", false)]
    public void ThePopupSaysHowManyUnlocksAreLeftToday(int madeToday, string message, bool canClaim)
    {
        // Date and count belong together and must be saved before the popup opens, as its text is
        // read without any further refresh.
        LocalPreferences.Instance.SaveStringPreference(PreferenceName.LastUnlockedSkinDate, "20261222");
        LocalPreferences.Instance.SaveIntPreference(PreferenceName.TodayUnlockedSkins, madeToday);

        var popup = OpenPopupFor("TUTOR", 0);

        Assert.Equal(message, popup.UnlockableSkinsText.PlainText);
        Assert.Equal(canClaim, popup.AdsButton.Interactable);
        Assert.Equal(canClaim ? 1f : 0.5f, popup.AdsButton.GetComponent<OpacityGroup>()!.Alpha);
        Assert.Equal(("TUTOR", 0), (popup.selectedCollection, popup.selectedSkin));
    }

    [Fact]
    public void ClaimingUnlocksTheSkinAtOnceAndTheRevealReturnsToTheBrowserAtIt()
    {
        Bounties.remainingUnlockableSkins = 50;
        var popup = OpenPopupFor("ASYM3", 0);

        popup.AdsButton.Press();
        // The second press must have no effect: the counter stays at 1 and the player gets one
        // progress call and one event.
        popup.AdsButton.Press();

        // Checked before any time passes, so the unlock does not depend on the reveal being played
        // to its end.
        Assert.Equal(1, LocalPreferences.Instance.GetIntPreference(PreferenceName.TodayUnlockedSkins));
        Assert.Equal(["progress ASYM3 0", "event ads/wall/completed_watch_adv_interst"], player.calls);
        Assert.Equal(("ASYM3", 0), (State.progressHistory.progresses[^1].collection, State.progressHistory.progresses[^1].skin));

        host.Advance(1.2f);
        Assert.Equal("UnlockedWellDone", Navigator.currentScene);
        Assert.True(host.AdvanceUntil(() => IsLoaded(nameof(Popup.BountySpotlight)), 3f));
        host.Advance(1.5f);
        var spotlight = Find<BountySpotlight>(nameof(Popup.BountySpotlight))!;
        Assert.True(spotlight.fromUnlockSkinWithAds);
        Assert.False(spotlight.skinGiveawayButton.SceneObject.ActiveSelf);
        Assert.False(spotlight.askForReview);
        Assert.Equal(State.GetCollectionNameFromID("ASYM3") + "-01", spotlight.collectionTitleGO.GetComponent<TextLabel>()!.Text);
        // One more than the 82 skins a new player starts with.
        Assert.Equal("083/176", spotlight.collectionProgressGO.GetComponent<TextLabel>()!.Text);
        Assert.Equal(0.8f, Find<UnlockedWellDone>(SceneNames.UnlockedWellDone)!.darkPanel.Alpha, 2);

        spotlight.skinContinueButton.Press();
        host.Advance(1.5f);

        var browser = Find<Zelvo.Screens.SkinBrowser.Skins>(SceneNames.Skins)!;
        Assert.Equal("083/176", browser.skinsProgressText.Text);
        var latest = browser.LatestCard!.SkinCards.First();
        Assert.Equal(("ASYM3", 0), (latest.collection, latest.progressive));
        Assert.True(browser.FindSkinCard("ASYM3", 0)!.IsPlayableNow);
        // Leaves time for the browser to scroll to the new skin, which it blinks only on arrival.
        host.Advance(2f);
        Assert.Same(browser.FindSkinCard("ASYM3", 0), browser.currentSkinCardBlinking);
    }

    [Fact]
    public void NoClaimGoesThroughOnceTheDayIsUsedUp()
    {
        LocalPreferences.Instance.SaveStringPreference(PreferenceName.LastUnlockedSkinDate, "20261222");
        LocalPreferences.Instance.SaveIntPreference(PreferenceName.TodayUnlockedSkins, 3);
        var popup = OpenPopupFor("TUTOR", 0);

        // Calls the grant handler directly, going round the disabled button, to show that the
        // handler checks the daily limit itself.
        popup.OnRewardGranted(UnlockSkinsInfo.SubscriberID);
        host.Advance(1f);

        // No call to the player, an unchanged count and the same scene together show that the
        // grant was refused before it had any effect.
        Assert.Empty(player.calls);
        Assert.Equal(3, LocalPreferences.Instance.GetIntPreference(PreferenceName.TodayUnlockedSkins));
        Assert.Equal("Skins", Navigator.currentScene);
    }

    [Fact]
    public void TheOkButtonClosesThePopupAndLeavesEverythingAsItWas()
    {
        var popup = OpenPopupFor("TUTOR", 0);

        Part(popup, "OkButton").GetComponent<StyledButton>()!.Press();
        host.Advance(0.5f);

        Assert.False(IsLoaded(nameof(Popup.UnlockSkinsInfo)));
        // Closing must not count as a claim, so the player receives neither progress nor an event.
        Assert.Empty(player.calls);
        Assert.Equal("tapClose", Sounds.Last());
    }
}
