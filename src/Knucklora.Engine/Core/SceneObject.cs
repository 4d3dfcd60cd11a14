using System.Numerics;

namespace Knucklora.Engine;

/// <summary>
/// A node of a scene: name, tag, layer, active flag, transform, parent and children, components.
/// <para>Objects made with <c>new SceneObject(name)</c> join the active scene at once; objects made
/// with <see cref="CreateTemplate"/> (and their children) belong to no scene: they are factories for
/// <see cref="Component.Instantiate(SceneObject)"/> and never receive lifecycle calls.</para>
/// <para>Tag and type searches return objects in creation order; instantiated copies are created
/// parent first, children in order.</para>
/// </summary>
public sealed class SceneObject
{
    string _name;
    internal readonly List<Component> components = new(4);
    internal Scene? scene;
    internal long serial;
    bool _activeSelf = true;
    bool _activeInHierarchy;
    internal bool destroyed, destroyQueued, dontDestroyOnLoad;

    public string name { get => _name; set => _name = value ?? ""; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy && !destroyed;
    public bool IsTemplate => scene == null && !destroyed;
    public bool IsDestroyed => destroyed;
    public Scene? Scene => scene;
    public SceneObject gameObject => this;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Creates an empty, active object in the active scene.</summary>
    public SceneObject(string name = "GameObject", Transform? parent = null)
        : this(name, parent, parent == null ? Runtime.Current.Scenes.ActiveScene : parent.gameObject.scene) { }

    SceneObject(string name, Transform? parent, Scene? scene)
    {
        _name = name;
        transform = new Transform();
        transform.owner = this;
        components.Add(transform);
        this.scene = scene;
        if (parent != null)
        {
            transform.AttachToParentRaw(parent);
            layer = parent.gameObject.layer;
        }
        if (scene != null)
        {
            var objects = Runtime.Current.Objects;
            objects.Register(this);
            objects.ActivateOrDefer(this);
        }
    }

    /// <summary>Brings the active-in-hierarchy flag up to date, running activation callbacks.</summary>
    internal void ActivateIfNeeded() => RefreshActiveInHierarchy();

    /// <summary>Creates a template root: an object outside every scene, used only as a factory.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, null);

    /// <summary>Creates a child (of a template or a live object), living wherever its parent lives.</summary>
    public SceneObject CreateChild(string childName) => new(childName, transform, scene);

    public bool CompareTag(string t) => tag == t;

    // ---- components ----------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    internal Component AddComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object {name}.");
        c.owner = this;
        components.Add(c);
        c.OnAttached();
        if (scene != null && activeInHierarchy)
        {
            c.OnActiveChanged(true);
            if (c is Behaviour b) Runtime.Current.Lifecycle.Activate(b);
        }
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? result) where T : class => (result = GetComponent<T>()) != null;

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(this, list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(this, results, includeInactive);
    }

    static void CollectInChildren<T>(SceneObject o, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && o.scene != null && !o.activeInHierarchy) return;
        foreach (var c in o.components) if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in o.transform.children) CollectInChildren(child.gameObject, list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- activation ----------------------------------------------------------------------

    /// <summary>Sets the own active flag; the change cascades to children (Awake, OnEnable, OnDisable as needed).</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    void RefreshActiveInHierarchy()
    {
        var parent = transform.parent;
        bool now = scene != null && _activeSelf && (parent == null || parent.gameObject.activeInHierarchy);
        if (now == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = now;
        var life = Runtime.Current.Lifecycle;
        // Own components first, then children: parents wake before their children.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed) continue;
            c.OnActiveChanged(now);
            if (c is Behaviour b)
            {
                if (now) life.Activate(b); else life.Deactivate(b);
            }
        }
        for (int i = 0; i < transform.children.Count; i++) transform.children[i].gameObject.RefreshActiveInHierarchy();
    }

    internal void RefreshEnabledState(Behaviour b)
    {
        if (scene == null || !activeInHierarchy || b.destroyed) return;
        if (b.enabled) Runtime.Current.Lifecycle.Activate(b); else Runtime.Current.Lifecycle.Deactivate(b, disablingOnly: true);
    }

    // ---- destruction ---------------------------------------------------------------------

    /// <summary>Destroys the object and its children at the end of this frame, or after a delay of game time.</summary>
    public void Destroy(float delay = 0f)
    {
        if (destroyed || scene == null && !IsTemplate) return;
        if (delay > 0f) { Runtime.Current.Objects.DestroyLater(this, delay); return; }
        if (destroyQueued) return;
        destroyQueued = true;
        Runtime.Current.Objects.QueueDestroy(this);
    }

    internal void DestroyComponent(Component c, float delay)
    {
        if (delay > 0f) { Runtime.Current.Objects.DestroyLater(c, delay); return; }
        Runtime.Current.Objects.QueueDestroy(c);
    }

    /// <summary>Immediate teardown: OnDisable and OnDestroy of every behaviour, children first is not required; parent first here.</summary>
    internal void DestroyNow()
    {
        if (destroyed) return;
        var life = Runtime.Current.Lifecycle;
        // Children go with their parent.
        for (int i = transform.children.Count - 1; i >= 0; i--) transform.children[i].gameObject.DestroyNow();
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed) continue;
            if (c is Behaviour b) life.Destroy(b, activeInHierarchy);
            if (activeInHierarchy) c.OnActiveChanged(false);
            c.OnDetached();
            c.destroyed = true;
        }
        destroyed = true;
        _activeInHierarchy = false;
        transform.parent?.children.Remove(transform);
        Runtime.Current.Objects.Unregister(this);
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b) Runtime.Current.Lifecycle.Destroy(b, activeInHierarchy);
        if (activeInHierarchy) c.OnActiveChanged(false);
        c.OnDetached();
        c.destroyed = true;
        components.Remove(c);
    }

    /// <summary>Keeps the object (it must be a root) when another scene is loaded.</summary>
    public void DontDestroyOnLoad()
    {
        var root = transform.root.gameObject;
        root.dontDestroyOnLoad = true;
        root.MoveToScene(Runtime.Current.Scenes.PersistentScene);
    }

    void MoveToScene(Scene s)
    {
        scene = s;
        foreach (var c in transform.children) c.gameObject.MoveToScene(s);
    }

    // ---- messages ------------------------------------------------------------------------

    /// <summary>Calls the named method on every behaviour of this object (disabled ones too; inactive objects receive nothing). No receiver is required.</summary>
    public void SendMessage(string method) => Messages.Send(this, method);
    public void SendMessage<TArg>(string method, TArg arg) => Messages.Send(this, method, arg);
    /// <summary>As SendMessage, on this object and then every active descendant.</summary>
    public void BroadcastMessage(string method) => Messages.Broadcast(this, method);
    public void BroadcastMessage<TArg>(string method, TArg arg) => Messages.Broadcast(this, method, arg);
    /// <summary>As SendMessage, on this object and then each ancestor up to the root.</summary>
    public void SendMessageUpwards(string method) => Messages.Upwards(this, method);
    public void SendMessageUpwards<TArg>(string method, TArg arg) => Messages.Upwards(this, method, arg);

    // ---- searches ------------------------------------------------------------------------

    /// <summary>The first active object with that tag, in creation order.</summary>
    public static SceneObject? FindWithTag(string tag) => Runtime.Current.Objects.FindWithTag(tag);
    public static SceneObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);
    /// <summary>Every active object with that tag, in creation order.</summary>
    public static SceneObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.Objects.FindAllWithTag(tag);
    /// <summary>Non-allocating form: fills <paramref name="results"/> (cleared first).</summary>
    public static void FindGameObjectsWithTag(string tag, List<SceneObject> results) => Runtime.Current.Objects.FindAllWithTag(tag, results);
    /// <summary>The first active object with that name, or a path "a/b" from a root.</summary>
    public static SceneObject? Find(string nameOrPath) => Runtime.Current.Objects.Find(nameOrPath);
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Runtime.Current.Objects.FindObjectOfType<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => Runtime.Current.Objects.FindObjectsOfType<T>(includeInactive);

    public string Path
    {
        get
        {
            var p = transform.parent;
            return p == null ? name : p.gameObject.Path + "/" + name;
        }
    }

    public override string ToString() => name;

    /// <summary>Creates a copy shell for template instantiation; <paramref name="scene"/> may be null (a template copy).</summary>
    internal static SceneObject CreateShell(string name, Transform? parent, Scene? scene) => new(name, parent, scene);

    internal void SetActiveSelfRaw(bool v) => _activeSelf = v;
}
