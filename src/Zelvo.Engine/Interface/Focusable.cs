using Zelvo.Engine.Core;
namespace Zelvo.Engine.Interface;

/// <summary>
/// Tunes how the keyboard and gamepad focus treats its object. Every button can take the focus without one; add
/// one to let something that is not a button take it (a card picked by its screen), to keep a backdrop out of it,
/// or to make a stop that reads some keys itself (the board's arrows and Enter).
/// </summary>
public sealed class Focusable : Component
{
    /// <summary>Never takes the focus: a backdrop that closes on a click beside a list, a picture that hides the controls.</summary>
    public bool Skipped { get; set; }

    /// <summary>Taken first when a screen opens under the keyboard, before the reading order's first control.</summary>
    public bool IsDefault { get; set; }

    /// <summary>False for a stop that shows its focus its own way (the board's highlighted path).</summary>
    public bool ShowsRing { get; set; } = true;

    /// <summary>Keys the object reads itself while it has the focus; the focus leaves them to it.</summary>
    public IReadOnlyList<Key> KeptKeys { get; set; } = [];

    /// <summary>Raised by Enter, Space or the gamepad's A; without a handler the object's button is clicked.</summary>
    public event Action? Activated;

    /// <summary>True when something answers activation here.</summary>
    internal bool HasActivation => Activated is not null;

    internal void Activate()
    {
        try { Activated?.Invoke(); }
        catch (Exception e) { EngineLog.Error($"Activating '{SceneObject.Name}' failed: {e}"); }
    }

    internal bool Keeps(Key key)
    {
        for (var i = 0; i < KeptKeys.Count; i++)
            if (KeptKeys[i] == key) return true;
        return false;
    }
}
