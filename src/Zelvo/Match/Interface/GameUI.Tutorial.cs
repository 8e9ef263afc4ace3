/*
 * Drives the interface during the tutorial: header texts, the continue button, the tooltips and
 * the fading of the ribbon. TutorialSetup has to run first, as it creates the tooltips and
 * subscribes the two button handlers; until then the tooltip methods do nothing. The fades name a
 * scene object as their target, so the next call can stop them through KillTweens before it starts
 * its own. A press on Continue goes on to the tutorial service, which moves to the next step.
 */
using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Tweening;
using Zelvo.Match.Tutorials;
using Zelvo.Shell;
using TutorialService = Zelvo.Match.Tutorials.Tutorial;

namespace Zelvo.Match.Interface;

public sealed partial class GameUI
{
    private const float TutorialFade = 0.5f;
    private const float TextFade = 0.3f;
    private const float HiddenButtonCooldown = 0.5f;

    public TutorialTooltip? tapTooltip;
    public TutorialTooltip? nextTooltip;
    public TutorialTooltip? confirmTooltip;
    /// <summary>
    /// Found or added at the first TutorialFadeOutRibbon and kept for later calls.
    /// </summary>
    private OpacityGroup? ribbonGroup;
    private bool tutorialWired;

    /// <summary>Turns the interface into the tutorial's: header shown, skin name hidden, the match-only controls transparent.</summary>
    public void TutorialSetup()
    {
        // A second run would subscribe the button handlers twice, so that one press would skip a
        // step, and would build a second set of tooltips.
        if (tutorialWired) return;
        tutorialWired = true;
        view.tutorialHeaderAnchor.SceneObject.SetActive(true);
        view.skinNameAnchor.SceneObject.SetActive(false);
        // A group keeps them invisible and unpressable whatever colour the board hands the controls.
        foreach (var control in new[] { view.shuffleButton.SceneObject, view.wallpaperButton.SceneObject, view.challengeInfoAnchor.SceneObject })
            Transparent(control, interactable: false);

        tapTooltip = TutorialTooltips.Tap(view);
        nextTooltip = TutorialTooltips.Next(view);
        confirmTooltip = TutorialTooltips.Confirm(view);

        view.tutorialContinueButton.Pressed += TutorialOnPressContinueButton;
        view.tutorialHiddenButton.Pressed += TutorialOnPressHiddenButton;
        // The hidden button catches a press anywhere else on the screen, under every other control.
        view.tutorialHiddenButton.GetComponent<RectTransform>()!.Stretch();
        view.tutorialHiddenButton.Button.HitSize = Vector2.Zero;
        view.tutorialHiddenButton.SceneObject.SortingOrder = -1;
        // Set one cooldown back, so that the very first press is not refused for coming within
        // half a second of time zero.
        hiddenButtonPressTime = -HiddenButtonCooldown;
    }

    public void TutorialUpdateText(string title, string description)
    {
        var titleText = view.tutorialTitleText;
        // The title stays still while steps share it; the description fades out and in on every
        // call, even with the same text.
        if (titleText.Text != title) CrossFade(titleText, title);
        CrossFade(view.tutorialDescriptionText, description);
    }

    public void TutorialEnableContinueButton(bool enabled)
    {
        var button = view.tutorialContinueButton;
        button.SceneObject.SetActive(enabled);
        // The hidden button lives and dies with Continue: it only points at that button, so it
        // must not catch presses while Continue is away.
        view.tutorialHiddenButton.SceneObject.SetActive(enabled);
        var group = button.GetComponent<OpacityGroup>() ?? button.SceneObject.AddComponent<OpacityGroup>();
        button.SceneObject.KillTweens();
        // Reset on both paths, after the old fade is stopped, so that the next enabling starts
        // from transparent.
        group.Alpha = 0f;
        if (enabled) group.FadeTo(1f, TutorialFade).SetTarget(button.SceneObject);
    }

    public void TutorialOnPressContinueButton()
    {
        PlaySound(SoundID.tapOpen);
        TutorialService.Instance?.GoToNextStep();
    }

    /// <summary>A press beside the continue button points at it, at most once every half second.</summary>
    public void TutorialOnPressHiddenButton()
    {
        var now = World.Current.Time.RealTime;
        // A refused press leaves the stored time alone. With presses at 10.0, 10.3 and 10.6 s the
        // first and last get through, since 10.6 is measured from 10.0.
        if (now - hiddenButtonPressTime <= HiddenButtonCooldown) return;
        hiddenButtonPressTime = now;
        PlaySound(SoundID.tapClose);
        VornHelpers.PunchAnimation(view.tutorialContinueButton.SceneObject);
    }

    public void TutorialEnableTapTooltip(bool enabled, string text, Vector3 position)
    {
        if (tapTooltip is not { } tooltip) return;
        var obj = tooltip.group.SceneObject;
        // Stops the fade of an earlier call, which would otherwise pull the same alpha another
        // way.
        obj.KillTweens();
        obj.SetActive(true);
        // Fades out first even when enabling, so that the text and place change unseen; the
        // tooltip is fully back after a second. The object must be active for this, hence the line
        // above, also when it is about to be switched off.
        var fade = tooltip.group.FadeTo(0f, TutorialFade).SetTarget(obj);
        if (!enabled)
        {
            fade.OnComplete(() => obj.SetActive(false));
            return;
        }
        fade.OnComplete(() =>
        {
            tooltip.label.Text = text;
            VornHelpers.PlaceRectAtWorldPosition(view.canvas, position, tooltip.Rect);
            tooltip.group.FadeTo(1f, TutorialFade).SetTarget(obj);
            // The bobbing below loops endlessly, so it may start only once. It rises 20 units in
            // half a second and returns in the next, and it targets the body's object, not the
            // group's object that KillTweens names above.
            if (tapTooltipPlaced) return;
            tapTooltipPlaced = true;
            World.Current.Tweens.Value(0f, 20f, 0.5f, y => tooltip.body.AnchoredPosition = new Vector2(0f, y))
                .SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo).SetTarget(tooltip.body.SceneObject);
        });
    }

    public void TutorialEnableNextToolTip(bool enabled) => FadeTooltip(nextTooltip, enabled);

    public void TutorialEnableConfirmToolTip(bool enabled) => FadeTooltip(confirmTooltip, enabled);

    /// <summary>The strip fades away on the pointing board; the ring stops turning from then on.</summary>
    public void TutorialFadeOutRibbon()
    {
        // OnEnableGridConfirmButton checks this flag before it restarts the ring, so a later
        // enabling can't undo the pause below. The strip itself vanishes at once, without a tween.
        isRibbonFaded = true;
        confirmTween?.Pause();
        ribbonGroup ??= StripGroup();
        ribbonGroup.Alpha = 0f;
        // Previous and next turn invisible but still take presses, unlike the controls hidden in
        // TutorialSetup.
        foreach (var mark in new[] { view.previousImage, view.nextImage })
            Transparent(mark.SceneObject, interactable: true);
    }

    private OpacityGroup StripGroup() =>
        view.confirmImage.GetComponent<OpacityGroup>() ?? view.confirmImage.SceneObject.AddComponent<OpacityGroup>();

    private static void FadeTooltip(TutorialTooltip? tooltip, bool enabled)
    {
        if (tooltip is null) return;
        var obj = tooltip.group.SceneObject;
        obj.KillTweens();
        if (enabled) obj.SetActive(true);
        // Fading out leaves the object active at zero alpha; only the tap tooltip is switched off
        // afterwards.
        tooltip.group.FadeTo(enabled ? 1f : 0f, TutorialFade).SetTarget(obj);
    }

    private static void CrossFade(TextLabel label, string text)
    {
        var obj = label.SceneObject;
        obj.KillTweens();
        // The text is swapped at zero alpha, between two fades of 0.3 s, so the change is never
        // seen. Until then label.Text still returns the old text.
        label.FadeTo(0f, TextFade).SetTarget(obj).OnComplete(() =>
        {
            label.Text = text;
            label.FadeTo(1f, TextFade).SetTarget(obj);
        });
    }

    private static void Transparent(SceneObject control, bool interactable)
    {
        var group = control.GetComponent<OpacityGroup>() ?? control.AddComponent<OpacityGroup>();
        group.Alpha = 0f;
        group.Interactable = interactable;
        group.BlocksPointer = interactable;
    }
}
