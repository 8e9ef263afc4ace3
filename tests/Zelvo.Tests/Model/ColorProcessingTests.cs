/*
 * Checks the colour arithmetic of Level: blend modes, replacement through the LUT, gradient maps,
 * and the pass that applies them to a level's colours. GetBlendColor and GetProcessedColor give a
 * single result, while ProcessColors rewrites the level's own colours and sets isColorProcessed so
 * that a second call does nothing. GridModel.SetLevelData runs that pass on its copy, leaving the
 * stored level as it was.
 */
using Zelvo.Engine.Core;
using Zelvo.Model;

namespace Zelvo.Tests.Model;

public sealed class ColorProcessingTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public ColorProcessingTests() => World.Reset();

    /// <summary>
    /// Compares each channel to five decimals, since blending leaves rounding noise. Tests that
    /// expect an untouched colour use exact equality instead.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 5);
        Assert.Equal(expected.G, actual.G, 5);
        Assert.Equal(expected.B, actual.B, 5);
        Assert.Equal(expected.A, actual.A, 5);
    }

    /// <summary>
    /// Red is in both the frame and the first step colour, so one replacement rule for Red shows up
    /// in both places.
    /// </summary>
    private static Level WithProcessing(ColorProcessing processing) => new()
    {
        colorProcessing = processing,
        frameBackgroundColor = Red,
        tileStepColors = [Red, Grey],
    };

    /// <summary>
    /// Results are not clamped: LinearBurn gives 0.2 + 0.4 - 1 = -0.4 in red and LinearDodge 0.8 +
    /// 0.6 = 1.4 in green. Alpha goes through the same formula in most rows, such as 0.3 × 0.9 =
    /// 0.27 for Multiply, but Darken, Lighten and PinLight return 1.
    /// </summary>
    [Theory]
    [InlineData(BlendMode.Normal, 0.4f, 0.6f, 0.5f, 0.9f)]
    [InlineData(BlendMode.Darken, 0.2f, 0.6f, 0.5f, 1f)]
    [InlineData(BlendMode.Multiply, 0.08f, 0.48f, 0.25f, 0.27f)]
    [InlineData(BlendMode.LinearBurn, -0.4f, 0.4f, 0f, 0.2f)]
    [InlineData(BlendMode.Lighten, 0.4f, 0.8f, 0.5f, 1f)]
    [InlineData(BlendMode.Screen, 0.52f, 0.92f, 0.75f, 0.93f)]
    [InlineData(BlendMode.LinearDodge, 0.6f, 1.4f, 1f, 1.2f)]
    [InlineData(BlendMode.Overlay, 0.04f, 0.84f, 0.5f, 0.86f)] // base brightness 0.5716 takes the screen branch
    [InlineData(BlendMode.SoftLight, 0.168f, 0.832f, 0.5f, 0.468f)]
    [InlineData(BlendMode.LinearLight, 0f, 1f, 0.5f, 1.1f)]
    [InlineData(BlendMode.PinLight, -0.2f, 0.2f, 0f, 1f)] // overlay brightness 0.5624: min(a, 2b − 1)
    public void BlendModesLayTheSecondColourOverTheFirst(BlendMode mode, float r, float g, float b, float a)
    {
        var result = Level.GetBlendColor(new Color(0.2f, 0.8f, 0.5f, 0.3f), new Color(0.4f, 0.6f, 0.5f, 0.9f), mode);
        AssertColor(new Color(r, g, b, a), result);
    }

    [Fact]
    public void OverlayAndPinLightPickTheirBranchOnBrightness()
    {
        var dark = new Color(0.1f, 0.1f, 0.1f, 1f);
        // A dark base takes the multiply branch, 2 × 0.1 × 0.4 = 0.08, and alpha follows it to 2.
        AssertColor(new Color(0.08f, 0.08f, 0.08f, 2f), Level.GetBlendColor(dark, new Color(0.4f, 0.4f, 0.4f, 1f), BlendMode.Overlay));
        // A dark second colour makes PinLight take min(a, 2b): min(0.1, 0.6) keeps 0.1 here, and
        // min(0.9, 0.6) gives 0.6 in the next case.
        AssertColor(new Color(0.1f, 0.1f, 0.1f, 1f), Level.GetBlendColor(dark, new Color(0.3f, 0.3f, 0.3f, 0.5f), BlendMode.PinLight));
        AssertColor(new Color(0.6f, 0.6f, 0.6f, 1f), Level.GetBlendColor(Grey.WithAlpha(0f) with { R = 0.9f, G = 0.9f, B = 0.9f }, new Color(0.3f, 0.3f, 0.3f, 0.5f), BlendMode.PinLight));
        // A mode outside the enum falls back to the second colour unchanged.
        Assert.Equal(Blue, Level.GetBlendColor(Red, Blue, (BlendMode)42));
    }

    [Fact]
    public void ReplacementAppliesOnlyToTheExactSourceColour()
    {
        // One step of 1/255 in green is enough to miss the rule.
        var near = new Color(1f, 1f / 255f, 0f, 1f);
        var level = WithProcessing(new ColorProcessing
        {
            isLUTActive = true,
            LUT = [new LUTItem { sourceColor = Red, destinationColor = Blue, destinationOpacity = 1f }],
        });

        AssertColor(Blue, level.GetProcessedColor(Red));
        Assert.Equal(near, level.GetProcessedColor(near));
    }

    [Fact]
    public void ReplacementStrengthsMixAndClamp()
    {
        // The overall strength of 2 is clamped to 1, so the item's 0.5 decides and Red and Blue
        // mix half and half.
        var level = WithProcessing(new ColorProcessing
        {
            isLUTActive = true,
            LUT = [new LUTItem { sourceColor = Red, destinationColor = Blue, destinationOpacity = 0.5f }],
            LUTOpacity = 2f,
        });

        AssertColor(new Color(0.5f, 0f, 0.5f, 1f), level.GetProcessedColor(Red));
    }

    [Fact]
    public void GradientMapSeesTheReplacedColourUnlessMixedInParallel()
    {
        var gradient = new ColorGradient { keys = [new GradientKey { time = 0f, color = Color.Black }, new GradientKey { time = 1f, color = Color.White }] };
        var processing = new ColorProcessing
        {
            isLUTActive = true,
            LUT = [new LUTItem { sourceColor = Red, destinationColor = Color.White }],
            isGradientMapActive = true,
            gradientMap = gradient,
        };
        var level = WithProcessing(processing);

        // In sequence, Red first becomes White, and the map then turns full brightness into White.
        AssertColor(Color.White, level.GetProcessedColor(Red));

        // The level holds this same object, so changing the flag here affects the next call.
        processing.isParallelMix = true;
        // Replacement gives white; the map of plain red gives grey 0.299; mixed half and half.
        var mixed = (1f + 0.299f) / 2f;
        AssertColor(new Color(mixed, mixed, mixed, 1f), level.GetProcessedColor(Red));
    }

    [Fact]
    public void ProcessingChangesEveryColourOnceAndMarksTheCopy()
    {
        // The second rule would turn Blue into Grey, so Blue as the result shows that a replaced
        // colour is not looked up again, neither within one pass nor by a second ProcessColors.
        var level = WithProcessing(new ColorProcessing
        {
            isLUTActive = true,
            LUT = [new LUTItem { sourceColor = Red, destinationColor = Blue }, new LUTItem { sourceColor = Blue, destinationColor = Grey }],
        });
        var steps = level.tileStepColors;

        level.ProcessColors();
        AssertColor(Blue, level.frameBackgroundColor);
        AssertColor(Blue, level.tileStepColors[0]);
        // The step colours go into a new list, so whoever still holds the old one does not see
        // them change.
        Assert.NotSame(steps, level.tileStepColors);
        Assert.True(level.isColorProcessed);

        level.ProcessColors();
        AssertColor(Blue, level.frameBackgroundColor);
    }

    [Fact]
    public void ProcessingWithNothingActiveChangesNothing()
    {
        // The rule for Red is filled in but isLUTActive is not set, so it must be ignored and the
        // level must not be marked.
        var level = WithProcessing(new ColorProcessing { LUT = [new LUTItem { sourceColor = Red, destinationColor = Blue }] });

        level.ProcessColors();

        Assert.Equal(Red, level.frameBackgroundColor);
        Assert.False(level.isColorProcessed);
    }

    [Fact]
    public void AGradientMapWithoutAGradientLeavesColoursAlone()
    {
        var level = WithProcessing(new ColorProcessing { isGradientMapActive = true });
        level.ProcessColors();
        Assert.Equal(Red, level.frameBackgroundColor);
    }

    [Fact]
    public void SetLevelDataProcessesTheCopyOnly()
    {
        var stored = LevelLoader.Load("diagonals")!;
        var grid = GridModel.Instance!;

        grid.SetLevelData(stored);

        Assert.True(grid.levelData!.isColorProcessed);
        Assert.False(stored.isColorProcessed);
        Assert.NotEqual(stored.tileStepColors[0], grid.levelData.tileStepColors[0]);
    }

    /// <summary>
    /// The stops are given out of order, at 1, 0 and 0.5, and must still be read by time. At 0.25
    /// the colour is halfway from black to red, so 0.5; times of -1 and 2 take the nearest end
    /// stop.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(2f, 0f)]
    public void GradientsBlendBetweenTheirStops(float time, float red)
    {
        var gradient = new ColorGradient
        {
            keys = [new GradientKey { time = 1f, color = Color.Black }, new GradientKey { time = 0f, color = Color.Black }, new GradientKey { time = 0.5f, color = Red }],
        };
        Assert.Equal(red, gradient.Evaluate(time).R, 5);
    }

    [Fact]
    public void FixedGradientsStepAndEmptyOnesAreWhite()
    {
        var gradient = new ColorGradient { mode = GradientMode.Fixed, keys = [new GradientKey { time = 0f, color = Red }, new GradientKey { time = 1f, color = Blue }] };
        // A fixed gradient takes the colour of the next stop at or after the time, so 0.1 is
        // already Blue while exactly 0 is still Red.
        Assert.Equal(Blue, gradient.Evaluate(0.1f));
        Assert.Equal(Red, gradient.Evaluate(0f));
        Assert.Equal(Color.White, new ColorGradient().Evaluate(0.5f));
    }
}
