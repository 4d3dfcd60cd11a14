// Non-finite numbers (NaN, infinities) spread: one in a position turns every later sum into NaN,
// and the solver throws on them mid-step. Whatever writes a pose, a velocity or a shape goes past
// these checks; a bad value is refused (or reset), with one warning naming the object, and the
// frame goes on.
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Knucklora.Engine;

public static class Finite
{
    /// <summary>
    /// Beyond this many metres (or metres per second) single-precision sums of squares overflow
    /// inside the solver; nothing in a street fight comes near it.
    /// </summary>
    public const float MaxPhysical = 1e9f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Ok(float f) => float.IsFinite(f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Ok(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Finite and of unit length within rounding (a normalised zero quaternion is NaN, a huge one zero).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Ok(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && MathF.Abs(q.LengthSquared() - 1f) < 1e-3f;

    /// <summary>Finite and within <see cref="MaxPhysical"/> on every axis: what the physics accepts.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Physical(Vector3 v) =>
        MathF.Abs(v.X) <= MaxPhysical && MathF.Abs(v.Y) <= MaxPhysical && MathF.Abs(v.Z) <= MaxPhysical; // false for NaN

    /// <summary>Logs <paramref name="text"/> as a warning the first time for this <paramref name="warned"/> flag.</summary>
    public static void WarnOnce(ref bool warned, string text)
    {
        if (warned) return;
        warned = true;
        (Runtime.HasCurrent ? Runtime.Current.Log : Log.Default).Warning(text);
    }

    public static string Show(Vector3 v) => $"({v.X}, {v.Y}, {v.Z})";
    public static string Show(Quaternion q) => $"({q.X}, {q.Y}, {q.Z}, {q.W})";
}
