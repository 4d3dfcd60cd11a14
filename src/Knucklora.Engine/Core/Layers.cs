namespace Knucklora.Engine;

/// <summary>Named layers (up to 32) for physics filtering and the automation dump.</summary>
public static class Layers
{
    static readonly string[] Names = new string[32];
    static readonly object Gate = new();

    static Layers()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    /// <summary>Defines (or re-defines) a layer name; game content does this once at start.</summary>
    public static void Define(int index, string name) { lock (Gate) Names[index] = name; }

    public static int NameToLayer(string name)
    {
        lock (Gate) for (int i = 0; i < 32; i++) if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";
}

/// <summary>A set of layers as bits.</summary>
public struct LayerMask
{
    public int value;
    public LayerMask(int v) => value = v;
    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);
    public static int GetMask(params string[] names)
    {
        int m = 0;
        foreach (var n in names) { int l = Layers.NameToLayer(n); if (l >= 0) m |= 1 << l; }
        return m;
    }
    public static string LayerToName(int layer) => Layers.LayerToName(layer);
    public static int NameToLayer(string name) => Layers.NameToLayer(name);
    public readonly bool Contains(int layer) => layer >= 0 && (value & (1 << layer)) != 0;
    public static readonly LayerMask Everything = new(~0);
}
