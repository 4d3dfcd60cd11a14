using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>
/// Shakes the main camera by offsetting its local position along three curves. Several shakes may
/// overlap: the last to write in a frame wins and the first to finish puts the camera back. Shakes
/// are kept in a small fixed list and stepped each frame (a shake on every blow allocates nothing).
/// </summary>
public sealed class CamShake : Behaviour, ICameraShake
{
    public Curve camShakeY = DefaultCurve(0.22f);
    public Curve camShakeX = DefaultCurve(0.12f);
    public Curve camShakeZ = DefaultCurve(0.04f);
    public float multiplier = 1.0f;
    public bool randomize;
    public float time = 0.5f;

    /// <summary>Shakes running at once before the oldest is dropped for a new one.</summary>
    public const int MaxShakes = 8;

    struct Running { public float s, t; public Vector3 signs; public long startFrame; }
    [NonSerialized] readonly Running[] _running = new Running[MaxShakes];
    [NonSerialized] int _count;

    /// <summary>Shakes now running.</summary>
    public int ActiveShakes => _count;
    /// <summary>Shakes started so far (the bench reports it).</summary>
    public int shakesStarted;

    /// <summary>Starts one shake with the given strength; its first offset is written at once.</summary>
    public void Shake(float intensity)
    {
        shakesStarted++;
        var rng = GameRng.Cosmetic;
        var shake = new Running { s = intensity * multiplier, t = 0f, signs = new Vector3(Sign(rng), Sign(rng), Sign(rng)), startFrame = Time.frameCount };
        if (_count == MaxShakes)
        {
            Array.Copy(_running, 1, _running, 0, MaxShakes - 1);
            _count--;
        }
        _running[_count] = shake;
        if (Step(ref _running[_count])) _count++;
    }

    protected override void Update()
    {
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            // A shake started earlier in this frame has had its first step.
            if (_running[i].startFrame != Time.frameCount && !Step(ref _running[i])) continue;
            _running[kept++] = _running[i];
        }
        _count = kept;
    }

    protected override void OnDisable()
    {
        _count = 0;
        transform.localPosition = Vector3.Zero;
    }

    /// <summary>One frame of one shake: writes its offset and advances, or puts the camera back; false when it has ended.</summary>
    bool Step(ref Running r)
    {
        if (r.t >= time)
        {
            transform.localPosition = Vector3.Zero;
            return false;
        }
        float t = r.t, s = r.s;
        var offset = new Vector3(camShakeX.Evaluate(t) * s, camShakeY.Evaluate(t) * s, camShakeZ.Evaluate(t) * s);
        if (randomize) offset *= r.signs;
        transform.localPosition = offset;
        // NOTE: t grows by frame time / time but is compared with time, so a default shake lasts
        // a quarter second and reads the curves over 0..0.5; the tuning of the curves relies on it.
        r.t += Time.deltaTime / time;
        return true;
    }

    static float Sign(GameRandom rng) => rng.Range(0, 2) == 0 ? -1f : 1f;

    /// <summary>A damped wobble: up, down past zero, settle (amplitude a at the start).</summary>
    static Curve DefaultCurve(float a) => new Curve()
        .Key(0f, 0f).Key(0.05f, a).Key(0.12f, -0.8f * a).Key(0.2f, 0.5f * a).Key(0.3f, -0.25f * a).Key(0.4f, 0.1f * a).Key(0.5f, 0f);
}
