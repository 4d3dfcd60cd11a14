using System.Numerics;

namespace Knucklora.Engine;

/// <summary>
/// Everything the renderer reads, one per runtime: the live cameras, mesh renderers, lights,
/// particle emitters and blob shadows (each registers itself while its object is active), the
/// ambient light and the sky. After each frame's updates and destroys, <see cref="UpdateVisibility"/>
/// culls every renderer against the main camera and advances the particles; the backend then draws
/// from the spans below, which it can walk without allocating.
/// </summary>
public sealed class RenderWorld
{
    readonly Runtime _rt;
    internal readonly ComponentList<Camera> cameras = new();
    internal readonly ComponentList<MeshRenderer> renderers = new();
    internal readonly ComponentList<Light> lights = new();
    internal readonly ComponentList<ParticleEmitter> emitters = new();
    internal readonly ComponentList<BlobShadow> shadows = new();
    Camera[] _byDepth = new Camera[4];
    int _byDepthCount;
    uint _particleSeed = 0x9E3779B9u;

    internal RenderWorld(Runtime rt) => _rt = rt;

    public ReadOnlySpan<Camera> Cameras => cameras.Span;
    public ReadOnlySpan<MeshRenderer> Renderers => renderers.Span;
    public ReadOnlySpan<Light> Lights => lights.Span;
    public ReadOnlySpan<ParticleEmitter> Emitters => emitters.Span;
    public ReadOnlySpan<BlobShadow> Shadows => shadows.Span;

    /// <summary>Enabled cameras in draw order (increasing depth, then creation order), as of the last update.</summary>
    public ReadOnlySpan<Camera> CamerasByDepth => new(_byDepth, 0, _byDepthCount);

    public Color AmbientColor = new(0.35f, 0.37f, 0.42f);
    public SkySettings Sky { get; } = new();

    /// <summary>Renderers found visible by the last update.</summary>
    public int VisibleCount { get; private set; }
    /// <summary>The main camera's view volume used by the last update.</summary>
    public Frustum ViewFrustum { get; private set; }

    /// <summary>The first enabled camera, in creation order, on an active object tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras.Span)
            {
                if (!c.enabled || c.IsDestroyed || !c.gameObject.CompareTag(Camera.MainCameraTag)) continue;
                if (best == null || c.gameObject.serial < best.gameObject.serial) best = c;
            }
            return best;
        }
    }

    /// <summary>The first enabled directional light, in creation order: the sun.</summary>
    public Light? MainLight
    {
        get
        {
            Light? best = null;
            foreach (var l in lights.Span)
            {
                if (!l.enabled || l.type != LightType.Directional || l.IsDestroyed) continue;
                if (best == null || l.gameObject.serial < best.gameObject.serial) best = l;
            }
            return best;
        }
    }

    /// <summary>
    /// Once per frame, after deferred destroys: particles step with this frame's game time, then
    /// every renderer's and shadow's visibility is recomputed against the main camera. Without a
    /// main camera nothing is visible.
    /// </summary>
    internal void UpdateVisibility()
    {
        float dt = _rt.Time.DeltaTime;
        var ems = emitters.Span;
        for (int i = 0; i < ems.Length; i++) ems[i].Simulate(dt);

        SortCameras();
        var cam = MainCamera;
        bool haveView = cam != null;
        var frustum = haveView ? cam!.frustum : default;
        ViewFrustum = frustum;

        int visible = 0;
        var rs = renderers.Span;
        for (int i = 0; i < rs.Length; i++)
        {
            var r = rs[i];
            bool v = haveView && r.enabled && r.mesh != null && frustum.Intersects(r.bounds);
            r.isVisible = v;
            if (v) visible++;
        }
        VisibleCount = visible;

        var ss = shadows.Span;
        for (int i = 0; i < ss.Length; i++) ss[i].Project(frustum, haveView);
    }

    void SortCameras()
    {
        var cs = cameras.Span;
        if (_byDepth.Length < cs.Length) _byDepth = new Camera[cs.Length * 2];
        int n = 0;
        foreach (var c in cs) if (c.enabled) _byDepth[n++] = c;
        // Insertion sort: a handful of cameras, no allocation, stable by creation order.
        for (int i = 1; i < n; i++)
        {
            var c = _byDepth[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _byDepth[j])) { _byDepth[j + 1] = _byDepth[j]; j--; }
            _byDepth[j + 1] = c;
        }
        for (int i = n; i < _byDepthCount; i++) _byDepth[i] = null!;
        _byDepthCount = n;
    }

    static bool Before(Camera a, Camera b) => a.depth != b.depth ? a.depth < b.depth : a.gameObject.serial < b.gameObject.serial;

    internal uint NextParticleSeed()
    {
        _particleSeed = _particleSeed * 747796405u + 2891336453u;
        return _particleSeed == 0 ? 1u : _particleSeed;
    }

    /// <summary>Unit vector the main light travels along (straight down when there is none).</summary>
    public Vector3 MainLightDirection => MainLight?.direction ?? -Vector3.UnitY;
}
