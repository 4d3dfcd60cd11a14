using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game.Hud;

/// <summary>
/// Lets keys and pads work the on-screen controls. A control name (a button's action, e.g. "Punch",
/// or its object name) goes down or up by calling that button's own pointer handlers, exactly as a
/// finger would: the action, the pressed tint, nothing while the button is hidden. A direction moves
/// the stick's knob the way a drag does, and zero lets go so the knob glides back.
/// The desktop binding table calls <see cref="SendControl"/> and <see cref="SendJoystick"/>.
/// </summary>
public sealed class HudKeyBridge : Behaviour
{
    /// <summary>Pointer id of the bridge's presses (apart from the mouse, touches and scripts).</summary>
    public const int PointerId = 200;

    /// <summary>The bridge of the HUD on screen, or null when no HUD is up.</summary>
    public static HudKeyBridge? Current { get; private set; }

    public UIJoystick? joystick;
    public UIButton[] buttons = Array.Empty<UIButton>();
    public bool stickHeld;

    [NonSerialized] readonly PointerEventData _press = new() { pointerId = PointerId };
    [NonSerialized] readonly PointerEventData _stick = new() { pointerId = PointerId + 1 };
    [NonSerialized] bool[] _held = Array.Empty<bool>();

    /// <summary>
    /// For the binding table: a key or pad button went down or up. A control without a button on
    /// this HUD (the magic kick, the grab) goes straight to the input hub as that action.
    /// </summary>
    public static void SendControl(string control, bool down)
    {
        var bridge = Current;
        if (bridge == null || bridge.Control(control, down)) return;
        var hub = bridge.Hub();
        hub?.OnTouchScreenInputEvent(control, down ? BUTTONSTATE.PRESS : BUTTONSTATE.RELEASE);
    }

    InputManager? Hub()
    {
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] != null && buttons[i].inputManager != null && !buttons[i].inputManager!.IsDestroyed) return buttons[i].inputManager;
        return FindObjectOfType<InputManager>();
    }

    /// <summary>For the binding table: the stick direction of keys or a pad (zero when let go).</summary>
    public static void SendJoystick(Vector2 direction) => Current?.Joystick(direction);

    protected override void OnEnable() => Current = this;

    internal static void ResetCurrent() => Current = null;

    protected override void OnDisable()
    {
        if (Current == this) Current = null;
    }

    /// <summary>Index of the button for a control: its press action, or its object name (with or without "Button").</summary>
    public int IndexOf(string control)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            if (b == null || b.IsDestroyed) continue;
            if (b.actionDown == control) return i;
        }
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            if (b == null || b.IsDestroyed) continue;
            var n = b.name;
            if (n == control || (n.Length == control.Length + 6 && n.StartsWith(control, StringComparison.Ordinal) && n.EndsWith("Button", StringComparison.Ordinal))) return i;
        }
        return -1;
    }

    /// <summary>Whether the bridge is holding the button for a control down.</summary>
    public bool IsHeld(string control)
    {
        int i = IndexOf(control);
        return i >= 0 && i < _held.Length && _held[i];
    }

    /// <summary>Presses or releases the button for a control; false when the HUD has no such button.</summary>
    public bool Control(string control, bool down)
    {
        int i = IndexOf(control);
        if (i < 0) return false;
        if (_held.Length != buttons.Length) _held = new bool[buttons.Length];
        // Key repeat sends downs while held; a finger presses once.
        if (_held[i] == down) return true;
        var o = buttons[i].gameObject;
        if (down && !o.activeInHierarchy) return true; // a hidden button cannot be touched
        _held[i] = down;
        var rt = o.GetComponent<RectTransform>();
        if (rt != null) _press.position = _press.pressPosition = rt.GetScreenRect().center;
        _press.pressed = down;
        _press.pointerPress = _press.rawPointerPress = down ? o : null;
        var comps = o.Components;
        for (int k = 0; k < comps.Count; k++)
        {
            if (comps[k] is Behaviour { isActiveAndEnabled: false }) continue;
            if (down && comps[k] is IPointerDownHandler h) h.OnPointerDown(_press);
            else if (!down && comps[k] is IPointerUpHandler u) u.OnPointerUp(_press);
        }
        return true;
    }

    /// <summary>Moves the stick toward a direction (length 1 is full tilt); zero lets it go. False without a stick.</summary>
    public bool Joystick(Vector2 direction)
    {
        var js = joystick;
        if (js == null || js.IsDestroyed || !js.gameObject.activeInHierarchy) return false;
        var rt = js.GetComponent<RectTransform>();
        if (rt == null) return false;
        if (direction == Vector2.Zero)
        {
            if (stickHeld) { stickHeld = false; js.OnPointerUp(_stick); }
            return true;
        }
        float len = direction.Length();
        if (len > 1f) direction /= len;
        _stick.position = rt.LocalToScreen(direction * js.radius);
        if (!stickHeld)
        {
            stickHeld = true;
            _stick.pressPosition = _stick.position;
            js.OnPointerDown(_stick);
        }
        // A finger's first move after touching down is a drag, which also stops the knob returning.
        js.OnDrag(_stick);
        return true;
    }
}
