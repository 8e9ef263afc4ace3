/*
 * Drives a ScrollView through a headless host and checks where its content ends up after
 * positions, drags, wheel turns and tweens. xUnit makes a new instance of the class for each test,
 * so the constructor builds a fresh scene each time. It leaves 12 − 8 = 4 units to scroll:
 * position 1 is the top (content Y 0) and position 0 the bottom (content Y 4).
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Rendering;

namespace Zelvo.Engine.Tests.Rendering;

public sealed class ScrollViewTests
{
    // Screen 1000 × 2000 px through a camera 10 units high: 200 px per unit, origin at the screen's centre.
    private readonly HeadlessHost host = new(1000, 2000);
    private readonly ScrollView view;
    private readonly SceneObject content;

    public ScrollViewTests()
    {
        new SceneObject("Camera").AddComponent<Camera>().OrthographicSize = 5f;
        var list = new SceneObject("List");
        view = list.AddComponent<ScrollView>();
        content = SceneObject.CreateChild(list, "Content");
        view.Content = content;
        view.ViewportSize = new Vector2(4f, 8f);
        view.ContentHeight = 12f;
        view.Deceleration = 0f;
    }

    [Fact]
    public void ThePositionPlacesTheContentAndStaysInRange()
    {
        host.Step();
        Assert.Equal(0f, content.LocalPosition.Y);

        view.NormalizedPosition = 0f;
        Assert.Equal(4f, content.LocalPosition.Y);

        view.NormalizedPosition = 7f;
        Assert.Equal(1f, view.NormalizedPosition);
    }

    [Fact]
    public void DraggingUpMovesTheListTowardsItsBottomAndStopsAtTheEnd()
    {
        host.PointerDown(500, 1000);
        host.PointerMove(500, 800);
        Assert.True(view.IsDragging);
        // 200 px is 1 unit, a quarter of the 4-unit range, so the position falls from 1 to 0.75.
        Assert.Equal(0.75f, view.NormalizedPosition, 3);

        // The whole drag is now 1000 px or 5 units, more than the range, so the position must
        // clamp at 0.
        host.PointerMove(500, 0);
        host.PointerUp();
        Assert.Equal(0f, view.NormalizedPosition);
        Assert.Equal(4f, content.LocalPosition.Y);
    }

    [Fact]
    public void AButtonInTheListTakesATapButNotADrag()
    {
        var item = SceneObject.CreateChild(content, "Card");
        item.AddComponent<ImageRenderer>().Size = new Vector2(3f, 1f);
        var clicks = 0;
        item.AddComponent<Button>().Clicked += () => clicks++;

        host.Click(500, 1000);
        Assert.Equal(1, clicks);

        host.PointerDown(500, 1000);
        // The pointer returns to where it went down, so the release is over the button again and
        // the drag alone has to cancel the click.
        host.PointerMove(500, 1050);
        host.PointerMove(500, 1000);
        host.PointerUp();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheWheelScrollsOnlyOverTheWindowAndPositionTweensWork()
    {
        host.PointerMove(500, 1000);
        host.Input.QueueScroll(-2f);
        host.Step();
        Assert.Equal(0.75f, view.NormalizedPosition, 3);

        // 450 px right of the centre is 2.25 units, past the window's half width of 2 but still on
        // the screen.
        host.PointerMove(950, 1000);
        host.Input.QueueScroll(-2f);
        host.Step();
        Assert.Equal(0.75f, view.NormalizedPosition, 3);

        host.World.Tweens.To(() => view.NormalizedPosition, p => view.NormalizedPosition = p, 0f, 0.5f);
        host.Advance(0.6f);
        Assert.Equal(4f, content.LocalPosition.Y);
    }
}
