using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Tweening;

namespace Zelvo.Model;

public sealed partial class Tile
{
    public const string HighlightedBlendProperty = "_HighlightedBlend";
    public const string SelectedBlendProperty = "_SelectedBlend";
    public const string StepColorsProperty = "_StepColors";
    public const string StepHighlightedColorsProperty = "_StepHighlightedColors";

    /// <summary>How long a highlight fades in, in seconds.</summary>
    public const float HighlightDuration = 0.5f;

    private Tweener? bottomHighlightTween;
    private Tweener? topHighlightTween;

    // Until a layer is first selected its fade is still the template's 0, so unselecting it has nothing to write.
    private bool hasBottomSelectionChanged;
    private bool hasTopSelectionChanged;

    /// <summary>Shows a band plain (off) or highlighted (on); animated, the value always runs up from 0, so switching off is immediate.</summary>
    public void SetLayerHighlighted(Layer layer, bool isOn, bool isAnimated)
    {
        var material = GetLayerMaterial(layer);
        if (material is null) return;
        var target = isOn ? 1f : 0f;
        StopHighlightTween(layer);
        if (isAnimated) StartHighlightTween(layer, material, target);
        else material.SetFloat(HighlightedBlendProperty, target);
    }

    public void SetLayersSelected(bool isBottomLayerOn, bool isTopLayerOn)
    {
        SetLayerSelected(Layer.Bottom, isBottomLayerOn);
        SetLayerSelected(Layer.Top, isTopLayerOn);
    }

    /// <summary>Marks a band selected: faded towards the background and moved back behind every unselected band.</summary>
    public void SetLayerSelected(Layer layer, bool isOn)
    {
        if (layer == Layer.Top) isTopLayerSelected = isOn;
        else if (layer == Layer.Bottom) isBottomLayerSelected = isOn;

        // A running fade-in would otherwise bring the highlight back onto a band just selected.
        StopHighlightTween(layer);
        ref var hasChanged = ref layer == Layer.Bottom ? ref hasBottomSelectionChanged : ref hasTopSelectionChanged;
        if (!isOn && !hasChanged) return;
        hasChanged = true;
        var material = GetLayerMaterial(layer);
        if (!isOn)
        {
            material?.SetFloat(SelectedBlendProperty, 0f);
            return;
        }

        var layerObject = GetLayerObject(layer);
        var world = layerObject.WorldPosition;
        layerObject.WorldPosition = new System.Numerics.Vector3(world.X, world.Y, layerSelectedPositionZ);
        material?.SetFloat(HighlightedBlendProperty, 0f);
        material?.SetFloat(SelectedBlendProperty, layerSelectedBlend);
    }

    public bool IsLayerSelected(Layer layer) => layer switch
    {
        Layer.Top => isTopLayerSelected,
        Layer.Bottom => isBottomLayerSelected,
        _ => false,
    };

    public SceneObject GetLayerObject(Layer layer) => layer == Layer.Bottom ? bottomLayer : topLayer;

    /// <summary>The material of the layer's sprite drawing, else of its line drawing, else none.</summary>
    public Material? GetLayerMaterial(Layer layer)
    {
        var layerObject = GetLayerObject(layer);
        return layerObject.GetComponent<SpriteRenderer>()?.Material ?? layerObject.GetComponent<LineRenderer>()?.Material;
    }

    /// <summary>Gives the layer the reversed step colours, so colour steps run on without a jump into the neighbouring tiles.</summary>
    public void SetLayerColorsReversed(Layer layer, Texture? stepColorsReversed, Texture? stepHighlightedColorsReversed)
    {
        var material = GetLayerMaterial(layer);
        if (material is null) return;
        material.SetTexture(StepColorsProperty, stepColorsReversed);
        material.SetTexture(StepHighlightedColorsProperty, stepHighlightedColorsReversed);
    }

    // Always from 0: a fade-in from plain when switching on, an immediate 0 when switching off.
    private void StartHighlightTween(Layer layer, Material material, float target)
    {
        var tween = World.Current.Tweens
            .Value(0f, target, HighlightDuration, value => material.SetFloat(HighlightedBlendProperty, value))
            .SetEase(Ease.OutExpo)
            .SetTarget(container);
        if (layer == Layer.Bottom) bottomHighlightTween = tween;
        else topHighlightTween = tween;
    }

    private void StopHighlightTween(Layer layer)
    {
        ref var tween = ref layer == Layer.Bottom ? ref bottomHighlightTween : ref topHighlightTween;
        tween?.Kill();
        tween = null;
    }
}
