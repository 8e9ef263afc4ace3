/*
 * Builds the settings screen in one pass and hands AppSettings the buttons, images and labels it
 * has to reach later. Build makes the canvas, the dark cover and a stretched panel, then fills a
 * stacked card row by row, so the order of the calls is the order on screen. LanguageRow and
 * VersionRow add the two rows that need labels of their own. Texts are fetched through settings.T
 * while building, so a change of language only shows after the screen is built again.
 */
using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Screens.Common;
using Zelvo.Shell;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.Settings;

/// <summary>Lays the settings out: a card over the dimmed board with the switches, the language, the links and the version.</summary>
public static class AppSettingsView
{
    /// <summary>
    /// LanguagePicker takes 0.8 of this for its own card, 720, so a change here resizes both.
    /// </summary>
    public const float CardWidth = 900f;

    /// <summary>
    /// Reads settings.isPopup for the canvas, so that flag has to be set before the call.
    /// </summary>
    public static void Build(AppSettings settings, Camera? boardCamera)
    {
        var canvas = ScreenCanvas.Create("App Settings Canvas", ScreenCanvas.Place.Settings, popup: settings.isPopup, boardCamera);
        settings.darkPanel = ScreenCanvas.Cover(canvas.SceneObject, "Dark Panel", UIColors.SetAlpha(UIColors.black, 0.7f)).SceneObject;
        var safe = ScreenCanvas.SafeArea(canvas).SceneObject;
        // The dark cover hangs on the canvas, outside this panel, so fading or moving the panel
        // leaves the cover as it is.
        var panel = UIKit.Rect(safe, "Panel", Vector2.Zero).Stretch();
        panel.SceneObject.AddComponent<OpacityGroup>();
        // The navigator closes the settings like a popup when they were laid over another screen.
        canvas.SceneObject.AddComponent<PopUpAnimator>().panel = panel.SceneObject;

        // The height of 100 is only a starting size; the stack below grows the card to the length
        // of its rows.
        var card = MenuKit.Card(panel.SceneObject, "Container", new Vector2(CardWidth, 100f));
        card.AnchorAt(new Vector2(0.5f, 0.5f));
        card.SceneObject.AddComponent<FitToParent>();
        settings.container = card.SceneObject;
        var stack = card.SceneObject.AddComponent<StackLayout>();
        stack.StretchAcross = true;
        stack.FitLength = true;
        stack.Padding = (24f, 36f, 24f, 28f);
        stack.Spacing = 4f;

        // The header is a single child of the stack, so its title and close button share the same
        // space: the title stretches over all of it and the button is anchored to the right edge
        // at mid-height.
        var header = UIKit.Rect(card.SceneObject, "Header", new Vector2(100f, 130f));
        var title = UIKit.Label(header.SceneObject, "Title", settings.T("settings.title"), new Vector2(100f, 130f), InterfaceStyle.TitleSize, bold: true);
        title.GetComponent<RectTransform>()!.Stretch();
        settings.closeButton = MenuKit.IconButton(header.SceneObject, "Close", Icon.Close, settings.OnPressClose, 100f);
        settings.closeButton.GetComponent<RectTransform>()!.AnchorAt(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));

        // The three switches are built with the SwitchOn picture whatever the player's setting is.
        // Their images are kept in settings because showing the real state means changing them
        // afterwards.
        var card0 = card.SceneObject;
        (settings.musicButton, _, settings.musicImage) = MenuKit.Row(card0, "Music", ScreenIcon.Music, settings.T("settings.music"), settings.OnPressMusic, ScreenIcon.SwitchOn);
        (settings.soundButton, _, settings.soundImage) = MenuKit.Row(card0, "Sound", ScreenIcon.Sound, settings.T("settings.sound"), settings.OnPressFX, ScreenIcon.SwitchOn);
        (settings.hapticButton, _, settings.haptickImage) = MenuKit.Row(card0, "Haptics", ScreenIcon.Vibration, settings.T("settings.haptics"), settings.OnPressHaptic, ScreenIcon.SwitchOn);
        AccessRows.Build(settings, card0);
        MenuKit.Divider(card0);
        LanguageRow(settings, card0);
        MenuKit.Divider(card0);
        MenuKit.Row(card0, "Tutorial", ScreenIcon.Tutorial, settings.T("settings.tutorial"), settings.OnPressTutorial, null);
        MenuKit.Row(card0, "Export", ScreenIcon.Link, settings.T("records.export"), settings.OnPressExport, null);
        MenuKit.Row(card0, "Import", ScreenIcon.Link, settings.T("records.import"), settings.OnPressImport, null);
        // Of the plain rows from Tutorial to Terms, this is the one whose button settings keeps.
        settings.achievementsButton = MenuKit.Row(card0, "Achievements", ScreenIcon.Trophy, settings.T("settings.achievements"), settings.OnPressAchievements, null).Button;
        MenuKit.Row(card0, "Support", ScreenIcon.Link, settings.T("settings.support"), settings.OnPressFeedbackSupport, ScreenIcon.Link);
        MenuKit.Row(card0, "Rate", ScreenIcon.Link, settings.T("settings.rate"), settings.OnPressRateThisGame, ScreenIcon.Link);
        MenuKit.Row(card0, "Privacy", ScreenIcon.Link, settings.T("settings.privacy"), settings.OnPressPrivacyPolicy, ScreenIcon.Link);
        MenuKit.Row(card0, "Terms", ScreenIcon.Link, settings.T("settings.terms"), settings.OnPressTermsOnService, ScreenIcon.Link);
        VersionRow(settings, card0);
        // Has to follow the last row, because the card's rounded picture is drawn for the size the
        // card has at that moment.
        MenuKit.FitCard(card);
        // Both are children of the panel, not of the card, so the stack doesn't lay them out as
        // rows, and they come after the card to lie over it. The notice starts transparent and the
        // picker inactive.
        settings.linkNotice = LinkNotice.Build(panel.SceneObject);
        settings.languagePicker = LanguagePicker.Build(settings, panel.SceneObject);
    }

    // The row opens the language list; its value names the language in use.
    private static void LanguageRow(AppSettings settings, SceneObject card)
    {
        const float height = 118f;
        // The picker is looked up at the press, not now: Build assigns settings.languagePicker
        // only after all rows exist, so capturing its value here would capture null.
        var (button, _, _) = MenuKit.Row(card, "Language", ScreenIcon.Language, settings.T("settings.language"), () => settings.languagePicker?.Open(), null, height);
        var value = UIKit.Label(button.SceneObject, "Value", "", new Vector2(100f, height), InterfaceStyle.BodySize, alignment: TextAlignment.Right);
        value.Color = MenuKit.SoftText;
        // The value shares the row with the icon and the caption; the left inset keeps it off the
        // icon, and the right-aligned text ends 32 before the row's edge.
        value.GetComponent<RectTransform>()!.Stretch(left: 124f, right: 32f);
        settings.languageLabel = value;
        settings.languageButton = button;
    }

    private static void VersionRow(AppSettings settings, SceneObject card)
    {
        // The fixed height of 150 is used up exactly: 14 of space and 70 for the version from the
        // top, 60 for the user info and 6 of space at the bottom. Enlarging either label makes
        // them overlap unless the row grows too.
        var row = UIKit.Rect(card, "Version Row", new Vector2(100f, 150f));
        var version = UIKit.Label(row.SceneObject, "Version", "", new Vector2(420f, 70f), InterfaceStyle.SmallSize);
        version.Color = MenuKit.SoftText;
        MenuKit.PlaceLabel(version, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f));
        settings.versionLabel = version;
        version.SceneObject.AddComponent<Button>().Clicked += settings.OnPressVersion;

        var info = UIKit.Label(row.SceneObject, "User Info", "", new Vector2(820f, 60f), 24f);
        info.Color = MenuKit.SoftText;
        MenuKit.PlaceLabel(info, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f));
        settings.userInfo = info.SceneObject;
        settings.userInfoLabel = info;
        // Starts hidden with an empty text; the row keeps its height either way, so showing it
        // later doesn't move the card's layout.
        info.SceneObject.SetActive(false);
    }
}
