/*
 * Drives the settings screen in the headless world and checks its switches, links, version label,
 * tutorial button, language row and the ways of closing it. Most tests set preferences, version or
 * addresses first, then call StartOn, which opens the screen and clears the recorded sounds and
 * vibrations, so later checks see only what the test caused. Input goes through Click or a key
 * where the pointer path matters, and straight to the handler otherwise. Results are read from the
 * fixture's recorders, the navigator and the stored preferences.
 */
using Vorn;
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Rendering;
using Zelvo.Match;
using Zelvo.Model;
using Zelvo.Screens.Menu;
using Zelvo.Screens.Settings;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;

namespace Zelvo.Tests.Screens.Settings;

public class AppSettingsTests : ScreensFixture
{
    /// <summary>
    /// Looked up on each use, so it follows whichever settings screen is loaded at that moment.
    /// </summary>
    private AppSettings Settings => Screen<AppSettings>();

    public static TheoryData<string> Toggles() => new("Music", "FX", "Haptic");

    /// <summary>
    /// Gathers what one switch touches. The button and image come from the open screen, so call it
    /// after StartOn; Effect is a function so that it can be read again after each click. FX counts
    /// as muted only when both the interface and game tracks are. Any other name lands on the
    /// haptic arm, so a new entry in Toggles needs its own case here.
    /// </summary>
    private (StyledButton Button, ImageRenderer Image, PreferenceName Preference, string Prefix, Func<bool> Effect) Toggle(string name) => name switch
    {
        "Music" => (Settings.musicButton!, Settings.musicImage!, PreferenceName.Music, "m_", () => AudioManager.Instance!.backgroundMenuTrack.Mute),
        "FX" => (Settings.soundButton!, Settings.soundImage!, PreferenceName.FX, "f_", () => AudioManager.Instance!.UITrack.Mute && AudioManager.Instance.gameTrack.Mute),
        _ => (Settings.hapticButton!, Settings.haptickImage!, PreferenceName.Haptic, "h_", () => Haptic.Instance!.hapticMuted),
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void OnAFreshInstallEachSwitchTurnsOffThenOnAgain(string name)
    {
        StartOn(SceneNames.AppSettings);
        var (button, image, preference, prefix, muted) = Toggle(name);
        Assert.Same(AppSettings.switchOn, image.Texture);

        Click(button);
        Assert.Same(AppSettings.switchOff, image.Texture);
        Assert.Equal(UIColors.white, image.Color);
        Assert.True(muted());
        Assert.False(LocalPreferences.Instance.isOn(preference, TogglePreferenceState.ON));
        Assert.Equal("toggleSwitch.wav", Clips.First());

        Click(button);
        Assert.Same(AppSettings.switchOn, image.Texture);
        Assert.False(muted());
        // The events are recorded as type/name/action, and the empty name leaves the double slash.
        // Turning music off and on gives "ux//m_False", then "ux//m_True".
        Assert.Equal([$"ux//{prefix}False", $"ux//{prefix}True"], player.Events);
    }

    [Fact]
    public void TheSwitchesOpenAsStored()
    {
        // Stored before the screen opens, because this test is about the state it starts in.
        LocalPreferences.Instance.SaveIntPreference(PreferenceName.FX, (int)TogglePreferenceState.OFF);
        StartOn(SceneNames.AppSettings);

        Assert.Equal((true, false, true), (Settings.musicOn, Settings.fxOn, Settings.hapticOn));
        Assert.Same(AppSettings.switchOff, Settings.soundImage!.Texture);
        Assert.Same(AppSettings.switchOn, Settings.musicImage!.Texture);
    }

    [Fact]
    public void WithSoundsOffASwitchIsSilentButStillVibrates()
    {
        StartOn(SceneNames.AppSettings);
        Click(Settings.soundButton!);
        // Drops the sound and pulse of the FX click itself, so only the music switch is judged
        // below.
        audio.Played.Clear();
        Haptics.Played.Clear();

        Click(Settings.musicButton!);

        // Muted clips are still recorded by the silent device, so the flag is checked rather than
        // the list being empty.
        Assert.All(audio.Played, p => Assert.True(p.Muted));
        Assert.Equal([HapticEffect.LightImpact], Haptics.Played);
    }

    [Theory]
    [InlineData("support", "https://example.com/support")]
    [InlineData("rate", "https://example.com/rate")]
    [InlineData("privacy", "https://example.com/privacy")]
    [InlineData("terms", "https://example.com/terms")]
    public void EachLinkOpensInTheBrowserWithALightPulseAndNoSound(string link, string url)
    {
        StartOn(SceneNames.AppSettings);
        Action press = link switch
        {
            "support" => Settings.OnPressFeedbackSupport,
            "rate" => Settings.OnPressRateThisGame,
            "privacy" => Settings.OnPressPrivacyPolicy,
            _ => Settings.OnPressTermsOnService,
        };

        press();

        Assert.Equal([url], Browser.Opened);
        Assert.Equal([HapticEffect.LightImpact], Haptics.Played);
        Assert.Empty(Clips);
        Assert.Equal("AppSettings", Navigator.currentScene);
    }

    [Theory]
    [InlineData(true, "https://example.com/privacy", false)]
    [InlineData(false, "https://example.com/privacy", true)]
    [InlineData(true, "", true)]
    public void ALinkNoBrowserCanOpenIsShownOnTheScreenWithItsAddress(bool hasBrowser, string url, bool noticed)
    {
        // Replaces the fixture's addresses; the last case has a browser but an empty address,
        // which must also raise the notice.
        DeploymentSettings.Current = new DeploymentSettings { privacyPolicy = url };
        Browser.HasBrowser = hasBrowser;
        StartOn(SceneNames.AppSettings);
        var notice = Settings.linkNotice!;

        Settings.OnPressPrivacyPolicy();
        // Just past the fade-in and still within the hold, so a raised notice is at full alpha.
        host.Advance(LinkNotice.FadeTime + 0.1f);

        Assert.Equal(noticed ? 1f : 0f, notice.group.Alpha, 3);
        // With no address to show, the notice carries a dash in its place.
        if (noticed) Assert.Contains(url.Length > 0 ? url : "—", notice.label.Text);
        Assert.Equal("AppSettings", Navigator.currentScene);
        // Long enough for the rest of the hold and the fade-out; the notice ends at zero whether
        // or not it was raised.
        host.Advance(LinkNotice.HoldTime + LinkNotice.FadeTime * 2f + 0.1f);
        Assert.Equal(0f, notice.group.Alpha, 3);
    }

    [Fact]
    public void ALinkThatIsNotSetOpensNothingAndTheScreenStays()
    {
        // Here no address is set at all, unlike the empty string tested above.
        DeploymentSettings.Current = new DeploymentSettings();
        StartOn(SceneNames.AppSettings);

        Settings.OnPressRateThisGame();

        Assert.Empty(Browser.Opened);
        Assert.Equal("AppSettings", Navigator.currentScene);
    }

    [Fact]
    public void TheFifthTapOnTheVersionOpensTheTestersScreen()
    {
        // Set before the screen opens so that the label can pick it up.
        host.World.Platform.Application.Version = "2.3.4";
        StartOn(SceneNames.AppSettings);
        var version = Settings.versionLabel!;
        Assert.Equal("Version v2.3.4", version.Text);

        for (var tap = 1; tap <= 4; tap++)
        {
            Click(version);
            // Each tap flips the user info: shown after taps 1 and 3, hidden after 2 and 4, so the
            // fifth shows it again.
            Assert.Equal(tap % 2 == 1, Settings.userInfo!.ActiveSelf);
        }
        Assert.Equal("AppSettings", Navigator.currentScene);
        Assert.Empty(Clips);

        Click(version);
        Assert.True(Settings.userInfo!.ActiveSelf);
        // Single also proves that the first four taps left no sound on any channel.
        Assert.Equal(("gameTrack", "tapOpen.wav"), (audio.Played.Single().Channel, audio.Played.Single().Clip));
        Assert.Empty(Haptics.Played);
        Assert.Equal("DebugInfo", Navigator.currentScene);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCloseButtonAndEscGoBackHome(bool escape)
    {
        StartOn(SceneNames.AppSettings);

        if (escape) host.PressKey(Key.Escape);
        else Click(Settings.closeButton!);
        FinishChange();

        // Main stays loaded underneath, and the exact list shows that the settings scene is gone.
        Assert.Equal([SceneNames.Main, SceneNames.Home], Loaded);
        Assert.Equal("tapClose.wav", Clips.First());
    }

    [Fact]
    public void ReplayingTheTutorialStartsATutorialMatch()
    {
        StartOn(SceneNames.AppSettings);

        Settings.OnPressTutorial();

        Assert.True(GameState.Instance!.isTutorial);
        Assert.Equal(-1, GameState.Instance.currentChallengeValue);
        Assert.Equal("Game", Navigator.currentScene);
        Assert.Equal(["tapOpen.wav"], Clips);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LaidOverAnotherScreenTheSettingsCloseAsAPopupAndLeaveItsBoardAlone(bool escape)
    {
        StartOn(SceneNames.Home);
        // Kept by reference: Assert.Same below would fail even if the settings put an equal copy
        // of the level in its place.
        var homeLevel = GridModel.Instance!.levelData;
        // The second argument is true here, where StartOn passes false, and the screen then
        // reports itself as a popup.
        Navigator.LoadScene(SceneNames.AppSettings, true, true);
        FinishChange();
        Assert.True(Settings.isPopup);
        Assert.Same(homeLevel, GridModel.Instance.levelData);

        if (escape) host.PressKey(Key.Escape);
        else Click(Settings.closeButton!);
        FinishChange();

        Assert.Equal([SceneNames.Main, SceneNames.Home], Loaded);
        // Nothing has been cleared since Home opened, so the whole overlay round trip makes
        // exactly one sound.
        Assert.Equal(["tapClose.wav"], Clips);
    }

    [Fact]
    public void TheSettingsNameTheLanguageInUseAndEveryRowIsReachable()
    {
        StartOn(SceneNames.AppSettings);

        Assert.Equal("English", Settings.languageLabel!.Text);
        // The language row is a button of its own: it opens the language list.
        Assert.Same(Settings.languageButton!.SceneObject, Settings.languageLabel.SceneObject.Parent);
        // Reachable means that the middle of the button is on screen, active and not covered; the
        // name tells which one failed.
        foreach (var button in new[] { Settings.musicButton!, Settings.soundButton!, Settings.hapticButton!, Settings.languageButton!, Settings.closeButton! })
            Assert.True(IsReachable(button), button.SceneObject.Name);
        Assert.Empty(errors);
    }
}
