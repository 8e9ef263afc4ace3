/*
 * Tests the values that filter renderers send to their materials, one renderer at a time and
 * without a board. Push builds a camera, adds the renderer that matches a filter record, fills in
 * the corrections and the cutout that a board would supply, and returns the material after one
 * update. The tests then read shader properties by name. Texture filters get their images through
 * the static FilterTextures.Loader, which tests replace before pushing. The black overlay is built
 * by hand, since it takes an opacity directly instead of a record.
 */
using System.Numerics;
using Zelvo.Board.Filters;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Model;

namespace Zelvo.Tests.Board.Filters;

public class FilterComponentTests
{
    public FilterComponentTests() => World.Reset();

    /// <summary>
    /// The defaults are neutral: a size correction of 1 leaves frequencies unchanged and a scale
    /// correction of 0 leaves shift distances unshrunk. The cutout differs per axis, so swapped
    /// components would be noticed.
    /// </summary>
    private static Material Push(CameraFilter record, float sizeCorrection = 1f, float scaleCorrection = 0f, Vector2? cutout = null)
    {
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        // The renderer kind is picked from the record's class. Attach must come before the update,
        // because it supplies the material that updateMaterialParams writes to.
        var renderer = CameraRendererKinds.Add(cameraObject, record)!;
        renderer.Attach(camera, new Material(CameraRendererKinds.ShaderName(record)));
        renderer.sizeCorrection = sizeCorrection;
        renderer.scaleCorrection = scaleCorrection;
        renderer.settings = record;
        renderer.cutout = cutout ?? new Vector2(0.1f, 0.2f);
        renderer.updateMaterialParams();
        return renderer.material;
    }

    [Fact]
    public void HalftoneScreensScaleTheirFrequencyByTheBoardsShareOfTheScreenHeight()
    {
        var rgb = Push(new CameraFilterRGBHalftone { frequency = 200f, rotationRed = 15f, thresholdBlue = 0.3f, blackOpacity = 0.4f, redGreenBlueOpacity = 0.7f }, 0.8f);
        // 200 × 0.8 = 160: the frequency is multiplied by the height share, so cells keep their
        // size relative to the board.
        Assert.Equal(160f, rgb.GetFloat("_Frequency"), 4);
        Assert.Equal(15f, rgb.GetFloat("_Rotation_R"));
        // Green's 45 and black's 75 are not set above, so these lines pin the record's default
        // angles.
        Assert.Equal(45f, rgb.GetFloat("_Rotation_G"));
        Assert.Equal(75f, rgb.GetFloat("_Rotation_K"));
        Assert.Equal(0.3f, rgb.GetFloat("_Threshold_B"));
        Assert.Equal(0.7f, rgb.GetFloat("_RGBOpacity"));
        Assert.Equal(0.4f, rgb.GetFloat("_BlackOpacity"));

        var tint = new Color(0.1f, 0.2f, 0.3f, 1f);
        var cmyk = Push(new CameraFilterCMYKHalftone { frequency = 168f, thresholdMagenta = 0.2f, cyanMagentaYellowOpacity = 0.61f, blackTint = tint }, 0.5f);
        // 168 × 0.5 = 84, the same rule as for the RGB screen.
        Assert.Equal(84f, cmyk.GetFloat("_Frequency"), 4);
        Assert.Equal(0.2f, cmyk.GetFloat("_Threshold_M"));
        Assert.Equal(0.61f, cmyk.GetFloat("_CMYOpacity"));
        Assert.Equal(tint, cmyk.GetColor("_BlackTint"));
        Assert.Equal(0.85f, cmyk.GetFloat("_BlackOpacity"));
    }

    /// <summary>
    /// These reaches assume the size correction of 0.8 used by the test below. The shift takes its
    /// longest distance by absolute value: blue gives 0.1 × 0.25 × 2 = 0.05, red a mere 0.0125. A
    /// halftone gives one over the corrected frequency, 1 / (200 × 0.8) = 1 / 160; for 0.5 that
    /// would be 1 / 0.4 = 2.5, so it is capped at 1.
    /// </summary>
    public static TheoryData<CameraFilter, float?> Reaches => new()
    {
        // Per-pixel effects read only the pixel itself; a shift reads its longest distance away, a screen a cell away.
        { new CameraFilterOverlayGradientLinear(), 0f },
        { new CameraFilterOverlayGradientRadial(), 0f },
        { new CameraFilterOverlayTexture(), 0f },
        { new CameraFilterOverlayTextureCustom(), 0f },
        { new CameraFilterRGBShift { maxDistance = 0.1f, distanceRed = 0.5f, distanceBlue = -2f }, 0.05f },
        { new CameraFilterRGBHalftone { frequency = 200f }, 1f / 160f },
        { new CameraFilterCMYKHalftone { frequency = 0.5f }, 1f },
        // Reading by pixels, not by board heights: these say nothing, so the backend reruns them whole.
        { new CameraFilterOrderedDitheringTexture(), null },
        { new CameraFilterOverlayTextureDisplacement(), null },
    };

    [Theory]
    [MemberData(nameof(Reaches))]
    public void EachPassSaysHowFarAroundAPixelItReadsThePicture(CameraFilter record, float? reach)
    {
        var m = Push(record, sizeCorrection: 0.8f);
        // A null reach means the property must be absent. Zero would be wrong there, since it
        // states that the pass reads no neighbouring pixels.
        Assert.Equal(reach is not null, m.HasFloat(Camera.PassReachProperty));
        if (reach is { } r) Assert.Equal(r, m.GetFloat(Camera.PassReachProperty), 6);
    }

    /// <summary>
    /// At correction 0 a distance of 1 with maximum 0.1 gives 0.1 × 0.25 = 0.025; at correction 1
    /// the factor drops to 0.15, giving 0.015. The sign is reversed on the way to the shader.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.025f)]
    [InlineData(1f, -0.015f)]
    public void RgbShiftDistanceShrinksOnBoardsWithMorePathsThanTheStoredLevel(float scaleCorrection, float d)
    {
        var m = Push(new CameraFilterRGBShift { maxDistance = 0.1f, distanceRed = 1f, distanceGreen = 0.5f, rotationRed = 45f, rotationBlue = -90f },
            scaleCorrection: scaleCorrection);
        Assert.Equal(d, m.GetFloat("_Distance_R"), 6);
        // Green is set to 0.5 and so moves half as far; blue's distance is left at its default and
        // stays 0.
        Assert.Equal(d * 0.5f, m.GetFloat("_Distance_G"), 6);
        Assert.Equal(0f, m.GetFloat("_Distance_B"), 6);
        // Rotations turn into radians with the sign reversed: 45 degrees becomes -π/4 and -90
        // becomes π/2.
        Assert.Equal(-0.7853982f, m.GetFloat("_Rotation_R"), 6);
        Assert.Equal(1.5707963f, m.GetFloat("_Rotation_B"), 6);
    }

    [Fact]
    public void GradientsSendRotationInRadiansAndOffsetsHalved()
    {
        var c1 = new Color(0f, 1f, 0f, 1f);
        var linear = Push(new CameraFilterOverlayGradientLinear { rotation = 90f, color1 = c1, threshold = 0.3f, smoothing = 0.2f });
        // Unlike the shift, a gradient keeps the sign: 90 degrees becomes +π/2.
        Assert.Equal(1.5707963f, linear.GetFloat("_Rotation"), 6);
        Assert.Equal(c1, linear.GetColor("_Color1"));
        // The second colour is not set above, so red is the record's default.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), linear.GetColor("_Color2"));
        Assert.Equal(0.3f, linear.GetFloat("_Threshold"));
        Assert.Equal(0.2f, linear.GetFloat("_Smoothing"));

        var radial = Push(new CameraFilterOverlayGradientRadial { offsetX = 0.4f, offsetY = -1f });
        // Offsets are halved with their sign kept: 0.4 becomes 0.2 and -1 becomes -0.5.
        Assert.Equal(0.2f, radial.GetFloat("_OffsetX"), 6);
        Assert.Equal(-0.5f, radial.GetFloat("_OffsetY"), 6);
        Assert.Equal(0.5f, radial.GetFloat("_Threshold"));
    }

    [Fact]
    public void DitheringSendsItsUnsignedValuesAsFloatsAndFlagsAsOneOrZero()
    {
        var texture = new Texture(4, 4, "bayer");
        // The loader answers to this one path, so the test also proves that the record's path
        // reaches it unchanged.
        FilterTextures.Loader = path => path == "textures/custom.png" ? texture : null;
        var m = Push(new CameraFilterOrderedDitheringTexture
        {
            ditheringTexture = "textures/custom.png", ditheringSize = 3, bitDepth = 4, pixelation = false,
            brightness = 0.1f, contrast = 1.4f, colorDarkOpacity = 0.6f, colorLightOpacity = 0.3f,
        });
        Assert.Same(texture, m.GetTexture("_DitheringTex"));
        // Repeat is set on the loaded texture itself; without it the small pattern could not tile
        // across the picture.
        Assert.Equal(WrapMode.Repeat, texture.Wrap);
        Assert.Equal(3f, m.GetFloat("_DitheringSize"));
        Assert.Equal(4f, m.GetFloat("_BitDepth"));
        Assert.Equal(0f, m.GetFloat("_Pixelation"));
        Assert.Equal(0.1f, m.GetFloat("_Brightness"));
        Assert.Equal(1.4f, m.GetFloat("_Contrast"));
        // Black and white come from the record's defaults, while the opacities are sent as
        // separate floats.
        Assert.Equal(new Color(0f, 0f, 0f, 1f), m.GetColor("_ColorDark"));
        Assert.Equal(0.6f, m.GetFloat("_ColorDarkOpacity"));
        Assert.Equal(Color.White, m.GetColor("_ColorLight"));
        Assert.Equal(0.3f, m.GetFloat("_ColorLightOpacity"));
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void EveryKindButTheOverlayTexturesSendsItsBlendAndTheCutout(bool multiply, float flag)
    {
        CameraFilter[] blended =
        [
            new CameraFilterCMYKHalftone { blendMultiply = multiply, blendOpacity = 0.82f },
            new CameraFilterRGBHalftone { blendMultiply = multiply, blendOpacity = 0.82f },
            new CameraFilterRGBShift { blendMultiply = multiply, blendOpacity = 0.82f },
            new CameraFilterOrderedDitheringTexture { blendMultiply = multiply, blendOpacity = 0.82f },
            new CameraFilterOverlayGradientLinear { blendMultiply = multiply, blendOpacity = 0.82f },
            new CameraFilterOverlayGradientRadial { blendMultiply = multiply, blendOpacity = 0.82f },
        ];
        foreach (var record in blended)
        {
            // Unequal cutout parts show that x and y keep their places; the unused z and w must be
            // 0.
            var m = Push(record, cutout: new Vector2(0.05f, 0.03f));
            Assert.Equal(flag, m.GetFloat("_BlendMultiply"));
            Assert.Equal(0.82f, m.GetFloat("_BlendOpacity"));
            Assert.Equal(new Vector4(0.05f, 0.03f, 0f, 0f), m.GetVector("_Cutout"));
        }

        // The loader returns a texture for whatever path is asked, so the overlay texture check
        // below can pass with default records.
        FilterTextures.Loader = _ => new Texture(2, 2);
        CameraFilter[] overlays = [new CameraFilterOverlayTexture(), new CameraFilterOverlayTextureCustom(), new CameraFilterOverlayTextureDisplacement()];
        foreach (var record in overlays)
        {
            var m = Push(record);
            // Absence is tested with the Has methods, because a value of 0 would not tell an unset
            // property from one that was sent.
            Assert.False(m.HasFloat("_BlendMultiply"));
            Assert.False(m.HasVector("_Cutout"));
            Assert.NotNull(m.GetTexture("_OverlayTex"));
        }
    }

    [Fact]
    public void OverlayTexturesSendTheirStrengths()
    {
        FilterTextures.Loader = _ => new Texture(2, 2);
        var custom = Push(new CameraFilterOverlayTextureCustom { overlayDark = false, customBlend = true, overlayOpacityDark = 0.4f, overlayOpacityLight = 0.9f });
        // The two flags have opposite values, so a mix-up between them would show.
        Assert.Equal(0f, custom.GetFloat("_OverlayDark"));
        Assert.Equal(1f, custom.GetFloat("_CustomBlend"));
        Assert.Equal(0.4f, custom.GetFloat("_OverlayOpacityDark"));
        Assert.Equal(0.9f, custom.GetFloat("_OverlayOpacityLight"));

        var displaced = Push(new CameraFilterOverlayTextureDisplacement { displacementLevel = 3f, overlayOpacity = 0.5f });
        Assert.Equal(3f, displaced.GetFloat("_DisplacementLevel"));
        Assert.Equal(0.5f, displaced.GetFloat("_OverlayOpacity"));

        var plain = Push(new CameraFilterOverlayTexture { overlayOpacity = 0.25f });
        Assert.Equal(0.25f, plain.GetFloat("_OverlayOpacity"));
    }

    [Fact]
    public void AMissingTextureIsLoggedOnceAndLeavesThePropertyEmpty()
    {
        // Counts calls to the loader. The second push asks for the same missing path and must not
        // reach the loader, so a failed lookup has to be remembered as well.
        var reads = 0;
        FilterTextures.Loader = _ => { reads++; return null; };
        var first = Push(new CameraFilterOverlayTexture { overlayTexture = "textures/none.png" });
        Push(new CameraFilterOverlayTexture { overlayTexture = "textures/none.png" });
        Assert.Null(first.GetTexture("_OverlayTex"));
        Assert.Equal(1, reads);
    }

    [Fact]
    public void BlackOverlayTakesItsOpacityAtOnce()
    {
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        var black = cameraObject.AddComponent<CameraRendererOverlayBlack>();
        black.Attach(camera, new Material(CameraRendererOverlayBlack.ShaderName));

        // The value lands in the material straight away, with no host step and no
        // updateMaterialParams call.
        black.updateOverlayOpacity(0.85f);

        Assert.Equal(0.85f, black.material.GetFloat("_OverlayOpacity"));
        Assert.Same(black.material, camera.Passes.Single());
        // Removing the component must also take its pass off the camera, or the picture would stay
        // darkened.
        cameraObject.RemoveComponent(black);
        Assert.Empty(camera.Passes);
    }

    [Fact]
    public void KindAndShaderNamesComeFromTheRecordClass()
    {
        var record = new CameraFilterRGBShift();
        // The part of the class name after CameraFilter, here RGBShift, is joined to each prefix.
        // Renaming a record class therefore changes which renderer and shader are looked up.
        Assert.Equal("CameraRendererRGBShift", CameraRendererKinds.RendererName(record));
        Assert.Equal("Osmarel/RGBShift", CameraRendererKinds.ShaderName(record));
    }
}
