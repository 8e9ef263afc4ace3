/*
 * Stages an unlock: BuildScene lays out the current level's picture under a transparent dark
 * panel, and Start runs a short routine that darkens the picture and opens the reveal popup. The
 * popup recognises this scene by name and takes its skin from the navigator, so the navigator's
 * unlock fields must be set before the popup starts.
 */
using System.Collections;
using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Scheduling;
using Zelvo.Engine.Tweening;
using Zelvo.Match;
using Zelvo.Screens.Common;
using Zelvo.Shell;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.Rewards;

/// <summary>The screen a daily unlock leads to: it shows the unlocked skin, darkens, and stages the reveal popup in unlock mode.</summary>
public sealed class UnlockedWellDone : Component
{
    /// <summary>
    /// Leaves a fifth of the picture showing through behind the popup.
    /// </summary>
    public const float DarkPanelAlpha = 0.8f;

    public OpacityGroup darkPanel = null!;
    public SceneObject grid = null!;

    protected override void Start() => PresentSpotlight();

    public void PresentSpotlight() => World.Current.Scheduler.StartRoutine(Present(), this, unscaled: true);

    private IEnumerator Present()
    {
        yield return WaitForEndOfFrame.Instance;
        // Real time, so a paused or slowed game clock does not hold up the reveal.
        yield return new WaitForSecondsRealtime(0.5f);
        darkPanel.FadeTo(DarkPanelAlpha, 0.5f).SetEase(Ease.OutCubic).SetUpdate(true);
        // Not waited for: the popup is requested as the 0.5 s fade begins, so both appear
        // together.
        Navigator.Instance?.PresentPopup(Popup.BountySpotlight);
    }

    public static void BuildScene(Scene scene)
    {
        ScreenParts.BackgroundCamera(ScreenParts.Background);
        var (canvas, safe) = ScreenParts.ScreenCanvas("UnlockedWellDone Canvas");
        var controller = canvas.SceneObject.AddComponent<UnlockedWellDone>();

        // The skin itself, large, behind the popup that is about to reveal it.
        var picture = UIKit.Image(safe, "Grid", new Vector2(900f, 900f), null, Color.White);
        SkinThumbnails.ShowLarge(picture, GameState.Instance?.currentLevel);
        picture.Rect().AnchorAt(new Vector2(0.5f, 0.5f));
        controller.grid = picture.SceneObject;
        picture.SceneObject.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        picture.SceneObject.ScaleTo(Vector3.One, 1.2f).SetEase(Ease.OutCubic).SetUpdate(true);

        // The colour itself is opaque; the opacity group added below does the hiding, starting at
        // 0 and ending at DarkPanelAlpha.
        var dark = UIKit.Image(canvas.SceneObject, "DarkPanel", Vector2.Zero, null, UIColors.SetAlpha(ScreenParts.Background, 1f), catchesPointer: true);
        dark.Rect().Stretch();
        // Negative depth brings the panel nearer than the picture, so it darkens it.
        dark.SceneObject.LocalPosition = dark.SceneObject.LocalPosition with { Z = -5f };
        controller.darkPanel = dark.SceneObject.AddComponent<OpacityGroup>();
        controller.darkPanel.Alpha = 0f;
    }
}
