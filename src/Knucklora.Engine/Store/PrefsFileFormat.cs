// The prefs file on disk: {"version":1,"checksum":"crc32:…","values":{"key":{"kind":"int","value":10}, ...}}.
// Reading is strict: anything our own writer could not have produced makes the whole file
// "damaged", because mixing a half-trusted file would break the one-whole-frame promise.
using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Knucklora.Engine;

internal static class PrefsFileFormat
{
    public const int Version = 1;
    /// <summary>Far beyond any player's store (a few KB); anything longer is not ours.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;
    const string ChecksumPrefix = "crc32:";

    static readonly JsonWriterOptions WriterOptions = new() { Indented = false, SkipValidation = true };
    static readonly byte[] Head = Encoding.UTF8.GetBytes("{\"version\":1,\"checksum\":\"" + ChecksumPrefix);
    static readonly byte[] Middle = Encoding.UTF8.GetBytes("\",\"values\":");

    /// <summary>
    /// The whole file: {"version":1,"checksum":"crc32:XXXXXXXX","values":{...}}. The checksum
    /// covers the bytes of the values object exactly as written, so any change to them is seen.
    /// Built in <paramref name="scratch"/>; the result is valid until it is used again.
    /// </summary>
    public static ReadOnlySpan<byte> Encode(Dictionary<string, PrefValue> values, ArrayBufferWriter<byte> scratch)
    {
        scratch.ResetWrittenCount();
        scratch.Write(Head);
        int hexAt = scratch.WrittenCount;
        scratch.Write("00000000"u8);
        scratch.Write(Middle);
        int valuesAt = scratch.WrittenCount;
        using (var w = new Utf8JsonWriter(scratch, WriterOptions)) WriteValues(w, values);
        int valuesEnd = scratch.WrittenCount;
        scratch.Write("}"u8);
        // The span is written into in place: ArrayBufferWriter hands out its own array.
        var all = MemoryMarshal.AsMemory(scratch.WrittenMemory).Span;
        uint crc = Crc32.Compute(all[valuesAt..valuesEnd]);
        for (int i = 0; i < 8; i++) all[hexAt + i] = (byte)"0123456789abcdef"[(int)(crc >> (28 - 4 * i)) & 0xf];
        return all;
    }

    static void WriteValues(Utf8JsonWriter w, Dictionary<string, PrefValue> values)
    {
        w.WriteStartObject();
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
        w.Flush();
    }

    /// <summary>
    /// Parses a whole file. On failure <paramref name="problem"/> says why, in a few words. Never
    /// throws: whatever the decoder trips over makes the file damaged.
    /// </summary>
    public static bool TryRead(byte[] bytes, out Dictionary<string, PrefValue> values, out string problem)
    {
        values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        problem = "";
        if (bytes.Length == 0) { problem = "the file is empty"; return false; }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (TryReadRoot(doc.RootElement, values, out problem)) return true;
        }
        catch (JsonException ex)
        {
            problem = $"not valid JSON ({ex.Message})";
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or FormatException or DecoderFallbackException)
        {
            // Invalid UTF-8, an escaped lone surrogate in a name or a string: not text we wrote.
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
        // Files of older builds carry no checksum and still load; a present one must match.
        if (root.TryGetProperty("checksum", out var sum))
        {
            if (sum.ValueKind != JsonValueKind.String || !TryParseChecksum(sum.GetString(), out uint expected))
            {
                problem = "the checksum is not readable"; return false;
            }
            if (Crc32.Compute(JsonMarshal.GetRawUtf8Value(list)) != expected)
            {
                problem = "the checksum does not match the values (the file was changed or damaged)"; return false;
            }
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

    static bool TryParseChecksum(string? text, out uint crc)
    {
        crc = 0;
        if (text == null || text.Length != ChecksumPrefix.Length + 8 || !text.StartsWith(ChecksumPrefix, StringComparison.Ordinal)) return false;
        return uint.TryParse(text.AsSpan(ChecksumPrefix.Length), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out crc);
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
