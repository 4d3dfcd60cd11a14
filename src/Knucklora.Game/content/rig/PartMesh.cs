using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game.Content.Rig;

/// <summary>
/// Builds one body part's mesh from a few rounded shapes, each with its own vertex colour, so a
/// part with a sleeve, a cuff and skin is still one mesh and one draw. Winding: cross(b − a, c − a)
/// points outward, as everywhere in the engine.
/// </summary>
/// <remarks>
/// Limbs are surfaces of revolution (a profile of radii along an axis), which gives tapered
/// capsules, cuffs, cones and discs from one routine; torsos are rounded boxes.
/// </remarks>
public sealed class PartMesh
{
    readonly List<Vector3> _v = new(256), _n = new(256);
    readonly List<Color> _c = new(256);
    readonly List<int> _t = new(1024);

    public int VertexCount => _v.Count;

    /// <summary>Circle segments of every round shape; a fighter is seen at several metres; the software renderer pays per vertex.</summary>
    public int Segments = 7;

    // ---- shapes ------------------------------------------------------------------------------

    /// <summary>
    /// A surface of revolution around the segment from <paramref name="from"/> to <paramref name="to"/>:
    /// <paramref name="profile"/> holds (0..1 along the segment, radius) from the start to the end.
    /// A radius of 0 at either end closes it. <paramref name="squash"/> scales the cross-section's
    /// second axis (flatter forearms, oval thighs).
    /// </summary>
    public PartMesh Lathe(Vector3 from, Vector3 to, ReadOnlySpan<(float along, float radius)> profile, Color color, float squash = 1f)
    {
        Vector3 axis = to - from;
        float len = axis.Length();
        if (len < 1e-5f || profile.Length < 2) return this;
        Vector3 dir = axis / len;
        Vector3 side = MathF.Abs(dir.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY)) : Vector3.UnitX;
        Vector3 side2 = Vector3.Cross(side, dir);
        int seg = Segments;
        int first = _v.Count;
        for (int i = 0; i < profile.Length; i++)
        {
            // Profile slope gives the normal's tilt toward the axis.
            var prev = profile[Math.Max(0, i - 1)];
            var next = profile[Math.Min(profile.Length - 1, i + 1)];
            float dh = (next.along - prev.along) * len, dr = next.radius - prev.radius;
            var (along, radius) = profile[i];
            Vector3 centre = from + axis * along;
            for (int s = 0; s <= seg; s++)
            {
                float a = s * MathF.Tau / seg;
                float ca = MathF.Cos(a), sa = MathF.Sin(a);
                Vector3 radial = side * ca + side2 * (sa * squash);
                Vector3 radialN = Vector3.Normalize(side * ca + side2 * (sa / Math.Max(0.2f, squash)));
                Vector3 n = radialN * dh - dir * dr;
                if (n.LengthSquared() < 1e-12f) n = i == 0 ? -dir : dir;
                // Closed tips point straight along the axis.
                if (radius < 1e-5f) n = i == 0 ? -dir : dir;
                Add(centre + radial * radius, Vector3.Normalize(n), color);
            }
        }
        int ring = seg + 1;
        for (int i = 0; i + 1 < profile.Length; i++)
            for (int s = 0; s < seg; s++)
            {
                int a = first + i * ring + s, b = a + 1, c = a + ring, d = c + 1;
                Quad(a, b, d, c);
            }
        return this;
    }

    /// <summary>A capsule from <paramref name="from"/> to <paramref name="to"/>, radius r0 at the start and r1 at the end.</summary>
    public PartMesh Capsule(Vector3 from, Vector3 to, float r0, float r1, Color color, float squash = 1f)
    {
        float len = Vector3.Distance(from, to);
        if (len < 1e-5f) return this;
        // Caps are quarter circles of each end radius, laid outside the segment's ends.
        const int capRings = 3;
        Span<(float, float)> p = stackalloc (float, float)[capRings * 2 + 2];
        float total = len + r0 + r1;
        int k = 0;
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI * 0.5f * i / capRings;
            p[k++] = ((r0 - r0 * MathF.Cos(a)) / total, r0 * MathF.Sin(a));
        }
        for (int i = capRings; i >= 0; i--)
        {
            float a = MathF.PI * 0.5f * i / capRings;
            p[k++] = ((r0 + len + r1 * MathF.Cos(a)) / total, r1 * MathF.Sin(a));
        }
        Vector3 dir = (to - from) / len;
        return Lathe(from - dir * r0, to + dir * r1, p[..k], color, squash);
    }

    /// <summary>An open-ended band (sleeve, cuff, headband) from <paramref name="from"/> to <paramref name="to"/>, with a rolled lip at each end.</summary>
    public PartMesh Band(Vector3 from, Vector3 to, float r0, float r1, Color color, float squash = 1f)
    {
        float lip = Math.Min(r0, r1) * 0.25f;
        Span<(float, float)> p = stackalloc (float, float)[]
        {
            (0f, Math.Max(0f, r0 - lip)), (0f, r0), (0.12f, r0 + (r1 - r0) * 0.12f),
            (0.88f, r0 + (r1 - r0) * 0.88f), (1f, r1), (1f, Math.Max(0f, r1 - lip)),
        };
        return Lathe(from, to, p, color, squash);
    }

    /// <summary>An ellipsoid with the given radii, turned by <paramref name="rotation"/>.</summary>
    public PartMesh Ellipsoid(Vector3 centre, Vector3 radii, Color color, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        // Small details (eyes, knuckles, ears) are a few pixels on screen: fewer segments for them.
        float size = MathF.Max(radii.X, MathF.Max(radii.Y, radii.Z));
        int seg = Math.Clamp((int)MathF.Round(Segments * size / 0.08f), 5, Segments);
        int rings = Math.Max(3, seg / 2 + 1);
        int first = _v.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            float y = MathF.Cos(phi), sr = MathF.Sin(phi);
            for (int s = 0; s <= seg; s++)
            {
                float a = s * MathF.Tau / seg;
                var unit = new Vector3(sr * MathF.Sin(a), y, sr * MathF.Cos(a));
                var p = unit * radii;
                var n = Vector3.Normalize(new Vector3(unit.X / radii.X, unit.Y / radii.Y, unit.Z / radii.Z));
                Add(centre + Vector3.Transform(p, q), Vector3.Transform(n, q), color);
            }
        }
        int ring = seg + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < seg; s++)
            {
                int a = first + r * ring + s, b = a + 1, c = a + ring, d = c + 1;
                Quad(a, c, d, b);
            }
        return this;
    }

    /// <summary>
    /// A box of <paramref name="size"/> with edges rounded by <paramref name="round"/>; <paramref name="topScale"/>
    /// widens (above 1) or narrows the top in X, for a chest that flares to the shoulders.
    /// </summary>
    public PartMesh RoundedBox(Vector3 centre, Vector3 size, float round, Color color, float topScale = 1f, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        Vector3 h = size * 0.5f;
        round = Math.Clamp(round, 0.001f, Math.Min(h.X, Math.Min(h.Y, h.Z)));
        Vector3 inner = h - new Vector3(round);
        // The grid only matters where the rounding shows; tiny boxes (brows, buckles) need less.
        int div = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < 0.08f ? 2 : 3;
        for (int face = 0; face < 6; face++)
        {
            int axis = face / 2;
            float sign = face % 2 == 0 ? 1f : -1f;
            // Two in-plane axes ordered so the grid winds outward.
            Vector3 n = Axis(axis) * sign;
            Vector3 u = Axis((axis + 1) % 3), v = Axis((axis + 2) % 3);
            if (sign < 0) (u, v) = (v, u);
            int first = _v.Count;
            for (int i = 0; i <= div; i++)
                for (int j = 0; j <= div; j++)
                {
                    float fu = -1f + 2f * i / div, fv = -1f + 2f * j / div;
                    // A point on the unit cube's face, then pulled onto the rounded surface.
                    Vector3 cube = n + u * fu + v * fv;
                    Vector3 p = cube * h;
                    Vector3 core = Vector3.Clamp(p, -inner, inner);
                    Vector3 off = p - core;
                    Vector3 dirN = off.LengthSquared() > 1e-12f ? Vector3.Normalize(off) : n;
                    Vector3 surf = core + dirN * round;
                    float taper = 1f + (topScale - 1f) * ((surf.Y + h.Y) / (2f * h.Y));
                    surf.X *= taper;
                    Add(centre + Vector3.Transform(surf, q), Vector3.Transform(dirN, q), color);
                }
            for (int i = 0; i < div; i++)
                for (int j = 0; j < div; j++)
                {
                    int a = first + i * (div + 1) + j, b = a + 1, c = a + div + 1, d = c + 1;
                    Quad(a, c, d, b);
                }
        }
        return this;
    }

    static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    // ---- output ------------------------------------------------------------------------------

    public Mesh ToMesh(string name)
    {
        var m = new Mesh
        {
            name = name,
            vertices = _v.ToArray(),
            normals = _n.ToArray(),
            colors = _c.ToArray(),
            uv = new Vector2[_v.Count],
            triangles = _t.ToArray(),
        };
        var b = new Bounds(_v.Count > 0 ? _v[0] : Vector3.Zero, Vector3.Zero);
        foreach (var p in _v) b.Encapsulate(p);
        m.bounds = b;
        m.version++;
        return m;
    }

    void Add(Vector3 p, Vector3 n, Color c) { _v.Add(p); _n.Add(n); _c.Add(c); }

    /// <summary>Two triangles a-b-c and a-c-d, flipped if needed so they face along the vertex normals.</summary>
    void Quad(int a, int b, int c, int d)
    {
        Tri(a, b, c);
        Tri(a, c, d);
    }

    void Tri(int a, int b, int c)
    {
        Vector3 pa = _v[a], face = Vector3.Cross(_v[b] - pa, _v[c] - pa);
        if (face.LengthSquared() < 1e-14f) return; // collapsed at a closed tip
        Vector3 n = _n[a] + _n[b] + _n[c];
        if (Vector3.Dot(face, n) < 0f) { _t.Add(a); _t.Add(c); _t.Add(b); }
        else { _t.Add(a); _t.Add(b); _t.Add(c); }
    }
}
