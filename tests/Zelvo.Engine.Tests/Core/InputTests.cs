/*
 * Checks how queued pointer, key and character events turn into per-frame input state. Tests
 * either queue raw events on the world's Input and call Step on the host to have them read, or use
 * the host's pointer helpers, after which the new state can be read at once. A frame takes in at
 * most one button change, so a burst of clicks is spread over later frames while HasPending stays
 * true. xUnit builds a new instance for each test, which gives each one its own host and an empty
 * queue.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;

namespace Zelvo.Engine.Tests.Core;

public sealed class InputTests
{
    private readonly HeadlessHost host = new(800, 600);
    /// <summary>
    /// The type is qualified because the bare name Input would bind to the namespace
    /// Zelvo.Engine.Tests.Input.
    /// </summary>
    private Engine.Core.Input Input => host.World.Input;

    [Fact]
    public void ButtonChangesThatArriveTogetherAreReportedOneAFrameInOrder()
    {
        // Two quick clicks, the first dragged a little, all inside one slow frame; a move arrives during the next.
        Input.QueuePointerDown(new Vector2(10, 20));
        // This move sits behind the press, so frame one still reports (10, 20); frame two passes
        // over it and ends on the release at (12, 22).
        Input.QueuePointerMove(new Vector2(11, 21));
        Input.QueuePointerUp(new Vector2(12, 22));
        Input.QueuePointerDown(new Vector2(30, 30));
        Input.QueuePointerUp(new Vector2(30, 30));
        var seen = new List<(bool Pressed, bool Held, bool Released, Vector2 At, bool Pending)>();
        void Frame()
        {
            host.Step();
            seen.Add((Input.PointerPressed, Input.PointerHeld, Input.PointerReleased, Input.PointerPosition, Input.HasPending));
        }

        Frame();
        // Queued behind three unread button changes, so it shows only in the fifth frame and keeps
        // HasPending true through the fourth.
        Input.QueuePointerMove(new Vector2(99, 99));
        for (var i = 0; i < 5; i++) Frame();

        Assert.Equal([
            (true, true, false, new Vector2(10, 20), true),
            (false, false, true, new Vector2(12, 22), true),
            (true, true, false, new Vector2(30, 30), true),
            (false, false, true, new Vector2(30, 30), true),
            (false, false, false, new Vector2(99, 99), false),
            (false, false, false, new Vector2(99, 99), false),
        ], seen);
    }

    [Fact]
    public void AWorldWithAReleaseStillToReportDoesNotRest()
    {
        host.Advance(1f);
        Input.QueuePointerDown(new Vector2(5, 5));
        Input.QueuePointerUp(new Vector2(5, 5));
        host.Step();
        // The step consumed just the press. Zero means a change is due at once, so a host that
        // sleeps while nothing happens must not skip the frame that delivers the release.
        Assert.Equal(0, host.World.SecondsUntilChange);
        host.AdvanceResting(0.5f);

        Assert.False(Input.HasPending);
        Assert.False(Input.PointerHeld);
    }

    [Fact]
    public void PressedHeldAndReleasedFollowTheButtonAcrossFrames()
    {
        var seen = new List<(bool Pressed, bool Held, bool Released)>();
        void Record() => seen.Add((Input.PointerPressed, Input.PointerHeld, Input.PointerReleased));

        host.PointerDown(5, 5); Record();
        host.PointerMove(50, 5); Record();
        host.PointerUp(); Record();

        Assert.Equal([(true, true, false), (false, true, false), (false, false, true)], seen);
        Assert.Equal(new Vector2(50, 5), Input.PointerPosition);
    }

    [Fact]
    public void KeysTypedTextAndRepeatedDownsAreFoldedPerFrame()
    {
        Input.QueueKeyDown(Key.F11);
        Input.QueueKeyDown(Key.F11);
        // Down and up in one frame leave Escape both pressed and released but not held, while F11,
        // which gets no key up, stays held into the next frame.
        Input.QueueKeyDown(Key.Escape);
        Input.QueueKeyUp(Key.Escape);
        Input.QueueCharacter('h');
        // A control character must not reach TypedText, which therefore reads "hi".
        Input.QueueCharacter('\b');
        Input.QueueCharacter('i');
        host.Step();

        Assert.Equal([Key.F11, Key.Escape], Input.KeysPressed);
        Assert.True(Input.IsKeyHeld(Key.F11));
        Assert.True(Input.IsKeyPressed(Key.Escape) && Input.IsKeyReleased(Key.Escape));
        Assert.False(Input.IsKeyHeld(Key.Escape));
        Assert.Equal("hi", Input.TypedText);

        host.Step();
        Assert.Empty(Input.KeysPressed);
        Assert.True(Input.IsKeyHeld(Key.F11));
        Assert.Equal("", Input.TypedText);
    }

    [Fact]
    public void AStrayReleaseWithoutAPressReportsNothing()
    {
        Input.QueuePointerUp(new Vector2(1, 1));
        Input.QueueKeyUp(Key.A);
        host.Step();

        Assert.False(Input.PointerReleased);
        Assert.False(Input.IsKeyReleased(Key.A));
    }
}
