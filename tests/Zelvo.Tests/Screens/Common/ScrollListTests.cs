/*
 * Checks a scroll list's layout and its answer to the wheel and to dragging, on a headless host
 * with a real canvas and camera. The constructor builds the list, runs a frame, applies the
 * layout, fits the content height and runs another frame, so a test starts with the list at its
 * top. Expected positions are worked out in world units from the window's clip rectangle and the
 * list's scale, while pointer input is given in screen pixels through OnScreen.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Screens.Common;
using Zelvo.Shell.Interface;

namespace Zelvo.Tests.Screens.Common;

/// <summary>A scroll window of ten 200-unit rows, 600 × 800 units in the middle of a phone-sized canvas over a screen camera.</summary>
public sealed class ScrollListTests : IDisposable
{
    private const float RowHeight = 200f, Rows = 10;
    private readonly HeadlessHost host = new(1080, 1920);
    private readonly Canvas canvas;
    private readonly ScrollList list;

    public ScrollListTests()
    {
        // Under a screen's own camera, as on every screen: the pointer must be read through the canvas's camera, not this one.
        ScreenParts.BackgroundCamera(ScreenParts.Background);
        canvas = UIKit.Canvas("List Canvas");
        list = ScrollList.Build(canvas, UIKit.Rect(canvas.SceneObject, "Scroll View", new Vector2(600f, 800f)), "Rows");
        // Row i hangs 200 × i units below the top, so the rows fill 0 to 2000. Against a window of
        // 800 that leaves 1200 units to scroll.
        for (var i = 0; i < Rows; i++) UIKit.Rect(list.List, "Row " + i, new Vector2(500f, RowHeight)).AtTop(i * RowHeight);
        host.Step();
        list.Area.ApplyLayout();
        list.Fit(Rows * RowHeight);
        host.Step();
    }

    /// <summary>
    /// The world is static state. xUnit makes a new instance for each test case, so each must clear
    /// the world before the next constructor builds its own.
    /// </summary>
    public void Dispose() => World.Reset();

    /// <summary>
    /// In world units with Y pointing up: Y is the bottom edge and Y + Height the top.
    /// </summary>
    private Rect Window => list.View.WorldClipRect;

    /// <summary>
    /// World units per canvas unit; lengths such as RowHeight must be multiplied by it before they
    /// are compared with world positions.
    /// </summary>
    private float Scale => list.List.WorldScale.Y;

    private Vector2 OnScreen(Vector3 world) => canvas.Camera!.WorldToScreen(world);

    [Fact]
    public void TheRowsHangFromTheTopOfTheWindowAndEndAtItsBottom()
    {
        Assert.Equal(800f, list.View.ViewportSize.Y, 2);
        Assert.Equal(Window.Y + Window.Height, list.List.WorldPosition.Y, 3);

        // Position 0 is the end of the list and 1 its top. The list's own position is its top
        // edge, so its bottom lies 10 × 200 × Scale lower.
        list.View.JumpTo(0f);
        Assert.Equal(Window.Y, list.List.WorldPosition.Y - Rows * RowHeight * Scale, 3);
    }

    [Fact]
    public void ATallerWindowFitsAgainWithTheListStillAtItsTopAndNeverPastTheLastRow()
    {
        // From the end, the offset is 1200. Once the window is 1200 tall the range is just 800, so
        // an offset left alone would show a 400-unit gap under the last row. Fit without an
        // argument must still know the 2000 units given in the constructor.
        list.View.JumpTo(0f);
        list.Area.SizeDelta = new Vector2(600f, 1200f);
        list.Area.ApplyLayout();
        list.Fit();

        Assert.Equal(1200f, list.View.ViewportSize.Y, 2);
        Assert.Equal(Window.Y, list.List.WorldPosition.Y - Rows * RowHeight * Scale, 3);
        list.View.JumpTo(1f);
        Assert.Equal(Window.Y + Window.Height, list.List.WorldPosition.Y, 3);
    }

    /// <summary>
    /// A negative notch moves the list up, towards later rows. The last row puts the pointer 500
    /// pixels to the right, beside the window, where the wheel must do nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, ScrollList.CardWheelStep)]
    [InlineData(0f, -2f, 2 * ScrollList.CardWheelStep)]
    [InlineData(500f, -1f, 0f)]
    public void TheWheelMovesTheListAStepPerNotchOnlyOverTheWindow(float pointerRight, float notches, float moved)
    {
        var before = list.List.WorldPosition.Y;
        var centre = OnScreen(list.Area.SceneObject.WorldPosition);
        host.PointerMove(centre.X + pointerRight, centre.Y);
        host.World.Input.QueueScroll(notches);
        host.Step();

        Assert.Equal(moved * Scale, list.List.WorldPosition.Y - before, 2);
    }

    [Fact]
    public void ADragMovesTheListWithThePointerAndItGlidesOnAfterRelease()
    {
        // Screen Y grows downwards, so the drag starts 200 pixels below the centre and climbs in
        // 20 moves of 20 pixels, taking the list up and its position below 1.
        var centre = OnScreen(list.Area.SceneObject.WorldPosition);
        // Each pointer call runs one frame, so the pointer keeps moving up to the frame it lets go.
        host.PointerDown(centre.X, centre.Y + 200f);
        for (var y = 180f; y >= -200f; y -= 20f) host.PointerMove(centre.X, centre.Y + y);
        Assert.True(list.View.IsDragging);
        host.PointerUp();
        var released = list.View.NormalizedPosition;
        Assert.True(released < 1f);

        host.Advance(0.2f);
        Assert.True(list.View.NormalizedPosition < released, "the list stopped dead at release");
    }
}
