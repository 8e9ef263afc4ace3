using System.Text.Json.Serialization;
using Zelvo.Engine.Core;

namespace Zelvo.Model;

/// <summary>The base of the stored filter records laid over the board; the kind is written as "kind" in a level file.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(CameraFilterCMYKHalftone), "CMYKHalftone")]
[JsonDerivedType(typeof(CameraFilterOrderedDitheringTexture), "OrderedDitheringTexture")]
[JsonDerivedType(typeof(CameraFilterOverlayGradientLinear), "OverlayGradientLinear")]
[JsonDerivedType(typeof(CameraFilterOverlayGradientRadial), "OverlayGradientRadial")]
[JsonDerivedType(typeof(CameraFilterOverlayTexture), "OverlayTexture")]
[JsonDerivedType(typeof(CameraFilterOverlayTextureCustom), "OverlayTextureCustom")]
[JsonDerivedType(typeof(CameraFilterOverlayTextureDisplacement), "OverlayTextureDisplacement")]
[JsonDerivedType(typeof(CameraFilterRGBHalftone), "RGBHalftone")]
[JsonDerivedType(typeof(CameraFilterRGBShift), "RGBShift")]
public abstract class CameraFilter
{
    /// <summary>The effect's name: the class name after "CameraFilter" (also the shader's name after "Osmarel/").</summary>
    [JsonIgnore] public string EffectName => GetType().Name["CameraFilter".Length..];

    /// <summary>Every field is a value or an asset path, so a member copy is a full copy.</summary>
    public CameraFilter Clone() => (CameraFilter)MemberwiseClone();
}

/// <summary>A CMYK halftone screen.</summary>
public sealed class CameraFilterCMYKHalftone : CameraFilter
{
    public float frequency = 200f;
    public float thresholdCyan;
    public float thresholdMagenta;
    public float thresholdYellow;
    public float thresholdBlack;
    public float cyanMagentaYellowOpacity = 0.9f;
    public Color blackTint = new(0f, 0f, 0f, 1f);
    public float blackOpacity = 0.85f;
    public bool blendMultiply;
    public float blendOpacity = 1f;
}

/// <summary>Ordered dithering through a threshold texture.</summary>
public sealed class CameraFilterOrderedDitheringTexture : CameraFilter
{
    public string? ditheringTexture;
    public uint ditheringSize = 2;
    public bool pixelation = true;
    public float brightness;
    public float contrast = 1f;
    public uint bitDepth = 32;
    public Color colorDark = new(0f, 0f, 0f, 1f);
    public float colorDarkOpacity = 1f;
    public Color colorLight = new(1f, 1f, 1f, 1f);
    public float colorLightOpacity = 1f;
    public bool blendMultiply;
    public float blendOpacity = 1f;
}

/// <summary>A linear two-colour gradient over the picture.</summary>
public sealed class CameraFilterOverlayGradientLinear : CameraFilter
{
    public Color color1 = new(0f, 0f, 1f, 1f);
    public Color color2 = new(1f, 0f, 0f, 1f);
    public float threshold = 0.5f;
    public float smoothing = 0.5f;
    public float rotation;
    public bool blendMultiply = true;
    public float blendOpacity = 1f;
}

/// <summary>A radial two-colour gradient over the picture.</summary>
public sealed class CameraFilterOverlayGradientRadial : CameraFilter
{
    public Color color1 = new(1f, 1f, 1f, 1f);
    public Color color2 = new(1f, 0f, 0f, 1f);
    public float threshold = 0.5f;
    public float smoothing = 0.5f;
    public float offsetX;
    public float offsetY;
    public bool blendMultiply = true;
    public float blendOpacity = 1f;
}

/// <summary>A texture laid over the picture.</summary>
public sealed class CameraFilterOverlayTexture : CameraFilter
{
    public string? overlayTexture;
    public float overlayOpacity = 1f;
}

/// <summary>A texture laid over the picture with separate dark and light strengths.</summary>
public sealed class CameraFilterOverlayTextureCustom : CameraFilter
{
    public string? overlayTexture;
    public bool overlayDark = true;
    public bool customBlend = true;
    public float overlayOpacityDark = 1f;
    public float overlayOpacityLight = 1f;
}

/// <summary>A texture that displaces the picture as well as covering it.</summary>
public sealed class CameraFilterOverlayTextureDisplacement : CameraFilter
{
    public string? overlayTexture;
    public float displacementLevel = 7.5f;
    public float overlayOpacity = 1f;
}

/// <summary>An RGB halftone screen with one angle per channel.</summary>
public sealed class CameraFilterRGBHalftone : CameraFilter
{
    public float frequency = 200f;
    public float rotationRed = 15f;
    public float rotationGreen = 45f;
    public float rotationBlue;
    public float rotationBlack = 75f;
    public float thresholdRed;
    public float thresholdGreen;
    public float thresholdBlue;
    public float thresholdBlack;
    public float redGreenBlueOpacity = 1f;
    public Color blackTint = new(0f, 0f, 0f, 1f);
    public float blackOpacity;
    public bool blendMultiply;
    public float blendOpacity = 1f;
}

/// <summary>Shifts the colour channels apart.</summary>
public sealed class CameraFilterRGBShift : CameraFilter
{
    public float maxDistance = 0.1f;
    public float distanceRed = 1f;
    public float distanceGreen;
    public float distanceBlue;
    public float rotationRed = 45f;
    public float rotationGreen;
    public float rotationBlue;
    public bool blendMultiply;
    public float blendOpacity = 1f;
}
