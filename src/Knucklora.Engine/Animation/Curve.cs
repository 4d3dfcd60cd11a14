namespace Knucklora.Engine;

/// <summary>
/// Keys of one float over time. Smooth curves use cubic Hermite segments with Catmull-Rom tangents
/// (one-sided at the ends, so a two-key curve stays a straight line); linear curves join keys with
/// straight lines. Before the first key and after the last the end values hold.
/// </summary>
public sealed class Curve
{
    /// <summary>Keys in time order; <see cref="Key"/> keeps them sorted.</summary>
    public readonly List<(float time, float value)> keys = new();
    public bool smooth = true;

    public Curve() { }
    public Curve(bool smooth) => this.smooth = smooth;

    public static Curve Linear(params (float time, float value)[] keys) => From(false, keys);
    public static Curve Smooth(params (float time, float value)[] keys) => From(true, keys);

    static Curve From(bool smooth, (float time, float value)[] keys)
    {
        var c = new Curve(smooth);
        foreach (var k in keys) c.Key(k.time, k.value);
        return c;
    }

    /// <summary>Adds a key in time order; a key at an existing time replaces its value.</summary>
    public Curve Key(float time, float value)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].time > time) i--;
        if (i > 0 && keys[i - 1].time == time) keys[i - 1] = (time, value);
        else keys.Insert(i, (time, value));
        return this;
    }

    public float StartTime => keys.Count == 0 ? 0f : keys[0].time;
    public float EndTime => keys.Count == 0 ? 0f : keys[^1].time;

    public float Evaluate(float t)
    {
        int n = keys.Count;
        if (n == 0) return 0f;
        if (t <= keys[0].time) return keys[0].value;
        if (t >= keys[n - 1].time) return keys[n - 1].value;
        int i = Segment(t);
        var (t0, v0) = keys[i];
        var (t1, v1) = keys[i + 1];
        float span = t1 - t0;
        if (span <= 0f) return v1;
        float u = (t - t0) / span;
        if (!smooth) return v0 + (v1 - v0) * u;
        float m0 = Tangent(i), m1 = Tangent(i + 1);
        return Hermite(v0, v1, m0 * span, m1 * span, u);
    }

    /// <summary>Index of the key that starts the segment holding t (keys[i].time &lt;= t &lt; keys[i+1].time).</summary>
    int Segment(float t)
    {
        int lo = 0, hi = keys.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].time <= t) lo = mid; else hi = mid;
        }
        return lo;
    }

    float Tangent(int i)
    {
        int n = keys.Count;
        int a = i > 0 ? i - 1 : i, b = i < n - 1 ? i + 1 : i;
        float dt = keys[b].time - keys[a].time;
        return dt > 0f ? (keys[b].value - keys[a].value) / dt : 0f;
    }

    /// <summary>Cubic Hermite on u in 0..1 with tangents already scaled to the segment.</summary>
    internal static float Hermite(float p0, float p1, float m0, float m1, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * p0 + (u3 - 2f * u2 + u) * m0 + (-2f * u3 + 3f * u2) * p1 + (u3 - u2) * m1;
    }
}
