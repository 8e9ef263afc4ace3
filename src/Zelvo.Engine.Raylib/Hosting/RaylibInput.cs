using System.Numerics;
using Raylib_cs;
using Zelvo.Engine.Core;
using Zelvo.Engine.Raylib.Drawing;
using Zelvo.Engine.Tweening;
using RKey = Raylib_cs.KeyboardKey;

namespace Zelvo.Engine.Raylib.Hosting;

/// <summary>
/// Feeds the engine's input queue from raylib, read once after each poll of the window system; every transition
/// between polls arrives in order, a press and a release within one poll included. The mouse stands in for the touch
/// pointer.
/// </summary>
public sealed class RaylibInput
{
    private static readonly (RKey Raylib, Key Engine)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<RKey, int> KeyIndex = KeyMap.Select((k, i) => (k.Raylib, i)).ToDictionary();

    private readonly Input input;
    private readonly bool[] keyDown = new bool[KeyMap.Length];
    private bool buttonDown;
    private Vector2 lastPosition = new(float.NaN, float.NaN);

    public RaylibInput(Input input) => this.input = input;

    /// <summary>Reads what raylib polled last: pointer, button transitions, keys and typed characters; true when any arrived.</summary>
    public bool Collect()
    {
        var any = false;
        // The button's changes as GLFW reported them, each where the pointer was; the state check below then only
        // catches what the log could not see (no log on this platform).
        foreach (var (down, at) in MouseButtonLog.Take())
        {
            MoveTo(at);
            SetButton(down, at);
            any = true;
        }
        var position = RL.GetMousePosition();
        any |= MoveTo(position);
        any |= SetButton(RL.IsMouseButtonDown(MouseButton.Left), position);
        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.QueueScroll(wheel);
            any = true;
        }
        // raylib queues every press, so a key pressed and let go within one poll still counts; one held since the last
        // poll that shows up again was let go in between.
        for (var key = (RKey)RL.GetKeyPressed(); key != RKey.Null; key = (RKey)RL.GetKeyPressed())
        {
            if (!KeyIndex.TryGetValue(key, out var i)) continue;
            if (keyDown[i]) input.QueueKeyUp(KeyMap[i].Engine);
            input.QueueKeyDown(KeyMap[i].Engine);
            keyDown[i] = true;
            any = true;
        }
        for (var i = 0; i < KeyMap.Length; i++)
        {
            var isDown = RL.IsKeyDown(KeyMap[i].Raylib);
            if (isDown == keyDown[i]) continue;
            if (isDown) input.QueueKeyDown(KeyMap[i].Engine);
            else input.QueueKeyUp(KeyMap[i].Engine);
            keyDown[i] = isDown;
            any = true;
        }
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c > char.MaxValue) continue;
            input.QueueCharacter((char)c);
            any = true;
        }
        return any;
    }

    private bool MoveTo(Vector2 position)
    {
        if (position == lastPosition) return false;
        input.QueuePointerMove(position);
        lastPosition = position;
        return true;
    }

    private bool SetButton(bool down, Vector2 position)
    {
        if (down == buttonDown) return false;
        if (down) input.QueuePointerDown(position);
        else input.QueuePointerUp(position);
        buttonDown = down;
        return true;
    }

    private static (RKey, Key)[] BuildKeyMap()
    {
        var map = new List<(RKey, Key)>();
        for (var i = 0; i < 26; i++) map.Add((RKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) map.Add((RKey.Zero + i, Key.Digit0 + i));
        for (var i = 0; i < 12; i++) map.Add((RKey.F1 + i, Key.F1 + i));
        map.AddRange([
            (RKey.Up, Key.Up), (RKey.Down, Key.Down), (RKey.Left, Key.Left), (RKey.Right, Key.Right),
            (RKey.Enter, Key.Enter), (RKey.Space, Key.Space), (RKey.Escape, Key.Escape), (RKey.Backspace, Key.Backspace),
            (RKey.Tab, Key.Tab), (RKey.Delete, Key.Delete), (RKey.Home, Key.Home), (RKey.End, Key.End),
            (RKey.PageUp, Key.PageUp), (RKey.PageDown, Key.PageDown),
            (RKey.LeftShift, Key.LeftShift), (RKey.RightShift, Key.RightShift),
            (RKey.LeftControl, Key.LeftControl), (RKey.RightControl, Key.RightControl),
            (RKey.LeftAlt, Key.LeftAlt), (RKey.RightAlt, Key.RightAlt),
        ]);
        return map.ToArray();
    }
}
