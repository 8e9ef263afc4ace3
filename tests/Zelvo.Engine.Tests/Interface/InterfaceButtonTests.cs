/*
 * Checks which button, if any, a click at a window position reaches. Buttons are laid out on a
 * canvas by anchor, position and size, a frame is run, and the host clicks at pixel coordinates.
 * The helper's buttons share the clicks counter, so a test reads the result as a number of hits.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;

namespace Zelvo.Engine.Tests.Interface;

public sealed class InterfaceButtonTests
{
    private readonly HeadlessHost host = new(1080, 1920);
    private readonly Canvas canvas;
    private int clicks;

    public InterfaceButtonTests()
    {
        var board = new SceneObject("Main Camera").AddComponent<Camera>();
        Canvas.HideInterfaceFrom(board);
        canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    private RectTransform Button(Vector2 anchor, Vector2 position, Vector2 size, bool withImage = true)
    {
        var obj = SceneObject.CreateChild(canvas.SceneObject, "Button");
        if (withImage) obj.AddComponent<ImageRenderer>();
        else obj.AddComponent<TextLabel>().Text = "Continue";
        obj.AddComponent<Button>().Clicked += () => clicks++;
        var rect = obj.AddComponent<RectTransform>();
        // With one argument the pivot follows the anchor, so a button anchored top-left at
        // position zero grows inwards from the corner instead of being centred on it.
        rect.AnchorAt(anchor);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// The canvas scales with the window. At 540 × 960 the scale is one half, so the 120 unit
    /// button is 60 pixels wide: 30 is inside and 65 outside.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 60f, 60f, 1)]
    [InlineData(1080, 1920, 130f, 60f, 0)]
    [InlineData(540, 960, 30f, 30f, 1)]
    [InlineData(540, 960, 65f, 30f, 0)]
    [InlineData(1440, 1920, 70f, 70f, 1)]
    public void ATopLeftButtonAnswersClicksInsideItsRectangleAtEveryWindowSize(int width, int height, float x, float y, int expected)
    {
        host.Resize(width, height);
        host.Step();
        Button(new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(120f, 120f));
        // The button gets its place on screen in this frame, so the click has to come after it.
        host.Step();

        host.Click(x, y);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void ATextButtonIsHitOverItsWholeRectangleNotJustItsLetters()
    {
        var rect = Button(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 100f), withImage: false);
        host.Step();
        Assert.True(rect.ContainsScreenPoint(new Vector2(540f + 190f, 960f)));

        // The first click is 190 from the centre, within the half width of 200 but beyond the
        // short text. The second is 60 below, past the half height of 50.
        host.Click(540f + 190f, 960f);
        host.Click(540f, 960f + 60f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AnImageLaidOverAButtonTakesThePressAway()
    {
        Button(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var cover = SceneObject.CreateChild(canvas.SceneObject, "Cover");
        cover.AddComponent<ImageRenderer>();
        cover.AddComponent<RectTransform>().Stretch();
        // The cover has no button of its own; being drawn above is enough to stop the press.
        cover.SortingOrder = 1;
        host.Step();

        host.Click(540f, 960f);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void APopupCanvasTakesPressesOverTheScreenBelowAndEachCanvasSeesOnlyItself()
    {
        Button(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var popup = new SceneObject("Popup").AddComponent<Canvas>();
        popup.SortOrder = 10;
        var popupClicks = 0;
        var obj = SceneObject.CreateChild(popup.SceneObject, "Yes");
        obj.AddComponent<ImageRenderer>();
        obj.AddComponent<Button>().Clicked += () => popupClicks++;
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(100f, 100f);
        host.Step();

        host.Click(540f, 960f);
        Assert.Equal((0, 1), (clicks, popupClicks));
        // At 80 from the centre the click misses Yes, which reaches only 50, and hits the button
        // below, which reaches 100. An empty part of the popup canvas blocks nothing.
        host.Click(540f + 80f, 960f);
        Assert.Equal((1, 1), (clicks, popupClicks));

        // Each canvas has its own slot and thus its own place in the world, which keeps it out of
        // the other's camera view.
        Assert.NotEqual(canvas.Slot, popup.Slot);
        var seen = popup.Camera.VisibleWorldRect(1080f, 1920f);
        Assert.False(seen.Contains(new Vector2(canvas.SceneObject.WorldPosition.X, canvas.SceneObject.WorldPosition.Y)));
        // A plain interface camera at the origin sees neither.
        var plain = new Camera[] { new SceneObject("UI Camera").AddComponent<Camera>() }[0].VisibleWorldRect(1080f, 1920f);
        Assert.False(plain.Contains(new Vector2(canvas.SceneObject.WorldPosition.X, 0f)));
    }
}
