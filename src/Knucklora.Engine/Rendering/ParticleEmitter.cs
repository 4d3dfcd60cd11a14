using System.Numerics;

namespace Knucklora.Engine;

/// <summary>One live billboard particle, world space.</summary>
public struct Particle
{
    public Vector3 position, velocity;
    public float age, lifetime;
    /// <summary>Current size and colour (already blended over the particle's life).</summary>
    public float size;
    public Color color;
    /// <summary>This particle's size multiplier, drawn at birth.</summary>
    public float sizeFactor;
    public readonly float normalizedAge => lifetime > 0f ? age / lifetime : 1f;
}

/// <summary>
/// Billboard particles for sparks, dust and smoke. The pool is a fixed array sized by
/// <see cref="maxParticles"/>, live particles packed at its front, so emitting and simulating
/// allocate nothing; a burst past the pool's size is cut short. Particles live in world space
/// (moving the emitter does not drag them along) and age with game time, advanced by the render
/// world after each frame's updates. Emission leaves along the transform's forward, inside a cone
/// whose half-angle is <see cref="spread"/> × 180° (1 = every direction).
/// </summary>
public sealed class ParticleEmitter : Behaviour, IListed
{
    public int maxParticles = 64;
    public float lifetime = 0.6f, startSize = 0.3f, endSize = 0.05f, startSpeed = 3f, spread = 1f;
    /// <summary>Multiplier of the world's gravity (9.81 down); 0 floats, negative rises.</summary>
    public float gravity = 0f;
    public Color startColor = Color.White, endColor = new(1, 1, 1, 0);
    public BlendMode blend = BlendMode.Additive;
    /// <summary>Particles per second while playing.</summary>
    public float rate;
    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int burst;
    /// <summary>Seconds of continuous emission after <see cref="Play"/>; 0 keeps going until <see cref="Stop"/>.</summary>
    public float duration;
    public bool playOnAwake;
    public Texture2D? texture;
    /// <summary>Random spread of speed, life and size, as fractions (0.2 = ±20 %).</summary>
    public float speedVariation = 0.25f, lifetimeVariation = 0.2f, sizeVariation = 0.2f;
    /// <summary>Fraction of velocity lost per second (air drag on dust).</summary>
    public float drag;
    /// <summary>Particles are born anywhere inside this sphere around the emitter.</summary>
    public float emitRadius;
    /// <summary>Seed of this emitter's random stream; 0 lets the render world pick one in creation order.</summary>
    public uint seed;

    public const float Gravity = 9.81f;

    [NonSerialized] Particle[] _pool = Array.Empty<Particle>();
    [NonSerialized] int _count;
    [NonSerialized] bool _emitting;
    [NonSerialized] float _emitAccumulator, _emitTime;
    [NonSerialized] uint _rng;
    [NonSerialized] int _listIndex = -1;
    int IListed.ListIndex { get => _listIndex; set => _listIndex = value; }

    /// <summary>The live particles, for the renderer; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> particles => new(_pool, 0, _count);
    public int particleCount => _count;
    public bool isEmitting => _emitting;
    /// <summary>Emitting, or still showing particles from earlier.</summary>
    public bool isPlaying => _emitting || _count > 0;

    public void Play()
    {
        if (!isActiveAndEnabled) return;
        _emitting = true;
        _emitTime = 0f;
        _emitAccumulator = 0f;
        if (burst > 0) Emit(burst);
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Kills every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Bursts <paramref name="count"/> particles now, at the emitter's current pose.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || !isActiveAndEnabled) return;
        EnsurePool();
        var t = transform;
        Vector3 origin = t.position;
        Quaternion rot = t.rotation;
        int room = _pool.Length - _count;
        if (count > room) count = room;
        for (int i = 0; i < count; i++) Spawn(origin, rot);
    }

    void EnsurePool()
    {
        int cap = Math.Max(0, maxParticles);
        if (_pool.Length == cap) return;
        var next = new Particle[cap];
        _count = Math.Min(_count, cap);
        Array.Copy(_pool, next, _count);
        _pool = next;
    }

    void Spawn(Vector3 origin, Quaternion rot)
    {
        // Uniform direction on the spherical cap around +Z.
        float cosMax = MathF.Cos(Mathf.Clamp01(spread) * MathF.PI);
        float cosT = 1f - Next01() * (1f - cosMax);
        float sinT = MathF.Sqrt(Math.Max(0f, 1f - cosT * cosT));
        float phi = Next01() * MathF.Tau;
        var dir = Vector3.Transform(new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT), rot);
        var pos = origin;
        if (emitRadius > 0f) pos += RandomInSphere() * emitRadius;
        float speed = startSpeed * (1f + Signed() * speedVariation);
        float life = Math.Max(1e-3f, lifetime * (1f + Signed() * lifetimeVariation));
        float sizeFactor = Math.Max(0f, 1f + Signed() * sizeVariation);
        _pool[_count++] = new Particle
        {
            position = pos, velocity = dir * speed, age = 0f, lifetime = life,
            size = startSize * sizeFactor, color = startColor, sizeFactor = sizeFactor,
        };
    }

    /// <summary>Advances emission and every live particle by <paramref name="dt"/> seconds of game time.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_emitting)
        {
            if (rate > 0f)
            {
                _emitAccumulator += rate * dt;
                int n = (int)_emitAccumulator;
                if (n > 0) { _emitAccumulator -= n; Emit(n); }
            }
            _emitTime += dt;
            if (duration > 0f && _emitTime >= duration) _emitting = false;
        }
        var g = new Vector3(0f, -Gravity * gravity * dt, 0f);
        float keep = Math.Max(0f, 1f - drag * dt);
        var pool = _pool;
        for (int i = 0; i < _count;)
        {
            ref var p = ref pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                pool[i] = pool[--_count]; // swap-remove: the moved particle is visited next
                continue;
            }
            p.velocity = (p.velocity + g) * keep;
            p.position += p.velocity * dt;
            float k = p.age / p.lifetime;
            p.size = (startSize + (endSize - startSize) * k) * p.sizeFactor;
            p.color = Color.Lerp(startColor, endColor, k);
            i++;
        }
    }

    // xorshift32: small, deterministic, and each emitter owns its stream.
    float Next01()
    {
        uint x = _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    float Signed() => Next01() * 2f - 1f;

    Vector3 RandomInSphere()
    {
        for (int i = 0; i < 8; i++)
        {
            var v = new Vector3(Signed(), Signed(), Signed());
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }

    protected internal override void OnEnable()
    {
        var world = Runtime.Current.Render;
        if (_rng == 0) _rng = seed != 0 ? seed : world.NextParticleSeed();
        EnsurePool();
        world.emitters.Add(this);
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Runtime.Current.Render.emitters.Remove(this);
        _emitting = false;
        _count = 0;
    }

    internal override void OnDetached() => Runtime.Current.Render.emitters.Remove(this);
}
