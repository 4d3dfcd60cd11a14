using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Knucklora.Engine.Automation;

/// <summary>
/// Writes the whole observable state as JSON: clocks, scene, every store key, the log, and every
/// scene object with the public simple-valued fields and properties of its behaviours.
/// </summary>
public static class StateDump
{
    static readonly Dictionary<Type, MemberInfo[]> MemberCache = new();

    public static void Write(Runtime rt, Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("frame", rt.Time.FrameCount);
        w.WriteNumber("time", Math.Round(rt.Time.GameTimeD, 6));
        w.WriteNumber("realtime", Math.Round(rt.Time.RealTimeD, 6));
        w.WriteNumber("timeScale", rt.Time.TimeScale);
        w.WriteString("scene", rt.Scenes.ActiveScene.name);

        w.WriteStartObject("prefs");
        foreach (var e in PrefsStore.Snapshot())
        {
            w.WriteStartObject(e.Key);
            w.WriteString("kind", PrefValue.KindName(e.Value.Kind));
            w.WritePropertyName("value");
            switch (e.Value.Kind)
            {
                case PrefKind.Int: w.WriteNumberValue(e.Value.IntValue); break;
                case PrefKind.Float: w.WriteNumberValue(e.Value.FloatValue); break;
                default: w.WriteStringValue(e.Value.StringValue); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();

        w.WriteStartArray("log");
        foreach (var e in rt.Log.Entries())
        {
            w.WriteStartObject();
            w.WriteString("level", Log.LevelName(e.Level));
            w.WriteString("text", e.Text);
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
        w.WriteString("name", o.name);
        w.WriteString("path", o.Path);
        w.WriteString("tag", o.tag);
        w.WriteString("layer", Layers.LayerToName(o.layer));
        w.WriteBoolean("active", o.activeInHierarchy);
        WriteVector(w, "position", o.transform.position);
        w.WriteStartObject("components");
        foreach (var c in o.Components)
        {
            if (c is not Behaviour b || c.IsDestroyed) continue;
            var name = c.GetType().Name;
            w.WriteStartObject(name);
            w.WriteBoolean("enabled", b.enabled);
            foreach (var m in Members(c.GetType()))
            {
                object? v;
                try { v = m is FieldInfo f ? f.GetValue(c) : ((PropertyInfo)m).GetValue(c); }
                catch { continue; }
                WriteValue(w, m.Name, v);
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    static MemberInfo[] Members(Type t)
    {
        lock (MemberCache)
        {
            if (MemberCache.TryGetValue(t, out var m)) return m;
            var list = new List<MemberInfo>();
            var seen = new HashSet<string> { "enabled" };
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

    static bool IsSimple(Type t)
        => t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(Vector2) || t == typeof(Vector3)
           || typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    static void WriteValue(Utf8JsonWriter w, string name, object? v)
    {
        switch (v)
        {
            case null: w.WriteNull(name); break;
            case bool b: w.WriteBoolean(name, b); break;
            case string s: w.WriteString(name, s); break;
            case Enum e: w.WriteString(name, e.ToString()); break;
            case float f: if (float.IsFinite(f)) w.WriteNumber(name, f); else w.WriteString(name, f.ToString(CultureInfo.InvariantCulture)); break;
            case double d: if (double.IsFinite(d)) w.WriteNumber(name, d); else w.WriteString(name, d.ToString(CultureInfo.InvariantCulture)); break;
            case Vector3 v3: WriteVector(w, name, v3); break;
            case Vector2 v2: WriteVector(w, name, new Vector3(v2, 0)); break;
            case SceneObject o: if (o.IsDestroyed) w.WriteNull(name); else w.WriteString(name, o.name); break;
            case Component c: if (c.IsDestroyed) w.WriteNull(name); else w.WriteString(name, c.gameObject.name); break;
            case char ch: w.WriteString(name, ch.ToString()); break;
            case IConvertible n: w.WriteNumber(name, Convert.ToDouble(n, CultureInfo.InvariantCulture)); break;
            default: w.WriteString(name, v.ToString()); break;
        }
    }

    static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(Math.Round(v.X, 5));
        w.WriteNumberValue(Math.Round(v.Y, 5));
        w.WriteNumberValue(Math.Round(v.Z, 5));
        w.WriteEndArray();
    }
}
