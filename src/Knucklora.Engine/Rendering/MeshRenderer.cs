using System.Numerics;

namespace Knucklora.Engine;

/// <summary>
/// Draws a mesh with its own material at its object's transform. <see cref="isVisible"/> is
/// recomputed every frame by the render world against the main camera's view.
/// </summary>
public sealed class MeshRenderer : Component, IListed
{
    public Mesh? mesh;
    public Material material = new();
    public bool enabled = true;
    public bool castShadows = true;

    [NonSerialized] int _listIndex = -1;
    [NonSerialized] Bounds _worldBounds;
    [NonSerialized] Mesh? _boundsMesh;
    [NonSerialized] int _boundsMeshVersion = -1, _boundsTransformVersion = -1;
    [NonSerialized] bool _visible;

    int IListed.ListIndex { get => _listIndex; set => _listIndex = value; }

    /// <summary>Same material object; kept for gameplay code that asks for the shared one.</summary>
    public Material sharedMaterial { get => material; set => material = value; }

    /// <summary>Seen by the main camera this frame: enabled, active, with a mesh, inside the view.</summary>
    public bool isVisible { get => _visible && !IsDestroyed; internal set => _visible = value; }

    /// <summary>World-space box around the mesh at the object's current pose.</summary>
    public Bounds bounds
    {
        get
        {
            if (mesh == null || owner == null) return new Bounds(owner?.transform.position ?? Vector3.Zero, Vector3.Zero);
            var t = owner.transform;
            if (!ReferenceEquals(_boundsMesh, mesh) || _boundsMeshVersion != mesh.version || _boundsTransformVersion != t.Version)
            {
                _worldBounds = RenderMath.TransformBounds(mesh.bounds, t.localToWorldMatrix);
                _boundsMesh = mesh;
                _boundsMeshVersion = mesh.version;
                _boundsTransformVersion = t.Version;
            }
            return _worldBounds;
        }
    }

    /// <summary>Object-to-world matrix for the backend (System.Numerics row-vector convention).</summary>
    public Matrix4x4 localToWorldMatrix => transform.localToWorldMatrix;

    internal override void OnActiveChanged(bool active)
    {
        var world = Runtime.Current.Render;
        if (active) world.renderers.Add(this);
        else { world.renderers.Remove(this); _visible = false; }
    }

    internal override void OnDetached()
    {
        Runtime.Current.Render.renderers.Remove(this);
        _visible = false;
    }
}
