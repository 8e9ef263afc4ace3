using Zelvo.Model;

namespace Zelvo.Board.Filters;

/// <summary>A linear two-colour gradient laid over the board, its angle sent in radians.</summary>
public sealed class CameraRendererOverlayGradientLinear : CameraRenderer<CameraFilterOverlayGradientLinear>
{
    private const float DegreesToRadians = 0.017453292f;

    protected override void Apply(CameraFilterOverlayGradientLinear r)
    {
        material.SetColor("_Color1", r.color1);
        material.SetColor("_Color2", r.color2);
        material.SetFloat("_Threshold", r.threshold);
        material.SetFloat("_Smoothing", r.smoothing);
        material.SetFloat("_Rotation", r.rotation * DegreesToRadians);
        SetBlendAndCutout(r.blendMultiply, r.blendOpacity);
        SetReach(0f);
    }
}

/// <summary>A radial two-colour gradient; the stored offsets are in board halves, the shader's in board widths.</summary>
public sealed class CameraRendererOverlayGradientRadial : CameraRenderer<CameraFilterOverlayGradientRadial>
{
    protected override void Apply(CameraFilterOverlayGradientRadial r)
    {
        material.SetColor("_Color1", r.color1);
        material.SetColor("_Color2", r.color2);
        material.SetFloat("_Threshold", r.threshold);
        material.SetFloat("_Smoothing", r.smoothing);
        material.SetFloat("_OffsetX", r.offsetX * 0.5f);
        material.SetFloat("_OffsetY", r.offsetY * 0.5f);
        SetBlendAndCutout(r.blendMultiply, r.blendOpacity);
        SetReach(0f);
    }
}

/// <summary>A texture laid over the whole picture.</summary>
public sealed class CameraRendererOverlayTexture : CameraRenderer<CameraFilterOverlayTexture>
{
    protected override void Apply(CameraFilterOverlayTexture r)
    {
        material.SetTexture("_OverlayTex", FilterTextures.Overlay(r.overlayTexture));
        material.SetFloat("_OverlayOpacity", r.overlayOpacity);
        SetReach(0f);
    }
}

/// <summary>A texture laid over the picture with its own strengths on dark and light parts.</summary>
public sealed class CameraRendererOverlayTextureCustom : CameraRenderer<CameraFilterOverlayTextureCustom>
{
    protected override void Apply(CameraFilterOverlayTextureCustom r)
    {
        material.SetTexture("_OverlayTex", FilterTextures.Overlay(r.overlayTexture));
        material.SetFloat("_OverlayDark", Flag(r.overlayDark));
        material.SetFloat("_CustomBlend", Flag(r.customBlend));
        material.SetFloat("_OverlayOpacityDark", r.overlayOpacityDark);
        material.SetFloat("_OverlayOpacityLight", r.overlayOpacityLight);
        SetReach(0f);
    }
}

/// <summary>A texture that pushes the picture's pixels around as well as covering it.</summary>
public sealed class CameraRendererOverlayTextureDisplacement : CameraRenderer<CameraFilterOverlayTextureDisplacement>
{
    protected override void Apply(CameraFilterOverlayTextureDisplacement r)
    {
        material.SetTexture("_OverlayTex", FilterTextures.Overlay(r.overlayTexture));
        material.SetFloat("_DisplacementLevel", r.displacementLevel);
        material.SetFloat("_OverlayOpacity", r.overlayOpacity);
    }
}

/// <summary>The wallpaper's dimming: a black layer of adjustable opacity over everything the camera drew.</summary>
public sealed class CameraRendererOverlayBlack : CameraRenderer
{
    public const string ShaderName = "Osmarel/OverlayBlack";

    public float overlayOpacity;

    public void updateOverlayOpacity(float opacity)
    {
        overlayOpacity = opacity;
        updateMaterialParams();
    }

    public override void updateMaterialParams()
    {
        if (material is null) return;
        material.SetFloat("_OverlayOpacity", overlayOpacity);
        SetReach(0f);
    }
}
