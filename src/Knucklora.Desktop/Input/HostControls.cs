using Knucklora.Engine;
using Knucklora.Game;

namespace Knucklora.Desktop.Controls;

/// <summary>
/// The binding table as both hosts use it: keys and pads press the HUD's own buttons and stick, and
/// losing focus in a fight asks the game to pause. Each host calls <see cref="InputBinder.Update"/>
/// once a frame, before the engine's frame.
/// </summary>
public static class HostControls
{
    public static InputBinder Create(Runtime rt, InputBindings table, IInputSource source) => new(table, source)
    {
        ControlCallback = (control, down) => GameInput.Control(control, down),
        JoystickCallback = direction => GameInput.Joystick(direction),
        FocusLost = () => GamePause.Request(),
        IsPlaying = () => GamePause.IsFightScene(rt.Scenes.ActiveScene.name),
    };

    /// <summary>
    /// The window's table: bindings.json beside the store file (written with the defaults when
    /// missing, so the player has something to edit).
    /// </summary>
    public static InputBindings ForWindow(Options o, Log log) =>
        BindingsFile.Load(o.Prefs != null ? BindingsFile.PathBeside(o.Prefs) : BindingsFile.DefaultPath(), log, WritesAllowed);

    // Where the store is not saved (it could not be read, or it is no file at all), nothing is written beside it either.
    static bool WritesAllowed => PrefsStore.Current.SavingDisabled == null;

    /// <summary>
    /// The headless table: the defaults, unless --prefs names a store whose folder may hold a
    /// bindings.json. A headless run never reads or writes the player's own files.
    /// </summary>
    public static InputBindings ForHeadless(Options o, Log log) =>
        o.Prefs != null ? BindingsFile.Load(BindingsFile.PathBeside(o.Prefs), log, WritesAllowed) : InputBindings.Defaults();
}
