using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>
/// One live instance of T per process, found or made on first use. An instance made here
/// survives scene loads (that is how the level chosen in the menu reaches the level scene); an
/// adopted instance already placed in a scene lives and dies with that scene.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    static T? _mInstance;

    protected static T mInstance
    {
        get
        {
            if (_mInstance != null && !_mInstance.IsDestroyed) return _mInstance;
            var found = FindObjectsOfType<T>();
            if (found.Length == 1)
            {
                _mInstance = found[0];
                _mInstance.gameObject.name = typeof(T).Name;
                return _mInstance;
            }
            // NOTE: several placed copies is a content fault; none of them is trusted.
            foreach (var t in found) t.gameObject.Destroy();
            var o = new SceneObject(typeof(T).Name);
            _mInstance = o.AddComponent<T>();
            DontDestroyOnLoad(o);
            return _mInstance;
        }
        set => _mInstance = value as T;
    }

    /// <summary>Forgets the stored instance (tests start each case from a clean process state).</summary>
    public static void ResetForTests() => _mInstance = null;
}
