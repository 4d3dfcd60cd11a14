using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>
/// One live instance of T per game (the runtime's session), found or made on first use. An
/// instance made here survives scene loads (that is how the level chosen in the menu reaches the
/// level scene); an adopted instance already placed in a scene lives and dies with that scene.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    protected static T mInstance
    {
        get
        {
            var known = GameSession.Current.singletons;
            if (known.TryGetValue(typeof(T), out var held) && !held.IsDestroyed) return (T)held;
            var found = FindObjectsOfType<T>();
            T instance;
            if (found.Length == 1)
            {
                instance = found[0];
                instance.gameObject.name = typeof(T).Name;
            }
            else
            {
                // NOTE: several placed copies is a content fault; none of them is trusted.
                foreach (var t in found) t.gameObject.Destroy();
                var o = new SceneObject(typeof(T).Name);
                instance = o.AddComponent<T>();
                DontDestroyOnLoad(o);
            }
            known[typeof(T)] = instance;
            return instance;
        }
        set
        {
            var known = GameSession.Current.singletons;
            if (value is T t) known[typeof(T)] = t;
            else known.Remove(typeof(T));
        }
    }
}
