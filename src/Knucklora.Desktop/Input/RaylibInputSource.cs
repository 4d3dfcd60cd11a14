using Knucklora.Engine;
using Raylib_cs;
using RlButton = Raylib_cs.GamepadButton;
using GamepadButton = Knucklora.Engine.GamepadButton;

namespace Knucklora.Desktop.Controls;

/// <summary>The window's keyboard and pads, read straight from raylib (call only while the window is open).</summary>
public sealed class RaylibInputSource : IInputSource
{
    // NOTE: the engine's key codes are the window library's own codes, so a cast is the whole mapping.
    public bool IsKeyDown(Key key) => key != Key.None && Raylib.IsKeyDown((KeyboardKey)(int)key);
    public bool IsPadPresent(int pad) => Raylib.IsGamepadAvailable(pad);
    public bool IsPadButtonDown(int pad, GamepadButton button) => ToRaylib(button) is var b && b != RlButton.Unknown && Raylib.IsGamepadButtonDown(pad, b);
    public float PadAxis(int pad, int axis) => axis is >= 0 and <= 5 ? Raylib.GetGamepadAxisMovement(pad, (GamepadAxis)axis) : 0f;
    public bool IsFocused => Raylib.IsWindowFocused();

    /// <summary>The window library's button for an engine pad button (south face = A, as on most pads).</summary>
    public static RlButton ToRaylib(GamepadButton b) => b switch
    {
        GamepadButton.FaceDown => RlButton.RightFaceDown,
        GamepadButton.FaceRight => RlButton.RightFaceRight,
        GamepadButton.FaceLeft => RlButton.RightFaceLeft,
        GamepadButton.FaceUp => RlButton.RightFaceUp,
        GamepadButton.LeftShoulder => RlButton.LeftTrigger1,
        GamepadButton.RightShoulder => RlButton.RightTrigger1,
        GamepadButton.LeftTrigger => RlButton.LeftTrigger2,
        GamepadButton.RightTrigger => RlButton.RightTrigger2,
        GamepadButton.Select => RlButton.MiddleLeft,
        GamepadButton.Start => RlButton.MiddleRight,
        GamepadButton.DPadUp => RlButton.LeftFaceUp,
        GamepadButton.DPadDown => RlButton.LeftFaceDown,
        GamepadButton.DPadLeft => RlButton.LeftFaceLeft,
        GamepadButton.DPadRight => RlButton.LeftFaceRight,
        GamepadButton.LeftStick => RlButton.LeftThumb,
        GamepadButton.RightStick => RlButton.RightThumb,
        _ => RlButton.Unknown,
    };
}
