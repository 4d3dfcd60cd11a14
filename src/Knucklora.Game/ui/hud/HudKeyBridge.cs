using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game.Hud;

/// <summary>
/// Lets keys, pads and scripts work the on-screen controls. An action (e.g. "Punch") goes down or
/// up by calling its button's own pointer handlers, exactly as a finger would: the action, the
/// pressed tint, nothing while the button is hidden. A direction moves the stick's knob the way a
/// drag does, and zero lets go so the knob glides back. <see cref="GameInput"/> is the one caller.
/// </summary>
public sealed class HudKeyBridge : Behaviour
{
    /// <summary>Pointer id of the bridge's presses (apart from the mouse, touches and scripts).</summary>
    public const int PointerId = 200;

    /// <summary>The bridge of the HUD on screen, or null when no HUD is up.</summary>
    public static HudKeyBridge? Current
    {
        get
        {
            var b = GameSession.Current.keyBridge;
            return b != null && !b.IsDestroyed ? b : null;
        }
        private set => GameSession.Current.keyBridge = value;
    }

    public UIJoystick? joystick;
    public UIButton[] buttons = Array.Empty<UIButton>();
    public bool stickHeld;

    [NonSerialized] readonly PointerEventData _press = new() { pointerId = PointerId };
    [NonSerialized] readonly PointerEventData _stick = new() { pointerId = PointerId + 1 };
    [NonSerialized] bool[] _held = Array.Empty<bool>();

    protected override void OnEnable() => Current = this;

    protected override void OnDisable()
    {
        if (Current == this) Current = null;
    }

    /// <summary>Index of the button whose press raises the action, or -1.</summary>
    public int IndexOf(string action)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            if (b != null && !b.IsDestroyed && b.actionDown == action) return i;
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
