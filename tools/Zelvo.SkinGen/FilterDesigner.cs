/*
 * Gives a level one picture effect, picked by the filter family and coloured from the skin's
 * palette. Apply reads the palette's base hue and ground, then adds one camera filter to the
 * level's list or sets its colour processing; None matches no case and leaves the level untouched.
 * Strengths, angles and offsets are drawn from the caller's random stream in the order the
 * initialisers are written, so moving, adding or removing a draw changes what a given seed yields.
 */
using Zelvo.Engine.Core;
using Zelvo.Model;

namespace Zelvo.SkinGen;

/// <summary>Adds one camera filter or colour processing, tinted from the skin's own palette.</summary>
public static class FilterDesigner
{
    public static void Apply(Level level, FilterFamily family, Palette palette, SplitMix random)
    {
        var hue = palette.Base.H;
        // For a grey, luminance 0.18 is a lightness of about 0.56, so dark grounds (0.25 at most)
        // fall below it and pale or mid ones (0.8 and up) above.
        var dark = Oklch.Luminance(palette.Background) < 0.18;
        switch (family)
        {
            case FilterFamily.Vignette:
                // White leaves a multiplied picture unchanged, so the tint comes from the second
                // colour alone, which is deeper and more saturated on a dark ground.
                level.cameraFilters.Add(new CameraFilterOverlayGradientRadial
                {
                    color1 = Color.White,
                    color2 = new Oklch(dark ? 0.55 : 0.85, dark ? 0.08 : 0.05, hue).ToColor(),
                    threshold = R(random.Range(0.55, 0.7)),
                    smoothing = R(random.Range(0.5, 0.7)),
                    offsetX = R(random.Range(-0.1, 0.1)),
                    offsetY = R(random.Range(-0.1, 0.1)),
                    blendMultiply = true,
                    blendOpacity = R(random.Range(0.35, 0.6)),
                });
                break;
            case FilterFamily.Wash:
                // The second hue may pass 360: 330 + 60 gives 390, which ToColor's sine and cosine
                // treat as 30.
                level.cameraFilters.Add(new CameraFilterOverlayGradientLinear
                {
                    color1 = new Oklch(0.97, 0.035, hue).ToColor(),
                    color2 = new Oklch(0.9, 0.06, hue + 60).ToColor(),
                    threshold = R(random.Range(0.4, 0.6)),
                    smoothing = R(random.Range(0.5, 0.8)),
                    rotation = random.Between(0, 11) * 15,
                    blendMultiply = true,
                    blendOpacity = R(random.Range(0.4, 0.7)),
                });
                break;
            case FilterFamily.CmykHalftone:
                level.cameraFilters.Add(new CameraFilterCMYKHalftone
                {
                    frequency = random.Between(140, 220),
                    cyanMagentaYellowOpacity = R(random.Range(0.6, 0.9)),
                    blackTint = new Oklch(0.18, 0.02, hue).ToColor(),
                    blackOpacity = R(random.Range(0.5, 0.85)),
                    blendMultiply = true,
                    blendOpacity = R(random.Range(0.6, 0.9)),
                });
                break;
            case FilterFamily.RgbHalftone:
                level.cameraFilters.Add(new CameraFilterRGBHalftone
                {
                    frequency = random.Between(120, 200),
                    rotationRed = random.Between(0, 5) * 15,
                    rotationGreen = 45,
                    rotationBlue = random.Between(0, 5) * 15,
                    redGreenBlueOpacity = R(random.Range(0.6, 0.9)),
                    blackOpacity = R(random.Range(0, 0.3)),
                    blendMultiply = true,
                    blendOpacity = R(random.Range(0.5, 0.8)),
                });
                break;
            case FilterFamily.RgbShift:
                level.cameraFilters.Add(new CameraFilterRGBShift
                {
                    maxDistance = R(random.Range(0.01, 0.03)),
                    distanceRed = 1,
                    distanceBlue = R(random.Range(0.5, 1)),
                    rotationRed = random.Between(0, 11) * 15,
                    rotationBlue = random.Between(0, 11) * 15,
                    blendOpacity = R(random.Range(0.7, 1)),
                });
                break;
            case FilterFamily.GradientMap:
                // Assigned rather than added to a list, so it replaces any colour processing the
                // level already had. Lightness rises with key time, 0.22 to 0.62 to 0.95, which
                // keeps dark areas dark and pale ones pale while the hue drifts: a base of 60
                // gives 60, 85 and 110.
                level.colorProcessing = new ColorProcessing
                {
                    isGradientMapActive = true,
                    gradientMap = new ColorGradient
                    {
                        keys =
                        [
                            new GradientKey { time = 0f, color = new Oklch(0.22, 0.04, hue).ToColor() },
                            new GradientKey { time = 0.55f, color = new Oklch(0.62, 0.09, hue + 25).ToColor() },
                            new GradientKey { time = 1f, color = new Oklch(0.95, 0.03, hue + 50).ToColor() },
                        ],
                    },
                    gradientMapBlendMode = BlendMode.Normal,
                    gradientMapOpacity = R(random.Range(0.45, 0.75)),
                };
                break;
        }
    }

    private static float R(double value) => SkinDesigner.Round(value);
}
