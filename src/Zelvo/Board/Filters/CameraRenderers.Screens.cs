using Zelvo.Model;

namespace Zelvo.Board.Filters;

/// <summary>The CMYK halftone screen; its dot frequency follows the board's share of the screen height.</summary>
public sealed class CameraRendererCMYKHalftone : CameraRenderer<CameraFilterCMYKHalftone>
{
    protected override void Apply(CameraFilterCMYKHalftone r)
    {
        material.SetFloat("_Frequency", sizeCorrection * r.frequency);
        material.SetFloat("_Threshold_C", r.thresholdCyan);
        material.SetFloat("_Threshold_M", r.thresholdMagenta);
        material.SetFloat("_Threshold_Y", r.thresholdYellow);
        material.SetFloat("_Threshold_K", r.thresholdBlack);
        material.SetFloat("_CMYOpacity", r.cyanMagentaYellowOpacity);
        material.SetColor("_BlackTint", r.blackTint);
        material.SetFloat("_BlackOpacity", r.blackOpacity);
        SetBlendAndCutout(r.blendMultiply, r.blendOpacity);
        // Each dot reads the picture at its cell's centre, at most a cell away.
        SetReach(1f / MathF.Max(sizeCorrection * r.frequency, 1f));
    }
}

/// <summary>The RGB halftone screen, one screen angle per channel and one for black.</summary>
public sealed class CameraRendererRGBHalftone : CameraRenderer<CameraFilterRGBHalftone>
{
    protected override void Apply(CameraFilterRGBHalftone r)
    {
        material.SetFloat("_Frequency", sizeCorrection * r.frequency);
        material.SetFloat("_Rotation_R", r.rotationRed);
        material.SetFloat("_Rotation_G", r.rotationGreen);
        material.SetFloat("_Rotation_B", r.rotationBlue);
        material.SetFloat("_Rotation_K", r.rotationBlack);
        material.SetFloat("_Threshold_R", r.thresholdRed);
        material.SetFloat("_Threshold_G", r.thresholdGreen);
        material.SetFloat("_Threshold_B", r.thresholdBlue);
        material.SetFloat("_Threshold_K", r.thresholdBlack);
        material.SetFloat("_RGBOpacity", r.redGreenBlueOpacity);
        material.SetColor("_BlackTint", r.blackTint);
        material.SetFloat("_BlackOpacity", r.blackOpacity);
        SetBlendAndCutout(r.blendMultiply, r.blendOpacity);
        // Each dot reads the picture at its cell's centre, at most a cell away.
        SetReach(1f / MathF.Max(sizeCorrection * r.frequency, 1f));
    }
}

/// <summary>Shifts the colour channels apart; boards with more paths than the stored level shift less.</summary>
public sealed class CameraRendererRGBShift : CameraRenderer<CameraFilterRGBShift>
{
    private const float DegreesToRadians = 0.017453292f;

    protected override void Apply(CameraFilterRGBShift r)
    {
        var d = -r.maxDistance * (0.25f - 0.1f * scaleCorrection);
        material.SetFloat("_Distance_R", r.distanceRed * d);
        material.SetFloat("_Distance_G", r.distanceGreen * d);
        material.SetFloat("_Distance_B", r.distanceBlue * d);
        material.SetFloat("_Rotation_R", r.rotationRed * -DegreesToRadians);
        material.SetFloat("_Rotation_G", r.rotationGreen * -DegreesToRadians);
        material.SetFloat("_Rotation_B", r.rotationBlue * -DegreesToRadians);
        SetBlendAndCutout(r.blendMultiply, r.blendOpacity);
        SetReach(MathF.Max(MathF.Abs(r.distanceRed * d), MathF.Max(MathF.Abs(r.distanceGreen * d), MathF.Abs(r.distanceBlue * d))));
    }
}

/// <summary>Ordered dithering through a threshold texture between a dark and a light colour.</summary>
public sealed class CameraRendererOrderedDitheringTexture : CameraRenderer<CameraFilterOrderedDitheringTexture>
{
    protected override void Apply(CameraFilterOrderedDitheringTexture r)
    {
        material.SetTexture("_DitheringTex", FilterTextures.Dithering(r.ditheringTexture));
        material.SetFloat("_DitheringSize", r.ditheringSize);
        material.SetFloat("_BitDepth", r.bitDepth);
        material.SetFloat("_Pixelation", Flag(r.pixelation));
        material.SetFloat("_Brightness", r.brightness);
        material.SetFloat("_Contrast", r.contrast);
        material.SetColor("_ColorDark", r.colorDark);
        material.SetFloat("_ColorDarkOpacity", r.colorDarkOpacity);
        material.SetColor("_ColorLight", r.colorLight);
        material.SetFloat("_ColorLightOpacity", r.colorLightOpacity);
        SetBlendAndCutout(r.blendMultiply, r.blendOpacity);
    }
}
