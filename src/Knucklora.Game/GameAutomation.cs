using System.Numerics;
using Knucklora.Engine.Automation;

namespace Knucklora.Game;

/// <summary>Connects the automation script's "press", "release" and "joystick" to the game's input hub.</summary>
public static class GameAutomation
{
    public static void Attach(ScriptRunner runner)
    {
        runner.ActionHook = (action, press) => false;
        runner.JoystickHook = dir => false;
    }
}
