/*
 * Answers gamepad queries by asking raylib afresh at each call, keeping no state between them;
 * RaylibInput hands it to a PadReader, which it polls once per input poll.
 */
using System.Numerics;
using Raylib_cs;
using Velora.Platform.Engine;

namespace Velora.Desktop;

/// <summary>The window's gamepads as raylib sees them; the buttons are named by the common layout, as raylib names them by position.</summary>
public sealed class RaylibPads : IPadSource
{
    public bool IsAvailable(int slot) => Raylib.IsGamepadAvailable(slot);

    /// <summary>
    /// A null name from raylib becomes an empty string, so callers need no null check.
    /// </summary>
    public string NameOf(int slot) => Raylib.GetGamepadName_(slot) ?? string.Empty;

    public bool IsDown(int slot, InputKey button)
    {
        var pad = ButtonOf(button);
        // A key without a pad button counts as up, and raylib is not asked: InputKey.Enter maps to
        // Unknown, which gives false.
        return pad != GamepadButton.Unknown && Raylib.IsGamepadButtonDown(slot, pad);
    }

    /// <summary>
    /// Both axes are passed on as raylib reports them, with no dead zone applied here.
    /// </summary>
    public Vector2 LeftStick(int slot) =>
        new(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY));

    private static GamepadButton ButtonOf(InputKey button) => button switch
    {
        InputKey.PadUp => GamepadButton.LeftFaceUp,
        InputKey.PadDown => GamepadButton.LeftFaceDown,
        InputKey.PadLeft => GamepadButton.LeftFaceLeft,
        InputKey.PadRight => GamepadButton.LeftFaceRight,
        InputKey.PadA => GamepadButton.RightFaceDown,
        InputKey.PadB => GamepadButton.RightFaceRight,
        InputKey.PadX => GamepadButton.RightFaceLeft,
        InputKey.PadY => GamepadButton.RightFaceUp,
        InputKey.PadLeftShoulder => GamepadButton.LeftTrigger1,
        InputKey.PadRightShoulder => GamepadButton.RightTrigger1,
        InputKey.PadView => GamepadButton.MiddleLeft,
        _ => GamepadButton.Unknown,
    };
}
