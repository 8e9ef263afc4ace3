/*
 * Scripts a pad's buttons and stick, lets GamepadKeys turn them into key events on the headless
 * host's input, and checks what the game then reads. Tests change the pad and call Frame, which
 * moves the pad's clock and the world on by the same time; a change to the pad has no effect until
 * that call. The last test carries the keys on through FocusNavigator to real buttons.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;

namespace Zelvo.Engine.Tests.Core;

/// <summary>A pretend pad read through <see cref="GamepadKeys"/>: which keys the game sees, when held directions repeat.</summary>
public sealed class GamepadKeysTests
{
    private readonly HeadlessHost host = new(400, 600);
    private readonly ScriptedGamepad pad = new();
    private readonly GamepadKeys keys;
    /// <summary>
    /// The clock given to Poll, in seconds; key repeats are timed against it, so it must only grow.
    /// </summary>
    private double now;

    public GamepadKeysTests() => keys = new GamepadKeys(pad, host.Input);

    // One frame as the desktop loop runs it: the pad is read, then the world ticks on what it queued.
    private List<Key> Frame(double seconds = 1.0 / 60)
    {
        now += seconds;
        keys.Poll(now);
        host.Step((float)seconds);
        return host.Input.KeysPressed.ToList();
    }

    /// <summary>
    /// The order of the keys counts, since the lists are compared in sequence: Shift has to go down
    /// before Tab to read as Shift+Tab.
    /// </summary>
    public static TheoryData<GamepadButton, Key[]> Buttons() => new()
    {
        { GamepadButton.FaceDown, [Key.Enter] },
        { GamepadButton.FaceRight, [Key.Escape] },
        { GamepadButton.DPadUp, [Key.Up] },
        { GamepadButton.DPadDown, [Key.Down] },
        { GamepadButton.DPadLeft, [Key.Left] },
        { GamepadButton.DPadRight, [Key.Right] },
        { GamepadButton.LeftTrigger, [Key.PageUp] },
        { GamepadButton.RightTrigger, [Key.PageDown] },
        { GamepadButton.RightShoulder, [Key.Tab] },
        { GamepadButton.LeftShoulder, [Key.LeftShift, Key.Tab] },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void EachButtonReadsAsItsKeyOncePerPressAndLetsGoWithIt(GamepadButton button, Key[] expected)
    {
        pad.Down.Add(button);
        Assert.Equal(expected, Frame());
        Assert.True(expected.All(host.Input.IsKeyHeld));
        // 0.2 s is shorter than the repeat delay, so even the direction buttons must stay quiet
        // while held.
        Assert.Empty(Frame(0.2));
        pad.Down.Remove(button);
        Frame();
        Assert.True(expected.All(host.Input.IsKeyReleased));
        Assert.DoesNotContain(expected, host.Input.IsKeyHeld);
    }

    /// <summary>
    /// Columns are x, y, the key held before and the key expected. Positive y points down, so
    /// (0.55, -0.7) gives Up, its vertical part being the stronger. An undefined axis voids the
    /// whole position, even with the other one fully pushed.
    /// </summary>
    public static TheoryData<float, float, Key, Key> StickPositions() => new()
    {
        { 0.3f, 0.2f, Key.None, Key.None },
        { 0.6f, 0f, Key.None, Key.Right },
        { -0.6f, 0.2f, Key.None, Key.Left },
        { 0.55f, -0.7f, Key.None, Key.Up },
        { 0.1f, 0.9f, Key.None, Key.Down },
        // Once pushed, the stick holds until it is back inside the smaller zone, and not a moment before.
        { 0.4f, 0f, Key.Right, Key.Right },
        { 0.3f, 0f, Key.Right, Key.None },
        { float.NaN, 0.9f, Key.None, Key.None },
    };

    [Theory]
    [MemberData(nameof(StickPositions))]
    public void TheStickPushesTheArrowOfItsStrongerAxisBeyondTheDeadZone(float x, float y, Key before, Key expected) =>
        Assert.Equal(expected, GamepadKeys.StickKey(new Vector2(x, y), before));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHeldDirectionRepeatsAfterAWaitAndStopsWhenLetGo(bool stick)
    {
        if (stick) pad.LeftStick = new Vector2(0.9f, 0.1f);
        else pad.Down.Add(GamepadButton.DPadRight);
        var presses = new List<double>();
        // The first press falls on the first frame, so 66 frames reach 65 / 60 = 1.083 s past it:
        // enough for the repeat at 1.0 s, too short for the one at 1.12 s.
        for (var i = 0; i < 66; i++)
            if (Frame().Contains(Key.Right)) presses.Add(now);

        // The first at once, the next after the wait, then one every interval, each on the first frame due: 0, 0.4, 0.52 … 1.0.
        var frame = 1.0 / 60;
        Assert.Equal(7, presses.Count);
        // Each repeat is measured from the first press and may be at most one frame late, so
        // lateness must not add up from one repeat to the next. The 1e-9 absorbs rounding in the
        // summed clock.
        for (var i = 1; i < presses.Count; i++)
            Assert.InRange(presses[i] - presses[0], GamepadKeys.RepeatDelay + (i - 1) * GamepadKeys.RepeatInterval - 1e-9,
                GamepadKeys.RepeatDelay + (i - 1) * GamepadKeys.RepeatInterval + frame + 1e-9);
        Assert.True(host.Input.IsKeyHeld(Key.Right));

        pad.LeftStick = Vector2.Zero;
        pad.Down.Clear();
        Assert.Empty(Frame());
        Assert.False(host.Input.IsKeyHeld(Key.Right));
        // One more second is well past the repeat delay, so a repeat that outlived the release
        // would show up here.
        Assert.DoesNotContain(Key.Right, Enumerable.Range(0, 60).SelectMany(_ => Frame()));
    }

    [Fact]
    public void APadUnpluggedWithButtonsDownLetsEveryKeyGo()
    {
        pad.Down.Add(GamepadButton.FaceDown);
        pad.LeftStick = new Vector2(0f, -1f);
        Frame();
        Assert.True(keys.IsConnected);
        // The button and the stick stay as they were, so the keys can only be let go because the
        // pad is gone.
        pad.IsAvailable = false;
        Frame();
        Assert.False(keys.IsConnected);
        Assert.False(host.Input.IsKeyHeld(Key.Enter) || host.Input.IsKeyHeld(Key.Up));
        Assert.False(keys.Poll(now + 1));
    }

    [Fact]
    public void ThePadSteersTheFocusAndPressesLikeTheKeyboard()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var focus = FocusNavigator.Install(host.World);
        var pressed = new List<string>();
        foreach (var (name, y) in new[] { ("First", 150f), ("Second", -150f) })
        {
            var obj = SceneObject.CreateChild(canvas.SceneObject, name);
            obj.AddComponent<ImageRenderer>();
            obj.AddComponent<Button>().Clicked += () => pressed.Add(name);
            var rect = obj.AddComponent<RectTransform>();
            rect.AnchorAt(new Vector2(0.5f, 0.5f)).AnchoredPosition = new Vector2(0f, y);
            rect.SizeDelta = new Vector2(300f, 100f);
        }
        Frame();

        // The release needs a frame of its own: without it, a second tap of the same button would
        // look like one long hold and give no new press.
        void Tap(GamepadButton button)
        {
            pad.Down.Add(button);
            Frame();
            pad.Down.Remove(button);
            Frame();
        }

        // First lies above Second, and two taps down must end on Second.
        Tap(GamepadButton.DPadDown);
        Tap(GamepadButton.DPadDown);
        Assert.Equal("Second", focus.Focused?.Name);
        Tap(GamepadButton.FaceDown);
        Tap(GamepadButton.DPadUp);
        Tap(GamepadButton.FaceDown);
        // The order proves the steering: Enter went to Second, then Up moved the focus back before
        // the next Enter.
        Assert.Equal(["Second", "First"], pressed);
    }
}
