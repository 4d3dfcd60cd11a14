using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace Knucklora.Engine.Automation;

/// <summary>A script line that cannot run: the message names the line and the reason.</summary>
public sealed class ScriptException : Exception
{
    public int LineNumber { get; }
    public ScriptException(int line, string text, string reason) : base($"script line {line}: '{text}': {reason}") => LineNumber = line;
}

/// <summary>
/// Runs the automation language, one command a line (blank lines and lines starting with # are
/// skipped): scene NAME, frames N, wait SECONDS, tap NAME, down NAME, up NAME, drag NAME DX DY,
/// press ACTION, release ACTION, joystick X Y, key NAME, set OBJECT COMPONENT FIELD VALUE,
/// call OBJECT COMPONENT METHOD [ARG], screenshot FILE, dump FILE, quit.
/// Frames are 1/60 s. The game supplies the hooks for on-screen actions and screenshots.
/// </summary>
public sealed class ScriptRunner
{
    public const float FrameSeconds = 1f / 60f;

    readonly Runtime _rt;
    /// <summary>Raises an on-screen action (press = true, release = false); false when there is no input hub.</summary>
    public Func<string, bool, bool>? ActionHook;
    /// <summary>Sends a joystick direction as the on-screen stick would.</summary>
    public Func<Vector2, bool>? JoystickHook;
    /// <summary>Writes a screenshot of the next drawn frame; null when there is no window.</summary>
    public Action<string>? ScreenshotHook;
    /// <summary>Steps one frame (the window host also draws it).</summary>
    public Action? StepFrame;
    public bool QuitRequested { get; private set; }

    /// <summary>Ends the script as "quit" would, mid-line too: no more frames are stepped (the window was closed).</summary>
    public void RequestQuit() => QuitRequested = true;

    public ScriptRunner(Runtime rt) { _rt = rt; }

    public static string[] ReadFile(string path)
    {
        try { return File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        { throw new ScriptException(0, path, $"cannot read the script: {e.Message}"); }
    }

    public void Run(IReadOnlyList<string> lines)
    {
        for (int i = 0; i < lines.Count && !QuitRequested; i++)
        {
            var text = lines[i].Trim();
            if (text.Length == 0 || text.StartsWith('#')) continue;
            RunLine(i + 1, text);
        }
    }

    void Frame()
    {
        if (QuitRequested) return;
        if (StepFrame != null) StepFrame(); else _rt.Frame(FrameSeconds);
    }
    void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }

    public void RunLine(int no, string text)
    {
        var a = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string Arg(int k) => k < a.Length ? a[k] : throw new ScriptException(no, text, $"'{a[0]}' needs {k} argument(s)");
        float Num(int k)
        {
            var s = Arg(k);
            return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
                ? v : throw new ScriptException(no, text, $"'{s}' is not a number");
        }
        switch (a[0])
        {
            case "scene":
                if (!_rt.Scenes.IsRegistered(Arg(1))) throw new ScriptException(no, text, $"no scene named '{a[1]}'");
                _rt.Scenes.LoadScene(a[1]);
                break;
            case "frames":
                int n = (int)Num(1);
                if (n < 0) throw new ScriptException(no, text, "frame count must not be negative");
                Frames(n);
                break;
            case "wait":
                float s = Num(1);
                if (s < 0) throw new ScriptException(no, text, "seconds must not be negative");
                Frames((int)MathF.Round(s / FrameSeconds));
                break;
            case "tap":
            {
                var p = UiCentre(no, text, Arg(1));
                _rt.UI.InjectPointer(0, p, true); Frame();
                _rt.UI.InjectPointer(0, p, false); Frame();
                _rt.UI.ReleaseInjectedPointer(0);
                break;
            }
            case "down":
                _rt.UI.InjectPointer(0, UiCentre(no, text, Arg(1)), true); Frame();
                break;
            case "up":
                _rt.UI.InjectPointer(0, UiCentre(no, text, Arg(1)), false); Frame();
                _rt.UI.ReleaseInjectedPointer(0);
                break;
            case "drag":
            {
                var p = UiCentre(no, text, Arg(1));
                var d = new Vector2(Num(2), Num(3));
                const int steps = 6;
                _rt.UI.InjectPointer(0, p, true); Frame();
                for (int k = 1; k <= steps; k++) { _rt.UI.InjectPointer(0, p + d * k / steps, true); Frame(); }
                _rt.UI.InjectPointer(0, p + d, false); Frame();
                _rt.UI.ReleaseInjectedPointer(0);
                break;
            }
            case "press":
            case "release":
                if (ActionHook == null || !ActionHook(Arg(1), a[0] == "press"))
                    throw new ScriptException(no, text, "there is no input hub in this scene");
                Frame();
                break;
            case "joystick":
                if (JoystickHook == null || !JoystickHook(new Vector2(Num(1), Num(2))))
                    throw new ScriptException(no, text, "there is no input hub in this scene");
                Frame();
                break;
            case "key":
                if (!Enum.TryParse<Key>(Arg(1), true, out var key) || key == Key.None)
                    throw new ScriptException(no, text, $"unknown key '{a[1]}'");
                _rt.Input.SetKey(key, true); Frame();
                _rt.Input.SetKey(key, false); Frame();
                break;
            case "set": Set(no, text, a); break;
            case "call": Call(no, text, a); break;
            case "screenshot":
                if (ScreenshotHook == null) throw new ScriptException(no, text, "screenshots need a window (run without --headless)");
                ScreenshotHook(Arg(1));
                break;
            case "dump":
                try
                {
                    var path = Arg(1);
                    var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    using var f = File.Create(path);
                    StateDump.Write(_rt, f);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
                { throw new ScriptException(no, text, $"cannot write the dump: {e.Message}"); }
                break;
            case "quit": QuitRequested = true; break;
            default: throw new ScriptException(no, text, $"unknown command '{a[0]}'");
        }
    }

    Vector2 UiCentre(int no, string text, string name)
    {
        var o = _rt.Objects.Find(name) ?? throw new ScriptException(no, text, $"no active object named '{name}'");
        var rect = o.GetComponent<RectTransform>() ?? throw new ScriptException(no, text, $"'{name}' is not a UI element");
        return _rt.UI.ScreenCentreOf(rect);
    }

    SceneObject Object(int no, string text, string name)
        => _rt.Objects.FindIncludingInactive(name) ?? throw new ScriptException(no, text, $"no object named '{name}'");

    static Component Comp(int no, string text, SceneObject o, string type)
    {
        foreach (var c in o.Components) if (c.GetType().Name == type && !c.IsDestroyed) return c;
        throw new ScriptException(no, text, $"'{o.name}' has no component '{type}'");
    }

    void Set(int no, string text, string[] a)
    {
        if (a.Length < 5) throw new ScriptException(no, text, "usage: set OBJECT COMPONENT FIELD VALUE");
        var c = Comp(no, text, Object(no, text, a[1]), a[2]);
        var t = c.GetType();
        var value = string.Join(' ', a, 4, a.Length - 4);
        var f = t.GetField(a[3], BindingFlags.Instance | BindingFlags.Public);
        var p = f == null ? t.GetProperty(a[3], BindingFlags.Instance | BindingFlags.Public) : null;
        if (f == null && (p == null || !p.CanWrite)) throw new ScriptException(no, text, $"{a[2]} has no settable field '{a[3]}'");
        var target = f?.FieldType ?? p!.PropertyType;
        if (!TryConvert(value, target, out var v)) throw new ScriptException(no, text, $"'{value}' is not a {target.Name}");
        if (f != null) f.SetValue(c, v); else p!.SetValue(c, v);
    }

    void Call(int no, string text, string[] a)
    {
        if (a.Length < 4) throw new ScriptException(no, text, "usage: call OBJECT COMPONENT METHOD [ARG]");
        var c = Comp(no, text, Object(no, text, a[1]), a[2]);
        var arg = a.Length > 4 ? string.Join(' ', a, 4, a.Length - 4) : null;
        foreach (var m in c.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (m.Name != a[3]) continue;
            var ps = m.GetParameters();
            if (arg == null && ps.Length == 0) { Invoke(no, text, m, c, Array.Empty<object?>()); return; }
            if (arg != null && ps.Length == 1 && TryConvert(arg, ps[0].ParameterType, out var v)) { Invoke(no, text, m, c, new[] { v }); return; }
        }
        throw new ScriptException(no, text, $"{a[2]} has no method '{a[3]}' taking {(arg == null ? "no argument" : "that argument")}");
    }

    static void Invoke(int no, string text, MethodInfo m, object target, object?[] args)
    {
        try
        {
            var r = m.Invoke(target, args);
            if (r is System.Collections.IEnumerator e && target is Behaviour b) b.StartCoroutine(e);
        }
        catch (TargetInvocationException e) { throw new ScriptException(no, text, $"the call failed: {e.InnerException?.Message}"); }
    }

    static bool TryConvert(string s, Type t, out object? v)
    {
        v = null;
        var inv = CultureInfo.InvariantCulture;
        if (t == typeof(string)) { v = s; return true; }
        if (t == typeof(int) && int.TryParse(s, NumberStyles.Integer, inv, out var i)) { v = i; return true; }
        if (t == typeof(float) && float.TryParse(s, NumberStyles.Float, inv, out var f)) { v = f; return true; }
        if (t == typeof(double) && double.TryParse(s, NumberStyles.Float, inv, out var d)) { v = d; return true; }
        if (t == typeof(bool) && bool.TryParse(s, out var b)) { v = b; return true; }
        if (t.IsEnum && Enum.TryParse(t, s, true, out var e) && Enum.IsDefined(t, e!)) { v = e; return true; }
        if (t == typeof(Vector3))
        {
            var p = s.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
            if (p.Length == 3 && float.TryParse(p[0], NumberStyles.Float, inv, out var x) && float.TryParse(p[1], NumberStyles.Float, inv, out var y) && float.TryParse(p[2], NumberStyles.Float, inv, out var z))
            { v = new Vector3(x, y, z); return true; }
        }
        return false;
    }
}
