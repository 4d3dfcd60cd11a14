using System.Numerics;

namespace Knucklora.Engine;

/// <summary>
/// Builds meshes from procedural shapes and from other meshes, each piece placed by its own
/// transform, so a street prop (a bin with a lid, a lamp post) becomes one mesh and one draw.
/// Shapes are centred on the origin; every vertex carries the colour given. Winding follows
/// <see cref="Mesh"/>: cross(b − a, c − a) points outward. The static forms build one shape.
/// </summary>
public sealed partial class MeshBuilder
{
    readonly List<Vector3> _v = new(), _n = new();
    readonly List<Vector2> _uv = new();
    readonly List<Color> _c = new();
    readonly List<int> _t = new();

    Matrix4x4 _xf = Matrix4x4.Identity, _nxf = Matrix4x4.Identity;
    bool _flip;

    public int VertexCount => _v.Count;
    public int TriangleCount => _t.Count / 3;

    public void Clear() { _v.Clear(); _n.Clear(); _uv.Clear(); _c.Clear(); _t.Clear(); }

    /// <summary>Appends a copy of a mesh, placed by <paramref name="transform"/> and tinted (vertex colours × tint).</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        Place(transform);
        int b = _v.Count;
        var k = tint ?? Color.White;
        bool hasN = mesh.normals.Length == mesh.vertices.Length, hasUv = mesh.uv.Length == mesh.vertices.Length, hasC = mesh.colors.Length == mesh.vertices.Length;
        for (int i = 0; i < mesh.vertices.Length; i++)
            Vert(mesh.vertices[i], hasN ? mesh.normals[i] : Vector3.UnitY, hasUv ? mesh.uv[i] : Vector2.Zero, hasC ? mesh.colors[i] * k : k);
        var t = mesh.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3) Tri(b + t[i], b + t[i + 1], b + t[i + 2]);
        return this;
    }

    public MeshBuilder Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color? tint = null)
        => Add(mesh, Compose(position, rotation, scale), tint);

    /// <summary>Joins meshes, each with its placement, into one.</summary>
    public static Mesh Merge(string name, params (Mesh mesh, Matrix4x4 transform)[] parts)
    {
        var b = new MeshBuilder();
        foreach (var (m, xf) in parts) b.Add(m, xf);
        return b.ToMesh(name);
    }

    public static Matrix4x4 Compose(Vector3 position, Quaternion rotation, Vector3 scale)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public Mesh ToMesh(string name = "mesh")
    {
        var m = new Mesh(name)
        {
            vertices = _v.ToArray(), normals = _n.ToArray(), uv = _uv.ToArray(),
            colors = _c.ToArray(), triangles = _t.ToArray(),
        };
        m.MarkChanged();
        return m;
    }

    // ---- vertex plumbing -----------------------------------------------------------------

    /// <summary>Sets the placement of the next piece: positions by the matrix, normals by its inverse transpose.</summary>
    void Place(in Matrix4x4 xf)
    {
        _xf = xf;
        _nxf = Matrix4x4.Invert(xf, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        // A mirroring placement turns the surface inside out unless the winding flips with it.
        _flip = Det3(xf) < 0f;
    }

    static float Det3(in Matrix4x4 m)
        => m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    int Vert(Vector3 p, Vector3 n, Vector2 uv, Color c)
    {
        _v.Add(Vector3.Transform(p, _xf));
        _n.Add(Vector3.TransformNormal(n, _nxf).Normalized());
        _uv.Add(uv);
        _c.Add(c);
        return _v.Count - 1;
    }

    void Tri(int a, int b, int c)
    {
        _t.Add(a);
        if (_flip) { _t.Add(c); _t.Add(b); }
        else { _t.Add(b); _t.Add(c); }
    }

    /// <summary>A flat quad seen from its front: <paramref name="right"/> and <paramref name="up"/> are half-edges as that viewer sees them.</summary>
    void Quad(Vector3 center, Vector3 right, Vector3 up, Color c)
    {
        var n = Vector3.Cross(up, right).Normalized();
        int a = Vert(center - right - up, n, new Vector2(0, 0), c);
        int b = Vert(center - right + up, n, new Vector2(0, 1), c);
        int d = Vert(center + right + up, n, new Vector2(1, 1), c);
        int e = Vert(center + right - up, n, new Vector2(1, 0), c);
        Tri(a, b, d);
        Tri(a, d, e);
    }

    /// <summary>A flat convex polygon with a given outward normal; corners in either order.</summary>
    void Face(ReadOnlySpan<Vector3> corners, Vector3 normal, Color c)
    {
        var up = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Cross(normal, up).Normalized();
        up = Vector3.Cross(right, normal).Normalized();
        float minU = float.MaxValue, minV = float.MaxValue, maxU = float.MinValue, maxV = float.MinValue;
        foreach (var p in corners)
        {
            float u = Vector3.Dot(p, right), v = Vector3.Dot(p, up);
            minU = MathF.Min(minU, u); maxU = MathF.Max(maxU, u); minV = MathF.Min(minV, v); maxV = MathF.Max(maxV, v);
        }
        int first = _v.Count;
        foreach (var p in corners)
        {
            var uv = new Vector2((Vector3.Dot(p, right) - minU) / MathF.Max(1e-6f, maxU - minU), (Vector3.Dot(p, up) - minV) / MathF.Max(1e-6f, maxV - minV));
            Vert(p, normal, uv, c);
        }
        bool reverse = Vector3.Dot(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]), normal) < 0f;
        for (int i = 1; i + 1 < corners.Length; i++)
        {
            if (reverse) Tri(first, first + i + 1, first + i);
            else Tri(first, first + i, first + i + 1);
        }
    }
}
