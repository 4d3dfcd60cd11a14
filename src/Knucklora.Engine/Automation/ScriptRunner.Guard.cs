using System.Numerics;

namespace Knucklora.Engine.Automation;

// The pose guard: a set or a call may write any finite value, but it may not leave an object where
// the physics and the renderer cannot follow it (a rotation of NaN from a look along a vector of
// 1e30, a child thrown to 3.4e38 under a moved parent). What the line moved is put back and the
// line is refused.
public sealed partial class ScriptRunner
{
    /// <summary>The largest position, scale or body speed a line may leave anything with.</summary>
    public const float MaxMagnitude = 1_000_000f;

    readonly Dictionary<Transform, Pose> _poses = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Rigidbody, (Vector3 v, Vector3 w)> _bodies = new(ReferenceEqualityComparer.Instance);

    readonly record struct Pose(int Version, Vector3 Position, Quaternion Rotation, Vector3 Scale);

    void TakeSnapshot()
    {
        _poses.Clear();
        _bodies.Clear();
        foreach (var o in _rt.Objects)
        {
            var t = o.transform;
            _poses[t] = new Pose(t.Version, t.localPosition, t.localRotation, t.localScale);
            if (o.GetComponent<Rigidbody>() is { } b) _bodies[b] = (b.velocity, b.angularVelocity);
        }
    }

    /// <summary>The first object the line moved (or made) to somewhere unsound, described; null when all is well.</summary>
    string? Unsound()
    {
        foreach (var o in _rt.Objects)
        {
            var t = o.transform;
            bool moved = !_poses.TryGetValue(t, out var before) || before.Version != t.Version;
            if (moved)
            {
                var p = t.position;
                if (!Sound(p)) return $"'{ScriptText.Quote(o.Path)}' at position {Show(p)}";
                var s = t.lossyScale;
                if (!Sound(s)) return $"'{ScriptText.Quote(o.Path)}' at scale {Show(s)}";
                var r = t.rotation;
                if (!float.IsFinite(r.X + r.Y + r.Z + r.W)) return $"'{ScriptText.Quote(o.Path)}' with a rotation that is not a number";
            }
            if (o.GetComponent<Rigidbody>() is not { } b) continue;
            var (v, w) = (b.velocity, b.angularVelocity);
            if (_bodies.TryGetValue(b, out var was) && was.v == v && was.w == w) continue;
            if (!Sound(v)) return $"'{ScriptText.Quote(o.Path)}' moving at {Show(v)}";
            if (!Sound(w)) return $"'{ScriptText.Quote(o.Path)}' spinning at {Show(w)}";
        }
        return null;
    }

    /// <summary>Puts back every pose and body velocity the line changed.</summary>
    void RestoreSnapshot()
    {
        foreach (var (t, pose) in _poses)
        {
            if (t.IsDestroyed || t.Version == pose.Version) continue;
            t.localPosition = pose.Position;
            t.localRotation = pose.Rotation;
            t.localScale = pose.Scale;
        }
        foreach (var (b, (v, w)) in _bodies)
        {
            if (b.IsDestroyed) continue;
            if (b.velocity != v) b.velocity = v;
            if (b.angularVelocity != w) b.angularVelocity = w;
        }
    }

    static bool Sound(Vector3 v) => MathF.Abs(v.X) <= MaxMagnitude && MathF.Abs(v.Y) <= MaxMagnitude && MathF.Abs(v.Z) <= MaxMagnitude;

    static string Show(Vector3 v) => FormattableString.Invariant($"({v.X:G4}, {v.Y:G4}, {v.Z:G4})");
}
