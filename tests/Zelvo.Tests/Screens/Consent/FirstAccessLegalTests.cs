/*
 * Covers the consent popup a player meets on first start: its links, its continue button and its
 * refusal to be skipped with Esc. OpenOnFirstStart brings the popup up over the main scene; the
 * tests then click or press keys and compare the stored consent, the loaded scenes, the opened
 * addresses and the feedback played. Scene changes take frames, so FinishChange has to run before
 * the list of loaded scenes is final.
 */
using System.Text.RegularExpressions;
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Screens.Consent;
using Zelvo.Screens.Menu;
using Zelvo.Screens.Settings;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;

namespace Zelvo.Tests.Screens.Consent;

public class FirstAccessLegalTests : ScreensFixture
{
    /// <summary>
    /// Clears the sounds at the end, so later checks on Clips see just what the test's own clicks
    /// play.
    /// </summary>
    private FirstAccessLegal OpenOnFirstStart()
    {
        Navigator.GotoMain();
        Navigator.PresentPopup(Popup.FirstAccessLegal);
        FinishChange();
        audio.Played.Clear();
        return Screen<FirstAccessLegal>();
    }

    /// <summary>
    /// Read from the preferences at each use, so a test that compares two moments must keep the
    /// earlier value itself.
    /// </summary>
    private static string Approved => LocalPreferences.Instance.GetStringPreference(PreferenceName.LegalApproved);

    [Fact]
    public void TheLinksOpenInTheBrowserAndThePopupStays()
    {
        var legal = OpenOnFirstStart();

        Click(legal.privacyButton!);
        Click(legal.termsButton!);

        // Each link gives one light haptic tap and no sound, and neither counts as consent.
        Assert.Equal(["https://example.com/privacy", "https://example.com/terms"], Browser.Opened);
        Assert.Equal([HapticEffect.LightImpact, HapticEffect.LightImpact], Haptics.Played);
        Assert.Empty(Clips);
        Assert.Equal("", Approved);
        Assert.Equal([SceneNames.Main, "FirstAccessLegal"], Loaded);
    }

    [Fact]
    public void WithoutABrowserThePopupShowsTheAddressToOpenByHand()
    {
        Browser.HasBrowser = false;
        var legal = OpenOnFirstStart();

        Click(legal.termsButton!);
        // Runs a tenth of a second past the fade, so the notice has reached full opacity when its
        // alpha is read.
        host.Advance(LinkNotice.FadeTime + 0.1f);

        Assert.Equal(1f, legal.linkNotice!.group.Alpha, 3);
        Assert.Contains("https://example.com/terms", legal.linkNotice.label.Text);
        Assert.Equal("", Approved);
    }

    [Fact]
    public void ContinueStoresTheConsentOnceAndOpensHomeInPlaceOfThePopup()
    {
        var legal = OpenOnFirstStart();

        Click(legal.continueButton!);
        var stamp = Approved;
        // This click comes while the change to home is still under way. It must neither alter the
        // stored stamp nor play a second sound.
        Click(legal.continueButton!);
        FinishChange();

        // The stamp is UTC to the second, in ISO 8601 form with a closing Z.
        Assert.Matches(new Regex(@"^\d{4}-\d{2}-\d{2}T\d{2}:\d{2}:\d{2}Z$"), stamp);
        Assert.Equal(stamp, Approved);
        // Written through to the store at once, so a crash right after still counts as consent.
        Assert.Equal(stamp, host.World.Platform.KeyValueStore.GetString(LocalPreferences.KeyOf(PreferenceName.LegalApproved)));
        Assert.Equal(["tapOpen.wav"], Clips);
        // The popup is gone and home stands in its place, with the main scene still loaded
        // beneath.
        Assert.Equal([SceneNames.Main, SceneNames.Home], Loaded);
    }

    [Fact]
    public void EscDoesNotSkipTheConsent()
    {
        OpenOnFirstStart();

        host.PressKey(Key.Escape);
        FinishChange();

        Assert.Equal([SceneNames.Main, "FirstAccessLegal"], Loaded);
        Assert.Equal("", Approved);
    }
}
