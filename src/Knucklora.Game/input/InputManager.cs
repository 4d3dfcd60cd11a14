// The input hub: on-screen buttons and the joystick raise named actions and directions here, and
// gameplay listens. Nothing in the fight polls input itself.
using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game;

public enum INPUTTYPE { KEYBOARD = 0, JOYPAD = 5, TOUCHSCREEN = 10 }

/// <summary>Only PRESS and RELEASE are ever raised.</summary>
public enum BUTTONSTATE { PRESS = 0, RELEASE = 5, HOLD = 10 }

/// <summary>A key binding of the key-binding mode (never consulted: the hub always runs in touch mode).</summary>
public sealed class InputControl
{
    public string Action = "";
    public INPUTTYPE inputType;
    public Key key;
}

public delegate void InputEventHandler(string action, BUTTONSTATE buttonState);
public delegate void DirectionInputEventHandler(Vector2 dir, bool doubleTapActive);

public sealed class InputManager : Behaviour
{
    public INPUTTYPE inputType = INPUTTYPE.TOUCHSCREEN;
    public List<InputControl> keyBoardControls = new();
    public List<InputControl> joypadControls = new();
    public float doubleTapSpeed = 0.3f;
    public float lastInputTime;
    public string lastInputAction = "";
    public float doubleTapTime;

    // The hub's events and flag belong to the runtime's session: they outlive scenes, never runtimes.
    public static event DirectionInputEventHandler? onDirectionInputEvent
    {
        add => GameSession.Current.onDirectionInputEvent += value;
        remove => GameSession.Current.onDirectionInputEvent -= value;
    }

    public static event InputEventHandler? onInputEvent
    {
        add => GameSession.Current.onInputEvent += value;
        remove => GameSession.Current.onInputEvent -= value;
    }

    /// <summary>True while the "Defend" button is held.</summary>
    public static bool defendKeyDown
    {
        get => GameSession.Current.defendKeyDown;
        set => GameSession.Current.defendKeyDown = value;
    }

    // The phone build only ever had touch controls; keyboard and pads press the on-screen ones instead.
    protected override void Start() => inputType = INPUTTYPE.TOUCHSCREEN;

    /// <summary>
    /// The hub's one entry for actions. Every source (on-screen buttons, keys and pads through the
    /// buttons, scripts) ends here; a name outside the action vocabulary is refused with one
    /// warning per name, so a typo in content shows up instead of silently doing nothing.
    /// </summary>
    public void OnTouchScreenInputEvent(string action, BUTTONSTATE buttonState)
    {
        var s = GameSession.Current;
        if (!InputActions.IsAction(action))
        {
            if (s.refusedActions.Add(action)) Debug.LogWarning(InputActions.UnknownActionLine + action);
            return;
        }
        s.onInputEvent?.Invoke(action, buttonState);
        if (action == InputActions.Defend) s.defendKeyDown = buttonState == BUTTONSTATE.PRESS;
    }

    public void OnTouchScreenJoystickEvent(Vector2 joystickDir) => DirectionEvent(joystickDir.Normalized(), false);

    public static void DirectionEvent(Vector2 dir, bool doubleTapActive) => GameSession.Current.onDirectionInputEvent?.Invoke(dir, doubleTapActive);
}
