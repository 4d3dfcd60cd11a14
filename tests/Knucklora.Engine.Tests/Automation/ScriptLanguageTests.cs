/*
 * Checks the automation script language by running single lines against a small world and looking
 * at what they changed or why they were refused. The constructor builds that world anew for each
 * test case: a parent with a child, a Gadget with fields and methods of many kinds, a template,
 * and a static type open to scripts. ScriptRunner finds the target by name, turns the words into
 * typed values, and then writes a field, calls a method or steps frames. A refused line raises a
 * ScriptException that carries the line number and the reason.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Knucklora.Engine.Automation;

namespace Knucklora.Engine.Tests.Automation;

/// <summary>
/// Two names differ only in case, so a match that ignores case would pick the wrong one for CALM.
/// </summary>
public enum Mood { Calm, CALM, Angry }
/// <summary>
/// Written in a script as names joined by a bar: Head|Hand is 1 + 2 = 3, which prints as "Head,
/// Hand".
/// </summary>
[Flags] public enum Parts { None = 0, Head = 1, Hand = 2 }

/// <summary>A behaviour with a field of every kind a script can write, and methods to call.</summary>
public sealed class Gadget : Behaviour
{
    public Mood mood;
    public Parts parts;
    public float speed;
    public double big;
    public int count;
    public byte small;
    public bool on;
    /// <summary>
    /// Declared as never null, so a script that writes null here is refused, while note below
    /// accepts it.
    /// </summary>
    public string label = "";
    public string? note = "set";
    public int? maybe = 1;
    public Vector2 aim;
    public Vector3 offset;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public SceneObject? other;
    public Transform? anchor;
    public Gadget? buddy;
    /// <summary>
    /// This field and the getter-only property below exist to be refused as read-only, and the list
    /// as a kind that a script cannot write.
    /// </summary>
    public readonly int fixedValue = 1;
    public int Reading => count;
    public List<int> list = new();
    public string said = "";

    /// <summary>
    /// The two Add overloads are told apart by the words given: "2.5" alone fits the float one,
    /// while "3 2.5" fits this one and leaves c at its default.
    /// </summary>
    public void Add(int a, float b, string c = "x") => said = FormattableString.Invariant($"{a}|{b}|{c}");
    public void Add(float a) => said = FormattableString.Invariant($"float {a}");
    public void Pick(int a) => said = "int";
    public void Pick(string a) => said = "string";
    public void Place(Vector3 at, Mood m) => said = FormattableString.Invariant($"{at.X},{at.Y},{at.Z} {m}");
    /// <summary>
    /// A generic method and one with an out parameter can both be found by name but not called from
    /// a script.
    /// </summary>
    public T Make<T>() where T : new() => new();
    public void Out(out int x) => x = 1;
    /// <summary>
    /// The line break in the message checks that refusals show it as an escape and stay on one
    /// line.
    /// </summary>
    public void Fail() => throw new InvalidOperationException("no\nway");
    /// <summary>
    /// The text is set only after the sequence has been resumed, so seeing it proves that frames
    /// advanced the sequence.
    /// </summary>
    public IEnumerator Later() { yield return null; said = "later"; }
    void Quiet() => said = "quiet";
}

/// <summary>
/// These members are static and outlive a test, which is why the constructor sets hits back to 0.
/// </summary>
public static class Tally
{
    public static int hits;
    public static float rate { get; set; }
    public static readonly List<SceneObject> seen = new();
    public static int[] numbers = { 1, 2, 3 };
    public static void Bump(int by) => hits += by;
}

/// <summary>The script language on a bare engine world: what each command writes, and what it refuses.</summary>
public class ScriptLanguageTests : IDisposable
{
    readonly Runtime rt;
    readonly ScriptRunner runner;
    readonly Gadget g;
    readonly SceneObject parent, child;

    public ScriptLanguageTests()
    {
        rt = new Runtime { ThrowOnBehaviourException = true };
        rt.Scenes.Register("test", _ => { });
        rt.Scenes.LoadScene("test");
        // Registering the type is what lets a script name it after "static"; the refusal test
        // lists Time as known without such a call here.
        rt.Statics.Register(typeof(Tally));
        Tally.hits = 0;
        parent = new SceneObject("Parent");
        child = new SceneObject("Child", parent.transform);
        // Far from its parent, so that a modest scale on the parent is enough to throw the child
        // out of the world: 10000 * 200 = 2000000.
        child.transform.localPosition = new Vector3(1e4f, 0, 0);
        g = new SceneObject("Gadget Box").AddComponent<Gadget>();
        // Without gravity the body stays at rest, so its velocity can be compared with zero after
        // a refused line.
        g.gameObject.AddComponent<Rigidbody>().useGravity = false;
        var template = SceneObject.CreateTemplate("Crate");
        template.AddComponent<Gadget>().label = "from template";
        rt.Resources.Register("Crate", template);
        // A resource that is not a template, for the spawn refusal.
        rt.Resources.Register("Settings", new object());
        runner = new ScriptRunner(rt);
    }

    public void Dispose() => rt.Dispose();

    void Run(string line) => runner.RunLine(1, line);

    /// <summary>
    /// Turns a value into text that is the same under every culture. The vector arms must come
    /// before IFormattable, which would match them too and print them in their own format.
    /// </summary>
    static string Show(object? v) => v switch
    {
        null => "null",
        Vector3 x => FormattableString.Invariant($"{x.X} {x.Y} {x.Z}"),
        Vector2 x => FormattableString.Invariant($"{x.X} {x.Y}"),
        Color c => FormattableString.Invariant($"{c.r} {c.g} {c.b} {c.a}"),
        SceneObject o => o.name,
        Component c => c.gameObject.name + "/" + c.GetType().Name,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString()!,
    };

    /// <summary>
    /// Vector parts may be separated by spaces or commas, and a colour given three numbers gets an
    /// alpha of 1. A bare null is the null value, while a quoted one is plain text.
    /// </summary>
    [Theory]
    [InlineData("mood CALM", "mood", "CALM")]                      // the exact name, not the first case-blind match
    [InlineData("mood Calm", "mood", "Calm")]
    [InlineData("parts Head|Hand", "parts", "Head, Hand")]
    [InlineData("speed -7.25", "speed", "-7.25")]
    [InlineData("big 1e300", "big", "1E+300")]
    [InlineData("count -2147483648", "count", "-2147483648")]
    [InlineData("small 255", "small", "255")]
    [InlineData("on true", "on", "True")]
    [InlineData("label two words", "label", "two words")]
    [InlineData("label \"  spaced \\\"out\\\"  \"", "label", "  spaced \"out\"  ")]
    [InlineData("label \"null\"", "label", "null")]
    [InlineData("note null", "note", "null")]
    [InlineData("maybe null", "maybe", "null")]
    [InlineData("aim 1 -2", "aim", "1 -2")]
    [InlineData("offset 1,2,3", "offset", "1 2 3")]
    [InlineData("tint 1 0.5 0 1", "tint", "1 0.5 0 1")]
    [InlineData("tint 1,0.5,0", "tint", "1 0.5 0 1")]
    [InlineData("other Parent/Child", "other", "Child")]             // a reference by path
    [InlineData("anchor Parent", "anchor", "Parent/Transform")]
    [InlineData("buddy \"Gadget Box\"", "buddy", "Gadget Box/Gadget")]
    [InlineData("other Crate", "other", "Crate")]                    // a template by its resource name
    [InlineData("other null", "other", "null")]
    public void Set_writes_every_kind_of_value(string rest, string field, string expected)
    {
        // The object's name contains a space, so it has to be quoted to stay one word.
        Run("set \"Gadget Box\" Gadget " + rest);
        // The field is read back by reflection, so the check does not depend on the runner.
        Assert.Equal(expected, Show(typeof(Gadget).GetField(field)!.GetValue(g)));
    }

    /// <summary>
    /// Each reason is a fragment of the full message. Limits are tried just outside their range:
    /// 3.5e38 is above the largest float, 2147483648 is one above the largest int, and the wait
    /// limit of 16666.67 s is 1000000 frames at 60 per second.
    /// </summary>
    [Theory]
    [InlineData("set \"Gadget Box\" Gadget mood GRABCOMBO", "'GRABCOMBO' is not a Mood (one of Calm, CALM, Angry)")]
    [InlineData("set \"Gadget Box\" Gadget mood calm", "is not a Mood")]
    [InlineData("set \"Gadget Box\" Gadget mood 1", "'1' is not a Mood")]
    [InlineData("set \"Gadget Box\" Gadget speed NaN", "'NaN' is not a finite number")]
    [InlineData("set \"Gadget Box\" Gadget speed -Infinity", "'-Infinity' is not a finite number")]
    [InlineData("set \"Gadget Box\" Gadget speed 3.5e38", "'3.5e38' is out of range for a float")]
    [InlineData("set \"Gadget Box\" Gadget big 1e309", "'1e309' is out of range")]
    [InlineData("set \"Gadget Box\" Gadget count 2147483648", "out of range for int (-2147483648 to 2147483647)")]
    [InlineData("set \"Gadget Box\" Gadget count 1.5", "'1.5' is not a whole number")]
    [InlineData("set \"Gadget Box\" Gadget small -1", "out of range for Byte (0 to 255)")]
    [InlineData("set \"Gadget Box\" Gadget on True", "'True' is not true or false")]
    [InlineData("set \"Gadget Box\" Gadget label null", "declared never to be null")]
    [InlineData("set \"Gadget Box\" Gadget count null", "null cannot be written to a int")]
    [InlineData("set \"Gadget Box\" Gadget aim 1", "a Vector2 takes 2 numbers")]
    [InlineData("set \"Gadget Box\" Gadget offset 1 2 3 4", "'4' is left over after the value")]
    [InlineData("set \"Gadget Box\" Gadget other Nowhere", "no object or template named 'Nowhere'")]
    [InlineData("set \"Gadget Box\" Gadget buddy Parent", "'Parent' has no Gadget")]
    [InlineData("set \"Gadget Box\" Gadget fixedValue 2", "Gadget.fixedValue is read-only")]
    [InlineData("set \"Gadget Box\" Gadget Reading 2", "Gadget.Reading is read-only")]
    [InlineData("set \"Gadget Box\" Gadget list 2", "Gadget.list is a List<int>: a script cannot write it")]
    [InlineData("set \"Gadget Box\" Gadget nothing 2", "Gadget has no settable field 'nothing'")]
    [InlineData("set \"Gadget Box\" Nope x 2", "'Gadget Box' has no component 'Nope' (it has Transform, Gadget, Rigidbody, and is a SceneObject)")]
    [InlineData("set Gadget Gadget speed 1", "no object named 'Gadget'")]
    [InlineData("set \"Gadget Box\" Gadget label \"open", "a quote is left open")]
    [InlineData("set \"Gadget Box\" Gadget label \"a\"b", "a quoted word must end at a space")]
    [InlineData("set \"Gadget Box\" Gadget label \"\\x\"", "unknown escape")]
    [InlineData("set static Nope hits 1", "no session type named 'Nope' (known: Time, Tally)")]
    [InlineData("set static Tally numbers 1", "Tally.numbers is a Int32[]: a script cannot write it")]
    [InlineData("set static Tally seen 1", "Tally.seen is read-only")]
    [InlineData("call \"Gadget Box\" Gadget Make", "Make(): it is generic")]
    [InlineData("call \"Gadget Box\" Gadget Out 1", "a script cannot pass a ref or out for 'x'")]
    [InlineData("call \"Gadget Box\" Gadget Add 1 2 3 4", "'4' is one argument too many")]
    [InlineData("call \"Gadget Box\" Gadget Fail", "the call failed: InvalidOperationException: no\\nway")]
    [InlineData("call \"Gadget Box\" Gadget Nope", "Gadget has no method 'Nope'")]
    [InlineData("call \"Gadget Box\" Gadget GetType", "Gadget has no method 'GetType'")]  // nothing of System.Object
    [InlineData("call \"Gadget Box\" Transform MarkDirty", "Transform has no method 'MarkDirty'")] // nor the engine's internals
    [InlineData("call \"Gadget Box\" Gadget get_Reading", "Gadget has no method 'get_Reading'")]
    [InlineData("frames 1.9", "a frame count must be a whole number from 0 to 1000000, not '1.9'")]
    [InlineData("frames 1e30", "a frame count must be a whole number from 0 to 1000000")]
    [InlineData("frames 1000001", "a frame count must be a whole number from 0 to 1000000")]
    [InlineData("frames -1", "a frame count must be a whole number")]
    [InlineData("frames 2 3", "'frames' takes 1 argument: frames N")]
    [InlineData("wait 1e30", "seconds must be from 0 to 16666.67, not 1e30")]
    [InlineData("wait NaN", "'NaN' is not a finite number")]
    [InlineData("joystick 2 0", "a stick axis must be from -1 to 1")]
    [InlineData("key 65", "unknown key '65'")]
    [InlineData("spawn Nope 0 0 0", "no template named 'Nope'")]
    [InlineData("spawn Settings 0 0 0", "'Settings' is a resource but not a template")]
    [InlineData("spawn Crate 0 1e6 0", "a coordinate must be from -100000 to 100000")]
    [InlineData("spawn Crate 0 0", "'spawn' needs at least 4 arguments: spawn TEMPLATE X Y Z [NAME]")]
    [InlineData("quit now", "'quit' takes 0 arguments")]
    [InlineData("\"set\" a b c d", "unknown command 'set'")]
    public void Refused_lines_say_why(string line, string reason)
    {
        var e = Assert.Throws<ScriptException>(() => runner.RunLine(7, line));
        // None of these refusals counts as a fault of the game, not even the row where the called
        // method itself throws.
        Assert.False(e.IsGameFault, e.Message);
        // The number passed to RunLine is the one shown, so a reader can find the line in a
        // script.
        Assert.StartsWith("script line 7: '", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Theory]
    [InlineData("Add 3 2.5", "3|2.5|x")]          // the optional parameter left out
    [InlineData("Add 3 2.5 \"a b\"", "3|2.5|a b")]
    [InlineData("Add 2.5", "float 2.5")]
    [InlineData("Pick 3", "int")]                  // an int fits best, though a string would take it
    [InlineData("Pick three", "string")]
    [InlineData("Place 1 2 3 Angry", "1,2,3 Angry")]
    [InlineData("Place 1,2,3 Calm", "1,2,3 Calm")]
    [InlineData("Quiet", "quiet")]                 // the game's own handlers may be private
    public void Call_picks_the_overload_the_words_fit(string rest, string said)
    {
        // The runner has only words to go by, so it chooses by how many there are and by what each
        // can be read as. A Vector3 uses up three words, or one with commas, before the next
        // parameter is read.
        Run("call \"Gadget Box\" Gadget " + rest);
        Assert.Equal(said, g.said);
    }

    [Fact]
    public void The_object_itself_answers_as_SceneObject()
    {
        // SceneObject in the component's place means the object itself, which is not a component.
        Run("set Parent SceneObject tag Enemy");
        Run("call Parent SceneObject SetActive false");
        Assert.Equal("Enemy", parent.tag);
        Assert.False(child.activeInHierarchy);
        Run("call Parent SceneObject SetActive true");     // found although inactive
        Assert.True(child.activeInHierarchy);
    }

    [Fact]
    public void A_called_sequence_runs_on_the_behaviour()
    {
        Run("call \"Gadget Box\" Gadget Later");
        // The call alone does not finish the sequence: it waits at its yield until a later frame
        // resumes it.
        Run("frames 2");
        Assert.Equal("later", g.said);
    }

    [Fact]
    public void Statics_are_written_and_called_by_type_name()
    {
        Run("set static Tally hits 4");
        Run("set static Tally rate 0.5");
        Run("call static Tally Bump 3");
        // Too large a value is cut down here and not refused, unlike an out-of-range number for a
        // field.
        Run("set static Time timeScale 1e9");       // game speed stops at its ceiling
        // Set to 4 and then raised by 3, so both lines worked on the same static field.
        Assert.Equal(7, Tally.hits);
        Assert.Equal(0.5f, Tally.rate);
        Assert.Equal(TimeState.MaxTimeScale, rt.Time.TimeScale);
    }

    /// <summary>
    /// The check covers children as well: with a scale of 200 the parent itself is acceptable, but
    /// the child would land at 2000000. Method calls are checked in the same way as writes.
    /// </summary>
    [Theory]
    [InlineData("set Parent Transform position 3.4e38 0 0", "'Parent' at position")]
    [InlineData("set Parent Transform localScale 1e30 1 1", "'Parent' at scale")]            // the child would go to 1e34
    [InlineData("set Parent Transform localScale 200 1 1", "'Parent/Child' at position (2E+06")]
    [InlineData("call Parent Transform Translate 0 3e38 0", "the call left 'Parent' at position")]
    public void A_line_that_would_leave_an_object_out_of_the_world_is_undone(string line, string reason)
    {
        var e = Assert.Throws<ScriptException>(() => Run(line));
        Assert.Contains(reason, e.Message);
        // The refused change must be gone completely, both from the parent and from the child that
        // moves with it.
        Assert.Equal(Vector3.Zero, parent.transform.position);
        Assert.Equal(Vector3.One, parent.transform.localScale);
        Assert.Equal(new Vector3(1e4f, 0, 0), child.transform.position);
        Assert.Equal(Vector3.Zero, g.GetComponent<Rigidbody>()!.velocity);
        // Stepping on shows that the world still runs after the undo.
        Run("frames 2");
    }

    [Fact]
    public void Spawn_places_a_copy_of_the_template_and_may_name_it()
    {
        Run("spawn Crate 1.5 0 -2");
        Run("spawn Crate 3 0 0 \"Second crate\"");
        // Without a name the copy takes the template's, and Find returns the copy and not the
        // template, as its position shows.
        var first = rt.Objects.Find("Crate")!;
        var second = rt.Objects.Find("Second crate")!;
        Assert.Equal(new Vector3(1.5f, 0, -2), first.transform.position);
        Assert.Equal(new Vector3(3, 0, 0), second.transform.position);
        Assert.Equal("from template", second.GetComponent<Gadget>()!.label);
        Assert.False(second.IsTemplate);
    }

    [Fact]
    public void Frames_and_wait_step_whole_frames_of_a_sixtieth()
    {
        Run("frames 3");
        Run("wait 0.05");
        Run("frames 0");
        // 0.05 s is 3 frames at 60 per second, so 3 + 3 + 0 = 6.
        Assert.Equal(6, rt.Time.FrameCount);
    }

    [Fact]
    public void Messages_show_control_characters_as_escapes_and_cut_long_lines()
    {
        // The line holds an escape, a right-to-left override and a bell, which could disturb a
        // terminal if printed raw. The message shows each as a backslash, u and four upper-case
        // hex digits.
        var e = Assert.Throws<ScriptException>(() => Run("jump\u001b[2J \u202e\u0007"));
        Assert.Contains("jump\\u001B[2J \\u202E\\u0007", e.Message);
        Assert.DoesNotContain(e.Message, c => c == '\u001b' || c == '\u202e' || c == '\u0007');
        // A pair stays a character (when nothing before it needed escaping too); a lone half is shown.
        Assert.Equal("😀 a\\uD800b 😀", ScriptText.Escape("😀 a\ud800b 😀"));
        // A surrogate pair must also stay whole when a character before it was escaped.
        Assert.Equal("\\u0007😀", ScriptText.Escape("\u0007😀"));
        // Four characters for "set " plus 100000 make the 100004 reported. The message gives the
        // full length although it shows only part of the line.
        var longLine = "set " + new string('x', 100_000);
        e = Assert.Throws<ScriptException>(() => Run(longLine));
        Assert.True(e.Message.Length < 1000, $"{e.Message.Length} characters");
        Assert.Contains("(100004 characters)", e.Message);
    }
}
