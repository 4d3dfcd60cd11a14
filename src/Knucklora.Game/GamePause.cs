using System.Globalization;
using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>
/// The one door to the game's pause for things outside the fight (the window losing focus). The
/// fight's own pause registers itself as the handler while it is on screen; until one is registered
/// a request only says so in the log, so a host can ask freely in any scene.
/// </summary>
public static class GamePause
{
    /// <summary>What the log says when a pause is asked for and nothing can pause.</summary>
    public const string NoHandlerLine = "pause requested, but nothing here can pause yet";

    static Action? handler;

    /// <summary>Whether a pause handler is registered.</summary>
    public static bool HasHandler => handler != null;

    /// <summary>Makes <paramref name="pause"/> the handler of every later request (the last one registered wins).</summary>
    public static void Register(Action pause) => handler = pause;

    /// <summary>Removes the handler, but only if it is still <paramref name="pause"/>, so a newer one stays.</summary>
    public static void Unregister(Action pause)
    {
        if (handler == pause) handler = null;
    }

    /// <summary>Forgets any handler (a fresh game starts with none).</summary>
    public static void Reset() => handler = null;

    /// <summary>Pauses through the registered handler; true when there was one to call.</summary>
    public static bool Request()
    {
        var h = handler;
        if (h == null)
        {
            Debug.Log(NoHandlerLine);
            return false;
        }
        h();
        return true;
    }

    /// <summary>Scenes where a fight is on: the practice street and the numbered levels.</summary>
    public static bool IsFightScene(string sceneName) =>
        sceneName == "sandbox" ||
        (sceneName.Length > 0 && int.TryParse(sceneName, NumberStyles.None, CultureInfo.InvariantCulture, out _));
}
