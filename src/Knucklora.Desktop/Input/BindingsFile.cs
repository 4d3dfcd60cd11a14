// bindings.json: the player-editable control table, kept beside the prefs file. A missing file is
// written with the defaults so there is something to edit; a damaged one is left alone (the
// player may be halfway through fixing it), logged once, and the defaults are used.
using System.Text;
using System.Text.Json;
using Knucklora.Engine;

namespace Knucklora.Desktop.Controls;

public static class BindingsFile
{
    public const string FileName = "bindings.json";

    /// <summary>bindings.json in the folder of the prefs file.</summary>
    public static string PathBeside(string prefsPath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath)) ?? ".", FileName);

    /// <summary>bindings.json in the per-user data folder.</summary>
    public static string DefaultPath() => PathBeside(PrefsStore.DefaultPath());

    /// <summary>
    /// Reads the table. Controls the file does not list keep their defaults (an empty list unbinds
    /// one), so a file from an older build still gets controls added since.
    /// </summary>
    /// <param name="writeDefaults">Write the defaults when the file is missing (not when the store beside it is not saved either).</param>
    public static InputBindings Load(string path, Log log, bool writeDefaults = true) => Load(path, log, SafeDisk.Default, writeDefaults);

    /// <summary>A table is a few KB; a bigger "table" is not one.</summary>
    const int MaxBytes = 1024 * 1024;

    internal static InputBindings Load(string path, Log log, SafeDisk disk, bool writeDefaults = true)
    {
        string text;
        try
        {
            switch (disk.Probe(path, out var problem))
            {
                case DiskEntryKind.Missing:
                    var defaults = InputBindings.Defaults();
                    if (writeDefaults) TrySave(path, defaults, log);
                    return defaults;
                case DiskEntryKind.Directory:
                case DiskEntryKind.Special:
                    log.Warning($"controls: {path} is not a regular file; using the default controls");
                    return InputBindings.Defaults();
                case DiskEntryKind.Unreadable:
                    throw new IOException(problem);
            }
            var bytes = disk.ReadCapped(path, MaxBytes, out bool tooBig);
            if (tooBig || bytes == null)
            {
                log.Warning($"controls: {path} is larger than {MaxBytes / 1024} KB, too big to be a table of controls; using the default controls");
                return InputBindings.Defaults();
            }
            text = Encoding.UTF8.GetString(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"controls: cannot read {path} ({e.Message}); using the default controls");
            return InputBindings.Defaults();
        }

        try
        {
            var unknown = new List<string>();
            var b = Parse(text, unknown);
            if (unknown.Count > 0)
                log.Warning($"controls: {path} names things this game does not know ({string.Join(", ", unknown)}); they are ignored");
            return b;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            // InvalidOperationException: a name or string holding an escaped lone surrogate.
            log.Warning($"controls: {path} is damaged ({e.Message}); using the default controls");
            return InputBindings.Defaults();
        }
    }

    /// <summary>Writes the table (new file, then rename over the old one).</summary>
    public static void Save(string path, InputBindings b)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string tmp = path + ".tmp";
        File.WriteAllBytes(tmp, ToJson(b));
        File.Move(tmp, path, overwrite: true);
    }

    static void TrySave(string path, InputBindings b, Log log)
    {
        try { Save(path, b); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"controls: cannot write {path} ({e.Message}); playing with the default controls");
        }
    }

    public static byte[] ToJson(InputBindings b)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("controls");
            foreach (var (name, cb) in b.controls)
            {
                w.WritePropertyName(name);
                WriteBinding(w, cb);
            }
            w.WriteEndObject();
            w.WriteStartObject("joystick");
            w.WritePropertyName("up"); WriteBinding(w, b.joystick.up);
            w.WritePropertyName("down"); WriteBinding(w, b.joystick.down);
            w.WritePropertyName("left"); WriteBinding(w, b.joystick.left);
            w.WritePropertyName("right"); WriteBinding(w, b.joystick.right);
            w.WriteBoolean("leftStick", b.joystick.leftStick);
            w.WriteNumber("deadZone", b.joystick.deadZone);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    static void WriteBinding(Utf8JsonWriter w, ControlBinding cb)
    {
        w.WriteStartObject();
        w.WriteStartArray("keys");
        foreach (var k in cb.keys) w.WriteStringValue(k.ToString());
        w.WriteEndArray();
        w.WriteStartArray("pad");
        foreach (var p in cb.buttons) w.WriteStringValue(PadNames.Name(p));
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>Parses the file's text over the defaults; a wrong shape throws, unknown names are collected.</summary>
    public static InputBindings Parse(string text, List<string> unknown)
    {
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        var b = InputBindings.Defaults();
        foreach (var p in root.EnumerateObject())
            if (p.Name is not ("controls" or "joystick")) unknown.Add($"'{Printable(p.Name)}' at the top level");

        if (root.TryGetProperty("controls", out var controls))
        {
            Expect(controls, JsonValueKind.Object, "controls");
            foreach (var p in controls.EnumerateObject())
            {
                // Only the game's own controls can be pressed; a made-up name would bind keys to nothing.
                var binding = ReadBinding(p.Value, "controls." + p.Name, unknown);
                if (b.controls.ContainsKey(p.Name)) b.controls[p.Name] = binding;
                else unknown.Add($"control '{Printable(p.Name)}'");
            }
        }

        if (root.TryGetProperty("joystick", out var joy))
        {
            Expect(joy, JsonValueKind.Object, "joystick");
            var j = b.joystick;
            foreach (var p in joy.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "up": j.up = ReadBinding(p.Value, "joystick.up", unknown); break;
                    case "down": j.down = ReadBinding(p.Value, "joystick.down", unknown); break;
                    case "left": j.left = ReadBinding(p.Value, "joystick.left", unknown); break;
                    case "right": j.right = ReadBinding(p.Value, "joystick.right", unknown); break;
                    case "leftStick":
                        if (p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new FormatException("joystick.leftStick is not true or false");
                        j.leftStick = p.Value.GetBoolean();
                        break;
                    case "deadZone":
                        Expect(p.Value, JsonValueKind.Number, "joystick.deadZone");
                        j.deadZone = Math.Clamp(p.Value.GetSingle(), 0f, 0.95f);
                        break;
                    default: unknown.Add($"'joystick.{Printable(p.Name)}'"); break;
                }
            }
        }
        return b;
    }

    static ControlBinding ReadBinding(JsonElement e, string where, List<string> unknown)
    {
        Expect(e, JsonValueKind.Object, where);
        var cb = new ControlBinding();
        if (e.TryGetProperty("keys", out var keys))
        {
            Expect(keys, JsonValueKind.Array, where + ".keys");
            foreach (var k in keys.EnumerateArray())
            {
                Expect(k, JsonValueKind.String, where + ".keys[]");
                string s = k.GetString()!;
                if (TryParseKey(s, out var key)) { if (!cb.keys.Contains(key)) cb.keys.Add(key); }
                else unknown.Add($"key '{Printable(s)}'");
            }
        }
        if (e.TryGetProperty("pad", out var pad))
        {
            Expect(pad, JsonValueKind.Array, where + ".pad");
            foreach (var k in pad.EnumerateArray())
            {
                Expect(k, JsonValueKind.String, where + ".pad[]");
                string s = k.GetString()!;
                if (PadNames.TryParse(s, out var btn)) { if (!cb.buttons.Contains(btn)) cb.buttons.Add(btn); }
                else unknown.Add($"pad button '{Printable(s)}'");
            }
        }
        return cb;
    }

    /// <summary>Names from the file as they may go into a log line: control characters shown as '?', long ones cut.</summary>
    static string Printable(string s)
    {
        if (s.Length > 40) s = s[..40] + "…";
        var chars = s.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }

    static void Expect(JsonElement e, JsonValueKind kind, string where)
    {
        if (e.ValueKind != kind) throw new FormatException($"{where} should be {kind.ToString().ToLowerInvariant()}, not {e.ValueKind.ToString().ToLowerInvariant()}");
    }

    /// <summary>Key names as the engine spells them ("J", "Space", "LeftShift"); a lone digit means that digit key.</summary>
    public static bool TryParseKey(string s, out Key key)
    {
        key = Key.None;
        s = s.Trim();
        if (s.Length == 1 && char.IsAsciiDigit(s[0])) { key = Key.D0 + (s[0] - '0'); return true; }
        // Enum.TryParse would also take "65" as a value; only names count here.
        if (s.Length == 0 || char.IsAsciiDigit(s[0]) || s[0] == '-') return false;
        return Enum.TryParse(s, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}

/// <summary>Pad buttons by the names printed on most pads (A, B, X, Y, LB, RB ...).</summary>
public static class PadNames
{
    static readonly (string Name, GamepadButton Button)[] Table =
    [
        ("A", GamepadButton.FaceDown), ("B", GamepadButton.FaceRight), ("X", GamepadButton.FaceLeft), ("Y", GamepadButton.FaceUp),
        ("LB", GamepadButton.LeftShoulder), ("RB", GamepadButton.RightShoulder),
        ("LT", GamepadButton.LeftTrigger), ("RT", GamepadButton.RightTrigger),
        ("Back", GamepadButton.Select), ("Start", GamepadButton.Start),
        ("DPadUp", GamepadButton.DPadUp), ("DPadDown", GamepadButton.DPadDown),
        ("DPadLeft", GamepadButton.DPadLeft), ("DPadRight", GamepadButton.DPadRight),
        ("LS", GamepadButton.LeftStick), ("RS", GamepadButton.RightStick),
    ];

    public static string Name(GamepadButton b)
    {
        foreach (var (n, v) in Table) if (v == b) return n;
        return b.ToString();
    }

    /// <summary>Takes the printed names and the engine's own names (FaceDown, LeftShoulder ...).</summary>
    public static bool TryParse(string s, out GamepadButton b)
    {
        s = s.Trim();
        foreach (var (n, v) in Table)
            if (string.Equals(n, s, StringComparison.OrdinalIgnoreCase)) { b = v; return true; }
        if (s.Length > 0 && !char.IsAsciiDigit(s[0]) && s[0] != '-' && Enum.TryParse(s, ignoreCase: true, out b) && b != GamepadButton.Count && Enum.IsDefined(b))
            return true;
        b = default;
        return false;
    }
}
