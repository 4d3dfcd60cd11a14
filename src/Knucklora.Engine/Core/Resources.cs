namespace Knucklora.Engine;

/// <summary>
/// Named templates and assets. Content registers a factory per name; the first load builds it and
/// later loads return the same object (templates are factories, so sharing them is right).
/// </summary>
public sealed class ResourceStore
{
    readonly Dictionary<string, Func<object>> _factories = new();
    readonly Dictionary<string, object> _loaded = new();

    public void Register(string name, Func<object> factory) { _factories[name] = factory; _loaded.Remove(name); }
    public void Register(string name, object value) { _loaded[name] = value; _factories.Remove(name); }
    public bool Contains(string name) => _loaded.ContainsKey(name) || _factories.ContainsKey(name);
    /// <summary>Every registered name, loaded or not, in no particular order.</summary>
    public IEnumerable<string> Names => _loaded.Keys.Concat(_factories.Keys);

    public T? Load<T>(string name) where T : class
    {
        if (!_loaded.TryGetValue(name, out var v))
        {
            if (!_factories.TryGetValue(name, out var f)) return null;
            v = f();
            _loaded[name] = v;
        }
        return v as T;
    }
}

/// <summary>Static access to the current runtime's resources.</summary>
public static class Resources
{
    public static T? Load<T>(string name) where T : class => Runtime.Current.Resources.Load<T>(name);
    public static SceneObject? Load(string name) => Runtime.Current.Resources.Load<SceneObject>(name);
}
