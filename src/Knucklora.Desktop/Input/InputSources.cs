using Knucklora.Engine;

namespace Knucklora.Desktop.Controls;

/// <summary>Raw device state the bindings poll once a frame: the window's, or the engine's input state in tests and scripts.</summary>
public interface IInputSource
{
    bool IsKeyDown(Key key);
    bool IsPadPresent(int pad);
    bool IsPadButtonDown(int pad, GamepadButton button);
    /// <summary>Axis 0 = left stick X (right positive), 1 = left stick Y (down positive, as pads report it).</summary>
    float PadAxis(int pad, int axis);
    bool IsFocused { get; }
}

/// <summary>Reads the engine's <see cref="InputState"/> (what the headless host and tests write).</summary>
public sealed class InputStateSource(InputState state) : IInputSource
{
    public bool IsKeyDown(Key key) => state.GetKey(key);
    public bool IsPadPresent(int pad) => state.IsGamepadPresent(pad);
    public bool IsPadButtonDown(int pad, GamepadButton button) => state.GetGamepadButton(pad, button);
    public float PadAxis(int pad, int axis) => state.GetGamepadAxis(pad, axis);
    public bool IsFocused => state.focused;
}

/// <summary>
/// Either of two sources holds a key or button down; focus and the stick come from the first.
/// The window reads the real devices and, beside them, keys a script put into the engine's state.
/// </summary>
public sealed class EitherInputSource(IInputSource first, IInputSource second) : IInputSource
{
    public bool IsKeyDown(Key key) => first.IsKeyDown(key) || second.IsKeyDown(key);
    public bool IsPadPresent(int pad) => first.IsPadPresent(pad) || second.IsPadPresent(pad);
    public bool IsPadButtonDown(int pad, GamepadButton button) =>
        (first.IsPadPresent(pad) && first.IsPadButtonDown(pad, button)) || (second.IsPadPresent(pad) && second.IsPadButtonDown(pad, button));
    public float PadAxis(int pad, int axis) => first.IsPadPresent(pad) ? first.PadAxis(pad, axis) : second.PadAxis(pad, axis);
    public bool IsFocused => first.IsFocused;
}
