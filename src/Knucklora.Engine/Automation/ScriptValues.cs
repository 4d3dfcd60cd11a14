using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;

namespace Knucklora.Engine.Automation;

/// <summary>
/// Reads typed values from a line's words, refusing rather than guessing: numbers must be finite and
/// fit their type, enum values are written exactly as named, and references name a scene object (by
/// name or path), a template or a resource that really has the wanted type.
/// </summary>
internal sealed class ScriptValues
{
    readonly Runtime _rt;

    public ScriptValues(Runtime rt) => _rt = rt;

    /// <summary>Kinds a script can write (and so pass to a call).</summary>
    public static bool CanWrite(Type t)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (t.IsByRef || t.IsPointer || t.IsByRefLike || t.ContainsGenericParameters) return false;
        if (t.IsPrimitive && t != typeof(IntPtr) && t != typeof(UIntPtr)) return true;
        if (t.IsEnum || t == typeof(string) || t == typeof(decimal) || IsVector(t)) return true;
        // Collections and delegates have no written form; any other class is named as a resource.
        return t.IsClass && !typeof(Delegate).IsAssignableFrom(t) && !typeof(System.Collections.IEnumerable).IsAssignableFrom(t)
               || t.IsInterface;
    }

    static bool IsVector(Type t) => t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion) || t == typeof(Color);

    /// <summary>
    /// Reads one value of type <paramref name="t"/> from word <paramref name="k"/> on; a vector takes
    /// one word per component or one word of components joined by commas. False with a reason when
    /// the words are not such a value. <paramref name="cost"/> ranks how exact a match is, so an
    /// overload taking an int wins over one taking a float or a string for "3". Null goes only where
    /// the code declares that it may be null (<paramref name="nullAllowed"/>, see <see cref="MayBeNull(MemberInfo)"/>).
    /// </summary>
    public bool TryRead(IReadOnlyList<ScriptToken> w, int k, Type t, bool nullAllowed, out object? value, out int used, out int cost, out string reason)
    {
        value = null; used = 0; cost = 0; reason = "";
        if (k >= w.Count) { reason = "a value is missing"; return false; }
        var word = w[k];
        var under = Nullable.GetUnderlyingType(t);
        bool nullable = under != null || !t.IsValueType;
        if (word.IsNull)
        {
            if (!nullable) { reason = $"null cannot be written to a {Friendly(t)}"; return false; }
            if (!nullAllowed) { reason = "null is not allowed here: it is declared never to be null"; return false; }
            used = 1;
            return true;
        }
        t = under ?? t;
        if (IsVector(t)) return TryVector(w, k, t, out value, out used, out reason);
        used = 1;
        var s = word.Text;
        if (t == typeof(string)) { value = s; cost = 2; return true; }
        if (t == typeof(bool))
        {
            if (s is "true" or "false") { value = s == "true"; return true; }
            reason = $"'{ScriptText.Quote(s)}' is not true or false";
            return false;
        }
        if (t == typeof(char))
        {
            if (s.Length == 1) { value = s[0]; return true; }
            reason = $"'{ScriptText.Quote(s)}' is not one character";
            return false;
        }
        if (t.IsEnum) return TryEnum(s, t, out value, out reason);
        if (t == typeof(float) || t == typeof(double))
        {
            cost = 1;
            if (!TryFinite(s, out var d, out reason)) return false;
            if (t == typeof(double)) { value = d; return true; }
            if (!float.IsFinite((float)d)) { reason = $"'{ScriptText.Quote(s)}' is out of range for a float (±3.4e38)"; return false; }
            value = (float)d;
            return true;
        }
        if (t == typeof(decimal))
        {
            cost = 1;
            if (decimal.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var m)) { value = m; return true; }
            reason = $"'{ScriptText.Quote(s)}' is not a decimal number in range";
            return false;
        }
        if (t.IsPrimitive && t != typeof(IntPtr) && t != typeof(UIntPtr)) return TryWhole(s, t, out value, out reason);
        if (!CanWrite(t)) { reason = $"a {Friendly(t)} cannot be written by a script"; return false; }
        return TryReference(s, t, out value, out reason);
    }

    /// <summary>A finite number: NaN, infinities and literals beyond a double are refused.</summary>
    public static bool TryFinite(string s, out double d, out string reason)
    {
        reason = "";
        if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out d))
        {
            reason = $"'{ScriptText.Quote(s)}' is not a number";
            return false;
        }
        if (double.IsFinite(d)) return true;
        reason = double.IsNaN(d) || s.Contains("inf", StringComparison.OrdinalIgnoreCase) || s.Contains('∞')
            ? $"'{ScriptText.Quote(s)}' is not a finite number"
            : $"'{ScriptText.Quote(s)}' is out of range";
        return false;
    }

    static bool TryWhole(string s, Type t, out object? value, out string reason)
    {
        value = null; reason = "";
        if (!Int128.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            reason = double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out _)
                ? $"'{ScriptText.Quote(s)}' is not a whole number"
                : $"'{ScriptText.Quote(s)}' is not a number";
            return false;
        }
        var (min, max) = Range(t);
        if (n < min || n > max)
        {
            reason = $"'{ScriptText.Quote(s)}' is out of range for {Friendly(t)} ({min} to {max})";
            return false;
        }
        value = t == typeof(ulong) ? (ulong)n : Convert.ChangeType((long)n, t, CultureInfo.InvariantCulture);
        return true;
    }

    static (Int128 min, Int128 max) Range(Type t)
    {
        if (t == typeof(sbyte)) return (sbyte.MinValue, sbyte.MaxValue);
        if (t == typeof(byte)) return (byte.MinValue, byte.MaxValue);
        if (t == typeof(short)) return (short.MinValue, short.MaxValue);
        if (t == typeof(ushort)) return (ushort.MinValue, ushort.MaxValue);
        if (t == typeof(int)) return (int.MinValue, int.MaxValue);
        if (t == typeof(uint)) return (uint.MinValue, uint.MaxValue);
        if (t == typeof(long)) return (long.MinValue, long.MaxValue);
        return (ulong.MinValue, ulong.MaxValue);
    }

    /// <summary>Exactly a declared name ("GRABCOMBO" is not "GrabCombo", "3" is no name); flags join names with '|'.</summary>
    static bool TryEnum(string s, Type t, out object? value, out string reason)
    {
        value = null; reason = "";
        var names = Enum.GetNames(t);
        bool flags = t.IsDefined(typeof(FlagsAttribute), false);
        var parts = flags ? s.Split('|') : [s];
        foreach (var part in parts)
        {
            if (Array.IndexOf(names, part) >= 0) continue;
            reason = $"'{ScriptText.Quote(s)}' is not a {t.Name} (one of {List(names)}{(flags ? ", joined by |" : "")})";
            return false;
        }
        value = Enum.Parse(t, string.Join(", ", parts), ignoreCase: false);
        return true;
    }

    static string List(string[] names)
    {
        const int shown = 40;
        var sb = new StringBuilder();
        for (int i = 0; i < names.Length && i < shown; i++) sb.Append(i == 0 ? "" : ", ").Append(names[i]);
        if (names.Length > shown) sb.Append($", … {names.Length - shown} more");
        return sb.ToString();
    }

    static bool TryVector(IReadOnlyList<ScriptToken> w, int k, Type t, out object? value, out int used, out string reason)
    {
        value = null; used = 0;
        int n = t == typeof(Vector2) ? 2 : t == typeof(Vector3) || t == typeof(Quaternion) ? 3 : 4;
        var parts = w[k].Text.Contains(',') ? w[k].Text.Split(',') : null;
        if (parts == null)
        {
            if (k + n > w.Count) { reason = $"a {Friendly(t)} takes {n} numbers"; return false; }
            parts = new string[n];
            for (int i = 0; i < n; i++) parts[i] = w[k + i].Text;
            used = n;
        }
        else
        {
            // A colour may leave out its alpha when written with commas.
            if (parts.Length != n && !(t == typeof(Color) && parts.Length == 3)) { reason = $"a {Friendly(t)} takes {n} numbers"; return false; }
            used = 1;
        }
        var c = new float[4];
        c[3] = 1f;
        for (int i = 0; i < parts.Length; i++)
        {
            if (!TryFinite(parts[i], out var d, out reason)) return false;
            if (!float.IsFinite((float)d)) { reason = $"'{ScriptText.Quote(parts[i])}' is out of range for a float (±3.4e38)"; return false; }
            c[i] = (float)d;
        }
        reason = "";
        value = t == typeof(Vector2) ? new Vector2(c[0], c[1])
            : t == typeof(Vector3) ? new Vector3(c[0], c[1], c[2])
            : t == typeof(Vector4) ? new Vector4(c[0], c[1], c[2], c[3])
            : t == typeof(Quaternion) ? VectorMath.Euler(c[0], c[1], c[2])
            : new Color(c[0], c[1], c[2], c[3]);
        return true;
    }

    /// <summary>
    /// An object by name or path (for a component type, that component of it), else a template or
    /// resource of that name whose type fits.
    /// </summary>
    bool TryReference(string s, Type t, out object? value, out string reason)
    {
        value = null; reason = "";
        bool objectKind = t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t);
        if (objectKind)
        {
            var o = _rt.Objects.FindIncludingInactive(s);
            if (o != null)
            {
                value = t == typeof(SceneObject) ? o : t == typeof(Transform) ? o.transform : o.GetComponent(t);
                if (value != null) return true;
                reason = $"'{ScriptText.Quote(s)}' has no {t.Name}";
                return false;
            }
        }
        if (_rt.Resources.Contains(s))
        {
            object? r;
            try { r = _rt.Resources.Load<object>(s); }
            catch (Exception e) { reason = $"the resource '{ScriptText.Quote(s)}' could not be built: {e.Message}"; return false; }
            if (r is SceneObject template && t != typeof(SceneObject)) r = t == typeof(Transform) ? template.transform : template.GetComponent(t);
            if (r != null && t.IsInstanceOfType(r)) { value = r; return true; }
        }
        reason = objectKind
            ? $"no object or template named '{ScriptText.Quote(s)}'{(t == typeof(SceneObject) ? "" : $" with a {t.Name}")}"
            : $"no resource named '{ScriptText.Quote(s)}' that is a {t.Name}";
        return false;
    }

    /// <summary>
    /// Whether the code declares the member may hold null (<c>string?</c>, <c>Transform?</c>): a
    /// non-nullable field is one the game reads without a check, so null there is refused.
    /// </summary>
    public static bool MayBeNull(MemberInfo m)
    {
        var info = m is FieldInfo f ? new NullabilityInfoContext().Create(f) : new NullabilityInfoContext().Create((PropertyInfo)m);
        return info.WriteState != NullabilityState.NotNull;
    }

    public static bool MayBeNull(ParameterInfo p) => new NullabilityInfoContext().Create(p).WriteState != NullabilityState.NotNull;

    public static string Friendly(Type t)
    {
        var u = Nullable.GetUnderlyingType(t);
        if (u != null) return Friendly(u) + "?";
        if (t == typeof(float)) return "float";
        if (t == typeof(double)) return "double";
        if (t == typeof(int)) return "int";
        if (t == typeof(long)) return "long";
        if (t == typeof(bool)) return "bool";
        if (t == typeof(string)) return "string";
        if (!t.IsGenericType) return t.Name;
        var name = t.Name;
        int tick = name.IndexOf('`');
        return (tick > 0 ? name[..tick] : name) + "<" + string.Join(", ", t.GetGenericArguments().Select(Friendly)) + ">";
    }
}
