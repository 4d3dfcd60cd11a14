using System.Globalization;
using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>
/// The one door to the game's pause for things outside the fight (the window losing focus, the
/// Escape key and the pad's Start). The
/// fight's own pause registers itself as the handler while it is on screen; until one is registered
/// a request only says so in the log, so a host can ask freely in any scene.
/// </summary>
public static class GamePause
{
    /// <summary>What the log says when a pause is asked for and nothing can pause.</summary>
    public const string NoHandlerLine = "pause requested, but nothing here can pause yet";

    static Action? handler
    {
        get => GameSession.Current.pauseHandler;
        set => GameSession.Current.pauseHandler = value;
    }

    /// <summary>Whether a pause handler is registered.</summary>
    public static bool HasHandler => handler != null;

    /// <summary>True while the registered pause screen says the game is paused.</summary>
    public static bool IsPaused => handler != null && (GameSession.Current.isPaused?.Invoke() ?? false);

    /// <summary>
    /// Makes <paramref name="pause"/> the handler of every later request (the last one registered
    /// wins). A screen that can also resume gives <paramref name="resume"/> and <paramref name="isPaused"/>,
    /// so the pause key toggles it.
    /// </summary>
    public static void Register(Action pause, Action? resume = null, Func<bool>? isPaused = null)
    {
        var s = GameSession.Current;
        s.pauseHandler = pause;
        s.resumeHandler = resume;
        s.isPaused = isPaused;
    }

    /// <summary>Removes the handler, but only if it is still <paramref name="pause"/>, so a newer one stays.</summary>
    public static void Unregister(Action pause)
    {
        var s = GameSession.Current;
        if (s.pauseHandler != pause) return;
        s.pauseHandler = null;
        s.resumeHandler = null;
        s.isPaused = null;
    }

    /// <summary>The pause key: resumes a paused screen that can resume, else asks for a pause.</summary>
    public static bool Toggle()
    {
        var s = GameSession.Current;
        if (IsPaused && s.resumeHandler != null)
        {
            s.resumeHandler();
            return true;
        }
        return Request();
    }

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
