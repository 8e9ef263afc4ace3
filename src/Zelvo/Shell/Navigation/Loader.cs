using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Tweening;

namespace Zelvo.Shell.Navigation;

/// <summary>
/// The overlay that hides a change of full-screen scene: it fades in when its scene opens and out on request,
/// on unscaled time like the whole change, so a paused game clock never strands the player behind it.
/// </summary>
public sealed class Loader : Component
{
    /// <summary>The object whose opacity group is faded; the loader's own object when not set.</summary>
    public SceneObject? panel;

    private Tween? fade;

    public OpacityGroup Group
    {
        get
        {
            var target = panel ?? SceneObject;
            return target.GetComponent<OpacityGroup>() ?? target.AddComponent<OpacityGroup>();
        }
    }

    protected override void Start()
    {
        Group.Alpha = 0f;
        FadeIn();
    }

    /// <summary>Fades the panel to opaque from where it is; a fade-out under way is dropped.</summary>
    public void FadeIn()
    {
        fade?.Kill();
        fade = Group.FadeTo(1f, Transitions.loaderFadeInTime).SetUpdate(true);
    }

    /// <summary>Lets the new screen settle, then fades the panel out.</summary>
    public void Fadeout()
    {
        fade?.Kill();
        fade = Group.FadeTo(0f, Transitions.loaderFadeOutTime).SetDelay(Transitions.scenePresentationDelay).SetUpdate(true);
    }

    /// <summary>
    /// The loader scene used when no other was registered: a dark full-screen panel on the interface layer,
    /// drawn above everything and catching the pointer so nothing is pressed mid-change.
    /// </summary>
    public static void BuildDefaultScene(Scene scene)
    {
        var root = new SceneObject("Loader") { Layer = InterfaceLayer, SortingOrder = short.MaxValue };
        var loader = root.AddComponent<Loader>();
        var panel = SceneObject.CreateChild(root, "Panel");
        panel.Layer = InterfaceLayer;
        panel.SortingOrder = short.MaxValue;
        panel.LocalPosition = new System.Numerics.Vector3(0f, 0f, NearestDepth);
        panel.AddComponent<OpacityGroup>();
        var image = panel.AddComponent<ImageRenderer>();
        image.Color = UIColors.black;
        image.Size = new System.Numerics.Vector2(CoverSize, CoverSize);
        loader.panel = panel;
    }

    // The interface layer the canvas cameras draw; the cover is large enough for any of their views.
    private const int InterfaceLayer = 5;
    private const float CoverSize = 100000f;
    private const float NearestDepth = -10000f;
}
