/*
 * Plays a match with keys and a gamepad only, and checks who receives them: the board or the
 * focused button. The constructor installs a FocusNavigator on the fixture's world and feeds a
 * ScriptedGamepad through GamepadKeys into the same input as the keyboard. Pad tests go through
 * Tap and Frame, while keyboard tests press keys on the host directly. xUnit creates a new
 * instance per test, so the match, focus and pad state are not shared between tests.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Shell.Navigation;
using Zelvo.Shell;

namespace Zelvo.Tests.Match.Interface;

/// <summary>
/// A match played without a mouse: the board keeps the arrows and Enter while it holds the focus, the screen's
/// buttons take them once the focus goes there, and a gamepad plays through the same keys.
/// </summary>
public sealed class MatchKeyboardTests : IDisposable
{
    private readonly MatchFixture f = new();
    private readonly FocusNavigator focus;
    private readonly ScriptedGamepad pad = new();
    private readonly GamepadKeys padKeys;
    /// <summary>
    /// Time in seconds handed to the pad polling. Only Frame moves it; f.Host.Advance does not.
    /// </summary>
    private double now;

    public MatchKeyboardTests()
    {
        focus = FocusNavigator.Install(f.Host.World);
        padKeys = new GamepadKeys(pad, f.Host.Input);
        f.Host.Advance(0.5f);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Polls before stepping, so that a button change reaches the input in time for the frame that
    /// should react to it.
    /// </summary>
    private void Frame()
    {
        now += 1.0 / 60;
        padKeys.Poll(now);
        f.Host.Step();
    }

    /// <summary>
    /// Holds the button for one frame and releases it for another, so the next Tap of the same
    /// button counts as a new press.
    /// </summary>
    private void Tap(GamepadButton button)
    {
        pad.Down.Add(button);
        Frame();
        pad.Down.Remove(button);
        Frame();
    }

    [Fact]
    public void ThePadStepsTheHighlightWithTheDpadOrTheStickPicksWithAAndGoesBackWithB()
    {
        Tap(GamepadButton.DPadRight);
        var first = f.Board.currentPathHighlighted;
        Assert.NotNull(first);
        pad.LeftStick = new Vector2(0.8f, 0f);
        Frame();
        pad.LeftStick = Vector2.Zero;
        Frame();
        Assert.NotSame(first, f.Board.currentPathHighlighted);
        Tap(GamepadButton.DPadLeft);
        Assert.Same(first, f.Board.currentPathHighlighted);

        Tap(GamepadButton.FaceRight);
        f.Host.Advance(0.6f);
        Assert.NotNull(World.Current.GetScene(SceneNames.Of(Popup.ExitMatchConfirm)));
        // The question takes the focus from the board, and B again answers it as Esc does.
        Assert.Equal(SceneNames.Of(Popup.ExitMatchConfirm), focus.Focused?.Scene?.Name);
        Assert.True(focus.Ring.IsShown);
        Tap(GamepadButton.FaceRight);
        f.Host.Advance(0.6f);
        Assert.Null(World.Current.GetScene(SceneNames.Of(Popup.ExitMatchConfirm)));
        Assert.Same(f.Board.SceneObject, focus.Focused);

        Tap(GamepadButton.FaceDown);
        // Either outcome proves that the pick arrived: the highlighted path is accepted, or it is
        // refused as out of order and counted as an error.
        Assert.True(first!.isSelected || f.Board.currentChallenge.errors > 0);
    }

    [Fact]
    public void UpLeavesTheBoardForTheButtonsWhoseFocusThenHasTheArrowsAndEnter()
    {
        f.Host.PressKey(Key.Right);
        var highlighted = f.Board.currentPathHighlighted;
        Assert.NotNull(highlighted);
        Assert.Same(f.Board.SceneObject, focus.Focused);

        f.Host.PressKey(Key.Up);
        var button = focus.Focused;
        Assert.NotNull(button?.GetComponent<Button>());
        Assert.True(focus.Ring.IsShown);
        f.Host.PressKey(Key.Left);
        f.Host.PressKey(Key.Right);
        Assert.Same(highlighted, f.Board.currentPathHighlighted);
        Assert.False(highlighted!.isSelected);

        var pressed = 0;
        // The focus is read again because Left and Right may have moved it to another button since
        // Up was pressed.
        focus.Focused!.GetComponent<Button>()!.Clicked += () => pressed++;
        f.Host.PressKey(Key.Enter);
        Assert.Equal(1, pressed);
        Assert.False(highlighted.isSelected);
    }
}
