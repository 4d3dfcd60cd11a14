using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>
/// One live instance of T per process, found in the loaded scenes or created on first use. A created
/// instance survives scene loads; an adopted one lives as long as its scene.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour, new()
{
    static T? _mInstance;

    public static T? mInstance
    {
        get
        {
            if (_mInstance != null && !_mInstance.IsDestroyed) return _mInstance;
            var found = FindObjectsOfType<T>(true);
            if (found.Length == 1)
            {
                _mInstance = found[0];
                _mInstance.gameObject.name = typeof(T).Name;
                return _mInstance;
            }
            // Duplicates mean nobody can say which is right: drop them all and start clean.
            foreach (var t in found) t.gameObject.Destroy();
            var o = new SceneObject(typeof(T).Name);
            _mInstance = o.AddComponent<T>();
            o.DontDestroyOnLoad();
            return _mInstance;
        }
        set => _mInstance = value as T;
    }
}
