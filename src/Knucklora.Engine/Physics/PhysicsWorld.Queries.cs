/*
 * Answers box, sphere, capsule and ray questions about the colliders, and pushes bodies in an
 * explosion. The overlap entry points check their input, build a primitive with its half size and
 * hand both to Overlap, which gathers candidates and passes each through Accept and Exact. Hits go
 * to the caller's array or, when that is null, to a shared list that TakeHits copies, so TakeHits
 * must come before the next query. Raycast leaves its mask and trigger choice in fields for the
 * filters to read. Because lists and fields are shared, two queries on one world must not run at
 * the same time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Knucklora.Engine;

// Scene queries: bounds candidates from the solver's tree, then an exact test (boxes whose bounds
// merely touch do not count). Nothing here allocates per call except the array-returning forms:
// the tree sink is a struct over a reused list and the ray filters are delegates made once.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Valid only until the next gather; trigger detection clears and refills this same list.
    /// </summary>
    readonly List<ColliderShape> _candidates = new(64);
    readonly List<Collider> _hits = new(32);
    readonly DynamicTree.RayCastFilterPre _rayPre;
    readonly DynamicTree.RayCastFilterPost _rayPost;
    /// <summary>
    /// The filter delegates are made once and cannot capture per-call arguments, so Raycast sets
    /// this and the trigger flag just before casting.
    /// </summary>
    int _rayMask;
    bool _rayTriggers;

    /// <summary>Global default for <see cref="QueryTriggerInteraction.UseGlobal"/>: queries hit triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    readonly struct Sink(List<ColliderShape> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) { if (item is ColliderShape s) list.Add(s); }
    }

    bool HitsTriggers(QueryTriggerInteraction q) => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    /// <summary>
    /// The layer number picks one bit of the mask: layer 2 gives 1 &lt;&lt; 2 = 4, the bit
    /// DefaultRaycastLayers leaves out, so such a collider is refused by default.
    /// </summary>
    static bool Accept(ColliderShape s, int mask, bool triggers)
    {
        if (s.isTrigger && !triggers) return false;
        var c = s.collider;
        return c.registered && (mask & (1 << c.gameObject.layer)) != 0;
    }

    void Gather(in JBoundingBox box)
    {
        // Must run before the tree is asked, or bodies moved by code would be looked up at their
        // old bounds.
        SyncForQuery();
        _candidates.Clear();
        var sink = new Sink(_candidates);
        _world.DynamicTree.Query(ref sink, in box);
    }

    // ---- overlaps ------------------------------------------------------------------------

    internal enum Fast : byte { None, AxisBox, Sphere }

    /// <summary>
    /// Exact overlap of a query primitive against the gathered candidates. Writes into
    /// <paramref name="results"/> when given, else into <see cref="_hits"/>; stops at the first hit
    /// when <paramref name="any"/>. Returns the number of hits.
    /// </summary>
    int Overlap<T>(in T prim, Fast fast, Vector3 pos, Quaternion rot, Vector3 half, int mask, QueryTriggerInteraction qti, Collider[]? results, bool any)
        where T : ISupportMappable
    {
        if (_disposed) return 0;
        var jp = PhysMath.J(pos);
        var jq = PhysMath.J(rot);
        var box = BoundsOf(pos, rot, half);
        Gather(in box);
        bool trig = HitsTriggers(qti);
        int n = 0;
        if (results == null) _hits.Clear();
        for (int i = 0; i < _candidates.Count; i++)
        {
            var s = _candidates[i];
            if (!Accept(s, mask, trig)) continue;
            if (!Exact(in prim, fast, jp, jq, pos, half, s)) continue;
            // Returns before anything is stored, so a yes/no query leaves no collider behind to
            // read.
            if (any) return 1;
            // A full array ends the scan: with room for 2 and five overlaps the result is 2,
            // whichever the tree gave first. Entries past the returned count keep their old
            // contents.
            if (results != null) { if (n >= results.Length) break; results[n] = s.collider; }
            else _hits.Add(s.collider);
            n++;
        }
        return n;
    }

    static bool Exact<T>(in T prim, Fast fast, in JVector jp, in JQuaternion jq, Vector3 pos, Vector3 half, ColliderShape s) where T : ISupportMappable
    {
        var rb = s.RigidBody;
        var bq = rb.Orientation;
        // Axis-aligned boxes and spheres have exact closed-form tests; everything else goes to GJK.
        if (fast != Fast.None && s.offsetUnrotated && s.kind != ShapeKind.Capsule && IsIdentity(bq))
        {
            // Adding the offset without rotating it is right only because the body's rotation has
            // just been found to be identity.
            var c = PhysMath.V(rb.Position) + PhysMath.V(s.Translation);
            if (s.kind == ShapeKind.Box)
            {
                // Strict comparisons keep mere touching out: half sizes 1 and 0.5 with centres 1.5
                // apart give 1.5 < 1.5, no hit. For a sphere query half.X is the radius, compared
                // with the distance to the box's nearest point.
                var d = Vector3.Abs(c - pos);
                return fast == Fast.AxisBox
                    ? d.X < half.X + s.dims.X && d.Y < half.Y + s.dims.Y && d.Z < half.Z + s.dims.Z
                    : Vector3.DistanceSquared(Vector3.Clamp(pos, c - s.dims, c + s.dims), pos) < half.X * half.X;
            }
            // An axis-aligned box query against a round shape has no closed form here and falls
            // through to the general test.
            if (fast == Fast.Sphere)
            {
                float r = half.X + s.dims.X;
                return Vector3.DistanceSquared(c, pos) < r * r;
            }
        }
        var bp = rb.Position;
        return NarrowPhase.Overlap(in prim, s, in jq, in bq, in jp, in bp);
    }

    /// <summary>
    /// The absolute value is needed because q and -q are the same rotation. For a unit quaternion
    /// the limit allows about 0.16 degrees.
    /// </summary>
    static bool IsIdentity(in JQuaternion q) => MathF.Abs(q.W) > 0.999999f;

    /// <summary>
    /// Sums the absolute rotated axes to get the world box around a turned one: half (2, 1, 1)
    /// turned 90 degrees about Z gives (1, 2, 1).
    /// </summary>
    static JBoundingBox BoundsOf(Vector3 pos, Quaternion rot, Vector3 half)
    {
        var m = Matrix4x4.CreateFromQuaternion(rot);
        var e = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new JBoundingBox(PhysMath.J(pos - e), PhysMath.J(pos + e));
    }

    // A question with a NaN or an infinity in it finds nothing (the solver would throw on it).
    int Nothing() { _hits.Clear(); return 0; }

    internal int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int mask, QueryTriggerInteraction qti, Collider[]? results, bool any = false)
    {
        if (!Finite.Physical(center) || !Finite.Physical(halfExtents) || !Finite.Ok(Quaternion.Normalize(orientation))) return Nothing();
        var half = Vector3.Abs(halfExtents);
        var prim = SupportPrimitives.CreateBox(PhysMath.J(half));
        var fast = MathF.Abs(orientation.W) > 0.999999f ? Fast.AxisBox : Fast.None;
        return Overlap(in prim, fast, center, fast == Fast.AxisBox ? Quaternion.Identity : Quaternion.Normalize(orientation), half, mask, qti, results, any);
    }

    internal int OverlapSphere(Vector3 center, float radius, int mask, QueryTriggerInteraction qti, Collider[]? results, bool any = false)
    {
        // Written as a negated <= so that a NaN radius, which fails every comparison, is refused
        // too.
        if (!Finite.Physical(center) || !(MathF.Abs(radius) <= Finite.MaxPhysical)) return Nothing();
        radius = MathF.Abs(radius);
        var prim = SupportPrimitives.CreateSphere(radius);
        return Overlap(in prim, Fast.Sphere, center, Quaternion.Identity, new Vector3(radius), mask, qti, results, any);
    }

    internal int OverlapCapsule(Vector3 start, Vector3 end, float radius, int mask, QueryTriggerInteraction qti, Collider[]? results, bool any = false)
    {
        if (!Finite.Physical(start) || !Finite.Physical(end) || !(MathF.Abs(radius) <= Finite.MaxPhysical)) return Nothing();
        radius = MathF.Abs(radius);
        var axis = end - start;
        float len = axis.Length();
        if (!float.IsFinite(len)) return Nothing();
        // Cap centres this close give no usable direction to divide by, and the capsule is then
        // practically a sphere.
        if (len < 1e-6f) return OverlapSphere(start, radius, mask, qti, results, any);
        var rot = FromTo(Vector3.UnitY, axis / len);
        var prim = SupportPrimitives.CreateCapsule(radius, len * 0.5f);
        // The capsule is built along Y and then turned. Points (0,0,0) and (0,2,0) with radius 0.5
        // give centre (0,1,0) and half size (0.5, 1.5, 0.5), caps included.
        return Overlap(in prim, Fast.None, (start + end) * 0.5f, rot, new Vector3(radius, len * 0.5f + radius, radius), mask, qti, results, any);
    }


    /// <summary>
    /// Both inputs must be unit length. Near-parallel and near-opposite vectors are handled first
    /// because their cross product is too short to normalise; the X axis serves for the half turn
    /// since the caller's start vector is Y.
    /// </summary>
    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    internal Collider[] TakeHits() => _hits.Count == 0 ? Array.Empty<Collider>() : _hits.ToArray();

    readonly List<Rigidbody> _pushed = new(16);

    /// <summary>
    /// Collects distinct bodies first and pushes them afterwards, so a body with three colliders in
    /// the sphere gets one push and counts once. Colliders without a Rigidbody and kinematic bodies
    /// are neither pushed nor counted.
    /// </summary>
    internal int Explode(float force, Vector3 position, float radius, float upwards, int mask, ForceMode mode)
    {
        OverlapSphere(position, radius, mask, QueryTriggerInteraction.Ignore, null);
        _pushed.Clear();
        for (int i = 0; i < _hits.Count; i++)
        {
            var rb = _hits[i].shape?.body.rb;
            if (rb == null || rb.isKinematic || _pushed.Contains(rb)) continue;
            _pushed.Add(rb);
        }
        _hits.Clear();
        for (int i = 0; i < _pushed.Count; i++) _pushed[i].AddExplosionForce(force, position, radius, upwards, mode);
        int n = _pushed.Count;
        _pushed.Clear();
        return n;
    }

    // ---- rays ----------------------------------------------------------------------------

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction qti)
    {
        hit = default;
        if (_disposed) return false;
        float len = direction.Length();
        // The negated comparisons also turn away NaN. A zero direction or a maxDistance of zero or
        // less is a miss.
        if (!(len >= 1e-8f) || !float.IsFinite(len) || !(maxDistance > 0f) || !Finite.Physical(origin)) return false;
        // With a unit direction lambda is a world distance: direction (0,0,5) with maxDistance 10
        // reaches 10 units, not 50.
        var dir = direction / len;
        SyncForQuery();
        _rayMask = mask;
        _rayTriggers = HitsTriggers(qti);
        float maxLambda = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!_world.DynamicTree.RayCast(PhysMath.J(origin), PhysMath.J(dir), maxLambda, _rayPre, _rayPost, out var proxy, out var normal, out float lambda))
            return false;
        // The cast holds because RayPre lets only ColliderShape proxies through.
        var s = (ColliderShape)proxy!;
        hit = new RaycastHit { point = origin + dir * lambda, normal = PhysMath.V(normal), distance = lambda, collider = s.collider };
        return true;
    }

    bool RayPre(IDynamicTreeProxy proxy) => proxy is ColliderShape s && Accept(s, _rayMask, _rayTriggers);

    // NOTE: the solver reports a ray that starts inside a shape as a hit at distance 0 with no
    // normal; like mainstream engines we skip such shapes, so a ground probe from inside the
    // character's own capsule finds the ground.
    static bool RayPost(DynamicTree.RayCastResult r) => !(r.Lambda <= 0f && r.Normal.LengthSquared() < 1e-12f);
}
