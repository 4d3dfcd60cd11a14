using System.Numerics;

namespace Knucklora.Engine;

// Public rendering model: what exists and how it looks. No drawing happens in the engine.

/// <summary>Triangle mesh with per-vertex normals, colours and texture coordinates.</summary>
public sealed class Mesh : Asset
{
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uv = Array.Empty<Vector2>();
    public Color[] colors = Array.Empty<Color>();
    public int[] triangles = Array.Empty<int>();
    public Bounds bounds;
    public int version;
    public void RecalculateBounds() { }
}

public enum BlendMode { Opaque, Transparent, Additive }

/// <summary>How a surface looks. Each renderer owns its material (template copies get their own).</summary>
public sealed class Material
{
    public Color color = Color.White;
    public Texture2D? mainTexture;
    public Vector2 mainTextureOffset, mainTextureScale = Vector2.One;
    public BlendMode blend;
    public bool lit = true;
    public float rim = 0.35f;
    readonly Dictionary<string, float> _floats = new();
    public void SetFloat(string name, float v) => _floats[name] = v;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public bool HasProperty(string name) => _floats.ContainsKey(name);
}

public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    public Material material = new();
    public bool enabled = true;
    public bool castShadows = true;
    /// <summary>Seen by the main camera this frame (recomputed every frame).</summary>
    public bool isVisible { get; internal set; }
    public Bounds bounds => default;
}

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

public sealed class Camera : Component
{
    public float fieldOfView = 60f, nearClipPlane = 0.3f, farClipPlane = 1000f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public bool enabled = true;
    public int depth;
    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? main => null;
    public Vector3 WorldToScreenPoint(Vector3 world) => default;
    public Vector3 ScreenToWorldPoint(Vector3 screen) => default;
}

public enum LightType { Directional, Point }

public sealed class Light : Component
{
    public LightType type = LightType.Directional;
    public Color color = Color.White;
    public float intensity = 1f;
    public bool enabled = true;
    public static Color ambient = new(0.35f, 0.37f, 0.42f);
}

/// <summary>Billboard particles emitted in bursts or over time; pooled, so emitting allocates nothing.</summary>
public sealed class ParticleEmitter : Behaviour
{
    public int maxParticles = 64;
    public float lifetime = 0.6f, startSize = 0.3f, endSize = 0.05f, startSpeed = 3f, spread = 1f, gravity = 0f;
    public Color startColor = Color.White, endColor = new(1, 1, 1, 0);
    public BlendMode blend = BlendMode.Additive;
    public float rate;
    public bool playOnAwake;
    public Texture2D? texture;
    public void Emit(int count) { }
    public void Play() { }
    public void Stop() { }
    public bool isPlaying => false;
    public int particleCount => 0;
}
