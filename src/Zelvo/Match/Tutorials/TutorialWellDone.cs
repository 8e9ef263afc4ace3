using System.Collections;
using System.Numerics;
using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Scheduling;
using Zelvo.Engine.Tweening;
using Zelvo.Shell;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Navigation;

namespace Zelvo.Match.Tutorials;

/// <summary>
/// The tutorial's results: the bounty skin's board full screen, a dark panel that fades in, then the spotlight
/// that reveals the skin. Closing the spotlight ends the tutorial (the tutorial hears of it from the navigator).
/// </summary>
public sealed class TutorialWellDone : Component
{
    public const float PanelAlpha = 0.8f;

    public ImageRenderer darkPanel = null!;
    public GridViewController? backgroundBoard;

    /// <summary>Opens the reveal; replaceable in tests. Without the spotlight popup the reveal counts as closed at once.</summary>
    public Action presentPopup = OpenSpotlight;

    public static void BuildScene(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag, LocalPosition = new Vector3(0f, 0f, -10f) };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = GameScene.CameraSize;

        var board = new SceneObject("Background Board").AddComponent<GridViewController>();
        board.isFullscreenMode = true;
        board.Open();

        var canvas = UIKit.Canvas("Tutorial Well Done Canvas", camera);
        var panel = UIKit.Image(canvas.SceneObject, "Dark Panel", Vector2.Zero, null, Color.Black.WithAlpha(0f));
        panel.GetComponent<RectTransform>()!.Stretch();
        var screen = canvas.SceneObject.AddComponent<TutorialWellDone>();
        screen.darkPanel = panel;
        screen.backgroundBoard = board;
    }

    protected override void Start() => PresentSpotlight();

    /// <summary>Fades the panel in and opens the spotlight, half a second after this frame ends.</summary>
    public void PresentSpotlight() => World.Current.Scheduler.StartRoutine(Present(), this);

    private IEnumerator Present()
    {
        yield return null;
        yield return 0.5f;
        darkPanel.FadeTo(PanelAlpha, 0.5f).SetEase(Ease.OutCubic).SetTarget(darkPanel.SceneObject);
        presentPopup();
    }

    private static void OpenSpotlight()
    {
        var popup = SceneNames.Of(Popup.BountySpotlight);
        if (Navigator.Instance is { } navigator && World.Current.IsSceneRegistered(popup))
        {
            navigator.PresentPopup(Popup.BountySpotlight);
            return;
        }
        // Waiting for a popup that cannot open would leave the player on this screen for good.
        EngineLog.Warning("The bounty spotlight is not available; the tutorial bounty counts as revealed.");
        Tutorial.Instance?.OnOtherSceneDismissed(popup);
    }
}
