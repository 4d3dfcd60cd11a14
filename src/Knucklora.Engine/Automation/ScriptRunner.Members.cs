/*
 * Resolves the words of a script line to a member by reflection, then writes or invokes it. Set
 * and Call each find an owner (a session type, or a component of a named object), search its type
 * chain from the most derived type upward, and read the words from index 4 on through _values. All
 * words are bound before the game is touched, so a line that does not bind changes nothing. The
 * change itself sits inside the pose guard: TakeSnapshot must run before it, Unsound inspects the
 * result, and RestoreSnapshot undoes movement that is refused.
 */
using System.Reflection;
using System.Text;

namespace Knucklora.Engine.Automation;

// "set" and "call": writing members and calling methods of components and of the session's statics.
public sealed partial class ScriptRunner
{
    /// <summary>
    /// DeclaredOnly limits each lookup to one type's own members, so the walk up the base types
    /// decides which declaration wins. Lookups add Static or Instance.
    /// </summary>
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.DeclaredOnly;

    void Set(Line l)
    {
        if (IsStaticForm(l))
        {
            // The value needs at least one word of its own; an empty string is written as a quoted
            // empty word, which still counts.
            if (l.W.Count < 5) throw l.Fail($"usage: {Usage["set"]}");
            var type = StaticType(l, l.Word(2));
            var (m, t) = Writable(l, type, l.Word(3), BindingFlags.Static, type.Name);
            Write(l, m, null, ReadValue(l, 4, t, ScriptValues.MayBeNull(m), $"{type.Name}.{m.Name}"), type.Name);
            return;
        }
        if (l.W.Count < 5) throw l.Fail($"usage: {Usage["set"]}");
        var c = Target(l, Object(l, l.Word(1)), l.Word(2));
        var (member, memberType) = Writable(l, c.GetType(), l.Word(3), BindingFlags.Instance, l.Word(2));
        Write(l, member, c, ReadValue(l, 4, memberType, ScriptValues.MayBeNull(member), $"{l.Word(2)}.{member.Name}"), l.Word(2));
    }

    void Call(Line l)
    {
        if (IsStaticForm(l))
        {
            if (l.W.Count < 4) throw l.Fail($"usage: {Usage["call"]}");
            var type = StaticType(l, l.Word(2));
            Invoke(l, Candidates(type, l.Word(3), BindingFlags.Static), null, 4, type.Name);
            return;
        }
        if (l.W.Count < 4) throw l.Fail($"usage: {Usage["call"]}");
        var c = Target(l, Object(l, l.Word(1)), l.Word(2));
        Invoke(l, Candidates(c.GetType(), l.Word(3), BindingFlags.Instance), c, 4, l.Word(2));
    }

    /// <summary>
    /// Only the bare word selects the static form, so an object that is itself named static can
    /// still be reached by quoting its name.
    /// </summary>
    static bool IsStaticForm(Line l) => l.W.Count > 1 && l.Word(1) == "static" && !l.W[1].Quoted;

    Type StaticType(Line l, string name)
        => _rt.Statics.Find(name) ?? throw l.Fail($"no session type named '{ScriptText.Quote(name)}' (known: {string.Join(", ", _rt.Statics.Types.Select(t => t.Name))})");

    SceneObject Object(Line l, string name)
        => _rt.Objects.FindIncludingInactive(name) ?? throw l.Fail($"no object named '{ScriptText.Quote(name)}'");

    /// <summary>A component of the object by type name; "SceneObject" is the object itself (SetActive, tag, layer, name).</summary>
    static object Target(Line l, SceneObject o, string type)
    {
        if (type == nameof(SceneObject)) return o;
        // The match is on the exact runtime type name, so a base class name finds nothing, and
        // with several components of one type the first live one is taken.
        foreach (var c in o.Components) if (c.GetType().Name == type && !c.IsDestroyed) return c;
        var has = string.Join(", ", o.Components.Where(c => !c.IsDestroyed).Select(c => c.GetType().Name));
        throw l.Fail($"'{ScriptText.Quote(o.name)}' has no component '{ScriptText.Quote(type)}' (it has {has}, and is a SceneObject)");
    }

    /// <summary>A public field or property that can be written, nearest declaration first (so a hiding member wins).</summary>
    static (MemberInfo member, Type type) Writable(Line l, Type owner, string name, BindingFlags kind, string label)
    {
        for (var t = owner; t != null && t != typeof(object); t = t.BaseType)
        {
            if (t.GetField(name, Declared | kind) is { } f)
            {
                // A read-only match ends the search with a refusal: falling through to a base type
                // would write a hidden member of the same name.
                if (f.IsLiteral || f.IsInitOnly) throw l.Fail($"{label}.{name} is read-only");
                return (f, f.FieldType);
            }
            if (t.GetProperty(name, Declared | kind) is { } p && p.GetIndexParameters().Length == 0)
            {
                if (p.SetMethod is not { IsPublic: true }) throw l.Fail($"{label}.{name} is read-only");
                return (p, p.PropertyType);
            }
        }
        throw l.Fail($"{ScriptText.Quote(label)} has no settable field '{ScriptText.Quote(name)}'");
    }

    /// <summary>The value of a set: every word after the member, and nothing left over. Unquoted words of a string are joined by single spaces.</summary>
    object? ReadValue(Line l, int k, Type t, bool nullAllowed, string what)
    {
        if (!ScriptValues.CanWrite(t)) throw l.Fail($"{ScriptText.Quote(what)} is a {ScriptValues.Friendly(t)}: a script cannot write it");
        // Joining needs two or more words, all unquoted: hello world becomes one string. A single
        // word goes through TryRead, where a bare null can still mean null, and a mix with quoted
        // words ends up there too.
        if (t == typeof(string) && l.W.Count - k > 1 && l.W.Skip(k).All(w => !w.Quoted))
            return string.Join(' ', l.W.Skip(k).Select(w => w.Text));
        if (!_values.TryRead(l.W, k, t, nullAllowed, out var v, out int used, out _, out var reason)) throw l.Fail(reason);
        if (k + used < l.W.Count) throw l.Fail($"'{ScriptText.Quote(l.Word(k + used))}' is left over after the value");
        return v;
    }

    /// <summary>Writes the member; a value that would leave something unsound is taken back, with the member's old value.</summary>
    void Write(Line l, MemberInfo m, object? target, object? value, string label)
    {
        // The old value must be read before the assignment. If it cannot be read, a refused write
        // puts back only poses and body velocities.
        bool hadOld = StateDump.TryRead(m, target, out var old);
        TakeSnapshot();
        try { Assign(m, target, value); }
        catch (TargetInvocationException e)
        {
            var inner = e.InnerException ?? e;
            throw l.Fail($"{label}.{m.Name} refused the value: {inner.GetType().Name}: {inner.Message}");
        }
        if (Unsound() is not { } bad) return;
        // The old value goes back before the snapshot, because a setter may move things again and
        // the snapshot must have the last word. A setter that throws here is ignored so that the
        // restore and the refusal below still happen.
        if (hadOld) { try { Assign(m, target, old); } catch (TargetInvocationException) { } }
        RestoreSnapshot();
        throw l.Fail($"that value would leave {bad}; it was not kept");
    }

    static void Assign(MemberInfo m, object? target, object? value)
    {
        if (m is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)m).SetValue(target, value);
    }


    /// <summary>
    /// Methods of that name a script may consider: public ones anywhere below System.Object, and the
    /// game's own non-public ones (its event handlers such as Ready), but never the engine's internals
    /// or accessors. An override stands for the method it overrides.
    /// </summary>
    static List<MethodInfo> Candidates(Type owner, string name, BindingFlags kind)
    {
        var list = new List<MethodInfo>();
        // Keyed by base definition: an override and the method it overrides share one key, and the
        // walk meets the override first, so the base version is dropped.
        var seen = new HashSet<MethodInfo>();
        var engine = typeof(Runtime).Assembly;
        for (var t = owner; t != null && t != typeof(object); t = t.BaseType)
        {
            // Non-public methods are added per declaring type, not per owner: a game component
            // exposes its own private handlers, while its engine base classes contribute only
            // public methods.
            var flags = kind | BindingFlags.DeclaredOnly | BindingFlags.Public | (t.Assembly == engine ? 0 : BindingFlags.NonPublic);
            foreach (var m in t.GetMethods(flags))
                if (m.Name == name && !m.IsSpecialName && seen.Add(m.GetBaseDefinition())) list.Add(m);
        }
        return list;
    }

    /// <summary>
    /// Picks the overload whose parameters the words fill exactly (trailing optional parameters may
    /// be left out) with the closest match, and calls it. Generic methods and parameters a script
    /// cannot write (ref, out, delegates, lists) are refused by name.
    /// </summary>
    void Invoke(Line l, List<MethodInfo> candidates, object? target, int start, string label)
    {
        var name = l.Word(start - 1);
        if (candidates.Count == 0) throw l.Fail($"{ScriptText.Quote(label)} has no method '{ScriptText.Quote(name)}'");
        MethodInfo? best = null, tie = null;
        object?[]? bestArgs = null;
        int bestCost = int.MaxValue;
        var why = new StringBuilder();
        foreach (var m in candidates)
        {
            if (!TryBind(l, m, start, out var args, out int cost, out var reason))
            {
                why.Append(why.Length == 0 ? "" : "; ").Append(Signature(m)).Append(": ").Append(reason);
                continue;
            }
            // Lower cost wins, and a strictly better match clears an earlier tie. Costs 3, 3, 1
            // pick the third overload; costs 1, 3, 3 pick the first; 1, 1 is refused as ambiguous.
            if (cost < bestCost) { best = m; bestArgs = args; bestCost = cost; tie = null; }
            else if (cost == bestCost) tie = m;
        }
        if (best == null)
            throw l.Fail($"{ScriptText.Quote(label)} has no method '{ScriptText.Quote(name)}' taking {(l.W.Count == start ? "no argument" : "these arguments")} ({why})");
        if (tie != null) throw l.Fail($"the arguments fit both {Signature(best)} and {Signature(tie)}");
        object? result;
        TakeSnapshot();
        try { result = best.Invoke(target, bestArgs); }
        catch (TargetInvocationException e)
        {
            // Reflection wraps what the method threw, so the inner exception carries the useful
            // message.
            var inner = e.InnerException ?? e;
            throw l.Fail($"the call failed: {inner.GetType().Name}: {inner.Message}");
        }
        catch (Exception e) when (e is ArgumentException or TargetException or TargetParameterCountException or MemberAccessException or InvalidOperationException or NotSupportedException)
        {
            throw l.Fail($"{Signature(best)} cannot be called from a script: {e.Message}");
        }
        if (Unsound() is { } bad)
        {
            // Only poses and body velocities return to their earlier values; other effects of the
            // call stay.
            RestoreSnapshot();
            throw l.Fail($"the call left {bad}; what it moved was put back");
        }
        // Calling an iterator method only creates its enumerator and runs none of its body, so it
        // must be started as a coroutine on the component. Other results are discarded.
        if (result is System.Collections.IEnumerator routine && target is Behaviour b)
        {
            if (!b.isActiveAndEnabled) throw l.Fail($"{Signature(best)} is a sequence, and '{ScriptText.Quote(b.gameObject.name)}' is not active to run it");
            b.StartCoroutine(routine);
        }
    }

    bool TryBind(Line l, MethodInfo m, int start, out object?[] args, out int cost, out string reason)
    {
        var ps = m.GetParameters();
        args = new object?[ps.Length];
        cost = 0;
        reason = "";
        if (m.ContainsGenericParameters) { reason = "it is generic"; return false; }
        if (m.IsAbstract) { reason = "it is abstract"; return false; }
        // k counts words and i counts parameters, since one value may use several words: if the
        // first parameter takes three from index 4, the second reads from index 7.
        int k = start;
        for (int i = 0; i < ps.Length; i++)
        {
            var p = ps[i];
            // Checked before looking for a word, so an optional parameter of an unwritable type
            // rules out the overload even when it is omitted.
            if (p.ParameterType.IsByRef || !ScriptValues.CanWrite(p.ParameterType))
            {
                reason = $"a script cannot pass {(p.ParameterType.IsByRef ? "a ref or out" : "a " + ScriptValues.Friendly(p.ParameterType))} for '{p.Name}'";
                return false;
            }
            if (k >= l.W.Count)
            {
                if (!p.HasDefaultValue) { reason = $"'{p.Name}' is missing"; return false; }
                // Defaults add no cost, so F(int) and F(int, int = 0) tie when given one word.
                args[i] = Default(p);
                continue;
            }
            if (!_values.TryRead(l.W, k, p.ParameterType, ScriptValues.MayBeNull(p), out args[i], out int used, out int c, out reason))
            {
                reason = $"'{p.Name}': {reason}";
                return false;
            }
            k += used;
            cost += c;
        }
        if (k < l.W.Count) { reason = $"'{ScriptText.Quote(l.Word(k))}' is one argument too many"; return false; }
        return true;
    }

    static object? Default(ParameterInfo p)
    {
        var t = p.ParameterType;
        var d = p.DefaultValue;
        // Reflection reports the default of a struct parameter declared as default as null, so an
        // instance is built here; reference and nullable types keep null.
        if (d == null) return t.IsValueType && Nullable.GetUnderlyingType(t) == null ? Activator.CreateInstance(t) : null;
        // ToObject accepts both an enum value and its underlying number, so the argument has the
        // enum's type either way.
        return t.IsEnum ? Enum.ToObject(t, d) : d;
    }

    static string Signature(MethodInfo m)
        => $"{m.Name}({string.Join(", ", m.GetParameters().Select(p => ScriptValues.Friendly(p.ParameterType)))})";
}
