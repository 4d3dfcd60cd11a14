using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Knucklora.Engine;

// Trigger and contact callbacks. The solver has no triggers: trigger shapes are kept out of the
// contact response by the pair filter, and after each step every trigger's overlaps are found
// exactly and compared with last step's set. Contacts come from the solver's begin-contact event,
// raised once on each body (so pairs are de-duplicated) and, with continuous detection, already
// when bodies are still apart: such pairs wait until they really touch.
public sealed partial class PhysicsWorld
{
    /// <summary>Closer than this counts as touching.</summary>
    const float TouchDistance = 0.01f;

    readonly struct Pair : IEquatable<Pair>
    {
        public readonly Collider a, b;
        public Pair(Collider x, Collider y) { if (x.id <= y.id) { a = x; b = y; } else { a = y; b = x; } }
        public bool Equals(Pair o) => ReferenceEquals(a, o.a) && ReferenceEquals(b, o.b);
        public override bool Equals(object? obj) => obj is Pair p && Equals(p);
        public override int GetHashCode() => a.id * 16777619 ^ b.id;
    }

    struct TriggerEvent { public Pair pair; public bool enter; }

    struct ContactEvent
    {
        public Collider a, b;
        public Rigidbody? rbA, rbB;
        public Vector3 velA, velB, normalAB;
        public int first, count;   // into _contactPoints
    }

    HashSet<Pair> _touching = new(64), _touchingNext = new(64);
    readonly List<TriggerEvent> _triggerEvents = new(32);
    readonly List<Pair> _scratchPairs = new(16);
    // Pairs the solver began, waiting to really touch, with both velocities from before the solve.
    readonly Dictionary<(ulong, ulong), (Vector3 a, Vector3 b)> _pendingContacts = new(64);
    readonly List<(ulong, ulong)> _pendingScratch = new(64);
    readonly List<ContactEvent> _contactEvents = new(16);
    readonly List<Vector3> _contactPoints = new(64);
    readonly HashSet<Arbiter> _dropScratch = new(16);
    bool _delivering;

    // ---- contacts --------------------------------------------------------------------------

    void OnBeginCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        if (!_shapesById.TryGetValue(cd.Key.Key1, out var a) || !_shapesById.TryGetValue(cd.Key.Key2, out var b)) return;
        // Characters must slide along walls and walk at exactly their speed: no friction unless
        // both surfaces ask for it.
        float fa = a.collider.friction, fb = b.collider.friction;
        cd.Friction = fa > 0f && fb > 0f ? MathF.Min(fa, fb) : 0f;
        _pendingContacts.TryAdd((cd.Key.Key1, cd.Key.Key2), (VelocityOf(a), VelocityOf(b)));
    }

    static Vector3 VelocityOf(ColliderShape s) => s.body.IsStatic ? Vector3.Zero : PhysMath.V(s.RigidBody.Velocity);

    void DetectContacts()
    {
        if (_pendingContacts.Count == 0) return;
        _pendingScratch.Clear();
        foreach (var k in _pendingContacts.Keys) _pendingScratch.Add(k);
        for (int i = 0; i < _pendingScratch.Count; i++)
        {
            var k = _pendingScratch[i];
            if (!_world.GetArbiter(k.Item1, k.Item2, out var arb)
                || !_shapesById.TryGetValue(k.Item1, out var a) || !_shapesById.TryGetValue(k.Item2, out var b))
            {
                _pendingContacts.Remove(k);
                continue;
            }
            if (!Touching(a, b)) continue;
            _pendingContacts.Remove(k, out var vel);
            if (!HasReceiver(a.collider, Hook.Collisions) && !HasReceiver(b.collider, Hook.Collisions)) continue;
            _contactEvents.Add(MakeContactEvent(arb, a, b, vel.a, vel.b));
        }
    }

    static bool Touching(ColliderShape a, ColliderShape b)
    {
        var qa = a.RigidBody.Orientation; var qb = b.RigidBody.Orientation;
        var pa = a.RigidBody.Position; var pb = b.RigidBody.Position;
        if (!NarrowPhase.Distance(a, b, qa, qb, pa, pb, out _, out _, out _, out float d)) return true;
        return d < TouchDistance;
    }

    ContactEvent MakeContactEvent(Arbiter arb, ColliderShape a, ColliderShape b, Vector3 velA, Vector3 velB)
    {
        ref var cd = ref arb.Handle.Data;
        var ev = new ContactEvent
        {
            a = a.collider, b = b.collider, rbA = a.body.rb, rbB = b.body.rb,
            velA = velA, velB = velB, first = _contactPoints.Count,
        };
        // Contact points are stored relative to the solver's first body; its normal pushes the second body.
        bool aFirst = arb.Body1 == a.RigidBody;
        var p1 = PhysMath.V(arb.Body1.Position);
        Vector3 n = Vector3.Zero;
        AddPoint(ref ev, cd.UsageMask & ContactData.MaskContact0, cd.Contact0, p1, ref n);
        AddPoint(ref ev, cd.UsageMask & ContactData.MaskContact1, cd.Contact1, p1, ref n);
        AddPoint(ref ev, cd.UsageMask & ContactData.MaskContact2, cd.Contact2, p1, ref n);
        AddPoint(ref ev, cd.UsageMask & ContactData.MaskContact3, cd.Contact3, p1, ref n);
        if (n == Vector3.Zero)
        {
            // No point kept yet (a prediction that just closed): fall back to the centre line.
            var d = PhysMath.V(b.RigidBody.Position) - PhysMath.V(a.RigidBody.Position);
            n = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
            _contactPoints.Add((PhysMath.V(a.RigidBody.Position) + PhysMath.V(b.RigidBody.Position)) * 0.5f);
            ev.count = 1;
            aFirst = true;
        }
        ev.normalAB = aFirst ? n : -n;
        return ev;
    }

    void AddPoint(ref ContactEvent ev, uint used, in ContactData.Contact c, Vector3 body1Pos, ref Vector3 n)
    {
        if (used == 0) return;
        _contactPoints.Add(body1Pos + PhysMath.V(c.RelativePosition1));
        if (n == Vector3.Zero) n = PhysMath.V(c.Normal);
        ev.count++;
    }

    /// <summary>Removes solver contacts of shapes matching <paramref name="drop"/> (all shapes, or only <paramref name="only"/>'s), waking their bodies.</summary>
    void DropContacts(Func<PhysicsWorld, ColliderShape, ColliderShape, bool> drop, ColliderShape? only)
    {
        _dropScratch.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var e = _bodies[i];
            if (only != null && e != only.body) continue;
            foreach (var arb in e.jb.Contacts)
            {
                ref var cd = ref arb.Handle.Data;
                if (!_shapesById.TryGetValue(cd.Key.Key1, out var a) || !_shapesById.TryGetValue(cd.Key.Key2, out var b)) continue;
                if (only != null && a != only && b != only) continue;
                if (drop(this, a, b)) _dropScratch.Add(arb);
            }
        }
        foreach (var arb in _dropScratch)
        {
            if (arb.Body1.MotionType != MotionType.Static) arb.Body1.SetActivationState(true);
            if (arb.Body2.MotionType != MotionType.Static) arb.Body2.SetActivationState(true);
            _world.Remove(arb);
        }
        _dropScratch.Clear();
    }

    // ---- triggers --------------------------------------------------------------------------

    void DetectTriggers()
    {
        _touchingNext.Clear();
        var tree = _world.DynamicTree;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            var box = t.WorldBoundingBox;
            _candidates.Clear();
            var sink = new Sink(_candidates);
            tree.Query(ref sink, in box);
            var qt = t.RigidBody.Orientation; var pt = t.RigidBody.Position;
            for (int j = 0; j < _candidates.Count; j++)
            {
                var o = _candidates[j];
                if (o == t || o.body == t.body) continue;
                // As in mainstream engines, a trigger reports only when a Rigidbody is on one side.
                if (t.body.IsStatic && o.body.IsStatic) continue;
                if (LayersIgnore(t.layer, o.layer)) continue;
                var qo = o.RigidBody.Orientation; var po = o.RigidBody.Position;
                if (!NarrowPhase.Overlap(t, o, qt, qo, pt, po)) continue;
                _touchingNext.Add(new Pair(t.collider, o.collider));
            }
        }
        foreach (var p in _touchingNext) if (!_touching.Contains(p)) _triggerEvents.Add(new TriggerEvent { pair = p, enter = true });
        foreach (var p in _touching) if (!_touchingNext.Contains(p)) _triggerEvents.Add(new TriggerEvent { pair = p, enter = false });
        (_touching, _touchingNext) = (_touchingNext, _touching);
    }

    /// <summary>A collider left the world: its trigger pairs end now (reported with the next step's callbacks).</summary>
    void EndTriggerPairsOf(Collider c)
    {
        if (_touching.Count == 0) return;
        _scratchPairs.Clear();
        foreach (var p in _touching) if (p.a == c || p.b == c) _scratchPairs.Add(p);
        for (int i = 0; i < _scratchPairs.Count; i++)
        {
            _touching.Remove(_scratchPairs[i]);
            _triggerEvents.Add(new TriggerEvent { pair = _scratchPairs[i], enter = false });
        }
    }

    // ---- delivery --------------------------------------------------------------------------

    enum Hook { Triggers, Collisions }

    /// <summary>Triggers first, then contacts. Callbacks may add or remove colliders; exits they cause are delivered in the same pass.</summary>
    void DeliverEvents()
    {
        if (_delivering) return;
        _delivering = true;
        try
        {
            for (int i = 0; i < _triggerEvents.Count; i++)
            {
                var ev = _triggerEvents[i];
                SendTrigger(ev.pair.a, ev.pair.b, ev.enter);
                SendTrigger(ev.pair.b, ev.pair.a, ev.enter);
            }
            for (int i = 0; i < _contactEvents.Count; i++)
            {
                var ev = _contactEvents[i];
                SendCollision(ev.a, ev.b, ev.rbB, ev.velB - ev.velA, -ev.normalAB, ev);
                SendCollision(ev.b, ev.a, ev.rbA, ev.velA - ev.velB, ev.normalAB, ev);
            }
        }
        finally
        {
            _triggerEvents.Clear();
            _contactEvents.Clear();
            _contactPoints.Clear();
            _delivering = false;
        }
    }

    void SendTrigger(Collider self, Collider other, bool enter)
    {
        var o = self.owner;
        if (o == null) return;
        SendTrigger(o, other, enter);
        var rbo = self.attachedRigidbody?.owner;
        if (rbo != null && rbo != o) SendTrigger(rbo, other, enter);
    }

    void SendTrigger(SceneObject o, Collider other, bool enter)
    {
        if (!o.activeInHierarchy) return;
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.hooks.Triggers || !b.isActiveAndEnabled) continue;
            try { if (enter) b.OnTriggerEnter(other); else b.OnTriggerExit(other); }
            catch (Exception e) { Report(e, b, enter ? "OnTriggerEnter" : "OnTriggerExit"); }
        }
    }

    void SendCollision(Collider self, Collider other, Rigidbody? otherRb, Vector3 relVel, Vector3 normalToSelf, in ContactEvent ev)
    {
        var o = self.owner;
        if (o == null || !HasReceiver(self, Hook.Collisions)) return;
        var pts = ReuseCollisionCallbacks ? SharedContacts(ev.count) : new ContactPoint[ev.count];
        for (int i = 0; i < ev.count; i++)
            pts[i] = new ContactPoint { point = _contactPoints[ev.first + i], normal = normalToSelf, thisCollider = self, otherCollider = other };
        var col = ReuseCollisionCallbacks ? _sharedCollision : new Collision();
        col.collider = other;
        col.rigidbody = otherRb;
        col.relativeVelocity = relVel;
        col.contacts = pts;
        SendCollision(o, col);
        var rbo = self.attachedRigidbody?.owner;
        if (rbo != null && rbo != o) SendCollision(rbo, col);
    }

    /// <summary>
    /// When set, every OnCollisionEnter gets the same reused <see cref="Collision"/> and contact array,
    /// valid only during the callback (copy what you keep), so contacts cost nothing per step. Off by
    /// default: each receiver then gets its own instance, safe to keep.
    /// </summary>
    public bool ReuseCollisionCallbacks { get; set; }

    readonly Collision _sharedCollision = new();
    // A manifold holds a handful of points: arrays for up to 8 are made up front, larger ones on demand.
    ContactPoint[][] _sharedContacts = SharedArrays(9);

    static ContactPoint[][] SharedArrays(int n)
    {
        var a = new ContactPoint[n][];
        for (int i = 0; i < n; i++) a[i] = new ContactPoint[i];
        return a;
    }

    ContactPoint[] SharedContacts(int count)
    {
        if (count >= _sharedContacts.Length)
        {
            int old = _sharedContacts.Length;
            Array.Resize(ref _sharedContacts, count + 1);
            for (int i = old; i <= count; i++) _sharedContacts[i] = new ContactPoint[i];
        }
        return _sharedContacts[count];
    }

    void SendCollision(SceneObject o, Collision col)
    {
        if (!o.activeInHierarchy) return;
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.hooks.Collisions || !b.isActiveAndEnabled) continue;
            try { b.OnCollisionEnter(col); }
            catch (Exception e) { Report(e, b, "OnCollisionEnter"); }
        }
    }

    static bool HasReceiver(Collider c, Hook hook)
    {
        var o = c.owner;
        if (o == null) return false;
        if (HasReceiver(o, hook)) return true;
        var rbo = c.attachedRigidbody?.owner;
        return rbo != null && rbo != o && HasReceiver(rbo, hook);
    }

    static bool HasReceiver(SceneObject o, Hook hook)
    {
        if (!o.activeInHierarchy) return false;
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b && (hook == Hook.Triggers ? b.hooks.Triggers : b.hooks.Collisions) && b.isActiveAndEnabled) return true;
        return false;
    }

    void Report(Exception e, Behaviour b, string phase)
    {
        _rt.Log.Error($"{e.GetType().Name} in {b.GetType().Name}.{phase} on {b.owner?.name}: {e.Message}");
        if (_rt.ThrowOnBehaviourException) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
    }
}
