using System.Numerics;

namespace Knucklora.Engine;

public enum BlendMode { Opaque, Transparent, Additive }

/// <summary>
/// How a surface looks. Each renderer owns its material (template copies get their own), so a
/// flicker or a tint on one fighter never leaks onto another.
/// </summary>
public sealed class Material
{
    public Color color = Color.White;
    public Texture2D? mainTexture;
    public Vector2 mainTextureOffset, mainTextureScale = Vector2.One;
    public BlendMode blend;
    /// <summary>False: colour × texture × vertex colour as is, no light.</summary>
    public bool lit = true;
    /// <summary>Strength of the bright edge term that makes fighters read against the street.</summary>
    public float rim = 0.35f;
    readonly Dictionary<string, float> _floats = new();

    public Material() { }
    public Material(Color color) => this.color = color;

    /// <summary>Writing an existing name allocates nothing, so per-frame writes ("_Brightness") are free.</summary>
    public void SetFloat(string name, float v) => _floats[name] = v;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);
    public bool HasProperty(string name) => _floats.ContainsKey(name);
    public IReadOnlyDictionary<string, float> Floats => _floats;

    public void CopyPropertiesFrom(Material other)
    {
        color = other.color; mainTexture = other.mainTexture;
        mainTextureOffset = other.mainTextureOffset; mainTextureScale = other.mainTextureScale;
        blend = other.blend; lit = other.lit; rim = other.rim;
        _floats.Clear();
        foreach (var kv in other._floats) _floats[kv.Key] = kv.Value;
    }
}
