using System.Numerics;

namespace Knucklora.Engine;

// Rendering model: everything here describes what the world looks like; the desktop renderer
// reads it after each frame and nothing in the engine draws. Depends only on Core.

/// <summary>
/// Triangle mesh with per-vertex normals, texture coordinates and colours. Winding: for each
/// triangle (a, b, c), cross(b − a, c − a) points out of the surface, the same side as its normals;
/// under the engine's left-handed view (x right, y up, z into the screen) front faces are clockwise
/// on screen. Change the arrays, then call <see cref="MarkChanged"/> so backends re-upload.
/// </summary>
public sealed class Mesh : Asset
{
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uv = Array.Empty<Vector2>();
    public Color[] colors = Array.Empty<Color>();
    public int[] triangles = Array.Empty<int>();
    /// <summary>Local-space box around every vertex.</summary>
    public Bounds bounds;
    /// <summary>Grows on every change; backends compare it to what they uploaded.</summary>
    public int version;

    public Mesh() { }
    public Mesh(string name) => this.name = name;

    public int vertexCount => vertices.Length;
    public int triangleCount => triangles.Length / 3;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { bounds = default; return; }
        Vector3 mn = vertices[0], mx = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            mn = Vector3.Min(mn, vertices[i]);
            mx = Vector3.Max(mx, vertices[i]);
        }
        bounds = new Bounds((mn + mx) * 0.5f, mx - mn);
    }

    /// <summary>Smooth normals from the triangles (area weighted), for meshes built by hand.</summary>
    public void RecalculateNormals()
    {
        var n = normals.Length == vertices.Length ? normals : new Vector3[vertices.Length];
        Array.Clear(n);
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].Normalized();
        normals = n;
    }

    /// <summary>Recomputes the bounds and bumps <see cref="version"/>.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        version++;
    }
}
