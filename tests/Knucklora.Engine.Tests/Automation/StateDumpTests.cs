/*
 * Builds a small world, runs it for a few frames, writes it out with StateDump.Write and reads the
 * JSON back to check what was recorded. Census supplies static members to be registered with the
 * runtime, and Gauge supplies a reading that JSON has no number for. The order matters: objects
 * and the animator controller come first, then the steps that start a blend, then the trigger and
 * time scale, which are set last so that the dump sees them untouched.
 */
using System.Numerics;
using System.Text.Json;
using Knucklora.Engine.Automation;
using Knucklora.Engine.Tests.Animation;

namespace Knucklora.Engine.Tests.Automation;

/// <summary>
/// Holds one static member of each shape the dump must handle: a flag, a list of scene objects, a
/// dictionary and a property. These values belong to the process and not to a runtime, so they
/// outlive the runtime that a test disposes.
/// </summary>
public static class Census
{
    public static bool open = true;
    public static readonly List<SceneObject> visitors = new();
    public static readonly Dictionary<string, int> table = new() { ["a"] = 1, ["b"] = 2 };
    public static float level { get; set; } = 0.25f;
}

/// <summary>What the dump says about an object's pose, body, animator and the session's statics.</summary>
public class StateDumpTests
{
    /// <summary>
    /// Removes whitespace from the raw JSON, so array comparisons don't depend on indentation. It
    /// strips spaces inside string values too, so compare only names without spaces.
    /// </summary>
    static string Flat(JsonElement e) => string.Concat(e.GetRawText().Where(c => !char.IsWhiteSpace(c)));

    [Fact]
    public void The_dump_carries_pose_velocity_animator_state_and_statics()
    {
        using var rt = Anim.World();
        rt.Statics.Register(typeof(Census));
        var turned = new SceneObject("Turned");
        turned.transform.rotation = VectorMath.Euler(0, 90, 0);
        var body = turned.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.velocity = new Vector3(1, 2, 3);
        var lost = new SceneObject("Lost");
        lost.transform.localPosition = new Vector3(float.NaN, 0, 0);   // refused: transforms never hold NaN
        lost.AddComponent<Gauge>();
        // The list is static, so it is emptied first to make the expected names exactly these two,
        // in this order.
        Census.visitors.Clear();
        Census.visitors.Add(turned);
        Census.visitors.Add(lost);

        var ctl = new AnimatorController("c")
            .AddParameter("Speed", AnimatorParameterType.Float)
            .AddParameter("Run", AnimatorParameterType.Bool)
            .AddParameter("Hits", AnimatorParameterType.Int)
            .AddParameter("Punch", AnimatorParameterType.Trigger);
        ctl.AddState("Idle", Anim.Pose("idle", 1f, 0f, loop: true));
        ctl.AddState("Walk", Anim.Pose("walk", 1f, 30f, loop: true));
        ctl.defaultState = "Idle";
        // The 0.5 blend must outlast the six steps taken after Run is set, because the asserts
        // expect Idle as the state and Walk as the next one at the same time.
        ctl.AddTransition("Idle", "Walk", 0.5f).If("Run");
        var animator = Anim.Fighter(ctl);
        rt.Step(1);
        animator.SetFloat("Speed", 0.5f);
        animator.SetBool("Run", true);
        animator.SetInteger("Hits", 3);
        rt.Step(6);
        // Set after the last step, so no animator update comes between raising the trigger and
        // dumping it as true.
        animator.SetTrigger("Punch");
        rt.Time.TimeScale = 0.5f;

        var ms = new MemoryStream();
        StateDump.Write(rt, ms);
        using var doc = JsonDocument.Parse(ms.ToArray());
        var root = doc.RootElement;
        // Single throws when a name is missing or occurs twice, so object names in this test must
        // be unique.
        JsonElement Obj(string name) => root.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == name);

        var t = Obj("Turned");
        // A 90 degree yaw turns forward from +Z to +X. A zero component may carry a minus sign, so
        // "-0" is folded into "0" before the text is compared.
        Assert.Equal("[1,0,0]", Flat(t.GetProperty("forward")).Replace("-0", "0"));
        Assert.Equal(90.0, t.GetProperty("yaw").GetDouble(), 3);
        Assert.Equal("[1,2,3]", Flat(t.GetProperty("velocity")));
        Assert.False(t.TryGetProperty("animator", out _));
        Assert.Equal(0.0, Obj("Lost").GetProperty("position")[0].GetDouble());
        Assert.Equal("NaN", Obj("Lost").GetProperty("components").GetProperty("Gauge").GetProperty("reading").GetString()); // no number at all, yet the dump is whole
        // Lost has no Rigidbody, so the key is absent instead of being written as zero.
        Assert.False(Obj("Lost").TryGetProperty("velocity", out _));

        var a = Obj("Fighter").GetProperty("animator");
        Assert.Equal("Idle", a.GetProperty("state").GetString());        // fading out...
        Assert.Equal("Walk", a.GetProperty("next").GetString());         // ...into the walk
        var p = a.GetProperty("parameters");
        Assert.Equal(0.5, p.GetProperty("Speed").GetDouble());
        Assert.True(p.GetProperty("Run").GetBoolean());
        Assert.Equal(3, p.GetProperty("Hits").GetInt32());
        Assert.True(p.GetProperty("Punch").GetBoolean());

        var statics = root.GetProperty("statics");
        Assert.Equal(0.5, statics.GetProperty("Time").GetProperty("timeScale").GetDouble());
        var census = statics.GetProperty("Census");
        Assert.True(census.GetProperty("open").GetBoolean());
        Assert.Equal("[\"Turned\",\"Lost\"]", Flat(census.GetProperty("visitors")));
        // A dictionary is dumped as its entry count, here 2 for "a" and "b", whereas the list of
        // objects above is dumped as names.
        Assert.Equal(2, census.GetProperty("table").GetInt32());
        Assert.Equal(0.25, census.GetProperty("level").GetDouble());
    }
}

/// <summary>A behaviour whose reading is not a number.</summary>
public sealed class Gauge : Behaviour
{
    public float reading = float.NaN;
}
