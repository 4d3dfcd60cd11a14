using System.Collections;

namespace Knucklora.Engine;

/// <summary>Handle of a running timed sequence.</summary>
public sealed class Coroutine
{
    internal Behaviour owner = null!;
    internal string? name;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal object? waiting;
    internal double resumeAt;
    internal bool realTime, fixedStep, finished;
    /// <summary>Started without a handle: nobody can hold it, so the scheduler reuses it once it ends.</summary>
    internal bool detached;
    public bool IsFinished => finished;
}

/// <summary>Yield to resume after this many seconds of game time (stretched by slow motion, frozen at speed 0).</summary>
public sealed class WaitForSeconds { public readonly float seconds; public WaitForSeconds(float s) => seconds = s; }
/// <summary>Yield to resume after this many seconds of real time, whatever the game speed.</summary>
public sealed class WaitForSecondsRealtime { public readonly float seconds; public WaitForSecondsRealtime(float s) => seconds = s; }
/// <summary>Yield to resume right after the next physics step.</summary>
public sealed class WaitForFixedUpdate { public static readonly WaitForFixedUpdate Instance = new(); }
/// <summary>Yield to resume at the end of the frame (after LateUpdate).</summary>
public sealed class WaitForEndOfFrame { public static readonly WaitForEndOfFrame Instance = new(); }
/// <summary>Yield to resume on the first frame the condition holds.</summary>
public sealed class WaitUntil { public readonly Func<bool> condition; public WaitUntil(Func<bool> c) => condition = c; }
public sealed class WaitWhile { public readonly Func<bool> condition; public WaitWhile(Func<bool> c) => condition = c; }
/// <summary>Anything the host polls; a sequence yielding it resumes once <see cref="keepWaiting"/> is false.</summary>
public abstract class CustomYield { public abstract bool keepWaiting { get; } }

/// <summary>
/// Delayed calls by name and timed sequences. Sequences yielding null resume next frame; the
/// other yields are above. A sequence that yields another iterator or a <see cref="Coroutine"/>
/// resumes when that one finishes.
/// </summary>
public sealed class Scheduler
{
    struct Pending { public Behaviour target; public string method; public double at; public long seq; }

    readonly List<Pending> _invokes = new();
    readonly List<Coroutine> _running = new();
    readonly List<Coroutine> _fixedWaiters = new();
    readonly Stack<Coroutine> _spare = new();
    readonly Runtime _rt;
    long _seq;
    bool _dirty;

    internal Scheduler(Runtime rt) => _rt = rt;

    public int PendingInvokes => _invokes.Count;
    public int RunningCoroutines => _running.Count;

    // ---- delayed calls -------------------------------------------------------------------

    internal void Invoke(Behaviour b, string method, float delay)
    {
        if (b.IsDestroyed) return;
        _invokes.Add(new Pending { target = b, method = method, at = _rt.Time.GameTimeD + Math.Max(0f, delay), seq = ++_seq });
    }

    internal void CancelInvokes(Behaviour b, string? method)
    {
        for (int i = _invokes.Count - 1; i >= 0; i--)
            if (_invokes[i].target == b && (method == null || _invokes[i].method == method)) _invokes.RemoveAt(i);
    }

    internal bool IsInvoking(Behaviour b, string? method)
    {
        foreach (var p in _invokes) if (p.target == b && (method == null || p.method == method)) return true;
        return false;
    }

    /// <summary>Runs due delayed calls in the order of their due time, then of scheduling.</summary>
    internal void RunInvokes()
    {
        double now = _rt.Time.GameTimeD;
        while (true)
        {
            int best = -1;
            for (int i = 0; i < _invokes.Count; i++)
            {
                var p = _invokes[i];
                if (p.at > now) continue;
                if (best < 0 || p.at < _invokes[best].at || (p.at == _invokes[best].at && p.seq < _invokes[best].seq)) best = i;
            }
            if (best < 0) return;
            var due = _invokes[best];
            _invokes.RemoveAt(best);
            if (due.target.IsDestroyed) continue;
            if (!Messages.Deliver(due.target, due.method))
                _rt.Log.Warning($"Trying to Invoke method: {due.target.GetType().Name}.{due.method} couldn't be called.");
        }
    }

    // ---- timed sequences -----------------------------------------------------------------

    internal Coroutine Start(Behaviour owner, IEnumerator routine, string? name)
    {
        var co = new Coroutine { owner = owner, name = name };
        co.stack.Push(routine);
        if (!owner.isActiveAndEnabled && owner.owner?.Scene != null)
        {
            // Like mainstream engines: a sequence cannot start on an inactive object.
            _rt.Log.Warning($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            co.finished = true;
            return co;
        }
        _running.Add(co);
        Step(co); // runs up to the first yield right now
        return co;
    }

    /// <summary>
    /// Starts a sequence the caller will never stop or wait on by handle (StopAllCoroutines and
    /// deactivation still end it). Its bookkeeping object is recycled, so a sequence started per
    /// blow costs nothing here; when it ends or is stopped, the iterators still on its stack are
    /// disposed, which lets a reusable iterator go back to its owner's pool.
    /// </summary>
    public void StartDetached(Behaviour owner, IEnumerator routine)
    {
        var co = _spare.Count > 0 ? _spare.Pop() : new Coroutine { detached = true };
        co.owner = owner;
        co.stack.Push(routine);
        if (!owner.isActiveAndEnabled && owner.owner?.Scene != null)
        {
            _rt.Log.Warning($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            Recycle(co);
            return;
        }
        _running.Add(co);
        Step(co);
    }

    void Recycle(Coroutine co)
    {
        while (co.stack.Count > 0) (co.stack.Pop() as IDisposable)?.Dispose();
        co.owner = null!;
        co.waiting = null;
        co.resumeAt = 0;
        co.realTime = co.fixedStep = co.finished = false;
        _spare.Push(co);
    }

    internal void Stop(Coroutine co) { co.finished = true; _dirty = true; }

    internal void StopByName(Behaviour b, string name)
    {
        foreach (var co in _running) if (co.owner == b && co.name == name) co.finished = true;
        _dirty = true;
    }

    internal void StopAll(Behaviour b)
    {
        foreach (var co in _running) if (co.owner == b) co.finished = true;
        _dirty = true;
    }

    internal void ForgetOwner(Behaviour b)
    {
        StopAll(b);
        CancelInvokes(b, null);
    }

    /// <summary>Resumes sequences whose wait is over (frame phase).</summary>
    internal void RunCoroutines()
    {
        int n = _running.Count; // sequences started during this pass wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var co = _running[i];
            if (co.finished || co.fixedStep) continue;
            if (Ready(co)) Step(co);
        }
        Compact();
    }

    /// <summary>Resumes the sequences that wait for the physics step that just ran.</summary>
    internal void RunFixedWaiters()
    {
        _fixedWaiters.Clear();
        foreach (var co in _running) if (co.fixedStep && !co.finished) _fixedWaiters.Add(co);
        foreach (var co in _fixedWaiters) { co.fixedStep = false; co.waiting = null; Step(co); }
    }

    bool Ready(Coroutine co)
    {
        switch (co.waiting)
        {
            case null: return true;
            case WaitForSeconds: return _rt.Time.GameTimeD >= co.resumeAt;
            case WaitForSecondsRealtime: return _rt.Time.RealTimeD >= co.resumeAt;
            case WaitForEndOfFrame: return true;
            case WaitUntil u: return u.condition();
            case WaitWhile w: return !w.condition();
            case CustomYield c: return !c.keepWaiting;
            case Coroutine inner: return inner.finished;
            default: return true;
        }
    }

    void Step(Coroutine co)
    {
        co.waiting = null;
        while (co.stack.Count > 0)
        {
            if (co.finished) return;
            var top = co.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _rt.Log.Error($"{e.GetType().Name} in a sequence of {co.owner.GetType().Name} on {co.owner.owner?.name}: {e.Message}");
                co.finished = true;
                _dirty = true;
                if (_rt.ThrowOnBehaviourException) throw;
                return;
            }
            if (!more) { co.stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested: co.stack.Push(nested); continue;
                case WaitForSeconds w: co.resumeAt = _rt.Time.GameTimeD + w.seconds; break;
                case WaitForSecondsRealtime r: co.resumeAt = _rt.Time.RealTimeD + r.seconds; break;
                case WaitForFixedUpdate: co.fixedStep = true; break;
                case WaitUntil u when u.condition(): continue;
                case WaitWhile w2 when !w2.condition(): continue;
            }
            co.waiting = y;
            return;
        }
        co.finished = true;
        _dirty = true;
    }

    void Compact()
    {
        if (!_dirty) return;
        _dirty = false;
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            var co = _running[i];
            if (!co.finished) continue;
            _running.RemoveAt(i);
            if (co.detached) Recycle(co);
        }
    }
}
