// The prefs file on disk: {"version":1,"values":{"key":{"kind":"int","value":10}, ...}}.
// Reading is strict: anything our own writer could not have produced makes the whole file
// "damaged", because mixing a half-trusted file would break the one-whole-frame promise.
using System.Text.Json;

namespace Knucklora.Engine;

internal static class PrefsFileFormat
{
    public const int Version = 1;

    static readonly JsonWriterOptions WriterOptions = new() { Indented = false, SkipValidation = true };

    public static void Write(Stream stream, Dictionary<string, PrefValue> values)
    {
        using var w = new Utf8JsonWriter(stream, WriterOptions);
        w.WriteStartObject();
        w.WriteNumber("version", Version);
        w.WriteStartObject("values");
        foreach (var (key, v) in values)
        {
            w.WriteStartObject(key);
            w.WriteString("kind", PrefValue.KindName(v.Kind));
            switch (v.Kind)
            {
                case PrefKind.Int: w.WriteNumber("value", v.IntValue); break;
                case PrefKind.Float:
                    // The writer gives the shortest text that parses back to the same float;
                    // JSON has no NaN or infinities, so those go as strings.
                    if (float.IsFinite(v.FloatValue)) w.WriteNumber("value", v.FloatValue);
                    else w.WriteString("value", float.IsNaN(v.FloatValue) ? "NaN" : v.FloatValue > 0 ? "Infinity" : "-Infinity");
                    break;
                default: w.WriteString("value", v.StringValue); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
    }

    /// <summary>Parses a whole file. On failure <paramref name="problem"/> says why, in a few words.</summary>
    public static bool TryRead(byte[] bytes, out Dictionary<string, PrefValue> values, out string problem)
    {
        values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        problem = "";
        if (bytes.Length == 0) { problem = "the file is empty"; return false; }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            return TryReadRoot(doc.RootElement, values, out problem);
        }
        catch (JsonException ex)
        {
            problem = $"not valid JSON ({ex.Message})";
        }
        catch (ArgumentException ex)
        {
            // Invalid UTF-8 surfaces as an ArgumentException from some reader paths.
            problem = $"not valid text ({ex.Message})";
        }
        values.Clear();
        return false;
    }

    static bool TryReadRoot(JsonElement root, Dictionary<string, PrefValue> values, out string problem)
    {
        problem = "";
        if (root.ValueKind != JsonValueKind.Object) { problem = "the top level is not an object"; return false; }
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out int ver))
        {
            problem = "no \"version\" number"; return false;
        }
        if (ver != Version) { problem = $"unknown version {ver}"; return false; }
        if (!root.TryGetProperty("values", out var list) || list.ValueKind != JsonValueKind.Object)
        {
            problem = "no \"values\" object"; return false;
        }
        foreach (var entry in list.EnumerateObject())
        {
            if (!TryReadValue(entry.Value, out var value))
            {
                problem = $"the entry \"{entry.Name}\" is not an int, float or string value";
                values.Clear();
                return false;
            }
            values[entry.Name] = value;
        }
        return true;
    }

    static bool TryReadValue(JsonElement e, out PrefValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        if (!e.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String) return false;
        if (!e.TryGetProperty("value", out var v)) return false;
        switch (kind.GetString())
        {
            case "int":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) return false;
                value = PrefValue.Int(i);
                return true;
            case "float":
                if (v.ValueKind == JsonValueKind.Number)
                {
                    if (!v.TryGetSingle(out float f) || !float.IsFinite(f)) return false;
                    value = PrefValue.Float(f);
                    return true;
                }
                if (v.ValueKind == JsonValueKind.String)
                {
                    switch (v.GetString())
                    {
                        case "NaN": value = PrefValue.Float(float.NaN); return true;
                        case "Infinity": value = PrefValue.Float(float.PositiveInfinity); return true;
                        case "-Infinity": value = PrefValue.Float(float.NegativeInfinity); return true;
                    }
                }
                return false;
            case "string":
                if (v.ValueKind != JsonValueKind.String) return false;
                value = PrefValue.String(v.GetString());
                return true;
            default:
                return false;
        }
    }
}
