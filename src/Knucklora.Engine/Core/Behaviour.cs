using System.Collections;
using System.Reflection;

namespace Knucklora.Engine;

/// <summary>
/// A component with a lifecycle. The runtime guarantees this order (see <see cref="Runtime.Frame"/>):
/// <list type="bullet">
/// <item>Awake: once, when the behaviour first exists on an object that is active in the hierarchy
/// (at creation, or at first activation for objects created inactive). Runs even when disabled.</item>
/// <item>OnEnable: after Awake, and each time the behaviour becomes enabled and active.</item>
/// <item>Start: once, before the behaviour's first FixedUpdate or Update, only while enabled.</item>
/// <item>FixedUpdate: every physics step of 0.02 s of game time. Update: every frame.
/// LateUpdate: every frame after animation.</item>
/// <item>OnDisable: when disabled, deactivated, or before OnDestroy. OnDestroy: when destroyed
/// (destruction takes effect at the end of the frame).</item>
/// </list>
/// Delayed calls (<see cref="Invoke"/>) run on game time and survive deactivation and disabling;
/// timed sequences (<see cref="StartCoroutine(IEnumerator)"/>) stop when the object is deactivated.
/// Both end when the object is destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    [NonSerialized] bool _enabled = true;
    [NonSerialized] internal bool awoken, started, enabledCalled;
    [NonSerialized] internal readonly BehaviourHooks hooks;

    protected Behaviour() { hooks = BehaviourHooks.For(GetType()); }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            owner?.RefreshEnabledState(this);
        }
    }

    internal void SetEnabledRaw(bool v) => _enabled = v;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && owner != null && owner.activeInHierarchy && !destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>After the animation step, when the object's animator applies root motion by script.</summary>
    protected internal virtual void OnAnimatorMove() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    // ---- delayed calls -------------------------------------------------------------------

    /// <summary>Calls the named method of this behaviour once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Current.Scheduler.Invoke(this, methodName, delay);
    /// <summary>Cancels every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => Runtime.Current.Scheduler.CancelInvokes(this, null);
    public void CancelInvoke(string methodName) => Runtime.Current.Scheduler.CancelInvokes(this, methodName);
    public bool IsInvoking(string methodName) => Runtime.Current.Scheduler.IsInvoking(this, methodName);
    public bool IsInvoking() => Runtime.Current.Scheduler.IsInvoking(this, null);

    // ---- timed sequences -----------------------------------------------------------------

    /// <summary>Runs the iterator up to its first yield now, then resumes it as its yields say.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Current.Scheduler.Start(this, routine, null);

    /// <summary>Starts the parameterless iterator method of that name, so it can later be stopped by name.</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Debug.LogError($"Coroutine '{methodName}' couldn't be started on {name}");
            return null;
        }
        return Runtime.Current.Scheduler.Start(this, (IEnumerator)m.Invoke(this, null)!, methodName);
    }

    public void StopCoroutine(Coroutine? routine) { if (routine != null) Runtime.Current.Scheduler.Stop(routine); }
    public void StopCoroutine(string methodName) => Runtime.Current.Scheduler.StopByName(this, methodName);
    public void StopAllCoroutines() => Runtime.Current.Scheduler.StopAll(this);
}

/// <summary>Which lifecycle methods a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourHooks
{
    public bool FixedUpdate, Update, LateUpdate, AnimatorMove, Triggers, Collisions;

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public static BehaviourHooks For(Type t)
    {
        if (Cache.TryGetValue(t, out var h)) return h;
        h = new BehaviourHooks
        {
            FixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate)),
            Update = Overrides(t, nameof(Behaviour.Update)),
            LateUpdate = Overrides(t, nameof(Behaviour.LateUpdate)),
            AnimatorMove = Overrides(t, nameof(Behaviour.OnAnimatorMove)),
            Triggers = Overrides(t, nameof(Behaviour.OnTriggerEnter)) || Overrides(t, nameof(Behaviour.OnTriggerExit)),
            Collisions = Overrides(t, nameof(Behaviour.OnCollisionEnter)),
        };
        return Cache.TryAdd(t, h) ? h : Cache[t];
    }

    static bool Overrides(Type t, string method)
    {
        for (var c = t; c != null && c != typeof(Behaviour); c = c.BaseType)
        {
            var m = c.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
