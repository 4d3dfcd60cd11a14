using System.Collections;
using System.Reflection;

namespace Knucklora.Engine.Automation;

/// <summary>
/// The static types whose state belongs to the running session (game speed, the input hub's flags,
/// volumes, the enemy registry): the dump writes their public static fields and properties under
/// "statics", and "set static TYPE MEMBER VALUE" writes them. Types are named by their short name.
/// The engine's <see cref="Time"/> is always there; the game registers its own at boot.
/// </summary>
public sealed class SessionStatics
{
    readonly List<Type> _types = new();
    static readonly Dictionary<Type, MemberInfo[]> MemberCache = new();

    public SessionStatics() => Register(typeof(Time));

    public IReadOnlyList<Type> Types => _types;

    /// <summary>Adds a type (again is a no-op); two types of the same short name would be ambiguous, so that throws.</summary>
    public void Register(Type type)
    {
        if (_types.Contains(type)) return;
        if (Find(type.Name) != null) throw new ArgumentException($"a session type named '{type.Name}' is already registered", nameof(type));
        _types.Add(type);
    }

    public Type? Find(string name)
    {
        foreach (var t in _types) if (t.Name == name) return t;
        return null;
    }

    /// <summary>
    /// The members the dump writes: public static fields (constants aside) and readable properties
    /// of simple kinds, lists and arrays included (object lists as names, others as their count).
    /// </summary>
    public static MemberInfo[] Members(Type t)
    {
        lock (MemberCache)
        {
            if (MemberCache.TryGetValue(t, out var m)) return m;
            var list = new List<MemberInfo>();
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public))
                if (!f.IsLiteral && Dumpable(f.FieldType)) list.Add(f);
            foreach (var p in t.GetProperties(BindingFlags.Static | BindingFlags.Public))
                if (p.GetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0 && Dumpable(p.PropertyType)) list.Add(p);
            m = list.ToArray();
            MemberCache[t] = m;
            return m;
        }
    }

    // Only collections that know their size: a lazy sequence could be endless.
    static bool Dumpable(Type t) => StateDump.IsSimple(t) || typeof(ICollection).IsAssignableFrom(t) || StateDump.ReadOnlyCount(t) != null;
}
