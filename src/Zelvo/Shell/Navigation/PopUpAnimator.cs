using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Tweening;

namespace Zelvo.Shell.Navigation;

/// <summary>
/// Opens and closes a popup's panel: it fades in while shrinking from a slightly larger size, and fades out while
/// growing again. Runs on unscaled time so popups move even while the game's clock is paused.
/// </summary>
public sealed class PopUpAnimator : Component
{
    /// <summary>The animated panel; the animator's own object when not set.</summary>
    public SceneObject? panel;

    private float setAlpha = 1f;
    private Vector3 setScale = Vector3.One;
    private bool dismissed;

    public SceneObject Panel => panel ?? SceneObject;

    public OpacityGroup Group => Panel.GetComponent<OpacityGroup>() ?? Panel.AddComponent<OpacityGroup>();

    /// <summary>True once <see cref="Dismiss"/> has started the closing animation.</summary>
    public bool IsDismissing => dismissed;

    protected override void Start()
    {
        // A popup dismissed before its first frame must not open again on the way out.
        if (dismissed) return;
        var group = Group;
        setAlpha = group.Alpha;
        setScale = Panel.LocalScale;
        group.Alpha = 0f;
        group.FadeTo(setAlpha, Transitions.popupInTime).SetUpdate(true);
        // Reduced motion keeps the fade and leaves out the zoom.
        if (Motion.IsReduced) return;
        Panel.LocalScale = EffectScale();
        Panel.ScaleTo(setScale, Transitions.popupInTime).SetEase(Ease.OutExpo).SetUpdate(true);
    }

    /// <summary>Fades the panel out and grows it to the effect scale.</summary>
    public void Dismiss()
    {
        dismissed = true;
        var group = Group;
        World.Current.Tweens.Kill(group);
        Panel.KillTweens();
        group.FadeTo(0f, Transitions.popupOutTime).SetUpdate(true);
        if (!Motion.IsReduced) Panel.ScaleTo(EffectScale(), Transitions.popupOutTime).SetEase(Ease.OutQuad).SetUpdate(true);
    }

    private Vector3 EffectScale() => new(Transitions.popupScaleEffect, Transitions.popupScaleEffect, setScale.Z);
}
