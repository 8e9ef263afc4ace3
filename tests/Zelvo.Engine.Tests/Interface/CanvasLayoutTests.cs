/*
 * Checks how a Canvas scales to the screen and how RectTransforms place their objects on it. Open
 * builds the host first, since that creates the world the canvas joins, and Rect adds children to
 * be anchored or stretched. The expected numbers rest on a reference size of 1080 by 1920, at
 * which one canvas unit is one pixel. A resize lays the canvas out at once, while some tests then
 * run a frame or call ApplyLayout to bring the children up to date.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Tweening;

namespace Zelvo.Engine.Tests.Interface;

public sealed class CanvasLayoutTests
{
    private static (HeadlessHost Host, Canvas Canvas) Open(int width, int height, float match = 0.5f)
    {
        var host = new HeadlessHost(width, height);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = match;
        return (host, canvas);
    }

    private static RectTransform Rect(SceneObject parent, string name)
    {
        var obj = SceneObject.CreateChild(parent, name);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>
    /// The blend multiplies powers of the two ratios. At 1080 by 3840 they are 1 and 2, and a match
    /// of 0.5 gives the square root of 2, about 1.414, where a plain average would give 1.5. Match
    /// 0 takes the width ratio alone and match 1 the height ratio.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(2160, 1920, 0f, 2f)]
    [InlineData(2160, 1920, 1f, 1f)]
    [InlineData(1080, 3840, 0.5f, 1.41421f)]
    public void TheScaleFactorBlendsWidthAndHeightRatios(int width, int height, float match, float expected)
    {
        var (_, canvas) = Open(width, height, match);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(width / canvas.ScaleFactor, canvas.Size.X, 2);
        Assert.Equal(height / canvas.ScaleFactor, canvas.Size.Y, 2);
    }

    /// <summary>
    /// The scale is the usual blend, capped at the height ratio. At 540 by 1170 the blend of 0.5
    /// and 0.609 is 0.552 and stands. At 1300 by 800 it would be about 0.708, so the height ratio
    /// 800 / 1920 wins and the full 1920 units still fit.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(360, 640, 1f / 3f)]
    [InlineData(540, 1170, 0.55199f)]
    [InlineData(1300, 800, 800f / 1920f)]
    [InlineData(3840, 2160, 1.125f)]
    public void ACanvasThatFitsItsReferenceKeepsItsWholeHeightAtEveryShape(int width, int height, float expected)
    {
        var (host, canvas) = Open(1080, 1920);
        canvas.FitsReference = true;

        host.Resize(width, height);

        // No frame has run yet: the layout follows the resize itself.
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The small allowance takes up float rounding where the height comes out at exactly 1920.
        Assert.True(canvas.Size.Y >= 1920f - 0.01f, $"{canvas.Size} is lower than the reference");
    }

    [Fact]
    public void AResizeLaysTheCanvasOutBeforeTheNextFrameSoTheFirstClickHitsTheNewLayout()
    {
        var (host, canvas) = Open(1080, 1920);
        var rect = Rect(canvas.SceneObject, "Play");
        rect.SceneObject.AddComponent<ImageRenderer>();
        rect.AnchorAt(new Vector2(1f, 1f));
        rect.AnchoredPosition = new Vector2(-100f, -100f);
        rect.SizeDelta = new Vector2(100f, 100f);
        var version = canvas.LayoutVersion;

        host.Resize(1600, 900);

        Assert.NotEqual(version, canvas.LayoutVersion);
        var s = canvas.ScaleFactor;
        // At 1600 by 900 the scale is about 0.833, so the point is roughly (1517, 83). Screen y
        // runs down from the top, while the anchored position counts upwards.
        Assert.True(rect.ContainsScreenPoint(new Vector2(1600f - 100f * s, 100f * s)));
        // The anchored point as it was on the old 1080-wide screen at scale 1; hitting it would
        // mean the old layout is still in use.
        Assert.False(rect.ContainsScreenPoint(new Vector2(1080f - 100f, 100f)));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(720, 1600)]
    [InlineData(1200, 1200)]
    public void ACornerAnchoredImageStaysInItsScreenCornerAtEveryWindowSize(int width, int height)
    {
        var (host, canvas) = Open(1080, 1920);
        var rect = Rect(canvas.SceneObject, "Close");
        var image = rect.SceneObject.AddComponent<ImageRenderer>();
        rect.AnchorAt(new Vector2(0f, 1f));
        rect.AnchoredPosition = new Vector2(20f, -20f);
        rect.SizeDelta = new Vector2(100f, 100f);

        host.Resize(width, height);
        host.Step();

        var s = canvas.ScaleFactor;
        var corners = rect.WorldCorners().Select(c => canvas.Camera.WorldToScreen(c)).ToArray();
        // Top-left corner 20 canvas units in from the screen's top-left, 100 units square.
        // Within a hundredth of a pixel: the canvas sits far from the origin, where floats are coarser.
        Assert.Equal(20f * s, corners[1].X, 0.02f);
        // Corners run from bottom left to top left to top right, so index 1 holds the near edges
        // and indices 2 and 0 the far ones, 20 + 100 units in.
        Assert.Equal(20f * s, corners[1].Y, 0.02f);
        Assert.Equal(120f * s, corners[2].X, 0.02f);
        Assert.Equal(120f * s, corners[0].Y, 0.02f);
        Assert.Equal(new Vector2(100f, 100f), image.Size);
        // AnchorAt with one argument uses the anchor as pivot too, and the image takes over both
        // size and pivot from the rectangle.
        Assert.Equal(new Vector2(0f, 1f), image.Pivot);
        Assert.Equal(Canvas.InterfaceLayer, rect.SceneObject.Layer);
    }

    [Fact]
    public void AStretchedRectangleFollowsItsParentAndResizesItsLabel()
    {
        var (host, canvas) = Open(1080, 1920);
        // The margins are left, bottom, right and top. They leave 1080 - 40 = 1040 by 1920 - 60 =
        // 1860, and the centre moves by (10 - 30) / 2 = -10 across and (20 - 40) / 2 = -10 up.
        var panel = Rect(canvas.SceneObject, "Panel").Stretch(10f, 20f, 30f, 40f);
        var text = Rect(panel.SceneObject, "Text").Stretch();
        var label = text.SceneObject.AddComponent<TextLabel>();
        // The label was added after the stretch and no frame has run, so the layout is applied by
        // hand to give it its box size.
        text.ApplyLayout();

        Assert.Equal(new Rect(-520f, -930f, 1040f, 1860f), panel.Rect);
        Assert.Equal(new Vector3(-10f, -10f, 0f), panel.SceneObject.LocalPosition);
        Assert.Equal(new Vector2(1040f, 1860f), label.BoxSize);

        host.Resize(1080, 2400);
        host.Step();
        Assert.Equal(canvas.Size.Y - 60f, panel.Size.Y, 2);
        Assert.Equal(panel.Size, label.BoxSize);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(80f, 120f)]
    public void TheSafeAreaReachesTheCanvasInCanvasUnits(float bottomInset, float topInset)
    {
        var (host, canvas) = Open(540, 960);
        host.World.Screen.SafeArea = new Rect(0f, bottomInset, 540f, 960f - bottomInset - topInset);
        host.Step();

        // At 540 by 960 the scale is 0.5, so a pixel is two canvas units. Insets of 80 and 120
        // give a bottom edge at 160, a height of 1520, and shares running from 0.083 to 0.875.
        Assert.Equal(bottomInset * 2f, canvas.SafeArea.Y, 3);
        Assert.Equal((960f - bottomInset - topInset) * 2f, canvas.SafeArea.Height, 3);
        Assert.Equal(bottomInset / 960f, canvas.SafeAreaShare.Y, 4);
        Assert.Equal(1f - topInset / 960f, canvas.SafeAreaShare.YMax, 4);
    }

    [Fact]
    public void AMoveMadeByATweenBecomesPartOfTheAnchoredPositionAndSurvivesAResize()
    {
        var (host, canvas) = Open(1080, 1920);
        var rect = Rect(canvas.SceneObject, "Badge").AnchorAt(new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f));
        rect.SceneObject.MoveTo(rect.SceneObject.LocalPosition - new Vector3(300f, 0f, 0f), 0.2f);
        // Runs past the 0.2 second tween, so the move has ended before the anchored position is
        // read.
        host.Advance(0.5f);
        Assert.Equal(-300f, rect.AnchoredPosition.X, 2);

        host.Resize(1440, 1920);
        host.Step();
        // The right edge now lies at about 623.5 units from the centre, so the badge belongs near
        // 323.5. Had the move not been taken into the anchored position, the new layout would put
        // it back on the edge.
        Assert.Equal(canvas.Size.X / 2f - 300f, rect.SceneObject.LocalPosition.X, 2);
    }

    [Fact]
    public void TheCanvasIsDrawnOnlyByItsOwnCameraOnceHiddenFromTheOthers()
    {
        var (_, canvas) = Open(1080, 1920);
        var main = new SceneObject("Main").AddComponent<Camera>();
        var image = Rect(canvas.SceneObject, "Image").SceneObject.AddComponent<ImageRenderer>();
        // Applied by hand because no frame runs before the draw lists are collected.
        image.GetComponent<RectTransform>()!.ApplyLayout();
        Canvas.HideInterfaceFrom(main);

        Assert.DoesNotContain(image, DrawOrder.Collect(World.Current, main));
        Assert.Contains(image, DrawOrder.Collect(World.Current, canvas.Camera));
    }
}
