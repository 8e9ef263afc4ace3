/*
 * Checks the input state seen after each frame when events are queued raw or sent through the
 * host's helpers. Events queued before a Step are folded into that one frame, so pressed and
 * released can both be true in it, and the next Step clears them. Held state lasts until a
 * matching release arrives.
 */
using System.Numerics;
using Zelvo.Engine.Hosting;

namespace Zelvo.Engine.Tests.Input;

public sealed class InputTests
{
    private readonly HeadlessHost host = new(800, 600);
    /// <summary>
    /// Spelled Engine.Input because plain Input would name the enclosing test namespace here.
    /// </summary>
    private Engine.Input Input => host.World.Input;

    [Fact]
    public void APressAndReleaseInOneFrameAreBothReported()
    {
        Input.QueuePointerDown(new Vector2(10, 20));
        Input.QueuePointerUp(new Vector2(12, 22));
        host.Step();

        Assert.True(Input.PointerPressed);
        Assert.True(Input.PointerReleased);
        // Held describes the state after the last event of the frame, so it is already false, and
        // the position is that of the release, not of the press.
        Assert.False(Input.PointerHeld);
        Assert.Equal(new Vector2(12, 22), Input.PointerPosition);

        host.Step();
        Assert.False(Input.PointerPressed);
        Assert.False(Input.PointerReleased);
    }

    [Fact]
    public void PressedHeldAndReleasedFollowTheButtonAcrossFrames()
    {
        var seen = new List<(bool Pressed, bool Held, bool Released)>();
        void Record() => seen.Add((Input.PointerPressed, Input.PointerHeld, Input.PointerReleased));

        host.PointerDown(5, 5); Record();
        host.PointerMove(50, 5); Record();
        // Given no position, the release keeps (50, 5) from the move before it.
        host.PointerUp(); Record();

        Assert.Equal([(true, true, false), (false, true, false), (false, false, true)], seen);
        Assert.Equal(new Vector2(50, 5), Input.PointerPosition);
    }

    [Fact]
    public void KeysTypedTextAndRepeatedDownsAreFoldedPerFrame()
    {
        Input.QueueKeyDown(Key.F11);
        // A second down for a key already held adds nothing, so KeysPressed lists F11 once, in the
        // order of first presses.
        Input.QueueKeyDown(Key.F11);
        Input.QueueKeyDown(Key.Escape);
        Input.QueueKeyUp(Key.Escape);
        Input.QueueCharacter('h');
        // Backspace arrives as a character too but is left out of the typed text.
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
        // Typed text lasts one frame, while a held key carries over.
        Assert.Equal("", Input.TypedText);
    }

    [Fact]
    public void AStrayReleaseWithoutAPressReportsNothing()
    {
        // Nothing went down before, so neither release may be reported; a release counts only as
        // the end of a press.
        Input.QueuePointerUp(new Vector2(1, 1));
        Input.QueueKeyUp(Key.A);
        host.Step();

        Assert.False(Input.PointerReleased);
        Assert.False(Input.IsKeyReleased(Key.A));
    }
}
