using System.Numerics;
using RlColor = Raylib_cs.Color;
using EColor = Knucklora.Engine.Color;

namespace Knucklora.Desktop.Rendering;

/// <summary>Small conversions between the engine's types and raylib's.</summary>
public static class RlConvert
{
    public static RlColor ToRl(this EColor c) => new(To8(c.r), To8(c.g), To8(c.b), To8(c.a));
    public static Vector3 Rgb(this EColor c) => new(c.r, c.g, c.b);

    /// <summary>
    /// NOTE: raylib's matrix struct stores the math matrix row by row (m0, m4, m8, m12 first), which is
    /// the transpose of how a System.Numerics row-vector matrix sits in memory; every matrix we hand
    /// raylib goes through here.
    /// </summary>
    public static Matrix4x4 ToRl(in Matrix4x4 numerics) => Matrix4x4.Transpose(numerics);

    static byte To8(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
