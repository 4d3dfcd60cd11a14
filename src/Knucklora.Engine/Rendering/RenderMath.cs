using System.Numerics;

namespace Knucklora.Engine;

/// <summary>A half-line from <see cref="origin"/> along the unit <see cref="direction"/>.</summary>
public struct Ray
{
    public Vector3 origin, direction;
    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = direction.Normalized(); }
    public readonly Vector3 GetPoint(float distance) => origin + direction * distance;
    public override readonly string ToString() => $"Origin: {origin}, Dir: {direction}";
}

/// <summary>Six inward-facing planes of a view volume; a point p is inside when dot(n, p) + d ≥ 0 for all.</summary>
public struct Frustum
{
    public Plane left, right, bottom, top, near, far;

    /// <summary>Planes of a row-vector view-projection matrix with clip depth −w..w (Gribb–Hartmann).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Make(c4 + c1), right = Make(c4 - c1),
            bottom = Make(c4 + c2), top = Make(c4 - c2),
            near = Make(c4 + c3), far = Make(c4 - c3),
        };
    }

    static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>False only when the box lies wholly outside one plane (conservative near the corners).</summary>
    public readonly bool Intersects(in Bounds b)
        => Inside(left, b) && Inside(right, b) && Inside(bottom, b) && Inside(top, b) && Inside(near, b) && Inside(far, b);

    static bool Inside(in Plane p, in Bounds b)
    {
        // Distance of the centre against the box's projected radius on the plane normal.
        float r = b.extents.X * MathF.Abs(p.Normal.X) + b.extents.Y * MathF.Abs(p.Normal.Y) + b.extents.Z * MathF.Abs(p.Normal.Z);
        return Vector3.Dot(p.Normal, b.center) + p.D >= -r;
    }
}

internal static class RenderMath
{
    /// <summary>World box around a local box under a row-vector matrix (exact for the box's corners).</summary>
    public static Bounds TransformBounds(in Bounds local, in Matrix4x4 m)
    {
        var c = Vector3.Transform(local.center, m);
        var e = local.extents;
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds { center = c, extents = ext };
    }
}
