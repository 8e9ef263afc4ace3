/*
 * Builds the offline results scene in code and sends the player on to a game from it. BuildScene
 * creates the canvas, adds this component to its root and stores the close button in it; the
 * button's press runs OnPressClose, which plays the close sound and then navigates.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Match.Interface;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Navigation;

namespace Zelvo.Match.Results;

/// <summary>The results shown offline: the match's points are not added; closing starts the next match.</summary>
public sealed class WellDoneOffline : Component
{
    public StyledButton closeButton = null!;

    /// <summary>
    /// Runs against closeButton on each update, so BuildScene has to assign that field before the
    /// scene's first update.
    /// </summary>
    protected override void Update() => BackKey.Presses(SceneObject.Scene, closeButton);

    public void OnPressClose()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapClose);
        // Tutorial.GoToNextLevel makes the same call with the same arguments to reach its next
        // board.
        Navigator.Instance?.GotoGame(null, -1);
    }

    public static void BuildScene(Scene scene)
    {
        var canvas = UIKit.Canvas("Well Done Offline");
        var root = canvas.SceneObject;
        UIKit.Image(root, "Background", Vector2.Zero, null, InterfaceStyle.PanelColor).GetComponent<RectTransform>()!.Stretch();
        // Added before the button is made, because the button's callback is bound to this very
        // instance.
        var screen = root.AddComponent<WellDoneOffline>();
        UIKit.IconImage(root, "Offline", Icon.Error, 200f, InterfaceStyle.TextColor).GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 300f);
        UIKit.Label(root, "Title", GameUILayout.T("welldone.offline.title"), new Vector2(900f, 100f), InterfaceStyle.TitleSize, bold: true)
            .GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 100f);
        UIKit.Label(root, "Description", GameUILayout.T("welldone.offline.desc"), new Vector2(860f, 200f), InterfaceStyle.BodySize)
            .GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -60f);
        screen.closeButton = UIKit.TextButton(root, "Close", GameUILayout.T("general.continue"), new Vector2(520f, 130f), screen.OnPressClose, null);
        screen.closeButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -400f);
    }
}
