// Pools of inactive scene objects: sparks, dust, positional sounds and history icons come and go all
// fight long, so they are re-placed and sent back instead of being built and destroyed each time.
// Depends only on the engine's scene objects; one set of pools per runtime, rebuilt per scene.
using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>Marks an instance as owned by a pool: releasing it sends it back instead of destroying it.</summary>
public sealed class PoolMember : Component
{
    [NonSerialized] internal ObjectPool? pool;
    /// <summary>The local scale the instance was made with; every placement restores it.</summary>
    [NonSerialized] internal Vector3 scale = Vector3.One;
}

/// <summary>
/// A bounded set of interchangeable objects. Instances wait, inactive, under a holder inside the
/// inactive "Pools" root; <see cref="Take"/> re-places one under its parent and activates it, so it
/// wakes (OnEnable) where a fresh copy would; <see cref="Return"/> deactivates it (sequences stop,
/// delayed calls are cancelled, as a destroy would) and puts it back. The pool grows on demand up
/// to <see cref="Capacity"/>; past that the oldest instance still out is taken back and reused.
/// <para>An instance destroyed with its parent or by a scene load is simply forgotten, and a scene
/// load (which destroys the holder) empties the pool.</para>
/// </summary>
public sealed class ObjectPool
{
    readonly Func<Transform, SceneObject> _create;
    readonly Stack<SceneObject> _free;
    readonly List<SceneObject> _out;   // taken, oldest first
    Transform? _holder;

    public string Name { get; }
    public int Capacity { get; }
    /// <summary>Live instances this pool made (waiting or out).</summary>
    public int Created { get; private set; }
    public int Waiting => _free.Count;
    public int Out => _out.Count;

    /// <param name="create">Builds one instance under the holder it is given (so it starts inactive).</param>
    public ObjectPool(string name, int capacity, Func<Transform, SceneObject> create)
    {
        Name = name;
        Capacity = Math.Max(1, capacity);
        _create = create;
        _free = new Stack<SceneObject>(Capacity);
        _out = new List<SceneObject>(Capacity);
    }

    /// <summary>A pool of copies of a template (effects).</summary>
    public static ObjectPool Of(SceneObject template, int capacity)
        => new(template.name, capacity, holder => Component.Instantiate(template, holder));

    /// <summary>Takes an instance and places it at a world pose under <paramref name="parent"/> (null: a root).
    /// A null rotation keeps the instance's local rotation at identity, as a fresh child would have.</summary>
    public SceneObject Take(Transform? parent, Vector3 position, Quaternion? rotation)
    {
        var o = TakeInactive();
        Place(o, parent, position, rotation);
        return o;
    }

    /// <summary>Takes an instance but leaves it waiting (inactive) so the caller can set it up before <see cref="Place"/>.</summary>
    public SceneObject TakeInactive()
    {
        var holder = Holder();
        SceneObject? o = null;
        while (_free.Count > 0)
        {
            var c = _free.Pop();
            if (!c.IsDestroyed) { o = c; break; }
            Created--;
        }
        if (o == null)
        {
            ForgetDestroyedOut();
            if (Created < Capacity) o = Make(holder);
            else
            {
                o = _out[0];
                Return(o);
                _free.Pop();
            }
        }
        _out.Add(o);
        return o;
    }

    /// <summary>Activates a taken instance at a world pose under <paramref name="parent"/>, with the scale it was made with.</summary>
    public void Place(SceneObject o, Transform? parent, Vector3 position, Quaternion? rotation)
    {
        var t = o.transform;
        // The local pose is written while the instance still waits, so it wakes in place.
        if (parent != null)
        {
            t.localPosition = parent.InverseTransformPoint(position);
            t.localRotation = rotation is { } r ? Quaternion.Inverse(parent.rotation) * r : Quaternion.Identity;
        }
        else
        {
            t.localPosition = position;
            t.localRotation = rotation ?? Quaternion.Identity;
        }
        Attach(o, parent);
    }

    /// <summary>Activates a taken instance under <paramref name="parent"/> keeping the local pose it has
    /// (UI elements, whose rectangle owns their position), with the scale it was made with.</summary>
    public void Attach(SceneObject o, Transform? parent)
    {
        var t = o.transform;
        t.localScale = o.GetComponent<PoolMember>()?.scale ?? Vector3.One;
        t.SetParent(parent, worldPositionStays: false);
    }

    /// <summary>Sends an instance back. False when it is not out of this pool (already back, destroyed, or foreign).</summary>
    public bool Return(SceneObject o)
    {
        var holder = Holder(); // first: after a scene load the pool starts over and o is no longer out
        int i = _out.IndexOf(o);
        if (i < 0) return false;
        _out.RemoveAt(i);
        if (o.IsDestroyed) { Created--; return false; }
        o.transform.SetParent(holder, worldPositionStays: false);
        CancelInvokes(o);
        _free.Push(o);
        return true;
    }

    /// <summary>Returns the object to the pool that made it; false for an object no pool owns.</summary>
    public static bool Release(SceneObject o)
    {
        var m = o.GetComponent<PoolMember>();
        return m?.pool != null && m.pool.Return(o);
    }

    /// <summary>Makes instances up front (at warm-up) so the first blows of a fight allocate nothing.</summary>
    public void Prewarm(int count)
    {
        var holder = Holder();
        while (Created < Math.Min(count, Capacity)) _free.Push(Make(holder));
    }

    SceneObject Make(Transform holder)
    {
        var o = _create(holder);
        if (o.transform.parent != holder) o.transform.SetParent(holder, worldPositionStays: false);
        var m = o.AddComponent<PoolMember>();
        m.pool = this;
        m.scale = o.transform.localScale;
        Created++;
        return o;
    }

    void ForgetDestroyedOut()
    {
        for (int i = _out.Count - 1; i >= 0; i--)
            if (_out[i].IsDestroyed) { _out.RemoveAt(i); Created--; }
    }

    Transform Holder()
    {
        if (_holder != null && !_holder.gameObject.IsDestroyed) return _holder;
        // A new scene (or a new runtime): whatever this pool made is gone with the old one.
        _free.Clear();
        _out.Clear();
        Created = 0;
        // Named apart from the copies, so a search by the effect's name never lands on the holder.
        _holder = new SceneObject(Name + " pool", PoolRoot.Get()).transform;
        return _holder;
    }

    static void CancelInvokes(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) b.CancelInvoke();
        var children = o.transform.Children;
        for (int i = 0; i < children.Count; i++) CancelInvokes(children[i].gameObject);
    }
}

/// <summary>The inactive root that holds every waiting instance of the current runtime's scene.</summary>
static class PoolRoot
{
    public const string Name = "Pools";

    public static Transform Get()
    {
        var s = GameSession.Current;
        var root = s.poolRoot;
        if (root == null || root.IsDestroyed)
        {
            root = new SceneObject(Name);
            root.SetActive(false);
            s.poolRoot = root;
        }
        return root.transform;
    }
}

/// <summary>Effects by template: each template gets its own bounded pool in the current runtime.</summary>
public static class EffectPools
{
    /// <summary>Copies of one effect out at once before the oldest is reused (sparks live well under a second).</summary>
    public const int PerTemplate = 12;


    /// <summary>Places a copy of the effect at a world pose, as instantiating the template there would.</summary>
    public static SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation)
        => For(template).Take(null, position, rotation);

    public static ObjectPool For(SceneObject template)
    {
        var pools = GameSession.Current.effectPools;
        if (!pools.TryGetValue(template, out var pool))
        {
            pool = ObjectPool.Of(template, PerTemplate);
            pools[template] = pool;
        }
        return pool;
    }
}
