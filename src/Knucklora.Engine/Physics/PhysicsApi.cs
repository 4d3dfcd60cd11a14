using System.Numerics;

namespace Knucklora.Engine;

// Public physics surface gameplay code is written against. The solver library stays behind it:
// nothing here (or in any public member of this folder) exposes its types.

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2, FreezePositionY = 4, FreezePositionZ = 8,
    FreezeRotationX = 16, FreezeRotationY = 32, FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum ForceMode { Force, Impulse, VelocityChange, Acceleration }
/// <summary>Every mode but Discrete turns on continuous collision detection for the body.</summary>
public enum CollisionDetectionMode { Discrete, Continuous, ContinuousDynamic, ContinuousSpeculative }

/// <summary>
/// Whether a query sees trigger colliders. UseGlobal follows <see cref="Physics.queriesHitTriggers"/>,
/// which is true by default, as in mainstream engines: overlaps and ray casts hit triggers.
/// </summary>
public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }

public struct Bounds
{
    public Vector3 center, extents;
    public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }
    public readonly Vector3 size => extents * 2f;
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;
    public readonly bool Contains(Vector3 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
    public readonly bool Intersects(Bounds o) => min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;
    public void Encapsulate(Vector3 p) { var mn = Vector3.Min(min, p); var mx = Vector3.Max(max, p); center = (mn + mx) * 0.5f; extents = (mx - mn) * 0.5f; }
}

public struct RaycastHit
{
    public Vector3 point, normal;
    public float distance;
    public Collider collider;
    public readonly Transform transform => collider.transform;
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}

/// <summary>A contact point in world space; the normal points from the other collider towards the receiver.</summary>
public struct ContactPoint
{
    public Vector3 point, normal;
    public Collider thisCollider, otherCollider;
    public float separation;
}

/// <summary>
/// Passed to OnCollisionEnter: the other side of a new contact. Each receiver gets its own
/// instance, so keeping it is safe (contacts are rare events, not a per-step cost).
/// </summary>
public sealed class Collision
{
    public Collider collider = null!;
    public Rigidbody? rigidbody;
    /// <summary>Velocity of the other side relative to the receiver at the moment of contact.</summary>
    public Vector3 relativeVelocity;
    public ContactPoint[] contacts = Array.Empty<ContactPoint>();
    public SceneObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
