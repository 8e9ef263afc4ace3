using System.Numerics;

namespace Zelvo.Engine.Core;

/// <summary>
/// Turns a gamepad into the keys the game already answers: the d-pad and the left stick are the arrows (the board
/// steps its highlight, menus move the focus), A is Enter, B is Esc, the shoulders Tab back and forth and the triggers
/// page through lists. Held directions repeat; the stick has a dead zone and lets go a little inside it.
/// </summary>
public sealed class GamepadKeys
{
    /// <summary>Stick travel that counts as a push.</summary>
    public const float DeadZone = 0.5f;
    /// <summary>Stick travel under which a push ends, below the dead zone so a stick resting on its edge does not flicker.</summary>
    public const float ReleaseZone = 0.35f;
    /// <summary>Seconds a direction is held before it repeats, and between repeats.</summary>
    public const double RepeatDelay = 0.4;
    public const double RepeatInterval = 0.12;

    private static readonly (GamepadButton Button, Key Key)[] Presses =
    [
        (GamepadButton.FaceDown, Key.Enter), (GamepadButton.FaceRight, Key.Escape),
        (GamepadButton.LeftTrigger, Key.PageUp), (GamepadButton.RightTrigger, Key.PageDown),
    ];

    private static readonly (GamepadButton Button, Key Key)[] Directions =
    [
        (GamepadButton.DPadUp, Key.Up), (GamepadButton.DPadDown, Key.Down),
        (GamepadButton.DPadLeft, Key.Left), (GamepadButton.DPadRight, Key.Right),
    ];

    private readonly IGamepadSource source;
    private readonly Input input;
    private readonly HashSet<Key> down = new();
    private readonly HashSet<Key> wanted = new();
    private readonly List<Key> letGo = new();
    private readonly Dictionary<Key, double> nextRepeat = new();
    private Key stickKey = Key.None;

    public GamepadKeys(IGamepadSource source, Input input)
    {
        this.source = source;
        this.input = input;
    }

    /// <summary>True while the pad is connected: the host then keeps looking at it, since its buttons wake nothing.</summary>
    public bool IsConnected { get; private set; }

    /// <summary>Reads the pad at <paramref name="now"/> (seconds) and queues the keys it stands for; true when any changed.</summary>
    public bool Poll(double now)
    {
        IsConnected = source.IsAvailable;
        // Read at every poll of the window system, many times a second: the sets are reused, not rebuilt.
        wanted.Clear();
        if (IsConnected)
        {
            foreach (var (button, key) in Presses)
                if (source.IsDown(button)) wanted.Add(key);
            foreach (var (button, key) in Directions)
                if (source.IsDown(button)) wanted.Add(key);
            stickKey = StickKey(source.LeftStick, stickKey);
            if (stickKey != Key.None) wanted.Add(stickKey);
            if (source.IsDown(GamepadButton.LeftShoulder)) { wanted.Add(Key.LeftShift); wanted.Add(Key.Tab); }
            if (source.IsDown(GamepadButton.RightShoulder)) wanted.Add(Key.Tab);
        }
        else stickKey = Key.None;

        var changed = false;
        letGo.Clear();
        foreach (var key in down)
            if (!wanted.Contains(key)) letGo.Add(key);
        foreach (var key in letGo)
        {
            input.QueueKeyUp(key);
            down.Remove(key);
            nextRepeat.Remove(key);
            changed = true;
        }
        // Shift goes down before Tab, so the left shoulder is read as Shift+Tab in the frame it arrives.
        if (wanted.Contains(Key.LeftShift) && down.Add(Key.LeftShift))
        {
            input.QueueKeyDown(Key.LeftShift);
            changed = true;
        }
        foreach (var key in wanted)
        {
            if (down.Add(key))
            {
                input.QueueKeyDown(key);
                if (IsDirection(key)) nextRepeat[key] = now + RepeatDelay;
                changed = true;
            }
            else if (nextRepeat.TryGetValue(key, out var due) && now >= due)
            {
                // A repeat is a release and a press in one frame: the key reads as pressed again.
                input.QueueKeyUp(key);
                input.QueueKeyDown(key);
                // Counted from when it was due, so a late poll does not push every later repeat back.
                nextRepeat[key] = Math.Max(due + RepeatInterval, now);
                changed = true;
            }
        }
        return changed;
    }

    /// <summary>The arrow a stick position pushes, given the one it pushed before: the stronger axis beyond the dead zone.</summary>
    public static Key StickKey(Vector2 stick, Key before)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) return Key.None;
        var x = MathF.Abs(stick.X);
        var y = MathF.Abs(stick.Y);
        // A push already under way holds until the stick comes back inside the smaller zone.
        if (before != Key.None && Math.Max(x, y) >= ReleaseZone && StrongerAxisKey(stick) == before) return before;
        if (Math.Max(x, y) < DeadZone) return Key.None;
        return StrongerAxisKey(stick);
    }

    private static Key StrongerAxisKey(Vector2 stick) =>
        MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? (stick.X < 0f ? Key.Left : Key.Right) : (stick.Y < 0f ? Key.Up : Key.Down);

    private static bool IsDirection(Key key) => key is Key.Up or Key.Down or Key.Left or Key.Right;
}
