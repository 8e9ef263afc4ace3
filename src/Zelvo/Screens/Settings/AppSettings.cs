using Vorn;
using Zelvo.Data;
using Zelvo.Data.Player;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Match;
using Zelvo.Screens.Common;
using Zelvo.Services;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Localization;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.Settings;

/// <summary>
/// The settings: music, sound and vibration switches kept in the local preferences and applied at once, the
/// language in use, the tutorial again, the outside links and the version label whose fifth tap opens the testers' screen.
/// </summary>
public sealed class AppSettings : Component
{
    /// <summary>Taps on the version label that open the testers' screen.</summary>
    public const int DebugTaps = 5;

    public bool musicOn;
    public bool fxOn;
    public bool hapticOn;
    public int versioncount;

    public SceneObject? container;
    public SceneObject? darkPanel;
    public SceneObject? userInfo;
    public TextLabel? userInfoLabel;
    public TextLabel? versionLabel;
    public TextLabel? languageLabel;
    public LinkNotice? linkNotice;
    public LanguagePicker? languagePicker;
    public StyledButton? languageButton;
    public ImageRenderer? musicImage;
    public ImageRenderer? soundImage;
    public ImageRenderer? haptickImage;
    public StyledButton? musicButton;
    public StyledButton? soundButton;
    public StyledButton? hapticButton;
    public StyledButton? achievementsButton;
    public StyledButton? closeButton;

    public static Texture switchOn => ScreenIcons.Get(ScreenIcon.SwitchOn);
    public static Texture switchOff => ScreenIcons.Get(ScreenIcon.SwitchOff);

    /// <summary>Builds the settings scene: the skin's board dimmed behind the settings card.</summary>
    public static void BuildScene(Scene scene)
    {
        var settings = new SceneObject("App Settings").AddComponent<AppSettings>();
        settings.isPopup = Navigator.Instance?.currentScene != SceneNames.ShortName(SceneNames.AppSettings);
        // Laid over another screen the settings dim that screen; a second board would fight the first over the puzzle model.
        var camera = settings.isPopup ? null : SkinBackdrop.Build(SkinBackdrop.CurrentSkinLevel()).Camera;
        AppSettingsView.Build(settings, camera);
    }

    /// <summary>True when the settings were laid over another screen rather than opened in its place.</summary>
    public bool isPopup;

    public string T(string key) => LocalizationManager.Instance?.T(key) ?? key;

    protected override void Start()
    {
        var preferences = LocalPreferences.Instance;
        musicOn = preferences.isOn(PreferenceName.Music, TogglePreferenceState.ON);
        fxOn = preferences.isOn(PreferenceName.FX, TogglePreferenceState.ON);
        hapticOn = preferences.isOn(PreferenceName.Haptic, TogglePreferenceState.ON);
        versioncount = 0;
        if (versionLabel is not null) versionLabel.Text = T("settings.version") + " " + VersionLabel.Text();
        if (languageLabel is not null) languageLabel.Text = LanguageNames.Of(LocalizationManager.Instance?.locale);
        if (userInfoLabel is not null) userInfoLabel.Text = UserInfoText();
        achievementsButton?.SceneObject.SetActive(SocialManager.Instance?.IsSupported() == true);
        if (container?.GetComponent<RectTransform>() is { } card) MenuKit.FitCard(card);
        Refresh();
    }

    protected override void Update()
    {
        if (!BackKey.PressedFor(SceneObject.Scene)) return;
        // Esc closes the language list first, then the settings.
        if (languagePicker?.IsOpen == true) languagePicker.Close();
        else OnPressClose();
    }

    /// <summary>The close button and Esc: back home, or off the screen below when laid over it.</summary>
    public void OnPressClose()
    {
        if (isPopup) BackToWorldSelector();
        else OnDismiss();
    }

    public void OnPressMusic()
    {
        PlayToggle();
        musicOn = LocalPreferences.Instance.TogglePreference(PreferenceName.Music, TogglePreferenceState.ON);
        AudioManager.Instance?.MuteMusic(!musicOn, false);
        Refresh();
        StoreToggleEvent("m_", musicOn);
    }

    public void OnPressFX()
    {
        PlayToggle();
        fxOn = LocalPreferences.Instance.TogglePreference(PreferenceName.FX, TogglePreferenceState.ON);
        AudioManager.Instance?.MuteUIandGameSounds(!fxOn);
        Refresh();
        StoreToggleEvent("f_", fxOn);
    }

    public void OnPressHaptic()
    {
        PlayToggle();
        hapticOn = LocalPreferences.Instance.TogglePreference(PreferenceName.Haptic, TogglePreferenceState.ON);
        if (Haptic.Instance is { } haptic) haptic.hapticMuted = !hapticOn;
        Refresh();
        StoreToggleEvent("h_", hapticOn);
    }

    public void OnPressTutorial()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        if (GameState.Instance is { } state) state.isTutorial = true;
        Navigator.Instance?.GotoGame(null, -1);
    }

    /// <summary>Writes the progress to one file in the documents folder and says where.</summary>
    public void OnPressExport()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        linkNotice?.ShowMessage(Records.TransferMessages.Exported(Records.LiveProgress.ExportToDefaultFolder()));
    }

    /// <summary>Merges the newest progress file of the documents folder into this game's progress.</summary>
    public void OnPressImport()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        var folder = Records.ProgressTransfer.ExportFolder(World.Current.Platform.DataFolder.Path);
        var file = Records.ProgressTransfer.NewestExport(World.Current.Platform.DataFolder.Path);
        linkNotice?.ShowMessage(file is null ? Records.TransferMessages.NoFile(folder) : Records.TransferMessages.Of(Records.LiveProgress.Import(file)) + "\n" + Path.GetFileName(file));
    }

    public void OnPressAchievements()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        SocialManager.Instance?.OpenAchievements();
    }

    public void OnPressFeedbackSupport() => OpenLink(URLS.support);

    public void OnPressRateThisGame() => OpenLink(URLS.androidStoreRate);

    public void OnPressPrivacyPolicy() => OpenLink(URLS.privacyPolicy);

    public void OnPressTermsOnService() => OpenLink(URLS.termsOfServices);

    /// <summary>Each tap shows or hides the player's information; the fifth opens the testers' screen.</summary>
    public void OnPressVersion()
    {
        versioncount++;
        userInfo?.SetActive(!userInfo.ActiveSelf);
        if (versioncount != DebugTaps) return;
        AudioManager.Instance?.PlayInGameSound(SoundID.tapOpen);
        Navigator.Instance?.GotoDebug();
    }

    public void OnDismiss()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapClose);
        Navigator.Instance?.GotoHome();
    }

    /// <summary>Closes the settings laid over another screen as a popup.</summary>
    public void BackToWorldSelector()
    {
        Navigator.Instance?.DismissPopup(Popup.AppSettings, true);
        AudioManager.Instance?.PlayUISound(SoundID.tapClose);
    }

    /// <summary>Shows each switch as its state, in the interface's white.</summary>
    public void Refresh()
    {
        Show(musicImage, musicOn);
        Show(soundImage, fxOn);
        Show(haptickImage, hapticOn);
        access?.Refresh();
    }

    /// <summary>The comfort and access switches, built by their own rows.</summary>
    public AccessRows? access;

    public static void Show(ImageRenderer? image, bool on)
    {
        if (image is null) return;
        image.Texture = on ? switchOn : switchOff;
        image.Color = UIColors.white;
    }

    private static void PlayToggle() => AudioManager.Instance?.PlayUISound(SoundID.toggleSwitch);

    private static void StoreToggleEvent(string prefix, bool on) =>
        GameState.Instance?.Player.StoreStatsEvent("ux", "", prefix + (on ? "True" : "False"), null);

    // A link no browser can open is shown on the screen, so the player can open it by hand.
    private void OpenLink(string url)
    {
        if (linkNotice is not null) linkNotice.Open(url);
        else World.Current.Platform.Browser.Open(url);
    }

    private static string UserInfoText()
    {
        var record = UserDataManager.Instance?.userData;
        var application = World.Current.Platform.Application;
        return $"{record?.id ?? "—"} · {application.OperatingSystem} · {VersionLabel.Text()}";
    }
}

/// <summary>Each translation column's language in its own words, as the settings show the language in use.</summary>
public static class LanguageNames
{
    private static readonly Dictionary<string, string> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "العربية", ["eu"] = "Euskara", ["by"] = "Беларуская", ["bg"] = "Български",
        ["ca"] = "Català", ["zh"] = "中文", ["cs"] = "Čeština", ["da"] = "Dansk", ["nl"] = "Nederlands",
        ["en"] = "English", ["et"] = "Eesti", ["fo"] = "Føroyskt", ["fi"] = "Suomi", ["fr"] = "Français",
        ["de"] = "Deutsch", ["el"] = "Ελληνικά", ["iw"] = "עברית", ["hu"] = "Magyar", ["is"] = "Íslenska",
        ["in"] = "Bahasa Indonesia", ["it"] = "Italiano", ["ja"] = "日本語", ["ko"] = "한국어", ["lv"] = "Latviešu",
        ["lt"] = "Lietuvių", ["no"] = "Norsk", ["pl"] = "Polski", ["pt"] = "Português", ["ro"] = "Română",
        ["ru"] = "Русский", ["sh"] = "Srpskohrvatski", ["sk"] = "Slovenčina", ["sl"] = "Slovenščina", ["es"] = "Español",
        ["sv"] = "Svenska", ["th"] = "ไทย", ["tr"] = "Türkçe", ["uk"] = "Українська", ["vi"] = "Tiếng Việt",
    };

    /// <summary>The language's own name for a column code; the code in capitals for one not listed.</summary>
    public static string Of(string? code) =>
        string.IsNullOrWhiteSpace(code) ? "" : Names.TryGetValue(code, out var name) ? name : code.ToUpperInvariant();
}
