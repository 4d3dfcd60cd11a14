// The three kinds of value the prefs store keeps, and one tagged value of them.
namespace Knucklora.Engine;

public enum PrefKind
{
    /// <summary>The key is absent.</summary>
    None = 0,
    Int,
    Float,
    String,
}

/// <summary>A stored value with its kind. Only the member of its own kind is meaningful.</summary>
public readonly struct PrefValue : IEquatable<PrefValue>
{
    public PrefKind Kind { get; }
    public int IntValue { get; }
    public float FloatValue { get; }
    public string StringValue { get; }

    PrefValue(PrefKind kind, int i, float f, string? s)
    {
        Kind = kind; IntValue = i; FloatValue = f; StringValue = s ?? "";
    }

    public static PrefValue Int(int value) => new(PrefKind.Int, value, 0f, null);
    public static PrefValue Float(float value) => new(PrefKind.Float, 0, value, null);
    public static PrefValue String(string? value) => new(PrefKind.String, 0, 0f, value);

    /// <summary>The value as an object of its kind (for the dump); null when absent.</summary>
    public object? Boxed => Kind switch
    {
        PrefKind.Int => IntValue,
        PrefKind.Float => FloatValue,
        PrefKind.String => StringValue,
        _ => null,
    };

    /// <summary>"int", "float" or "string": the names the file and the dump use.</summary>
    public static string KindName(PrefKind kind) => kind switch
    {
        PrefKind.Int => "int",
        PrefKind.Float => "float",
        PrefKind.String => "string",
        _ => "none",
    };

    // Floats compare by bits so that a write of NaN or -0 over an equal value is still "no change",
    // and 0 over -0 is a change (the file must hold exactly what was written).
    public bool Equals(PrefValue other) => Kind == other.Kind && Kind switch
    {
        PrefKind.Int => IntValue == other.IntValue,
        PrefKind.Float => BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue),
        PrefKind.String => string.Equals(StringValue, other.StringValue, StringComparison.Ordinal),
        _ => true,
    };

    public override bool Equals(object? obj) => obj is PrefValue v && Equals(v);
    public override int GetHashCode() => HashCode.Combine(Kind, IntValue, BitConverter.SingleToInt32Bits(FloatValue), StringValue);
    public static bool operator ==(PrefValue a, PrefValue b) => a.Equals(b);
    public static bool operator !=(PrefValue a, PrefValue b) => !a.Equals(b);

    public override string ToString() => Kind switch
    {
        PrefKind.Int => $"int {IntValue}",
        PrefKind.Float => $"float {FloatValue:R}",
        PrefKind.String => $"string \"{StringValue}\"",
        _ => "none",
    };
}
