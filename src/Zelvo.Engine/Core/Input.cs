using System.Numerics;

namespace Zelvo.Engine.Core;

/// <summary>
/// The input of the current frame. The backend (or the headless host) queues raw transitions as they arrive;
/// the world folds them into a snapshot at the start of each frame. A frame takes transitions up to and including
/// one change of the pointer's button: a press and a release that arrive together are reported on consecutive
/// frames, in order and each where it happened, so code that reads "pressed, else released" sees both.
/// </summary>
public sealed class Input
{
    private readonly object gate = new();
    private List<InputEvent> queue = new();
    // Swapped with the queue each frame, and the text built in one builder, so a frame allocates nothing.
    private List<InputEvent> folding = new();
    private readonly System.Text.StringBuilder text = new();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> released = new();
    private readonly List<Key> pressedOrder = new();
    private string typed = "";
    private Vector2 lastPosition;

    /// <summary>True when anything arrived for this frame (a move, a press, a key, a character, a scroll).</summary>
    public bool HadEvents { get; private set; }

    /// <summary>True when transitions wait for the next frame (a release that came with this frame's press).</summary>
    public bool HasPending
    {
        get { lock (gate) return queue.Count > 0; }
    }

    /// <summary>Pointer position in screen pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>
    /// Where the pointer last touched: it follows the pointer while the button is down and stays at the
    /// release point afterwards, as a finger's last touch does on a phone. A hovering mouse does not move it.
    /// </summary>
    public Vector2 TouchPosition { get; private set; }

    /// <summary>How far the pointer moved this frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>The button went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The button is down at the end of this frame's transitions.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The button went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Wheel movement this frame; positive away from the user.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText => typed;

    /// <summary>Keys that went down this frame, in order.</summary>
    public IReadOnlyList<Key> KeysPressed => pressedOrder;

    public bool IsKeyPressed(Key key) => pressed.Contains(key);
    public bool IsKeyHeld(Key key) => held.Contains(key);
    public bool IsKeyReleased(Key key) => released.Contains(key);

    public void QueuePointerMove(Vector2 position) => Enqueue(new InputEvent(InputEventKind.Move, position, Key.None, '\0', 0f));
    public void QueuePointerDown(Vector2 position) => Enqueue(new InputEvent(InputEventKind.Down, position, Key.None, '\0', 0f));
    public void QueuePointerUp(Vector2 position) => Enqueue(new InputEvent(InputEventKind.Up, position, Key.None, '\0', 0f));
    public void QueueScroll(float amount) => Enqueue(new InputEvent(InputEventKind.Scroll, default, Key.None, '\0', amount));
    public void QueueKeyDown(Key key) => Enqueue(new InputEvent(InputEventKind.KeyDown, default, key, '\0', 0f));
    public void QueueKeyUp(Key key) => Enqueue(new InputEvent(InputEventKind.KeyUp, default, key, '\0', 0f));
    public void QueueCharacter(char c) => Enqueue(new InputEvent(InputEventKind.Character, default, Key.None, c, 0f));

    /// <summary>Folds the queued transitions into this frame's snapshot; the world calls it at the start of a frame.</summary>
    internal void BeginFrame()
    {
        List<InputEvent> events;
        lock (gate)
        {
            events = queue;
            queue = folding;
            folding = events;
        }
        HadEvents = events.Count > 0;
        PointerPressed = false;
        PointerReleased = false;
        ScrollDelta = 0f;
        pressed.Clear();
        released.Clear();
        pressedOrder.Clear();
        text.Clear();
        var used = 0;
        // A change of the button ends the frame's share, so the frame sees the pointer where the change happened.
        for (var buttonChanged = false; used < events.Count && !buttonChanged; used++)
        {
            var e = events[used];
            buttonChanged = e.Kind == InputEventKind.Down ? !PointerHeld : e.Kind == InputEventKind.Up && PointerHeld;
            switch (e.Kind)
            {
                case InputEventKind.Move:
                    PointerPosition = e.Position;
                    if (PointerHeld) TouchPosition = e.Position;
                    break;
                case InputEventKind.Down:
                    PointerPosition = e.Position;
                    TouchPosition = e.Position;
                    if (!PointerHeld) PointerPressed = true;
                    PointerHeld = true;
                    break;
                case InputEventKind.Up:
                    PointerPosition = e.Position;
                    TouchPosition = e.Position;
                    if (PointerHeld) PointerReleased = true;
                    PointerHeld = false;
                    break;
                case InputEventKind.Scroll: ScrollDelta += e.Amount; break;
                case InputEventKind.KeyDown:
                    if (e.Key == Key.None) break;
                    if (held.Add(e.Key) && pressed.Add(e.Key)) pressedOrder.Add(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    if (held.Remove(e.Key)) released.Add(e.Key);
                    break;
                case InputEventKind.Character:
                    if (!char.IsControl(e.Character)) text.Append(e.Character);
                    break;
            }
        }
        // What the frame could not take goes back in front of anything that arrived meanwhile.
        if (used < events.Count)
            lock (gate) queue.InsertRange(0, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(events)[used..]);
        events.Clear();
        if (text.Length > 0) typed = text.ToString();
        else typed = "";
        PointerDelta = PointerPosition - lastPosition;
        lastPosition = PointerPosition;
    }

    private void Enqueue(InputEvent e)
    {
        lock (gate) queue.Add(e);
    }

    private enum InputEventKind { Move, Down, Up, Scroll, KeyDown, KeyUp, Character }

    private readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key, char Character, float Amount);
}
