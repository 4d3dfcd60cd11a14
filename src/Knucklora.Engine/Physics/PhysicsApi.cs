using System.Numerics;

namespace Knucklora.Engine;

// Public physics surface gameplay code is written against. Jitter2 stays behind it.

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
public enum CollisionDetectionMode { Discrete, Continuous, ContinuousDynamic, ContinuousSpeculative }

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

public struct ContactPoint { public Vector3 point, normal; }

/// <summary>Passed to OnCollisionEnter: the other side of a new contact.</summary>
public sealed class Collision
{
    public Collider collider = null!;
    public Rigidbody? rigidbody;
    public Vector3 relativeVelocity;
    public ContactPoint[] contacts = Array.Empty<ContactPoint>();
    public SceneObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
