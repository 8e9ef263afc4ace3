/*
 * Builds and closes a small popup with a title, a text and a close button. BuildScene creates the
 * component first, so that the button can be given its OnPressDismiss; the back key, polled in
 * Update, leads to the same method.
 */
using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Screens.Common;
using Zelvo.Services;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.SkinBrowser;

/// <summary>
/// The popup the skins browser shows once after the tutorial: where won skins are kept. Dismissing it unlocks the
/// tutorial achievement.
/// </summary>
public sealed class TutorialSkins : Component
{
    public StyledButton closeButton = null!;

    /// <summary>
    /// Set by the first dismissal and never reset, because BuildScene makes a new component for
    /// each popup.
    /// </summary>
    private bool dismissed;

    protected override void Update()
    {
        if (BackKey.PressedFor(SceneObject.Scene)) OnPressDismiss();
    }

    public void OnPressDismiss()
    {
        // A second press while the popup shrinks away changes nothing.
        if (dismissed) return;
        // Set before the calls below, so the achievement, the sound and the dismissal are
        // requested once even if the back key follows the button.
        dismissed = true;
        AchievementManager.Instance?.Unlock(GPGSIds.achievement_tutorial);
        AudioManager.Instance?.PlayUISound(SoundID.tapClose);
        Navigator.Instance?.DismissPopup(Popup.TutorialSkins, true);
    }

    public static void BuildScene(Scene scene)
    {
        var (_, panel, _, safe) = ScreenParts.PopupFrame(SceneNames.Of(Popup.TutorialSkins), 0.85f);
        var controller = panel.AddComponent<TutorialSkins>();
        var card = UIKit.Panel(safe, "Card", new Vector2(860f, 480f), InterfaceStyle.PanelColor, 48);
        // The card itself takes presses, so one beside the button ends at the card.
        card.IsPointerTarget = true;
        card.Rect().AnchorAt(new Vector2(0.5f, 0.5f));

        UIKit.Label(card.SceneObject, "Title", ScreenParts.T("tutorialSkins.title"), new Vector2(760f, 90f), 56f, bold: true).Rect().AtTop(48f);
        var desc = UIKit.Label(card.SceneObject, "Description", ScreenParts.T("tutorialSkins.desc"), new Vector2(740f, 140f), 38f);
        desc.Color = ScreenParts.MutedText;
        desc.Rect().AtTop(150f);
        controller.closeButton = UIKit.TextButton(card.SceneObject, "CloseButton", ScreenParts.T("general.close"), new Vector2(420f, 100f),
            controller.OnPressDismiss, sound: null);
        controller.closeButton.Rect().AtBottom(48f);
    }
}
