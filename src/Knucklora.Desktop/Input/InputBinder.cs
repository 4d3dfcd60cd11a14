using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Desktop.Controls;

/// <summary>
/// Turns polled keys and pad buttons into presses and releases of named controls, once a frame
/// before the game's frame. A control is held while any of its keys or buttons is down, so a key
/// and a pad button on the same control still give one press and one release. The joystick
/// direction is sent only when it changes (a held direction sends nothing further, like a finger
/// resting on the on-screen stick); letting go sends one zero direction.
/// </summary>
public sealed class InputBinder
{
    const int MaxPads = 4;
    /// <summary>Stick wobble below this is not worth another direction event.</summary>
    const float StickEpsilon = 0.01f;

    readonly IInputSource source;
    string[] names = [];
    ControlBinding[] bindings = [];
    bool[] held = [];
    JoystickBinding joystick = new();
    Vector2 direction;
    bool focused = true;

    /// <summary>(control name, down): the game routes it to the on-screen button of that name.</summary>
    public Action<string, bool>? ControlCallback { get; set; }
    /// <summary>The joystick direction, each component in -1..1 (up is +Y), sent when it changes.</summary>
    public Action<Vector2>? JoystickCallback { get; set; }
    /// <summary>Raised once each time the window loses focus while <see cref="IsPlaying"/> says a fight is on.</summary>
    public Action? FocusLost { get; set; }
    /// <summary>Whether losing focus should pause; unset counts as always playing.</summary>
    public Func<bool>? IsPlaying { get; set; }

    public InputBinder(InputBindings table, IInputSource source)
    {
        this.source = source;
        Rebind(table);
    }

    /// <summary>The direction last sent to <see cref="JoystickCallback"/>.</summary>
    public Vector2 Direction => direction;

    public bool IsHeld(string control)
    {
        int i = Array.IndexOf(names, control);
        return i >= 0 && held[i];
    }

    /// <summary>Swaps in a new table; anything held under the old one is released first.</summary>
    public void Rebind(InputBindings table)
    {
        ReleaseAll();
        names = table.controls.Keys.ToArray();
        bindings = table.controls.Values.ToArray();
        held = new bool[names.Length];
        joystick = table.joystick;
    }

    /// <summary>Polls the source and raises the edges of this frame. Allocates nothing.</summary>
    public void Update()
    {
        bool nowFocused = source.IsFocused;
        if (!nowFocused)
        {
            if (focused)
            {
                focused = false;
                // The release of a key held while the window goes away would reach the other window.
                ReleaseAll();
                if (IsPlaying?.Invoke() ?? true) FocusLost?.Invoke();
            }
            return;
        }
        focused = true;

        for (int i = 0; i < names.Length; i++)
        {
            bool down = IsDown(bindings[i]);
            if (down == held[i]) continue;
            held[i] = down;
            ControlCallback?.Invoke(names[i], down);
        }

        var dir = ReadDirection();
        if (dir != direction && (dir == Vector2.Zero || Vector2.DistanceSquared(dir, direction) >= StickEpsilon * StickEpsilon))
        {
            direction = dir;
            JoystickCallback?.Invoke(dir);
        }
    }

    /// <summary>Releases every held control and centres the joystick, raising the matching events.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < held.Length; i++)
        {
            if (!held[i]) continue;
            held[i] = false;
            ControlCallback?.Invoke(names[i], false);
        }
        if (direction != Vector2.Zero)
        {
            direction = Vector2.Zero;
            JoystickCallback?.Invoke(Vector2.Zero);
        }
    }

    bool IsDown(ControlBinding b)
    {
        foreach (var k in b.keys)
            if (source.IsKeyDown(k)) return true;
        if (b.buttons.Count == 0) return false;
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!source.IsPadPresent(pad)) continue;
            foreach (var btn in b.buttons)
                if (source.IsPadButtonDown(pad, btn)) return true;
        }
        return false;
    }

    Vector2 ReadDirection()
    {
        var j = joystick;
        float x = (IsDown(j.right) ? 1f : 0f) - (IsDown(j.left) ? 1f : 0f);
        float y = (IsDown(j.up) ? 1f : 0f) - (IsDown(j.down) ? 1f : 0f);
        if (x != 0f || y != 0f)
        {
            var d = new Vector2(x, y);
            return x != 0f && y != 0f ? Vector2.Normalize(d) : d;
        }
        if (!j.leftStick) return Vector2.Zero;
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!source.IsPadPresent(pad)) continue;
            // Pads report the stick's Y down-positive; the on-screen joystick is up-positive.
            var s = new Vector2(source.PadAxis(pad, 0), -source.PadAxis(pad, 1));
            float len = s.Length();
            if (len <= j.deadZone) continue;
            // Rescale past the dead zone so the stick still reaches every strength smoothly.
            float strength = Math.Min(1f, (len - j.deadZone) / (1f - j.deadZone));
            return s / len * strength;
        }
        return Vector2.Zero;
    }
}
