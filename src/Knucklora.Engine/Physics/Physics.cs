using System.Numerics;

namespace Knucklora.Engine;

/// <summary>
/// Scene queries and settings of the current runtime's physics world, in the shape gameplay code
/// expects. Every query first brings bodies moved by code up to date, so it sees the poses of this
/// moment. Triggers are hit by default (<see cref="queriesHitTriggers"/>, as in mainstream
/// engines); pass <see cref="QueryTriggerInteraction.Ignore"/> to skip them. Overlaps are exact:
/// shapes that only touch do not count. The NonAlloc forms and the Check and Raycast calls
/// allocate nothing.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    static PhysicsWorld W => Runtime.Current.Physics;

    public static Vector3 gravity { get => W.Gravity; set => W.Gravity = value; }
    public static bool queriesHitTriggers { get => W.QueriesHitTriggers; set => W.QueriesHitTriggers = value; }

    /// <summary>Colliders overlapping the oriented box (half extents). An unrotated box takes an exact axis-aligned fast path.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
    {
        var w = W;
        w.OverlapBox(center, halfExtents, orientation, layerMask, q, null);
        return w.TakeHits();
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
        => W.OverlapBox(center, halfExtents, orientation, layerMask, q, results);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results)
        => W.OverlapBox(center, halfExtents, Quaternion.Identity, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, results);

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
        => W.OverlapBox(center, halfExtents, orientation, layerMask, q, null, any: true) > 0;

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
    {
        var w = W;
        w.OverlapSphere(center, radius, layerMask, q, null);
        return w.TakeHits();
    }

    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
        => W.OverlapSphere(center, radius, layerMask, q, results);

    /// <summary>Colliders overlapping the capsule whose cap centres are <paramref name="point0"/> and <paramref name="point1"/>.</summary>
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
    {
        var w = W;
        w.OverlapCapsule(point0, point1, radius, layerMask, q, null);
        return w.TakeHits();
    }

    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
        => W.OverlapCapsule(point0, point1, radius, layerMask, q, results);

    /// <summary>True when any collider overlaps the capsule whose cap centres are <paramref name="start"/> and <paramref name="end"/>.</summary>
    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
        => W.OverlapCapsule(start, end, radius, layerMask, q, null, any: true) > 0;

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
        => W.OverlapSphere(center, radius, layerMask, q, null, any: true) > 0;

    /// <summary>Nearest hit along the ray. Colliders the ray starts inside are not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
        => W.Raycast(origin, direction, out hit, maxDistance, layerMask, q);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
        => W.Raycast(origin, direction, out _, maxDistance, layerMask, q);

    /// <summary>
    /// Pushes every body with a collider inside the sphere away from its centre (see
    /// <see cref="Rigidbody.AddExplosionForce"/>), each body once. Returns how many were pushed.
    /// </summary>
    public static int AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, int layerMask = AllLayers, ForceMode mode = ForceMode.Impulse)
        => W.Explode(force, position, radius, upwardsModifier, layerMask, mode);

    /// <summary>Sets whether layers a and b pass through each other (both ways; contacts already resting end at once). Kept across scene loads.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => W.IgnoreLayerCollision(a, b, ignore);
    public static bool GetIgnoreLayerCollision(int a, int b) => W.GetIgnoreLayerCollision(a, b);

    /// <summary>Brings bodies moved by code up to date now (queries do this themselves).</summary>
    public static void SyncTransforms() => W.SyncForQuery();
}
