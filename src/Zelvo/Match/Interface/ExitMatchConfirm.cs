/*
 * Asks the player to confirm leaving a match, the results screen or the tutorial. BuildScene lays
 * out the popup and ties the two buttons to their handlers; Start then fills in the question,
 * which TextsFor picks from the tutorial flag and the current scene. No, or the back key pressing
 * that same button, only dismisses the popup. Yes goes home, or ends the tutorial through the
 * interface hooks. GameUI.OnOtherSceneDismissed recognises this popup's scene name and gives the
 * board its interactions back.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Match.Results;
using Zelvo.Match.Tutorials;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Navigation;

namespace Zelvo.Match.Interface;

/// <summary>The popup that asks before a match, or the tutorial, is abandoned.</summary>
public sealed class ExitMatchConfirm : Component
{
    public TextLabel titleText = null!;
    public TextLabel descriptionText = null!;
    public StyledButton yesButton = null!;
    public StyledButton noButton = null!;

    private static GameState? State => GameState.Instance;
    /// <summary>
    /// Without a game state this counts as no tutorial, so yes goes home.
    /// </summary>
    private static bool IsTutorial => State?.isTutorial == true;

    protected override void Start()
    {
        // Outside the tutorial, with the well-done scene current, the topic is "exit.results" and
        // the texts come from "exit.results.title" and "exit.results.desc".
        var topic = TextsFor(IsTutorial, Navigator.Instance?.currentScene);
        titleText.Text = GameUILayout.T(topic + ".title");
        descriptionText.Text = GameUILayout.T(topic + ".desc");
    }

    /// <summary>
    /// The key prefix of the question: the tutorial's, the results screen's (whose points are already saved, so
    /// nothing is lost by leaving) or the match's.
    /// </summary>
    public static string TextsFor(bool tutorial, string? sceneBelow) =>
        tutorial ? "exit.tutorial" : SceneNames.ShortName(sceneBelow) == SceneNames.ShortName(SceneNames.WellDone) ? "exit.results" : "exit.match";

    // Esc answers no: the popup closes and the match goes on.
    protected override void Update() => BackKey.Presses(SceneObject.Scene, noButton);

    public void OnPressYes()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        if (!IsTutorial)
        {
            Navigator.Instance?.GotoHome();
            return;
        }
        State?.Player.StoreStatsEvent("ux", "", "t_c", null);
        GameUIHooks.Current.Tutorial?.ExitTutorial(false);
    }

    public void OnPressNo()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapClose);
        Navigator.Instance?.DismissPopup(Popup.ExitMatchConfirm, true);
    }

    /// <summary>Builds the popup's scene: a dimmed backdrop and a panel with the question and its two answers.</summary>
    public static void BuildScene(Scene scene)
    {
        var canvas = UIKit.Canvas("Exit Match Confirm");
        canvas.SortOrder = 10;
        var root = canvas.SceneObject;
        // Stretched over the canvas and catching the pointer, with no handler attached here, so a
        // tap beside the panel answers nothing.
        UIKit.Image(root, "Backdrop", Vector2.Zero, null, new Color(0f, 0f, 0f, 0.6f), catchesPointer: true)
            .GetComponent<RectTransform>()!.Stretch();
        var panel = UIKit.Panel(root, "Panel", new Vector2(900f, 640f), InterfaceStyle.PanelColor);
        panel.IsPointerTarget = true;
        // The component has to exist before the buttons are made, because their handlers are
        // methods of this instance.
        var popup = root.AddComponent<ExitMatchConfirm>();
        root.AddComponent<PopUpAnimator>().panel = panel.SceneObject;

        // Both labels stay empty here: the wording depends on the state when the popup starts, so
        // Start sets it.
        popup.titleText = UIKit.Label(panel.SceneObject, "Title", "", new Vector2(800f, 90f), InterfaceStyle.TitleSize * 0.8f, bold: true);
        popup.titleText.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 200f);
        popup.descriptionText = UIKit.Label(panel.SceneObject, "Description", "", new Vector2(780f, 200f), InterfaceStyle.BodySize);
        popup.descriptionText.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 40f);
        // The buttons are 360 wide and placed at -200 and 200, which leaves a gap of 40 between
        // them inside the 900 wide panel.
        popup.yesButton = UIKit.TextButton(panel.SceneObject, "Yes", GameUILayout.T("general.yes"), new Vector2(360f, 120f), popup.OnPressYes, null);
        popup.yesButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-200f, -210f);
        popup.noButton = UIKit.TextButton(panel.SceneObject, "No", GameUILayout.T("general.no"), new Vector2(360f, 120f), popup.OnPressNo, null,
            InterfaceStyle.TextColor.WithAlpha(0.12f), InterfaceStyle.TextColor);
        popup.noButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(200f, -210f);
    }
}
