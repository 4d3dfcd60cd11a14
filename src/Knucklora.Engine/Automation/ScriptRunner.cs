using System.Numerics;

namespace Knucklora.Engine.Automation;

/// <summary>
/// Runs the automation language, one command a line (blank lines and lines starting with # are
/// skipped; docs/AUTOMATION.md has the whole language): scene, frames, wait, tap, down, up, drag,
/// press, release, joystick, key, set, call, spawn, screenshot, dump, quit.
/// Frames are 1/60 s. The game supplies the hooks for on-screen actions and screenshots.
/// Every line either does what it says or throws a <see cref="ScriptException"/> naming the line
/// and the reason; nothing else escapes, so no line can take the game down.
/// </summary>
public sealed partial class ScriptRunner
{
    public const float FrameSeconds = 1f / 60f;
    /// <summary>The most frames one line may run: about four and a half hours of game time.</summary>
    public const int MaxFrames = 1_000_000;
    /// <summary>How far one drag may move the pointer, in canvas pixels.</summary>
    public const float MaxDrag = 100_000f;
    /// <summary>How far from the origin a spawn may place an object, in metres.</summary>
    public const float MaxCoordinate = 100_000f;

    static readonly Dictionary<string, string> Usage = new()
    {
        ["scene"] = "scene NAME", ["frames"] = "frames N", ["wait"] = "wait SECONDS",
        ["tap"] = "tap NAME", ["down"] = "down NAME", ["up"] = "up NAME", ["drag"] = "drag NAME DX DY",
        ["press"] = "press ACTION", ["release"] = "release ACTION", ["joystick"] = "joystick X Y", ["key"] = "key NAME",
        ["set"] = "set OBJECT COMPONENT MEMBER VALUE, or set static TYPE MEMBER VALUE",
        ["call"] = "call OBJECT COMPONENT METHOD [ARG...], or call static TYPE METHOD [ARG...]",
        ["spawn"] = "spawn TEMPLATE X Y Z [NAME]", ["screenshot"] = "screenshot FILE", ["dump"] = "dump FILE", ["quit"] = "quit",
    };

    readonly Runtime _rt;
    readonly ScriptValues _values;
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

    public ScriptRunner(Runtime rt)
    {
        _rt = rt;
        _values = new ScriptValues(rt);
    }

    public static string[] ReadFile(string path)
    {
        try { return File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        { throw new ScriptException(0, path, $"cannot read the script: {e.Message}"); }
    }

    public void Run(IReadOnlyList<string> lines)
    {
        for (int i = 0; i < lines.Count && !QuitRequested; i++) RunLine(i + 1, lines[i]);
    }

    /// <summary>Runs one line; a line the game cannot follow throws a <see cref="ScriptException"/>, and only that.</summary>
    public void RunLine(int no, string text)
    {
        text = text.Trim();
        if (text.Length == 0 || text.StartsWith('#')) return;
        var words = new List<ScriptToken>();
        if (!ScriptText.TryTokenize(text, words, out var error)) throw new ScriptException(no, text, error);
        var line = new Line(no, text, words);
        try { Execute(line); }
        catch (ScriptException) { throw; }
        catch (Exception e)
        {
            // Whatever the game does with a line, the run ends with a message, not a stack trace.
            throw new ScriptException(no, text, $"the game failed: {e.GetType().Name}: {e.Message}", e, gameFault: true);
        }
    }

    void Frame()
    {
        if (QuitRequested) return;
        if (StepFrame != null) StepFrame(); else _rt.Frame(FrameSeconds);
    }
    void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }

    void Execute(Line l)
    {
        var cmd = l.Command;
        if (l.W[0].Quoted || !Usage.TryGetValue(cmd, out var usage))
            throw l.Fail($"unknown command '{ScriptText.Quote(cmd)}' (known: {string.Join(", ", Usage.Keys)})");
        switch (cmd)
        {
            case "scene":
                l.Arity(1, 1, usage);
                if (!_rt.Scenes.IsRegistered(l.Word(1))) throw l.Fail($"no scene named '{ScriptText.Quote(l.Word(1))}' (known: {string.Join(", ", _rt.Scenes.Registered)})");
                _rt.Scenes.LoadScene(l.Word(1));
                break;
            case "frames":
                l.Arity(1, 1, usage);
                Frames(l.Whole(1, 0, MaxFrames, "a frame count"));
                break;
            case "wait":
            {
                l.Arity(1, 1, usage);
                float s = l.Number(1, 0f, MaxFrames * FrameSeconds, "seconds");
                Frames((int)MathF.Round(s / FrameSeconds));
                break;
            }
            case "tap":
            {
                l.Arity(1, 1, usage);
                var p = UiCentre(l, l.Word(1));
                _rt.UI.InjectPointer(0, p, true); Frame();
                _rt.UI.InjectPointer(0, p, false); Frame();
                _rt.UI.ReleaseInjectedPointer(0);
                break;
            }
            case "down":
                l.Arity(1, 1, usage);
                _rt.UI.InjectPointer(0, UiCentre(l, l.Word(1)), true); Frame();
                break;
            case "up":
                l.Arity(1, 1, usage);
                _rt.UI.InjectPointer(0, UiCentre(l, l.Word(1)), false); Frame();
                _rt.UI.ReleaseInjectedPointer(0);
                break;
            case "drag":
            {
                l.Arity(3, 3, usage);
                var p = UiCentre(l, l.Word(1));
                var d = new Vector2(l.Number(2, -MaxDrag, MaxDrag, "a drag distance"), l.Number(3, -MaxDrag, MaxDrag, "a drag distance"));
                const int steps = 6;
                _rt.UI.InjectPointer(0, p, true); Frame();
                for (int k = 1; k <= steps; k++) { _rt.UI.InjectPointer(0, p + d * k / steps, true); Frame(); }
                _rt.UI.InjectPointer(0, p + d, false); Frame();
                _rt.UI.ReleaseInjectedPointer(0);
                break;
            }
            case "press":
            case "release":
                l.Arity(1, 1, usage);
                if (ActionHook == null || !Answer(() => ActionHook(l.Word(1), cmd == "press"), l))
                    throw l.Fail("there is no input hub in this scene");
                Frame();
                break;
            case "joystick":
            {
                l.Arity(2, 2, usage);
                // A stick reaches no further than its rim: each axis from -1 to 1.
                var dir = new Vector2(l.Number(1, -1f, 1f, "a stick axis"), l.Number(2, -1f, 1f, "a stick axis"));
                if (JoystickHook == null || !Answer(() => JoystickHook(dir), l)) throw l.Fail("there is no input hub in this scene");
                Frame();
                break;
            }
            case "key":
            {
                l.Arity(1, 1, usage);
                var key = KeyNamed(l.Word(1)) ?? throw l.Fail($"unknown key '{ScriptText.Quote(l.Word(1))}'");
                _rt.Input.SetKey(key, true); Frame();
                _rt.Input.SetKey(key, false); Frame();
                break;
            }
            case "set": Set(l); break;
            case "call": Call(l); break;
            case "spawn": Spawn(l, usage); break;
            case "screenshot":
                l.Arity(1, 1, usage);
                if (ScreenshotHook == null) throw l.Fail("screenshots need a window (run without --headless)");
                ScreenshotHook(FilePath(l, l.Word(1)));
                break;
            case "dump":
                l.Arity(1, 1, usage);
                Dump(l, FilePath(l, l.Word(1)));
                break;
            case "quit":
                l.Arity(0, 0, usage);
                QuitRequested = true;
                break;
        }
    }

    /// <summary>
    /// A press goes straight into the game's listeners. A listener that throws is logged and the run
    /// goes on, as when a finger's press reaches it through the UI pass.
    /// </summary>
    bool Answer(Func<bool> hook, Line l)
    {
        try { return hook(); }
        catch (Exception e) when (!_rt.ThrowOnBehaviourException)
        {
            _rt.Log.Error($"{e.GetType().Name} in the game's answer to '{ScriptText.Quote(l.Text)}': {ScriptText.Escape(e.Message)}");
            return true;
        }
    }

    /// <summary>Key names as the Key list spells them, in any case; numbers are not names.</summary>
    static Key? KeyNamed(string name)
    {
        foreach (var n in Enum.GetNames<Key>())
            if (n != nameof(Key.None) && string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) return Enum.Parse<Key>(n);
        return null;
    }

    void Spawn(Line l, string usage)
    {
        l.Arity(4, 5, usage);
        var name = l.Word(1);
        if (!_rt.Resources.Contains(name)) throw l.Fail($"no template named '{ScriptText.Quote(name)}'");
        if (_rt.Resources.Load<object>(name) is not SceneObject { IsTemplate: true } template)
            throw l.Fail($"'{ScriptText.Quote(name)}' is a resource but not a template");
        var at = new Vector3(
            l.Number(2, -MaxCoordinate, MaxCoordinate, "a coordinate"),
            l.Number(3, -MaxCoordinate, MaxCoordinate, "a coordinate"),
            l.Number(4, -MaxCoordinate, MaxCoordinate, "a coordinate"));
        var o = Templates.Instantiate(template, at, template.transform.rotation, null);
        if (l.W.Count > 5) o.name = l.Word(5);
    }

    static string FilePath(Line l, string path)
    {
        if (ScriptText.Escape(path) != path) throw l.Fail("a file name must not hold control characters");
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        { throw l.Fail($"'{ScriptText.Quote(path)}' is not a usable file name: {e.Message}"); }
    }

    void Dump(Line l, string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var f = File.Create(path);
            StateDump.Write(_rt, f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        { throw l.Fail($"cannot write the dump: {e.Message}"); }
    }

    Vector2 UiCentre(Line l, string name)
    {
        var o = _rt.Objects.Find(name) ?? throw l.Fail($"no active object named '{ScriptText.Quote(name)}'");
        var rect = o.GetComponent<RectTransform>() ?? throw l.Fail($"'{ScriptText.Quote(name)}' is not a UI element");
        return _rt.UI.ScreenCentreOf(rect);
    }

    /// <summary>A line split into words, with the checks every command shares.</summary>
    sealed class Line
    {
        public readonly int No;
        public readonly string Text;
        public readonly List<ScriptToken> W;

        public Line(int no, string text, List<ScriptToken> words) { No = no; Text = text; W = words; }

        public string Command => W[0].Text;
        public string Word(int k) => W[k].Text;
        public ScriptException Fail(string reason) => new(No, Text, reason);

        public void Arity(int min, int max, string usage)
        {
            int n = W.Count - 1;
            if (n < min) throw Fail($"'{Command}' needs {(min == max ? "" : "at least ")}{min} argument{(min == 1 ? "" : "s")}: {usage}");
            if (n > max) throw Fail($"'{Command}' takes {(min == max ? "" : "at most ")}{max} argument{(max == 1 ? "" : "s")}: {usage}");
        }

        public float Number(int k, float min, float max, string what)
        {
            if (!ScriptValues.TryFinite(Word(k), out var d, out var reason)) throw Fail(reason);
            if (d < min || d > max) throw Fail(FormattableString.Invariant($"{what} must be from {min:0.##} to {max:0.##}, not {ScriptText.Quote(Word(k))}"));
            return (float)d;
        }

        public int Whole(int k, int min, int max, string what)
        {
            var s = Word(k);
            if (!long.TryParse(s, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n) || n < min || n > max)
                throw Fail($"{what} must be a whole number from {min} to {max}, not '{ScriptText.Quote(s)}'");
            return (int)n;
        }
    }
}
