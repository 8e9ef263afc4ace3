/*
 * Answers button and stick queries from one raylib gamepad, whose slot is remembered between
 * calls. Reading IsAvailable chooses that slot; IsDown and LeftStick only use it, so they report
 * nothing until IsAvailable has been read and found a pad.
 */
using System.Numerics;
using Raylib_cs;
using Zelvo.Engine.Core;
using RButton = Raylib_cs.GamepadButton;
using GamepadButton = Zelvo.Engine.Core.GamepadButton;

namespace Zelvo.Engine.Raylib.Hosting;

/// <summary>The first gamepad raylib knows of (it polls pads with the window's events); nothing while none is connected.</summary>
public sealed class RaylibGamepad : IGamepadSource
{
    private const int Pads = 4;
    /// <summary>
    /// Slot found by the last IsAvailable read, or -1 for none.
    /// </summary>
    private int pad = -1;

    public bool IsAvailable
    {
        get
        {
            // Reset before scanning, so an unplugged pad is let go; with pads in slots 1 and 3,
            // the scan stops at 1.
            pad = -1;
            for (var i = 0; i < Pads; i++)
                if (RL.IsGamepadAvailable(i)) { pad = i; break; }
            return pad >= 0;
        }
    }

    public bool IsDown(GamepadButton button) => pad >= 0 && RL.IsGamepadButtonDown(pad, ToRaylib(button));

    /// <summary>
    /// Axis values pass through as raylib gives them, with no dead zone or sign change.
    /// </summary>
    public Vector2 LeftStick => pad < 0 ? Vector2.Zero
        : new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));

    /// <summary>
    /// Shoulders map to raylib's Trigger1 and triggers to its Trigger2; a button not listed becomes
    /// Unknown.
    /// </summary>
    private static RButton ToRaylib(GamepadButton button) => button switch
    {
        GamepadButton.DPadUp => RButton.LeftFaceUp,
        GamepadButton.DPadDown => RButton.LeftFaceDown,
        GamepadButton.DPadLeft => RButton.LeftFaceLeft,
        GamepadButton.DPadRight => RButton.LeftFaceRight,
        GamepadButton.FaceDown => RButton.RightFaceDown,
        GamepadButton.FaceRight => RButton.RightFaceRight,
        GamepadButton.FaceLeft => RButton.RightFaceLeft,
        GamepadButton.FaceUp => RButton.RightFaceUp,
        GamepadButton.LeftShoulder => RButton.LeftTrigger1,
        GamepadButton.RightShoulder => RButton.RightTrigger1,
        GamepadButton.LeftTrigger => RButton.LeftTrigger2,
        GamepadButton.RightTrigger => RButton.RightTrigger2,
        GamepadButton.Select => RButton.MiddleLeft,
        GamepadButton.Start => RButton.MiddleRight,
        _ => RButton.Unknown,
    };
}
