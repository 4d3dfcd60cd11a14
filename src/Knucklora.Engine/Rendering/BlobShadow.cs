using System.Numerics;

namespace Knucklora.Engine;

/// <summary>
/// A soft dark disc under a fighter or prop, projected straight down onto the ground plane. The
/// render world works out where and how strong it is each frame; the backend draws a disc there.
/// </summary>
public sealed class BlobShadow : Component, IListed
{
    public float radius = 0.5f;
    public float opacity = 0.5f;
    public bool enabled = true;
    /// <summary>Height of the ground the shadow falls on.</summary>
    public float groundHeight;
    /// <summary>Above this height over the ground the shadow has shrunk and faded away.</summary>
    public float fadeHeight = 4f;

    [NonSerialized] int _listIndex = -1;
    int IListed.ListIndex { get => _listIndex; set => _listIndex = value; }

    /// <summary>Centre of the disc on the ground (computed each frame).</summary>
    public Vector3 groundPoint { get; internal set; }
    /// <summary>Radius and opacity to draw with this frame, after fading with height.</summary>
    public float drawRadius { get; internal set; }
    public float drawOpacity { get; internal set; }
    public bool isVisible { get; internal set; }

    internal void Project(in Frustum view, bool haveView)
    {
        var p = transform.position;
        float h = p.Y - groundHeight;
        float fade = h <= 0f ? 1f : 1f - Mathf.Clamp01(h / Math.Max(1e-3f, fadeHeight));
        groundPoint = new Vector3(p.X, groundHeight, p.Z);
        drawRadius = radius * (0.5f + 0.5f * fade);
        drawOpacity = opacity * fade;
        // Below the ground there is nothing to shade.
        isVisible = enabled && haveView && h >= -0.01f && drawOpacity > 0.001f
            && view.Intersects(new Bounds(groundPoint, new Vector3(drawRadius * 2f, 0.02f, drawRadius * 2f)));
    }

    internal override void OnActiveChanged(bool active)
    {
        var list = Runtime.Current.Render.shadows;
        if (active) list.Add(this); else { list.Remove(this); isVisible = false; }
    }

    internal override void OnDetached() { Runtime.Current.Render.shadows.Remove(this); isVisible = false; }
}
