using System.Numerics;

namespace Zelvo.Engine.Core;

/// <summary>The gamepad buttons the game reads, by place rather than by label (the bottom face button is A on most pads).</summary>
public enum GamepadButton
{
    DPadUp, DPadDown, DPadLeft, DPadRight,
    FaceDown, FaceRight, FaceLeft, FaceUp,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Select, Start,
}

/// <summary>Where a gamepad's state is read from: the window system's pad, or a fake one in tests.</summary>
public interface IGamepadSource
{
    /// <summary>True while a pad is connected.</summary>
    bool IsAvailable { get; }

    bool IsDown(GamepadButton button);

    /// <summary>The left stick, each axis from −1 to 1, x to the right and y downwards.</summary>
    Vector2 LeftStick { get; }
}
