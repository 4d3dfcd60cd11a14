/*
 * Turns a live runtime into one indented JSON document, which the script's dump command sends to a
 * file. Write makes the given runtime current, WriteAll then streams the sections in a fixed
 * order, and WriteObject handles one scene object at a time. Statics and behaviours are read by
 * reflection: a member list per type, TryRead for the value, and WriteValue or WriteList to pick
 * the JSON form. SessionStatics chooses its members with IsSimple and ReadOnlyCount, so changing
 * either also changes the statics section.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Knucklora.Engine.Automation;

/// <summary>
/// Writes the whole observable state as JSON: clocks, scene, the session's statics, every store
/// key, the log, and every scene object with its pose, its body's velocity, its animator's state
/// and parameters, and the public simple-valued fields and properties of its behaviours.
/// </summary>
public static class StateDump
{
    /// <summary>
    /// Reflection results per behaviour type, filled on first use and shared by all runtimes in the
    /// process, so it is touched only under its own lock.
    /// </summary>
    static readonly Dictionary<Type, MemberInfo[]> MemberCache = new();

    public static void Write(Runtime rt, Stream stream)
    {
        // The statics are facades over the current runtime: read them as this runtime's.
        var previous = Runtime.HasCurrent ? Runtime.Current : null;
        rt.MakeCurrent();
        // The earlier runtime comes back even if writing throws. If there was none, rt simply
        // stays current.
        try { WriteAll(rt, stream); }
        finally { previous?.MakeCurrent(); }
    }

    static void WriteAll(Runtime rt, Stream stream)
    {
        // Disposing the writer flushes the last buffered JSON but leaves the stream open; closing
        // that is the caller's job.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("frame", rt.Time.FrameCount);
        w.WriteNumber("time", Math.Round(rt.Time.GameTimeD, 6));
        w.WriteNumber("realtime", Math.Round(rt.Time.RealTimeD, 6));
        WriteValue(w, "timeScale", rt.Time.TimeScale);
        w.WriteString("scene", Clean(rt.Scenes.ActiveScene.name));

        w.WriteStartObject("statics");
        foreach (var t in rt.Statics.Types)
        {
            w.WriteStartObject(Clean(t.Name));
            foreach (var m in SessionStatics.Members(t))
            {
                if (!TryRead(m, null, out var v)) continue;
                // A string is also an IEnumerable and would be written as a count of 0, so it is
                // kept out. A null list fails the pattern too and goes out as null.
                if (v is IEnumerable list and not string) WriteList(w, m.Name, list);
                else WriteValue(w, m.Name, v);
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();

        w.WriteStartObject("prefs");
        foreach (var e in PrefsStore.Snapshot())
        {
            w.WriteStartObject(Clean(e.Key));
            // The kind is needed to read the value back: an Int 1 and a Float 1 are both written
            // as 1.
            w.WriteString("kind", PrefValue.KindName(e.Value.Kind));
            w.WritePropertyName("value");
            switch (e.Value.Kind)
            {
                case PrefKind.Int: w.WriteNumberValue(e.Value.IntValue); break;
                case PrefKind.Float: WriteNumberValue(w, e.Value.FloatValue); break;
                default: w.WriteStringValue(Clean(e.Value.StringValue)); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();

        w.WriteStartArray("log");
        foreach (var e in rt.Log.Entries())
        {
            w.WriteStartObject();
            w.WriteString("level", Log.LevelName(e.Level));
            w.WriteString("text", Clean(e.Text));
            w.WriteEndObject();
        }
        w.WriteEndArray();

        w.WriteStartArray("objects");
        foreach (var o in rt.Objects) WriteObject(w, o);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    static void WriteObject(Utf8JsonWriter w, SceneObject o)
    {
        w.WriteStartObject();
        w.WriteString("name", Clean(o.name));
        w.WriteString("path", Clean(o.Path));
        w.WriteString("tag", Clean(o.tag));
        w.WriteString("layer", Clean(Layers.LayerToName(o.layer)));
        w.WriteBoolean("active", o.activeInHierarchy);
        var tr = o.transform;
        WriteVector(w, "position", tr.position);
        var forward = tr.forward;
        WriteVector(w, "forward", forward);
        // Yaw about +Y, 0 facing +Z and 90 facing +X, from 0 up to 360.
        double yaw = Math.Atan2(forward.X, forward.Z) * (180.0 / Math.PI);
        // Atan2 gives -180 to 180, so facing -X comes out as -90 and becomes 270 here.
        if (yaw < 0) yaw += 360.0;
        // Rounding can reach the excluded end: 359.9999 rounds to 360, and the remainder turns
        // that into 0.
        WriteValue(w, "yaw", Math.Round(yaw, 3) % 360.0);
        if (o.GetComponent<Rigidbody>() is { } body) WriteVector(w, "velocity", body.velocity);
        if (o.GetComponent<Animator>() is { } animator) WriteAnimator(w, animator);
        w.WriteStartObject("components");
        foreach (var c in o.Components)
        {
            // A destroyed component can still be in the list, and its getters should not be run.
            if (c is not Behaviour b || c.IsDestroyed) continue;
            var name = c.GetType().Name;
            w.WriteStartObject(Clean(name));
            w.WriteBoolean("enabled", b.enabled);
            foreach (var m in Members(c.GetType()))
                if (TryRead(m, c, out var v)) WriteValue(w, m.Name, v);
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>The state playing (during a fade, the one fading out), the one fading in, and every parameter by name.</summary>
    static void WriteAnimator(Utf8JsonWriter w, Animator a)
    {
        w.WriteStartObject("animator");
        var c = a.runtimeAnimatorController;
        var cur = a.GetCurrentAnimatorStateInfo(0);
        // With no state the key is still written, as null, so readers find the same keys for any
        // animator.
        if (cur.name != null) w.WriteString("state", Clean(cur.name)); else w.WriteNull("state");
        WriteValue(w, "stateTime", Math.Round(cur.normalizedTime, 4));
        var next = a.GetNextAnimatorStateInfo(0);
        if (next.name != null) w.WriteString("next", Clean(next.name)); else w.WriteNull("next");
        w.WriteStartObject("parameters");
        if (c != null)
        {
            var written = new HashSet<string>();
            foreach (var (name, type, _) in c.parameters)
            {
                // A name declared twice is written once, with the type of its first declaration,
                // so the JSON object gets no duplicate key.
                if (!written.Add(name)) continue;
                switch (type)
                {
                    case AnimatorParameterType.Float: WriteValue(w, name, a.GetFloat(name)); break;
                    case AnimatorParameterType.Int: w.WriteNumber(Clean(name), a.GetInteger(name)); break;
                    case AnimatorParameterType.Bool: w.WriteBoolean(Clean(name), a.GetBool(name)); break;
                    default: w.WriteBoolean(Clean(name), a.IsTriggerSet(name)); break;
                }
            }
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>
    /// The target is null for static members. True with a null v means the member really holds
    /// null; false means it could not be read and the caller leaves it out.
    /// </summary>
    internal static bool TryRead(MemberInfo m, object? target, out object? v)
    {
        v = null;
        // GetValue on a property without a getter throws ArgumentException, which the filter below
        // does not catch, so such a property is turned away first.
        if (m is PropertyInfo { CanRead: false }) return false;
        // A getter that throws (a facade with nothing behind it yet) is left out, not the whole dump.
        try { v = m is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)m).GetValue(target); return true; }
        catch (Exception e) when (e is TargetInvocationException or InvalidOperationException or NotSupportedException) { v = null; return false; }
    }

    static MemberInfo[] Members(Type t)
    {
        lock (MemberCache)
        {
            if (MemberCache.TryGetValue(t, out var m)) return m;
            var list = new List<MemberInfo>();
            // WriteObject writes "enabled" itself, so the name counts as taken from the start.
            var seen = new HashSet<string> { "enabled" };
            // Walks from the concrete type up to, but not including, Behaviour, one level at a
            // time. Because the most derived level comes first, an overridden or hidden member is
            // listed once, in its derived form.
            for (var c = t; c != null && c != typeof(Behaviour); c = c.BaseType)
            {
                foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                    if (IsSimple(f.FieldType) && seen.Add(f.Name)) list.Add(f);
                foreach (var p in c.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                    if (p.CanRead && p.GetIndexParameters().Length == 0 && IsSimple(p.PropertyType) && seen.Add(p.Name)) list.Add(p);
            }
            m = list.ToArray();
            MemberCache[t] = m;
            return m;
        }
    }

    /// <summary>
    /// Decides by declared type what may be dumped; int? counts as int. A type added here also
    /// needs a case in WriteValue, or it goes out as its ToString text.
    /// </summary>
    internal static bool IsSimple(Type t)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        return t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(Vector2) || t == typeof(Vector3)
               || typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);
    }

    /// <summary>A list of objects as their names; any other list or table as its count.</summary>
    static void WriteList(Utf8JsonWriter w, string name, IEnumerable list)
    {
        // Taken from the runtime type, not the declared one, so an empty list of components still
        // shows as an empty array and not as 0.
        var element = list.GetType().IsArray ? list.GetType().GetElementType()
            : list.GetType().GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>))?.GetGenericArguments()[0];
        if (element != null && (element == typeof(SceneObject) || typeof(Component).IsAssignableFrom(element)))
        {
            w.WriteStartArray(Clean(name));
            foreach (var item in list)
                switch (item)
                {
                    case SceneObject { IsDestroyed: false } o: w.WriteStringValue(Clean(o.name)); break;
                    case Component { IsDestroyed: false } c: w.WriteStringValue(Clean(c.gameObject.name)); break;
                    // Null and destroyed items keep their place as null, so positions in the array
                    // match the list.
                    default: w.WriteNullValue(); break;
                }
            w.WriteEndArray();
            return;
        }
        // Arrays, List and Dictionary are ICollection; a HashSet is not, and has its Count read by
        // reflection.
        int n = list is ICollection col ? col.Count : ReadOnlyCount(list.GetType())?.GetValue(list) as int? ?? 0;
        w.WriteNumber(Clean(name), n);
    }

    /// <summary>The Count of a read-only collection type, or null when it is none.</summary>
    internal static PropertyInfo? ReadOnlyCount(Type t)
    {
        // GetInterfaces does not include the type itself, so a member declared as
        // IReadOnlyCollection<T> has to be tested directly.
        var i = t.IsInterface && t.IsGenericType && t.GetGenericTypeDefinition() == typeof(IReadOnlyCollection<>) ? t
            : t.GetInterfaces().FirstOrDefault(x => x.IsGenericType && x.GetGenericTypeDefinition() == typeof(IReadOnlyCollection<>));
        return i?.GetProperty(nameof(IReadOnlyCollection<int>.Count));
    }

    static void WriteValue(Utf8JsonWriter w, string name, object? v)
    {
        name = Clean(name);
        switch (v)
        {
            case null: w.WriteNull(name); break;
            case bool b: w.WriteBoolean(name, b); break;
            case string s: w.WriteString(name, Clean(s)); break;
            case Enum e: w.WriteString(name, Clean(e.ToString())); break;
            case float f: w.WritePropertyName(name); WriteNumberValue(w, f); break;
            case double d: w.WritePropertyName(name); WriteNumberValue(w, d); break;
            case Vector3 v3: WriteVector(w, name, v3); break;
            // Padded with a zero, so (1, 2) is written as [1, 2, 0] and vectors have three
            // elements throughout.
            case Vector2 v2: WriteVector(w, name, new Vector3(v2, 0)); break;
            case SceneObject o: if (o.IsDestroyed) w.WriteNull(name); else w.WriteString(name, Clean(o.name)); break;
            case Component c: if (c.IsDestroyed) w.WriteNull(name); else w.WriteString(name, Clean(c.gameObject.name)); break;
            case char ch: w.WriteString(name, Clean(ch.ToString())); break;
            // The integer types end up here; a double holds them exactly up to 2^53.
            case IConvertible n: w.WriteNumber(name, Convert.ToDouble(n, CultureInfo.InvariantCulture)); break;
            default: w.WriteString(name, Clean(v.ToString() ?? "")); break;
        }
    }

    /// <summary>JSON has no NaN or infinity: those go out as the strings "NaN", "Infinity", "-Infinity".</summary>
    static void WriteNumberValue(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d)) w.WriteNumberValue(d);
        else w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
    }

    static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        // The name is written as given, so callers pass a literal or one already cleaned. Rounding
        // to five places also hides float noise: 1.1f widens to 1.10000002384 and is written as
        // 1.1.
        w.WriteStartArray(name);
        WriteNumberValue(w, Math.Round(v.X, 5));
        WriteNumberValue(w, Math.Round(v.Y, 5));
        WriteNumberValue(w, Math.Round(v.Z, 5));
        w.WriteEndArray();
    }

    /// <summary>The JSON writer refuses a lone surrogate; such a character is written as U+FFFD instead of losing the dump.</summary>
    static string Clean(string? s)
    {
        if (s == null) return "";
        int i = 0;
        for (; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i])) continue;
            // A valid pair is stepped over whole: one step here, one by the loop.
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            break;
        }
        // Well-formed text, the usual case, returns as the same string with nothing allocated.
        if (i == s.Length) return s;
        var sb = new StringBuilder(s);
        for (int k = 0; k < sb.Length; k++)
        {
            if (!char.IsSurrogate(sb[k])) continue;
            if (char.IsHighSurrogate(sb[k]) && k + 1 < sb.Length && char.IsLowSurrogate(sb[k + 1])) { k++; continue; }
            // One unit replaces one unit, so the length and the other characters stay as they
            // were.
            sb[k] = '\uFFFD';
        }
        return sb.ToString();
    }
}
