/*
 * Appends procedural shapes to the builder's shared vertex and triangle lists, so chained calls
 * end up in one mesh. Each Add method first runs Place, which sets the transform and winding flip
 * that Vert and Tri then apply, so it has to come before the first vertex. Shapes that index their
 * own vertices read _v.Count before adding them and offset by it, because earlier pieces may
 * already fill the lists. The static shortcuts run one Add method on a fresh builder and return
 * what ToMesh makes of it.
 */
using System.Numerics;

namespace Knucklora.Engine;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// Turns a missing transform into identity, so Place still runs and overwrites the placement
    /// left by the previous piece.
    /// </summary>
    static Matrix4x4 Xf(Matrix4x4? m) => m ?? Matrix4x4.Identity;

    // ---- one-shape shortcuts -------------------------------------------------------------

    public static Mesh Box(Vector3 size, Color color) => new MeshBuilder().AddBox(size, color).ToMesh("box");
    public static Mesh Sphere(float radius, Color color, int segments = 16, int rings = 10) => new MeshBuilder().AddSphere(radius, color, segments, rings).ToMesh("sphere");
    public static Mesh Capsule(float radius, float height, Color color, int segments = 16, int rings = 8) => new MeshBuilder().AddCapsule(radius, height, color, segments, rings).ToMesh("capsule");
    public static Mesh Cylinder(float radius, float height, Color color, int segments = 16) => new MeshBuilder().AddCylinder(radius, radius, height, color, segments).ToMesh("cylinder");
    /// <summary>
    /// Top radius 0 makes AddCylinder leave out the top cap and the side triangles that would
    /// collapse at the tip.
    /// </summary>
    public static Mesh Cone(float radius, float height, Color color, int segments = 16) => new MeshBuilder().AddCylinder(radius, 0f, height, color, segments).ToMesh("cone");
    public static Mesh Wedge(Vector3 size, Color color) => new MeshBuilder().AddWedge(size, color).ToMesh("wedge");
    public static Mesh Plane(float width, float depth, Color color, int divisionsX = 1, int divisionsZ = 1) => new MeshBuilder().AddPlane(width, depth, color, divisionsX, divisionsZ).ToMesh("plane");
    /// <summary>
    /// Takes full width and height, unlike the private Quad overload, which takes half-edges.
    /// </summary>
    public static Mesh Quad(float width, float height, Color color) => new MeshBuilder().AddQuad(width, height, color).ToMesh("quad");
    public static Mesh RoundedBox(Vector3 size, float radius, Color color, int segments = 3) => new MeshBuilder().AddRoundedBox(size, radius, color, segments).ToMesh("rounded box");

    // ---- shapes --------------------------------------------------------------------------

    /// <summary>Box with a flat normal per face (24 vertices, 12 triangles).</summary>
    public MeshBuilder AddBox(Vector3 size, Color color, Matrix4x4? transform = null)
    {
        Place(Xf(transform));
        var h = size * 0.5f;
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            // On the ±Y faces Y is parallel to n and would give a zero cross product, so Z serves
            // as up there. With right = cross(n, up), Quad's cross(up, right) gives n back as the
            // outward normal.
            var up = MathF.Abs(n.Y) > 0.5f ? (n.Y > 0 ? Vector3.UnitZ : -Vector3.UnitZ) : Vector3.UnitY;
            var right = Vector3.Cross(n, up);
            // The component-wise products keep one half-extent each: for size (2, 4, 6) the +X
            // face gets centre (1, 0, 0), right (0, 0, 3) and up (0, 2, 0).
            Quad(n * h, right * h, up * h, color);
        }
        return this;
    }

    /// <summary>Latitude-longitude sphere: segments × (2 × rings − 2) triangles.</summary>
    public MeshBuilder AddSphere(float radius, Color color, int segments = 16, int rings = 10, Matrix4x4? transform = null)
    {
        Place(Xf(transform));
        // Fewer than 3 segments enclose no volume, and 2 rings leave a single row between the
        // poles.
        segments = Math.Max(3, segments); rings = Math.Max(2, rings);
        Span<float> offsets = stackalloc float[rings + 1];
        Span<float> thetas = stackalloc float[rings + 1];
        for (int i = 0; i <= rings; i++) thetas[i] = MathF.PI * i / rings;
        Bands(radius, color, segments, thetas, offsets);
        return this;
    }

    /// <summary>Capsule standing on Y, <paramref name="height"/> tip to tip: a sphere split at its equator with a tube between.</summary>
    public MeshBuilder AddCapsule(float radius, float height, Color color, int segments = 16, int rings = 8, Matrix4x4? transform = null)
    {
        Place(Xf(transform));
        segments = Math.Max(3, segments);
        // An odd count is rounded up (7 becomes 8) so that i = rings / 2 lands on the equator,
        // where the capsule is split.
        rings = Math.Max(2, rings + (rings & 1));
        // Half the tube's length: radius 0.5 and height 2 give 0.5, so the tips sit at ±1. A
        // height below two radii gives 0, and the result is a sphere of the full radius, taller
        // than asked.
        float half = MathF.Max(0f, height * 0.5f - radius);
        int rows = rings + 2;
        Span<float> thetas = stackalloc float[rows];
        Span<float> offsets = stackalloc float[rows];
        int k = 0;
        for (int i = 0; i <= rings / 2; i++, k++) { thetas[k] = MathF.PI * i / rings; offsets[k] = half; }
        // Starts again at the equator, so that row is written twice, once raised and once lowered,
        // and the band between the copies is the tube. With 8 rings that makes 5 + 5 = 10 rows,
        // which fills both spans.
        for (int i = rings / 2; i <= rings; i++, k++) { thetas[k] = MathF.PI * i / rings; offsets[k] = -half; }
        Bands(radius, color, segments, thetas, offsets);
        return this;
    }

    /// <summary>Rings of latitude theta (from +Y), each lifted by its offset; poles get one triangle per segment.</summary>
    void Bands(float radius, Color color, int segments, ReadOnlySpan<float> thetas, ReadOnlySpan<float> offsets)
    {
        // The extra column repeats the positions of column 0 with u = 1; reusing column 0 would
        // run the whole texture backwards across the last segment.
        int rows = thetas.Length, first = _v.Count, stride = segments + 1;
        for (int i = 0; i < rows; i++)
        {
            float st = MathF.Sin(thetas[i]), ct = MathF.Cos(thetas[i]);
            for (int j = 0; j <= segments; j++)
            {
                float phi = MathF.Tau * j / segments;
                var n = new Vector3(st * MathF.Cos(phi), ct, st * MathF.Sin(phi));
                // The offset moves the position but not the normal. Texture v follows the row
                // index, not the distance, so a capsule's tube takes one row step however long it
                // is.
                Vert(n * radius + new Vector3(0, offsets[i], 0), n, new Vector2(j / (float)segments, 1f - i / (float)(rows - 1)), color);
            }
        }
        for (int i = 0; i + 1 < rows; i++)
        {
            // A sine near 0 marks a row shrunk to a point on the axis; a slightly negative
            // rounding result at π passes the test too.
            bool topPole = MathF.Sin(thetas[i]) < 1e-5f, bottomPole = MathF.Sin(thetas[i + 1]) < 1e-5f;
            for (int j = 0; j < segments; j++)
            {
                int a = first + i * stride + j, b = a + 1, d = a + stride, c = d + 1;
                // At the top pole a and b coincide, and at the bottom pole c and d do, so the
                // skipped triangles would have no area.
                if (!topPole) Tri(a, b, c);
                if (!bottomPole) Tri(a, c, d);
            }
        }
    }

    /// <summary>
    /// Tube standing on Y from −height/2 to +height/2, radii at bottom and top, with flat caps; a
    /// zero radius makes a point (a cone) and drops that cap.
    /// </summary>
    public MeshBuilder AddCylinder(float radiusBottom, float radiusTop, float height, Color color, int segments = 16, Matrix4x4? transform = null)
    {
        Place(Xf(transform));
        segments = Math.Max(3, segments);
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        int first = _v.Count;
        for (int j = 0; j <= segments; j++)
        {
            float phi = MathF.Tau * j / segments, cx = MathF.Cos(phi), sz = MathF.Sin(phi);
            // Perpendicular to the slanted side: radii 3 and 0 with height 4 give 0.8 outward and
            // 0.6 up, at right angles to the slope (−3, 4).
            var n = new Vector3(cx * height, radiusBottom - radiusTop, sz * height).Normalized();
            float u = j / (float)segments;
            Vert(new Vector3(cx * radiusBottom, y0, sz * radiusBottom), n, new Vector2(u, 0), color);
            Vert(new Vector3(cx * radiusTop, y1, sz * radiusTop), n, new Vector2(u, 1), color);
        }
        for (int j = 0; j < segments; j++)
        {
            // Vertices alternate bottom, top along the seam-closed ring, so a and b lie on the
            // bottom edge with d and c above them.
            int a = first + 2 * j, d = a + 1, b = a + 2, c = a + 3;
            if (radiusTop > 0f) Tri(a, d, c);
            if (radiusBottom > 0f) Tri(a, c, b);
        }
        if (radiusTop > 0f) Cap(radiusTop, y1, Vector3.UnitY, segments, color);
        if (radiusBottom > 0f) Cap(radiusBottom, y0, -Vector3.UnitY, segments, color);
        return this;
    }

    void Cap(float r, float y, Vector3 n, int segments, Color color)
    {
        // The cap needs its own rim vertices because the tube's normals point sideways. The ring
        // index is read after the centre is added, so it names the first rim vertex.
        int center = Vert(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f), color), ring = _v.Count;
        for (int j = 0; j <= segments; j++)
        {
            float phi = MathF.Tau * j / segments, cx = MathF.Cos(phi), sz = MathF.Sin(phi);
            Vert(new Vector3(cx * r, y, sz * r), n, new Vector2(0.5f + 0.5f * cx, 0.5f + 0.5f * sz), color);
        }
        for (int j = 0; j < segments; j++)
        {
            // The rim runs from +X toward +Z, so taking it backwards faces the triangle to +Y; the
            // bottom cap takes it forwards.
            if (n.Y > 0) Tri(center, ring + j + 1, ring + j);
            else Tri(center, ring + j, ring + j + 1);
        }
    }

    /// <summary>A ramp: full height at +Z, sloping down to the bottom edge at −Z (8 triangles).</summary>
    public MeshBuilder AddWedge(Vector3 size, Color color, Matrix4x4? transform = null)
    {
        Place(Xf(transform));
        var h = size * 0.5f;
        var bl = new Vector3(-h.X, -h.Y, -h.Z); var br = new Vector3(h.X, -h.Y, -h.Z);
        var bl2 = new Vector3(-h.X, -h.Y, h.Z); var br2 = new Vector3(h.X, -h.Y, h.Z);
        var tl = new Vector3(-h.X, h.Y, h.Z); var tr = new Vector3(h.X, h.Y, h.Z);
        // Corners only have to follow the outline, since Face picks the winding from the normal.
        // Separate vertices per face keep the edges sharp.
        Face(stackalloc[] { bl, br, br2, bl2 }, -Vector3.UnitY, color);
        Face(stackalloc[] { bl2, br2, tr, tl }, Vector3.UnitZ, color);
        // Perpendicular to the ramp: size (1, 3, 4) gives (0, 0.8, −0.6), facing up and toward the
        // low edge.
        Face(stackalloc[] { bl, br, tr, tl }, new Vector3(0, h.Z, -h.Y).Normalized(), color);
        Face(stackalloc[] { bl, bl2, tl }, -Vector3.UnitX, color);
        Face(stackalloc[] { br, br2, tr }, Vector3.UnitX, color);
        return this;
    }

    /// <summary>Ground plane on XZ facing +Y, split into a grid (2 triangles a cell).</summary>
    public MeshBuilder AddPlane(float width, float depth, Color color, int divisionsX = 1, int divisionsZ = 1, Matrix4x4? transform = null)
    {
        Place(Xf(transform));
        int nx = Math.Max(1, divisionsX), nz = Math.Max(1, divisionsZ), first = _v.Count;
        for (int i = 0; i <= nx; i++)
            for (int k = 0; k <= nz; k++)
            {
                float u = i / (float)nx, v = k / (float)nz;
                Vert(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v), color);
            }
        for (int i = 0; i < nx; i++)
            for (int k = 0; k < nz; k++)
            {
                // Each X column holds nz + 1 vertices, so +1 steps along Z and +(nz + 1) steps
                // along X.
                int a = first + i * (nz + 1) + k, b = a + 1, d = a + nz + 1, c = d + 1;
                Tri(a, b, c);
                Tri(a, c, d);
            }
        return this;
    }

    /// <summary>Upright quad on XY facing −Z, toward a camera that looks along +Z.</summary>
    public MeshBuilder AddQuad(float width, float height, Color color, Matrix4x4? transform = null)
    {
        Place(Xf(transform));
        Quad(Vector3.Zero, new Vector3(width * 0.5f, 0, 0), new Vector3(0, height * 0.5f, 0), color);
        return this;
    }

    /// <summary>
    /// Box with edges and corners rounded by <paramref name="radius"/>: each face is a grid whose
    /// outer rows bend round the edge in equal angle steps (<paramref name="segments"/> per 90°).
    /// </summary>
    public MeshBuilder AddRoundedBox(Vector3 size, float radius, Color color, int segments = 3, Matrix4x4? transform = null)
    {
        var h = size * 0.5f;
        // Size components must not be negative, because Math.Clamp throws when its upper bound is
        // below 0.
        float r = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        // Without a radius there is no bend to build; AddBox does its own Place.
        if (r < 1e-5f) return AddBox(size, color, transform);
        Place(Xf(transform));
        var inner = h - new Vector3(r);
        int s = Math.Max(1, segments);
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        // Room for two bends of s + 1 coordinates each; EdgeCoords returns how many it used.
        Span<float> cu = stackalloc float[2 * s + 2];
        Span<float> cv = stackalloc float[2 * s + 2];
        foreach (var n in normals)
        {
            var up = MathF.Abs(n.Y) > 0.5f ? (n.Y > 0 ? Vector3.UnitZ : -Vector3.UnitZ) : Vector3.UnitY;
            var right = Vector3.Cross(n, up);
            float iu = MathF.Abs(Vector3.Dot(inner, right)), iv = MathF.Abs(Vector3.Dot(inner, up)), hn = MathF.Abs(Vector3.Dot(h, n));
            int nu = EdgeCoords(cu, iu, r, s), nv = EdgeCoords(cv, iv, r, s);
            int first = _v.Count;
            for (int i = 0; i < nu; i++)
                for (int j = 0; j < nv; j++)
                {
                    var p = n * hn + right * cu[i] + up * cv[j];
                    // The nearest point of the inner box. Pushing out from it by r leaves the
                    // middle flat, rounds edges into quarter cylinders and corners into sphere
                    // parts.
                    var core = Vector3.Clamp(p, -inner, inner);
                    var dir = (p - core).Normalized();
                    // A tiny radius on a huge box can vanish in rounding, leaving p equal to core
                    // with no direction between them.
                    if (dir == Vector3.Zero) dir = n;
                    Vert(core + dir * r, dir, new Vector2(i / (float)(nu - 1), j / (float)(nv - 1)), color);
                }
            for (int i = 0; i + 1 < nu; i++)
                for (int j = 0; j + 1 < nv; j++)
                {
                    int a = first + i * nv + j, b = a + 1, d = a + nv + 1, e = a + nv;
                    Tri(a, b, d);
                    Tri(a, d, e);
                }
        }
        return this;
    }

    /// <summary>Grid coordinates across one face: the bend from −(inner + r) to −inner, the flat middle, the bend out to +(inner + r).</summary>
    static int EdgeCoords(Span<float> dst, float inner, float r, int s)
    {
        int k = 0;
        // The tangent turns even angle steps into distances on the flat face: each bend covers 45°
        // in s steps, 15° each for s = 3, and the neighbouring face supplies the other 45°.
        for (int i = 0; i <= s; i++) dst[k++] = -inner - r * MathF.Tan(MathF.PI / 4f * (s - i) / s);
        // With no flat middle the two bends meet in one row; repeating it would leave slivers.
        int start = inner > 1e-5f ? 0 : 1;
        for (int i = start; i <= s; i++) dst[k++] = inner + r * MathF.Tan(MathF.PI / 4f * i / s);
        return k;
    }
}
