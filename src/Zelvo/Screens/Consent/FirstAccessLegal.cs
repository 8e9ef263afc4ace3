/*
 * Builds the consent popup in code and answers its three buttons. BuildScene puts the component on
 * the canvas, hangs the cover, card and link notice under one animated panel, and gives the
 * buttons the component's own handlers. The two link buttons only open a page and record nothing.
 * Continue stores a timestamp under LegalApproved and then asks the navigator for the home screen.
 */
using System.Numerics;
using Vorn;
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Screens.Common;
using Zelvo.Screens.Settings;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Localization;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.Consent;

/// <summary>
/// The legal-consent popup of the first start: the two texts to read in the browser and the button that accepts
/// them, which stores when it was pressed so the question is never asked again on this installation.
/// </summary>
public sealed class FirstAccessLegal : Component
{
    public StyledButton? privacyButton;
    public StyledButton? termsButton;
    public StyledButton? continueButton;
    public LinkNotice? linkNotice;

    /// <summary>
    /// Set by the first press of Continue and not cleared again, so a second press neither
    /// overwrites the stored time nor navigates twice.
    /// </summary>
    private bool accepted;

    /// <summary>Builds the popup scene: a full cover (nothing is behind it on the first start) and the welcome card.</summary>
    public static void BuildScene(Scene scene)
    {
        var canvas = ScreenCanvas.Create(SceneNames.Of(Popup.FirstAccessLegal), ScreenCanvas.Place.Consent, popup: true);
        // Added before the buttons because their callbacks are bound to this instance.
        var legal = canvas.SceneObject.AddComponent<FirstAccessLegal>();
        var panel = UIKit.Rect(canvas.SceneObject, "Panel", Vector2.Zero).Stretch();
        panel.SceneObject.AddComponent<OpacityGroup>();
        // The animator works on this one panel, so whatever should appear and leave with the popup
        // has to sit under it.
        canvas.SceneObject.AddComponent<PopUpAnimator>().panel = panel.SceneObject;
        ScreenCanvas.Cover(panel.SceneObject, "Cover", UIColors.black);
        var safe = ScreenCanvas.SafeArea(canvas);
        // The safe area is made for the canvas and then moved under the panel, so the card belongs
        // to what is animated; its local placement is kept.
        safe.SceneObject.SetParent(panel.SceneObject, worldPositionStays: false);

        var wordmark = UIKit.Label(safe.SceneObject, "Wordmark", "ZELVO", new Vector2(900f, 200f), 150f, bold: true);
        wordmark.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.84f), new Vector2(0.5f, 0.5f));
        var card = MenuKit.Card(safe.SceneObject, "Card", new Vector2(900f, 960f), UIColors.SetAlpha(UIColors.white, 0.06f));
        card.AnchorAt(new Vector2(0.5f, 0.42f), new Vector2(0.5f, 0.5f));
        card.SceneObject.AddComponent<FitToParent>();
        var title = UIKit.Label(card.SceneObject, "Title", T("legal.title"), new Vector2(800f, 140f), InterfaceStyle.TitleSize, bold: true);
        MenuKit.PlaceLabel(title, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -60f));
        var text = UIKit.Label(card.SceneObject, "Description", T("legal.desc"), new Vector2(760f, 200f), InterfaceStyle.BodySize);
        text.Color = MenuKit.SoftText;
        text.VerticalAlignment = VerticalAlignment.Top;
        MenuKit.PlaceLabel(text, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -200f));

        var linkColor = UIColors.SetAlpha(UIColors.white, 0.1f);
        legal.privacyButton = MenuKit.TextButton(card.SceneObject, "Privacy", T("legal.privacy"), new Vector2(760f, 120f), legal.OnPressPrivacy, linkColor, UIColors.white);
        // The buttons are measured from the card's bottom edge to their own: Continue fills 60 to
        // 210, Terms 280 to 400 and Privacy 420 to 540. Changing a height or offset means checking
        // these gaps of 70 and 20.
        legal.privacyButton.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f)).AnchoredPosition = new Vector2(0f, 420f);
        legal.termsButton = MenuKit.TextButton(card.SceneObject, "Terms", T("legal.terms"), new Vector2(760f, 120f), legal.OnPressTerms, linkColor, UIColors.white);
        legal.termsButton.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f)).AnchoredPosition = new Vector2(0f, 280f);
        legal.continueButton = MenuKit.TextButton(card.SceneObject, "Continue", T("legal.continue"), new Vector2(760f, 150f), legal.OnPressContinue, fontSize: 48f);
        legal.continueButton.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f)).AnchoredPosition = new Vector2(0f, 60f);
        legal.linkNotice = LinkNotice.Build(safe.SceneObject);
    }

    public void OnPressPrivacy() => OpenLink(URLS.privacyPolicy);

    public void OnPressTerms() => OpenLink(URLS.termsOfServices);

    public void OnPressContinue()
    {
        if (accepted) return;
        accepted = true;
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        // Stored before navigating, so the answer is already recorded when the home screen is
        // requested.
        LocalPreferences.Instance.SaveStringPreference(PreferenceName.LegalApproved, VornHelpers.GetTimestamp());
        Navigator.Instance?.GotoHome();
    }

    private void OpenLink(string url)
    {
        // BuildScene sets the notice; a component created another way still opens the link,
        // directly in the browser.
        if (linkNotice is not null) linkNotice.Open(url);
        else World.Current.Platform.Browser.Open(url);
    }

    /// <summary>
    /// Labels receive their text once, while the scene is built; without a localization manager at
    /// that moment they show bare keys such as legal.title.
    /// </summary>
    private static string T(string key) => LocalizationManager.Instance?.T(key) ?? key;
}
