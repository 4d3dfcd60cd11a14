using System.Numerics;

namespace Knucklora.Engine;

public enum LightType { Directional, Point }

/// <summary>
/// A light. The street has one directional sun (<see cref="RenderWorld.MainLight"/>), shining
/// along its transform's forward, plus the ambient colour; point lights are for effects.
/// </summary>
public sealed class Light : Component, IListed
{
    public LightType type = LightType.Directional;
    public Color color = Color.White;
    public float intensity = 1f;
    /// <summary>Reach of a point light, world units.</summary>
    public float range = 10f;
    public bool enabled = true;

    [NonSerialized] int _listIndex = -1;
    int IListed.ListIndex { get => _listIndex; set => _listIndex = value; }

    /// <summary>Fill light of the current world, added to every lit surface.</summary>
    public static Color ambient
    {
        get => Runtime.Current.Render.AmbientColor;
        set => Runtime.Current.Render.AmbientColor = value;
    }

    /// <summary>Direction the light travels (unit), world space.</summary>
    public Vector3 direction => transform.forward;

    internal override void OnActiveChanged(bool active)
    {
        var list = Runtime.Current.Render.lights;
        if (active) list.Add(this); else list.Remove(this);
    }

    internal override void OnDetached() => Runtime.Current.Render.lights.Remove(this);
}
