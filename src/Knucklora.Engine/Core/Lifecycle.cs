namespace Knucklora.Engine;

/// <summary>
/// Lifecycle calls and the per-phase lists of behaviours. Lists keep registration order; removed
/// entries are nulled and compacted after the phase, so a behaviour destroyed mid-phase is skipped
/// and nothing is reordered.
/// </summary>
public sealed class Lifecycle
{
    readonly PhaseList _fixed = new(), _update = new(), _late = new(), _animMove = new();
    readonly List<Behaviour> _pendingStart = new();
    readonly Log _log;

    internal Lifecycle(Log log) => _log = log;

    public int FixedCount => _fixed.Count;
    public int UpdateCount => _update.Count;

    /// <summary>The behaviour became part of an active object, or got enabled: Awake (once), OnEnable.</summary>
    internal void Activate(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            if (b.hooks.FixedUpdate) _fixed.Add(b);
            if (b.hooks.Update) _update.Add(b);
            if (b.hooks.LateUpdate) _late.Add(b);
            if (b.hooks.AnimatorMove) _animMove.Add(b);
            Guard(b, static x => x.Awake(), "Awake");
            if (b.destroyed || b.owner == null || !b.owner.activeInHierarchy) return;
        }
        if (b.enabled && !b.enabledCalled)
        {
            b.enabledCalled = true;
            Guard(b, static x => x.OnEnable(), "OnEnable");
            if (!b.started && !_pendingStart.Contains(b)) _pendingStart.Add(b);
        }
    }

    /// <summary>The behaviour left the active hierarchy or got disabled: OnDisable; sequences stop on deactivation.</summary>
    internal void Deactivate(Behaviour b, bool disablingOnly = false)
    {
        if (b.enabledCalled)
        {
            b.enabledCalled = false;
            Guard(b, static x => x.OnDisable(), "OnDisable");
        }
        // Mainstream engines stop coroutines when the object is deactivated, but keep delayed calls.
        if (!disablingOnly) Runtime.Current.Scheduler.StopAll(b);
    }

    internal void Destroy(Behaviour b, bool wasActive)
    {
        if (wasActive) Deactivate(b);
        if (b.awoken) Guard(b, static x => x.OnDestroy(), "OnDestroy");
        Runtime.Current.Scheduler.ForgetOwner(b);
        _fixed.Remove(b); _update.Remove(b); _late.Remove(b); _animMove.Remove(b);
        _pendingStart.Remove(b);
    }

    /// <summary>Runs Start for behaviours enabled since the last call (those still enabled and active).</summary>
    internal void RunPendingStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b.started || b.destroyed) continue;
            if (!b.isActiveAndEnabled) continue; // stays pending? no: OnEnable re-adds it when it comes back
            b.started = true;
            Guard(b, static x => x.Start(), "Start");
        }
        _pendingStart.Clear();
    }

    internal void RunFixedUpdate() => Run(_fixed, static b => b.FixedUpdate(), "FixedUpdate");
    internal void RunUpdate() => Run(_update, static b => b.Update(), "Update");
    internal void RunLateUpdate() => Run(_late, static b => b.LateUpdate(), "LateUpdate");
    internal void RunAnimatorMove() => Run(_animMove, static b => b.OnAnimatorMove(), "OnAnimatorMove");

    void Run(PhaseList list, Action<Behaviour> call, string phase)
    {
        list.iterating++;
        var items = list.items;
        for (int i = 0; i < items.Count; i++)
        {
            var b = items[i];
            if (b == null || !b.started || !b.isActiveAndEnabled) continue;
            Guard(b, call, phase);
        }
        list.iterating--;
        list.CompactIfIdle();
    }

    /// <summary>
    /// An exception in one behaviour is logged and the frame goes on, as in any engine; game
    /// logic is written not to throw, so this is a safety net, not a control path.
    /// </summary>
    void Guard(Behaviour b, Action<Behaviour> call, string phase)
    {
        try { call(b); }
        catch (Exception e)
        {
            _log.Error($"{e.GetType().Name} in {b.GetType().Name}.{phase} on {b.owner?.name}: {e.Message}");
            if (Runtime.Current.ThrowOnBehaviourException) throw;
        }
    }

    sealed class PhaseList
    {
        public readonly List<Behaviour?> items = new(256);
        public int iterating, holes;
        public int Count => items.Count - holes;
        public void Add(Behaviour b) => items.Add(b);
        public void Remove(Behaviour b)
        {
            int i = items.IndexOf(b);
            if (i < 0) return;
            items[i] = null;
            holes++;
            CompactIfIdle();
        }
        public void CompactIfIdle()
        {
            if (iterating > 0 || holes == 0) return;
            int w = 0;
            for (int r = 0; r < items.Count; r++) if (items[r] != null) items[w++] = items[r];
            items.RemoveRange(w, items.Count - w);
            holes = 0;
        }
    }
}
