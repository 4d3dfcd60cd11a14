using System.Numerics;

namespace Knucklora.Engine;

/// <summary>A method called by name on the animated object when a clip passes <see cref="time"/>.</summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public float floatParameter;
    public int intParameter;
    public string stringParameter = "";
    public object? objectReferenceParameter;
    /// <summary>Which argument is sent: none (null), "float", "int", "string" or "object".</summary>
    public string? argument;
}

/// <summary>
/// A clip keys bone rotations and positions of a rig (by path under the animated object, "" for the
/// object itself) or plain properties (by path, component type and member name: "anchoredPosition.x",
/// "fieldOfView", "color.a"). Rotations are slerped; positions are lerped or, when asked, smoothed.
/// Clips are shared assets: every animator that plays one reads the same keys.
/// </summary>
public sealed class AnimationClip : Asset
{
    public float length = 1f;
    public bool loop;
    public float frameRate = 30f;
    /// <summary>Events in any order; they fire in time order. Add them before the clip first plays, or through <see cref="AddEvent(float, string)"/>.</summary>
    public readonly List<AnimationEvent> events = new();

    internal readonly List<RotationTrack> rotationTracks = new();
    internal readonly List<PositionTrack> positionTracks = new();
    internal readonly List<PropertyTrack> propertyTracks = new();
    internal PositionTrack? rootMotion;
    internal RotationTrack? rootRotation;

    AnimationEvent[] _sortedEvents = Array.Empty<AnimationEvent>();
    int _sortedFrom = -1;

    public AnimationClip() { }
    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    /// <summary>
    /// A copy with its own length, loop, rate and events, under a new name if given. The keys are
    /// shared: tracks never change once set (setting a track replaces it in the copy only).
    /// </summary>
    public AnimationClip Clone(string? newName = null)
    {
        var c = new AnimationClip(newName ?? name, length, loop) { frameRate = frameRate };
        foreach (var e in events)
            c.events.Add(new AnimationEvent
            {
                time = e.time, functionName = e.functionName, floatParameter = e.floatParameter, intParameter = e.intParameter,
                stringParameter = e.stringParameter, objectReferenceParameter = e.objectReferenceParameter, argument = e.argument,
            });
        c.rotationTracks.AddRange(rotationTracks);
        c.positionTracks.AddRange(positionTracks);
        c.propertyTracks.AddRange(propertyTracks);
        c.rootMotion = rootMotion;
        c.rootRotation = rootRotation;
        return c;
    }

    public void SetRotationKeys(string bonePath, params (float time, Quaternion rotation)[] keys)
    {
        var ordered = keys.OrderBy(k => k.time).ToArray();
        var track = new RotationTrack(bonePath, ordered.Select(k => k.time).ToArray(), ordered.Select(k => Quaternion.Normalize(k.rotation)).ToArray());
        Replace(rotationTracks, track);
    }

    public void SetPositionKeys(string bonePath, params (float time, Vector3 position)[] keys) => SetPositionKeys(bonePath, false, keys);

    /// <summary>Position keys; smooth ones follow a Catmull-Rom spline through the keys.</summary>
    public void SetPositionKeys(string bonePath, bool smooth, params (float time, Vector3 position)[] keys)
        => Replace(positionTracks, PositionTrack.From(bonePath, smooth, keys));

    /// <summary>A float member of a component on the object at <paramref name="path"/> ("" is the animated object).</summary>
    public void SetPropertyCurve(string path, Type componentType, string member, Curve curve)
    {
        propertyTracks.RemoveAll(p => p.path == path && p.componentType == componentType && p.member == member);
        propertyTracks.Add(new PropertyTrack(path, componentType, member, curve));
    }

    public AnimationEvent AddEvent(float time, string functionName)
    {
        var e = new AnimationEvent { time = time, functionName = functionName };
        events.Add(e);
        return e;
    }

    public AnimationEvent AddEvent(float time, string functionName, float arg)
    {
        var e = AddEvent(time, functionName);
        e.floatParameter = arg; e.argument = "float";
        return e;
    }

    public AnimationEvent AddEvent(float time, string functionName, int arg)
    {
        var e = AddEvent(time, functionName);
        e.intParameter = arg; e.argument = "int";
        return e;
    }

    public AnimationEvent AddEvent(float time, string functionName, string arg)
    {
        var e = AddEvent(time, functionName);
        e.stringParameter = arg; e.argument = "string";
        return e;
    }

    /// <summary>Root motion keyed as the root's travel (x, y, z over the clip) in the animated object's own axes.</summary>
    public void SetRootMotionKeys(params (float time, Vector3 offset)[] keys) => rootMotion = PositionTrack.From("", false, keys);

    /// <summary>Root turn keyed as the root's rotation over the clip, relative to its start.</summary>
    public void SetRootRotationKeys(params (float time, Quaternion rotation)[] keys)
    {
        var ordered = keys.OrderBy(k => k.time).ToArray();
        rootRotation = new RotationTrack("", ordered.Select(k => k.time).ToArray(), ordered.Select(k => Quaternion.Normalize(k.rotation)).ToArray());
    }

    public bool hasRootMotion => rootMotion != null || rootRotation != null;

    /// <summary>Events sorted by time; re-sorted only when the list changed size.</summary>
    internal AnimationEvent[] SortedEvents
    {
        get
        {
            if (_sortedFrom != events.Count)
            {
                _sortedEvents = events.OrderBy(e => e.time).ToArray(); // stable: equal times keep insertion order
                _sortedFrom = events.Count;
            }
            return _sortedEvents;
        }
    }

    static void Replace<T>(List<T> list, T track) where T : ITrack
    {
        list.RemoveAll(t => t.Path == track.Path);
        list.Add(track);
    }
}

internal interface ITrack { string Path { get; } }

internal sealed class RotationTrack : ITrack
{
    public readonly string path;
    public readonly float[] times;
    public readonly Quaternion[] values;
    public string Path => path;

    public RotationTrack(string path, float[] times, Quaternion[] values)
    {
        if (times.Length == 0) throw new ArgumentException($"Rotation track '{path}' needs at least one key.");
        this.path = path; this.times = times; this.values = values;
    }

    public Quaternion Sample(float t)
    {
        int i = KeySearch.Segment(times, t, out float u);
        return u <= 0f ? values[i] : Quaternion.Slerp(values[i], values[i + 1], u);
    }
}

internal sealed class PositionTrack : ITrack
{
    public readonly string path;
    public readonly float[] times;
    public readonly Vector3[] values;
    public readonly bool smooth;
    public string Path => path;

    PositionTrack(string path, float[] times, Vector3[] values, bool smooth)
    {
        if (times.Length == 0) throw new ArgumentException($"Position track '{path}' needs at least one key.");
        this.path = path; this.times = times; this.values = values; this.smooth = smooth;
    }

    public static PositionTrack From(string path, bool smooth, (float time, Vector3 value)[] keys)
    {
        var ordered = keys.OrderBy(k => k.time).ToArray();
        return new PositionTrack(path, ordered.Select(k => k.time).ToArray(), ordered.Select(k => k.value).ToArray(), smooth);
    }

    public Vector3 Sample(float t)
    {
        int i = KeySearch.Segment(times, t, out float u);
        if (u <= 0f) return values[i];
        if (!smooth) return Vector3.Lerp(values[i], values[i + 1], u);
        float span = times[i + 1] - times[i];
        Vector3 m0 = Tangent(i) * span, m1 = Tangent(i + 1) * span;
        Vector3 p0 = values[i], p1 = values[i + 1];
        return new Vector3(
            Curve.Hermite(p0.X, p1.X, m0.X, m1.X, u),
            Curve.Hermite(p0.Y, p1.Y, m0.Y, m1.Y, u),
            Curve.Hermite(p0.Z, p1.Z, m0.Z, m1.Z, u));
    }

    Vector3 Tangent(int i)
    {
        int a = i > 0 ? i - 1 : i, b = i < times.Length - 1 ? i + 1 : i;
        float dt = times[b] - times[a];
        return dt > 0f ? (values[b] - values[a]) / dt : Vector3.Zero;
    }
}

internal sealed class PropertyTrack
{
    public readonly string path;
    public readonly Type componentType;
    public readonly string member;
    public readonly Curve curve;
    public PropertyTrack(string path, Type componentType, string member, Curve curve)
    {
        this.path = path; this.componentType = componentType; this.member = member; this.curve = curve;
    }
}

internal static class KeySearch
{
    /// <summary>Segment start index for t and the fraction u into it; u is 0 outside the keyed range (end values hold).</summary>
    public static int Segment(float[] times, float t, out float u)
    {
        int n = times.Length;
        u = 0f;
        if (n == 1 || t <= times[0]) return 0;
        if (t >= times[n - 1]) return n - 1;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t) lo = mid; else hi = mid;
        }
        float span = times[lo + 1] - times[lo];
        u = span > 0f ? (t - times[lo]) / span : 1f;
        return lo;
    }
}
