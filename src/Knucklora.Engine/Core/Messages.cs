using System.Collections;
using System.Linq.Expressions;
using System.Reflection;

namespace Knucklora.Engine;

/// <summary>
/// Calls methods by name on the behaviours of an object. Receivers are looked up once per
/// (type, name, argument type) and compiled into delegates, so repeated sends allocate nothing.
/// Rules: disabled behaviours receive messages; inactive objects do not. A method with one
/// parameter receives the argument (or its default when none is sent); a method without
/// parameters ignores an argument. A method returning an iterator is started as a timed sequence.
/// </summary>
public static class Messages
{
    sealed class Receiver
    {
        public Delegate? call;          // Action<Behaviour> or Action<Behaviour, TArg>
        public bool isCoroutine;
        public Func<Behaviour, object?, IEnumerator>? coroutine;
    }

    // Read on every delivery from every runtime's thread: lock-free reads, so games running side by
    // side never contend for it (a contended lock costs an allocation in the middle of a frame).
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type type, string name, Type? arg), Receiver?> Cache = new();

    public static void Send(SceneObject o, string method)
    {
        if (!o.activeInHierarchy) return;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.destroyed) Deliver(b, method);
    }

    public static void Send<TArg>(SceneObject o, string method, TArg arg)
    {
        if (!o.activeInHierarchy) return;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.destroyed) Deliver(b, method, arg);
    }

    public static void Broadcast(SceneObject o, string method)
    {
        if (!o.activeInHierarchy) return;
        Send(o, method);
        var ch = o.transform.children;
        for (int i = 0; i < ch.Count; i++) Broadcast(ch[i].gameObject, method);
    }

    public static void Broadcast<TArg>(SceneObject o, string method, TArg arg)
    {
        if (!o.activeInHierarchy) return;
        Send(o, method, arg);
        var ch = o.transform.children;
        for (int i = 0; i < ch.Count; i++) Broadcast(ch[i].gameObject, method, arg);
    }

    public static void Upwards(SceneObject o, string method)
    {
        for (var t = o.transform; t != null; t = t.parent) Send(t.gameObject, method);
    }

    public static void Upwards<TArg>(SceneObject o, string method, TArg arg)
    {
        for (var t = o.transform; t != null; t = t.parent) Send(t.gameObject, method, arg);
    }

    /// <summary>Calls the named method on one behaviour; returns false when it has none.</summary>
    public static bool Deliver(Behaviour b, string method)
    {
        var r = Lookup(b.GetType(), method, null);
        if (r == null) return false;
        if (r.isCoroutine) { b.StartCoroutine(r.coroutine!(b, null)); return true; }
        ((Action<Behaviour>)r.call!)(b);
        return true;
    }

    public static bool Deliver<TArg>(Behaviour b, string method, TArg arg)
    {
        var r = Lookup(b.GetType(), method, typeof(TArg));
        if (r == null) return false;
        if (r.isCoroutine) { b.StartCoroutine(r.coroutine!(b, arg)); return true; }
        ((Action<Behaviour, TArg>)r.call!)(b, arg);
        return true;
    }

    /// <summary>True when the type has a method that a message of that name would reach.</summary>
    public static bool HasReceiver(Type t, string method) => FindMethod(t, method) != null;

    static Receiver? Lookup(Type t, string method, Type? argType)
    {
        var key = (t, method, argType);
        if (Cache.TryGetValue(key, out var r)) return r;
        // Two threads may build the same receiver at once; both are equal, the first one stays.
        r = Build(t, method, argType);
        return Cache.TryAdd(key, r) ? r : Cache[key];
    }

    static MethodInfo? FindMethod(Type t, string method)
    {
        for (var c = t; c != null && c != typeof(object); c = c.BaseType)
        {
            foreach (var m in c.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != method || m.IsGenericMethodDefinition) continue;
                if (m.GetParameters().Length <= 1) return m;
            }
        }
        return null;
    }

    static Receiver? Build(Type t, string method, Type? argType)
    {
        var m = FindMethod(t, method);
        if (m == null) return null;
        var ps = m.GetParameters();
        var target = Expression.Parameter(typeof(Behaviour), "b");
        var typed = Expression.Convert(target, m.DeclaringType!);
        ParameterExpression? arg = argType == null ? null : Expression.Parameter(argType, "a");
        Expression[] callArgs;
        if (ps.Length == 0) callArgs = Array.Empty<Expression>();
        else
        {
            var pt = ps[0].ParameterType;
            if (arg == null) callArgs = new Expression[] { Expression.Default(pt) };
            else if (pt.IsAssignableFrom(argType!)) callArgs = new Expression[] { Expression.Convert(arg, pt) };
            else if (IsNumeric(pt) && IsNumeric(argType!)) callArgs = new Expression[] { Expression.Convert(arg, pt) };
            else if (argType == typeof(object)) callArgs = new Expression[] { Expression.Convert(arg, pt) };
            else return null; // wrong argument kind: no receiver
        }
        Expression call = Expression.Call(typed, m, callArgs);
        var rec = new Receiver();
        if (typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            // Iterator methods become sequences; always go through an (object) argument for simplicity.
            var objArg = Expression.Parameter(typeof(object), "o");
            Expression[] a2 = ps.Length == 0 ? Array.Empty<Expression>() : new Expression[] { Expression.Convert(objArg, ps[0].ParameterType) };
            if (ps.Length == 1 && argType == null) a2 = new Expression[] { Expression.Default(ps[0].ParameterType) };
            var body = Expression.Convert(Expression.Call(typed, m, a2), typeof(IEnumerator));
            rec.isCoroutine = true;
            rec.coroutine = Expression.Lambda<Func<Behaviour, object?, IEnumerator>>(body, target, objArg).Compile();
            return rec;
        }
        if (arg == null)
            rec.call = Expression.Lambda<Action<Behaviour>>(call, target).Compile();
        else
            rec.call = Expression.Lambda(typeof(Action<,>).MakeGenericType(typeof(Behaviour), argType!), call, target, arg).Compile();
        return rec;
    }

    static bool IsNumeric(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long);
}
