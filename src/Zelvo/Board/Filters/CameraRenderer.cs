using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Model;

namespace Zelvo.Board.Filters;

/// <summary>
/// A full-screen pass on a camera: its material joins the camera's pass list when the component is attached, so
/// several run in the order they were added, and the record's values reach the material when the component starts.
/// </summary>
public abstract class CameraRenderer : Component
{
    public Material material = null!;
    public float sizeCorrection;
    public float scaleCorrection;
    public CameraFilter? settings;
    public Vector2 cutout;

    private Camera? camera;

    /// <summary>Whether the record's values have reached the material yet.</summary>
    public bool HasPushedParams { get; private set; }

    /// <summary>Pushes the record's values into <see cref="material"/>; each kind sets its own properties.</summary>
    public virtual void updateMaterialParams() { }

    /// <summary>Gives the component its material and puts it last in the camera's passes.</summary>
    public void Attach(Camera target, Material effect)
    {
        Detach();
        camera = target;
        material = effect;
        target.Passes.Add(effect);
    }

    /// <summary>Pushes the values now when the component has not started yet (a capture in the frame it was added).</summary>
    public void EnsureParamsPushed()
    {
        if (!HasPushedParams) PushParams();
    }

    protected override void Start() => PushParams();

    protected override void OnDestroy() => Detach();

    private void PushParams()
    {
        HasPushedParams = true;
        if (material is not null) updateMaterialParams();
    }

    private void Detach()
    {
        if (camera is not null && material is not null) camera.Passes.Remove(material);
        camera = null;
    }

    /// <summary>The blend and cutout every kind but the overlay textures and the black overlay sets.</summary>
    protected void SetBlendAndCutout(bool blendMultiply, float blendOpacity)
    {
        material.SetFloat("_BlendMultiply", blendMultiply ? 1f : 0f);
        material.SetFloat("_BlendOpacity", blendOpacity);
        material.SetVector("_Cutout", new Vector4(cutout.X, cutout.Y, 0f, 0f));
    }

    protected static float Flag(bool value) => value ? 1f : 0f;

    /// <summary>How far around a pixel, in picture heights, the shader reads the picture: the backend then reruns the pass only near changes.</summary>
    protected void SetReach(float pictureHeights) => material.SetFloat(Camera.PassReachProperty, pictureHeights);
}

/// <summary>A camera renderer reading a record of one filter kind; a record of another kind leaves the material as it is.</summary>
public abstract class CameraRenderer<TFilter> : CameraRenderer where TFilter : CameraFilter
{
    public sealed override void updateMaterialParams()
    {
        if (settings is TFilter record) Apply(record);
        else if (settings is not null) EngineLog.Warning($"{GetType().Name} was given a {settings.GetType().Name}; its material keeps its values.");
    }

    protected abstract void Apply(TFilter r);
}
