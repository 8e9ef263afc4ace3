using System.Numerics;

namespace Zelvo.Engine.Core;

/// <summary>A gamepad held by hand: tests press its buttons and tilt its stick, as a player would a real one.</summary>
public sealed class ScriptedGamepad : IGamepadSource
{
    public bool IsAvailable { get; set; } = true;

    /// <summary>The buttons held down now.</summary>
    public HashSet<GamepadButton> Down { get; } = new();

    public Vector2 LeftStick { get; set; }

    public bool IsDown(GamepadButton button) => Down.Contains(button);
}
