using Zelvo.Engine.Core;

namespace Zelvo.Model;

/// <summary>How a replacement or a mapped colour is laid over the colour it changes.</summary>
public enum BlendMode
{
    Normal = 0,
    Darken = 1,
    Multiply = 2,
    LinearBurn = 3,
    Lighten = 4,
    Screen = 5,
    LinearDodge = 6,
    Overlay = 7,
    SoftLight = 8,
    LinearLight = 9,
    PinLight = 10,
}

/// <summary>One entry of a colour replacement table.</summary>
public sealed class LUTItem
{
    public Color sourceColor = new(1f, 1f, 1f, 1f);
    public Color destinationColor = new(1f, 1f, 1f, 1f);
    public float destinationOpacity = 1f;

    public LUTItem Clone() => (LUTItem)MemberwiseClone();
}

/// <summary>A colour transformation a level applies to all of its colours before the board is built.</summary>
public sealed class ColorProcessing
{
    public bool isLUTActive;
    public List<LUTItem> LUT = [];
    public BlendMode LUTBlendMode = BlendMode.Normal;
    public float LUTOpacity = 1f;
    public bool isGradientMapActive;
    public ColorGradient? gradientMap;
    public BlendMode gradientMapBlendMode = BlendMode.Normal;
    public float gradientMapOpacity = 1f;
    public bool isParallelMix;
    public float parallelMixLevel = 0.5f;

    public ColorProcessing Clone()
    {
        var copy = (ColorProcessing)MemberwiseClone();
        copy.LUT = (LUT ?? []).Select(item => item?.Clone() ?? new LUTItem()).ToList();
        copy.gradientMap = gradientMap?.Clone();
        return copy;
    }
}
