using System.Linq.Expressions;
using System.Reflection;

namespace Knucklora.Engine;

/// <summary>
/// Compiled float access to a member path of a component type: "fieldOfView", "fillAmount",
/// "anchoredPosition.x", "color.a", "localPosition.y". Fields and properties are both fine; a struct
/// reached through a property is read, changed and written back. Leaves may be float, double, int
/// (rounded) or bool (above 0.5 is true). Built once per (type, member) and shared by every animator.
/// </summary>
internal sealed class PropertyAccess
{
    public readonly Action<Component, float> set;
    public readonly Func<Component, float>? get;

    PropertyAccess(Action<Component, float> set, Func<Component, float>? get) { this.set = set; this.get = get; }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), PropertyAccess?> Cache = new();

    /// <summary>The accessor, or null when the member path does not name a number on that type.</summary>
    public static PropertyAccess? For(Type componentType, string member)
    {
        var key = (componentType, member);
        if (Cache.TryGetValue(key, out var a)) return a;
        a = Build(componentType, member);
        return Cache.TryAdd(key, a) ? a : Cache[key];
    }

    static PropertyAccess? Build(Type type, string member)
    {
        var parts = member.Split('.');
        var members = new MemberInfo[parts.Length];
        var t = type;
        for (int i = 0; i < parts.Length; i++)
        {
            var m = Find(t, parts[i]);
            if (m == null) return null;
            members[i] = m;
            t = MemberType(m);
        }
        if (t != typeof(float) && t != typeof(double) && t != typeof(int) && t != typeof(bool)) return null;

        var comp = Expression.Parameter(typeof(Component), "c");
        var value = Expression.Parameter(typeof(float), "v");
        var target = Expression.Convert(comp, type);

        Expression? setBody = BuildSet(target, members, 0, ToLeaf(value, t));
        Action<Component, float>? setter = setBody == null ? null : Expression.Lambda<Action<Component, float>>(setBody, comp, value).Compile();
        if (setter == null) return null;

        Func<Component, float>? getter = null;
        if (members.All(CanRead))
        {
            Expression read = target;
            foreach (var m in members) read = Expression.MakeMemberAccess(read, m);
            Expression asFloat = t == typeof(bool)
                ? Expression.Condition(read, Expression.Constant(1f), Expression.Constant(0f))
                : Expression.Convert(read, typeof(float));
            getter = Expression.Lambda<Func<Component, float>>(asFloat, comp).Compile();
        }
        return new PropertyAccess(setter, getter);
    }

    /// <summary>Assigns the leaf; value-type steps reached through a property get a read-modify-write.</summary>
    static Expression? BuildSet(Expression obj, MemberInfo[] members, int i, Expression leafValue)
    {
        var m = members[i];
        var access = Expression.MakeMemberAccess(obj, m);
        if (i == members.Length - 1)
            return CanWrite(m) ? Expression.Assign(access, leafValue) : null;

        var stepType = MemberType(m);
        if (!stepType.IsValueType || m is FieldInfo)
            return BuildSet(access, members, i + 1, leafValue); // fields are addressable, so nested struct writes land in place

        if (!CanWrite(m) || !CanRead(m)) return null;
        var tmp = Expression.Variable(stepType, "tmp");
        var inner = BuildSet(tmp, members, i + 1, leafValue);
        if (inner == null) return null;
        return Expression.Block(new[] { tmp }, Expression.Assign(tmp, access), inner, Expression.Assign(access, tmp));
    }

    static Expression ToLeaf(ParameterExpression v, Type t)
    {
        if (t == typeof(float)) return v;
        if (t == typeof(bool)) return Expression.GreaterThan(v, Expression.Constant(0.5f));
        if (t == typeof(int))
            return Expression.Convert(Expression.Call(typeof(MathF).GetMethod(nameof(MathF.Round), new[] { typeof(float) })!, v), typeof(int));
        return Expression.Convert(v, t);
    }

    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static MemberInfo? Find(Type t, string name)
    {
        // Exact name first, then ignoring case, so "x" finds Vector3.X while "r" still finds Color.r.
        MemberInfo? m = (MemberInfo?)t.GetField(name, Flags) ?? t.GetProperty(name, Flags);
        if (m != null && !IsIndexer(m)) return m;
        m = (MemberInfo?)t.GetField(name, Flags | BindingFlags.IgnoreCase) ?? t.GetProperty(name, Flags | BindingFlags.IgnoreCase);
        return m != null && !IsIndexer(m) ? m : null;
    }

    static bool IsIndexer(MemberInfo m) => m is PropertyInfo p && p.GetIndexParameters().Length > 0;
    static Type MemberType(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;
    static bool CanRead(MemberInfo m) => m is FieldInfo || ((PropertyInfo)m).GetMethod != null;
    static bool CanWrite(MemberInfo m) => m is FieldInfo f ? !f.IsInitOnly && !f.IsLiteral : ((PropertyInfo)m).SetMethod != null;
}
