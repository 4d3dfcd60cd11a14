using System.Numerics;
using Knucklora.Engine;
using Knucklora.Engine.Automation;
using Knucklora.Game.Hud;

namespace Knucklora.Game;

/// <summary>
/// Connects the automation script's "press", "release" and "joystick" to the game's input. An action
/// with an on-screen button goes through that button (the key bridge), so it does exactly what a
/// touch would; an action without one goes straight to the input hub. Both fail without a hub.
/// </summary>
public static class GameAutomation
{
    public static void Attach(ScriptRunner runner)
    {
        runner.ActionHook = Action;
        runner.JoystickHook = Joystick;
    }

    /// <summary>The game's statics: the dump shows them under "statics", and "set static" writes them.</summary>
    public static void RegisterStatics(SessionStatics statics)
    {
        foreach (var t in new[] { typeof(InputManager), typeof(GameManager), typeof(GameManager1), typeof(EnemyManager), typeof(GamePause) })
            statics.Register(t);
    }

    public static bool Action(string action, bool press)
    {
        var hub = Hub();
        if (hub == null) return false;
        var bridge = HudKeyBridge.Current;
        if (bridge != null)
        {
            // A second "press" without a "release" is a finger lifting and pressing again.
            if (press && bridge.IsHeld(action)) bridge.Control(action, false);
            if (bridge.Control(action, press)) return true;
        }
        hub.OnTouchScreenInputEvent(action, press ? BUTTONSTATE.PRESS : BUTTONSTATE.RELEASE);
        return true;
    }

    public static bool Joystick(Vector2 direction)
    {
        var hub = Hub();
        if (hub == null) return false;
        var bridge = HudKeyBridge.Current;
        if (bridge != null && bridge.Joystick(direction)) return true;
        hub.OnTouchScreenJoystickEvent(direction);
        return true;
    }

    static InputManager? Hub() => Runtime.HasCurrent ? SceneObject.FindObjectOfType<InputManager>() : null;
}
