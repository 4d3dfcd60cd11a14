using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game.Content.Rig;

/// <summary>How a key is approached from the key before it.</summary>
public enum Ease
{
    /// <summary>Slow out, slow in: settles into holds and wind-ups.</summary>
    InOut,
    /// <summary>Fast start, soft landing: strikes snap out and stop at extension.</summary>
    Out,
    /// <summary>Slow start, fast end: falling, gathering speed.</summary>
    In,
    Linear,
    /// <summary>Passes through the keys around it without stopping (cycles, follow-through).</summary>
    Smooth,
    /// <summary>Jumps to the key when its time comes (a cut).</summary>
    Step,
}

/// <summary>One key of a clip: when, which pose, how it is reached.</summary>
public readonly record struct ClipKey(float time, Pose pose, Ease ease);

/// <summary>An event of a clip: method name and an optional string or float argument.</summary>
public readonly record struct ClipEvent(float time, string function, string? text = null, float? number = null);

/// <summary>
/// A hand-keyed clip as an animator writes it: timed key poses with easing and named events.
/// It samples itself (for tests and the pose viewer) and bakes into an engine
/// <see cref="AnimationClip"/> at its frame rate, so easing survives the engine's key-to-key blend.
/// </summary>
public sealed class ClipSpec
{
    public readonly string name;
    public readonly float length;
    public readonly bool loop;
    readonly List<ClipKey> _keys = new();
    readonly List<ClipEvent> _events = new();
    readonly List<(float time, Vector3 offset)> _rootMotion = new();

    public IReadOnlyList<ClipKey> Keys => _keys;
    public IReadOnlyList<ClipEvent> Events => _events;
    public IReadOnlyList<(float time, Vector3 offset)> RootMotion => _rootMotion;

    public ClipSpec(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    // ---- authoring --------------------------------------------------------------------------

    public ClipSpec Key(float time, Pose pose, Ease ease = Ease.InOut)
    {
        if (_keys.Count > 0 && time <= _keys[^1].time)
            throw new ArgumentException($"{name}: key '{pose.name}' at {time} is not after the key before it.");
        _keys.Add(new ClipKey(time, pose, ease));
        return this;
    }

    public ClipSpec Event(float time, string function, string? text = null, float? number = null)
    {
        _events.Add(new ClipEvent(time, function, text, number));
        return this;
    }

    /// <summary>The blow lands: "Check4Hit" at the frame of full extension.</summary>
    public ClipSpec Hit(float time) => Event(time, "Check4Hit");
    /// <summary>The attacker has recovered and may act again.</summary>
    public ClipSpec Ready(float time) => Event(time, "Ready");
    public ClipSpec Sfx(float time, string sound) => Event(time, "PlaySFX", sound);

    /// <summary>Travel of the root over the clip (model space: +Z is the way the fighter faces).</summary>
    public ClipSpec Root(float time, Vector3 offset) { _rootMotion.Add((time, offset)); return this; }

    /// <summary>Loops end where they start: closes the cycle with the first pose at the clip's length.</summary>
    internal ClipSpec Close()
    {
        if (loop && _keys.Count > 0 && _keys[^1].time < length - 1e-4f) _keys.Add(new ClipKey(length, _keys[0].pose, Ease.Smooth));
        return this;
    }

    // ---- reading ----------------------------------------------------------------------------

    /// <summary>Time of the first event of that name, or −1.</summary>
    public float EventTime(string function)
    {
        foreach (var e in _events) if (e.function == function) return e.time;
        return -1f;
    }

    /// <summary>
    /// The pose at <paramref name="time"/> (clamped, or wrapped for loops) written into
    /// <paramref name="euler"/> (one entry per bone, degrees) and the pelvis offset. Allocates nothing.
    /// </summary>
    public void Sample(float time, Span<Vector3> euler, out Vector3 hips)
    {
        SampleKeys(time, euler, out hips);
        // Between keys a swinging limb can dip into the street (a foot swept under a kneeling
        // body): the body rides up over it instead, as a real one would push off the ground.
        float low = Pose.Lowest(euler, hips);
        if (low < 0f) hips.Y -= low;
    }

    void SampleKeys(float time, Span<Vector3> euler, out Vector3 hips)
    {
        hips = Vector3.Zero;
        if (_keys.Count == 0) { euler.Clear(); return; }
        time = loop && length > 0f ? Mathf.Repeat(time, length) : Math.Clamp(time, 0f, length);
        int k = 0;
        while (k + 1 < _keys.Count && _keys[k + 1].time <= time) k++;
        var a = _keys[k];
        if (k + 1 >= _keys.Count || time <= a.time)
        {
            a.pose.euler.AsSpan().CopyTo(euler);
            hips = a.pose.hips;
            return;
        }
        var b = _keys[k + 1];
        float u = (time - a.time) / (b.time - a.time);
        if (b.ease == Ease.Smooth)
        {
            // Catmull-Rom through the neighbouring keys; loops wrap for their neighbours.
            var p0 = Neighbour(k - 1).pose;
            var p3 = Neighbour(k + 2).pose;
            for (int i = 0; i < Pose.BoneCount; i++)
                euler[i] = CatmullRom(p0.euler[i], a.pose.euler[i], b.pose.euler[i], p3.euler[i], u);
            hips = CatmullRom(p0.hips, a.pose.hips, b.pose.hips, p3.hips, u);
            return;
        }
        float w = Apply(b.ease, u);
        for (int i = 0; i < Pose.BoneCount; i++) euler[i] = Vector3.Lerp(a.pose.euler[i], b.pose.euler[i], w);
        hips = Vector3.Lerp(a.pose.hips, b.pose.hips, w);
    }

    ClipKey Neighbour(int index)
    {
        int n = _keys.Count;
        if (index >= 0 && index < n) return _keys[index];
        if (!loop) return _keys[Math.Clamp(index, 0, n - 1)];
        // The closing key repeats the first, so the cycle has n − 1 distinct keys.
        int cycle = Math.Max(1, n - 1);
        return _keys[((index % cycle) + cycle) % cycle];
    }

    static float Apply(Ease e, float u) => e switch
    {
        Ease.InOut => u * u * (3f - 2f * u),
        Ease.Out => 1f - (1f - u) * (1f - u) * (1f - u),
        Ease.In => u * u * u,
        Ease.Step => u >= 1f ? 1f : 0f,
        _ => u,
    };

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
