namespace Knucklora.Engine;

/// <summary>
/// Every live scene object in creation order, plus destruction bookkeeping. Searches walk this list,
/// which is why they return objects in creation order.
/// </summary>
public sealed class ObjectRegistry
{
    readonly List<SceneObject?> _objects = new(1024);
    int _holes;
    long _serial;
    readonly List<SceneObject> _destroyQueue = new();
    readonly List<Component> _componentDestroyQueue = new();
    readonly List<(object target, double at)> _timed = new();
    int _suspend;
    readonly List<SceneObject> _deferred = new();

    public int Count => _objects.Count - _holes;

    internal void Register(SceneObject o)
    {
        o.serial = ++_serial;
        _objects.Add(o);
    }

    internal void Unregister(SceneObject o)
    {
        int i = _objects.IndexOf(o);
        if (i >= 0) { _objects[i] = null; _holes++; }
    }

    /// <summary>While suspended, new objects stay inactive until the outermost scope ends (scene builds, instantiation).</summary>
    public ActivationScope SuspendActivation() { _suspend++; return new ActivationScope(this); }

    internal void ActivateOrDefer(SceneObject o)
    {
        if (_suspend > 0) _deferred.Add(o);
        else o.ActivateIfNeeded();
    }

    internal void EndSuspend()
    {
        if (--_suspend > 0) return;
        // Objects created in the scope wake in creation order (a parent before its children).
        for (int i = 0; i < _deferred.Count; i++)
        {
            var o = _deferred[i];
            if (!o.destroyed) o.ActivateIfNeeded();
        }
        _deferred.Clear();
    }

    public readonly struct ActivationScope : IDisposable
    {
        readonly ObjectRegistry _r;
        internal ActivationScope(ObjectRegistry r) => _r = r;
        public void Dispose() => _r.EndSuspend();
    }

    // ---- iteration -----------------------------------------------------------------------

    /// <summary>Live objects in creation order (no allocation: a struct enumerator over the list).</summary>
    public Enumerator GetEnumerator() => new(_objects);

    public struct Enumerator
    {
        readonly List<SceneObject?> _list;
        int _i;
        internal Enumerator(List<SceneObject?> list) { _list = list; _i = -1; }
        public SceneObject Current => _list[_i]!;
        public bool MoveNext()
        {
            while (++_i < _list.Count)
                if (_list[_i] is { destroyed: false }) return true;
            return false;
        }
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in this) if (o.activeInHierarchy && o.tag == tag) return o;
        return null;
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list.ToArray();
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        foreach (var o in this) if (o.activeInHierarchy && o.tag == tag) results.Add(o);
    }

    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            foreach (var o in this) if (o.activeInHierarchy && o.Path == nameOrPath) return o;
            return null;
        }
        foreach (var o in this) if (o.activeInHierarchy && o.name == nameOrPath) return o;
        return null;
    }

    /// <summary>Finds by name including inactive objects (automation looks up hidden panels this way).</summary>
    public SceneObject? FindIncludingInactive(string nameOrPath)
    {
        bool path = nameOrPath.Contains('/');
        foreach (var o in this) if (path ? o.Path == nameOrPath : o.name == nameOrPath) return o;
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var o in this)
        {
            if (!includeInactive && !o.activeInHierarchy) continue;
            foreach (var c in o.components)
            {
                if (c is not T t || c.destroyed) continue;
                if (!includeInactive && c is Behaviour { enabled: false }) continue;
                return t;
            }
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var o in this)
        {
            if (!includeInactive && !o.activeInHierarchy) continue;
            foreach (var c in o.components)
            {
                if (c is not T t || c.destroyed) continue;
                if (!includeInactive && c is Behaviour { enabled: false }) continue;
                list.Add(t);
            }
        }
        return list.ToArray();
    }

    // ---- destruction ---------------------------------------------------------------------

    internal void QueueDestroy(SceneObject o) => _destroyQueue.Add(o);
    internal void QueueDestroy(Component c) { if (!_componentDestroyQueue.Contains(c)) _componentDestroyQueue.Add(c); }

    internal void DestroyLater(object target, float delay) => _timed.Add((target, Runtime.Current.Time.GameTimeD + delay));

    /// <summary>Moves timed destroys whose time has come into the queue (game time, so slow motion stretches them).</summary>
    internal void TickTimedDestroys(double now)
    {
        for (int i = _timed.Count - 1; i >= 0; i--)
        {
            var (target, at) = _timed[i];
            if (at > now) continue;
            _timed.RemoveAt(i);
            if (target is SceneObject o) o.Destroy();
            else if (target is Component c && c.owner != null) QueueDestroy(c);
        }
    }

    /// <summary>End of frame: runs the queued destroys (OnDisable, OnDestroy), then compacts the list.</summary>
    internal void FlushDestroys()
    {
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            c.owner?.DestroyComponentNow(c);
        }
        _componentDestroyQueue.Clear();
        // Destroy callbacks may queue more destroys; loop until quiet.
        for (int i = 0; i < _destroyQueue.Count; i++) _destroyQueue[i].DestroyNow();
        _destroyQueue.Clear();
        if (_holes > 64 && _holes > _objects.Count / 4) Compact();
    }

    void Compact()
    {
        _objects.RemoveAll(o => o == null);
        _holes = 0;
    }

    /// <summary>Destroys at once every object that is not marked to survive (scene change).</summary>
    internal void DestroyAllExcept(Scene keep)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o == null || o.destroyed || o.transform.parent != null) continue;
            if (o.scene == keep) continue;
            o.DestroyNow();
        }
        _timed.RemoveAll(t => t.target is SceneObject { destroyed: true } || t.target is Component { IsDestroyed: true });
        _destroyQueue.Clear();
        Compact();
    }
}
