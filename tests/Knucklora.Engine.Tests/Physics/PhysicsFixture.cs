using System.Numerics;

namespace Knucklora.Engine.Tests.PhysicsTests;

/// <summary>A runtime with helpers to build physics scenes in code.</summary>
sealed class PhysicsFixture : IDisposable
{
    public readonly Runtime rt = new() { ThrowOnBehaviourException = true };

    /// <summary>One big static box whose top face is at y = 0.</summary>
    public BoxCollider Ground(float size = 200f, int layer = 0)
        => StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(size, 1, size), layer);

    public BoxCollider StaticBox(string name, Vector3 pos, Vector3 size, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = pos;
        var c = o.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }

    public Rigidbody Body<TCollider>(string name, Vector3 pos, Action<TCollider>? setup = null, int layer = 0) where TCollider : Collider, new()
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = pos;
        var c = o.AddComponent<TCollider>();
        setup?.Invoke(c);
        return o.AddComponent<Rigidbody>();
    }

    /// <summary>A character: capsule 1.8 m tall, radius 0.3, rotation frozen, continuous detection, feet at <paramref name="feet"/>.</summary>
    public (Rigidbody rb, Walker walker) Character(Vector3 feet, Vector3 velocity)
    {
        var rb = Body<CapsuleCollider>("Character", feet + new Vector3(0, 0.9f, 0), c => { c.radius = 0.3f; c.height = 1.8f; });
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        var w = rb.gameObject.AddComponent<Walker>();
        w.speed = velocity;
        return (rb, w);
    }

    public void Dispose() => rt.Dispose();
}

/// <summary>Sets the body's horizontal velocity every step, keeping what gravity did to the vertical.</summary>
sealed class Walker : Behaviour
{
    public Vector3 speed;
    protected internal override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>()!;
        rb.velocity = new Vector3(speed.X, rb.velocity.Y, speed.Z);
    }
}

/// <summary>Writes every trigger and contact callback it receives as "enter X", "exit X", "hit X".</summary>
sealed class Recorder : Behaviour
{
    public readonly List<string> log = new();
    public readonly List<Collision> hits = new();
    public Func<bool>? onHit;
    protected internal override void OnTriggerEnter(Collider other) => log.Add("enter " + other.name);
    protected internal override void OnTriggerExit(Collider other) => log.Add("exit " + other.name);
    protected internal override void OnCollisionEnter(Collision collision) { log.Add("hit " + collision.collider.name); hits.Add(collision); }
}
