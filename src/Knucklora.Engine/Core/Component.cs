using System.Numerics;

namespace Knucklora.Engine;

/// <summary>
/// A part attached to a scene object. Plain components have no lifecycle; behaviours do
/// (see <see cref="Behaviour"/>). Fields declared by a component type are copied when a
/// template is instantiated, except those marked [NonSerialized].
/// </summary>
public abstract class Component
{
    [NonSerialized] internal SceneObject? owner;
    [NonSerialized] internal bool destroyed;

    public SceneObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>True once destroyed; references to a destroyed component count as missing.</summary>
    public bool IsDestroyed => destroyed || owner == null || owner.IsDestroyed;

    public bool CompareTag(string t) => gameObject.CompareTag(t);
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public void SendMessage(string method) => gameObject.SendMessage(method);
    public void SendMessage<TArg>(string method, TArg arg) => gameObject.SendMessage(method, arg);
    public void BroadcastMessage(string method) => gameObject.BroadcastMessage(method);
    public void BroadcastMessage<TArg>(string method, TArg arg) => gameObject.BroadcastMessage(method, arg);
    public void SendMessageUpwards(string method) => gameObject.SendMessageUpwards(method);
    public void SendMessageUpwards<TArg>(string method, TArg arg) => gameObject.SendMessageUpwards(method, arg);

    // Object-level helpers so gameplay code reads like any component engine.
    public static void Destroy(SceneObject? obj, float delay = 0f) => obj?.Destroy(delay);
    public static void Destroy(Component? c, float delay = 0f)
    {
        if (c == null) return;
        if (c is Transform) { c.gameObject.Destroy(delay); return; }
        c.gameObject.DestroyComponent(c, delay);
    }
    public static void DontDestroyOnLoad(SceneObject obj) => obj.DontDestroyOnLoad();
    public static SceneObject Instantiate(SceneObject template) => Templates.Instantiate(template, null);
    public static SceneObject Instantiate(SceneObject template, Transform? parent) => Templates.Instantiate(template, parent);
    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Templates.Instantiate(template, position, rotation, parent);
    public static T Instantiate<T>(T templateComponent) where T : Component => Templates.Instantiate(templateComponent);
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => SceneObject.FindObjectOfType<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => SceneObject.FindObjectsOfType<T>(includeInactive);

    /// <summary>Called right after the component is attached (before Awake); engine components set up here.</summary>
    internal virtual void OnAttached() { }
    /// <summary>Called when the component or its object is destroyed, after OnDestroy of behaviours.</summary>
    internal virtual void OnDetached() { }
    /// <summary>Called when the object's active-in-hierarchy changes (engine components register with their systems here).</summary>
    internal virtual void OnActiveChanged(bool active) { }

    public override string ToString() => owner == null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}
