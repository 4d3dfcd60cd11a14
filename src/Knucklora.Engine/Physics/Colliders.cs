using System.Numerics;

namespace Knucklora.Engine;

/// <summary>Base of the collider shapes. A collider without a rigid body on it or above it is static.</summary>
public abstract class Collider : Component
{
    bool _enabled = true;
    public bool isTrigger;
    public Vector3 center;
    /// <summary>Friction of this collider's surface (contacts use the smaller of the pair's values).</summary>
    public float friction = 0f;

    public bool enabled { get => _enabled; set { if (_enabled == value) return; _enabled = value; OnEnabledChanged(); } }
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();
    /// <summary>World-space axis-aligned bounds.</summary>
    public abstract Bounds bounds { get; }
    private protected virtual void OnEnabledChanged() { }
}

public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;
    public override Bounds bounds => new(transform.TransformPoint(center), size * transform.lossyScale);
}

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;
    public override Bounds bounds
    {
        get { var s = transform.lossyScale; float r = radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)); return new(transform.TransformPoint(center), new Vector3(2 * r)); }
    }
}

/// <summary>Capsule along the local Y axis (direction 1); height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;
    public override Bounds bounds => new(transform.TransformPoint(center), new Vector3(radius * 2, MathF.Max(height, radius * 2), radius * 2) * transform.lossyScale);
}

/// <summary>A body moved by the physics step. Code sets <see cref="velocity"/> each step; gravity is per body.</summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;
    public bool useGravity = true;
    public bool isKinematic;
    public RigidbodyConstraints constraints;
    public CollisionDetectionMode collisionDetectionMode;
    public float drag, angularDrag;

    Vector3 _velocity;
    public Vector3 velocity { get => _velocity; set => _velocity = value; }
    public Vector3 angularVelocity { get; set; }
    public Vector3 position { get => transform.position; set => transform.position = value; }
    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force) { }
    public void MovePosition(Vector3 p) => position = p;
    public void MoveRotation(Quaternion q) => rotation = q;
    public void WakeUp() { }
    public void Sleep() { }
}

/// <summary>Scene queries and settings, in the shape gameplay code expects.</summary>
public static class Physics
{
    public static Vector3 gravity = new(0, -9.81f, 0);
    public const int DefaultRaycastLayers = ~(1 << 2);
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers) => Array.Empty<Collider>();
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = DefaultRaycastLayers) => 0;
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers) => Array.Empty<Collider>();
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = DefaultRaycastLayers) => 0;
    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = DefaultRaycastLayers) => false;
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers) => false;
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) { hit = default; return false; }
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) => Raycast(origin, direction, out _, maxDistance, layerMask);
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) { }
    public static bool GetIgnoreLayerCollision(int a, int b) => false;
}
