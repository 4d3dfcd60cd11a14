/*
 * Pins down when behaviours wake, start, update and die, and how scene loads and searches interact
 * with that. Most tests get a runtime from World.Create, attach Probe components, advance time
 * with Step, Frame or Wait, and compare Probe.Journal with the exact calls expected. Outside a
 * scene builder, Awake and OnEnable run inside AddComponent, while Start waits for a frame.
 * Destruction and loads requested during a frame take effect at its end, so the asserts depend on
 * whether a step has run.
 */
using Knucklora.Engine;

namespace Knucklora.Engine.Tests.Core;

/// <summary>
/// Probe.Journal is static. xUnit runs classes of the same collection one after another, which
/// keeps their entries from mixing.
/// </summary>
[Collection("journal")]
public class LifecycleTests
{
    [Fact]
    public void Order_from_creation_to_destroy()
    {
        using var rt = World.Create();
        var o = new SceneObject("a");
        o.AddComponent<Probe>().label = "a";
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Probe.Journal); // label set after Awake
        Probe.Journal.Clear();
        rt.Frame(0.02f); // exactly one physics step
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Probe.Journal);
        Probe.Journal.Clear();
        o.Destroy();
        Assert.False(o.IsDestroyed);             // deferred to the end of the frame
        rt.Step();
        Assert.True(o.IsDestroyed);
        // Indexing from the end checks only the last two entries, so anything written earlier in
        // that step doesn't matter.
        Assert.Equal("a.OnDisable", Probe.Journal[^2]);
        Assert.Equal("a.OnDestroy", Probe.Journal[^1]);
    }

    [Fact]
    public void Objects_built_in_a_scene_get_fields_before_awake()
    {
        using var rt = new Runtime { ThrowOnBehaviourException = true };
        rt.Scenes.Register("s", _ =>
        {
            // Inside a scene builder Awake is held back until the builder has returned. That is
            // why the labels set here already show in the Awake entries, unlike with a plain
            // AddComponent.
            var p = new SceneObject("p").AddComponent<Probe>();
            p.label = "p";
            new SceneObject("c", p.transform).AddComponent<Probe>().label = "c";
        });
        // This test makes its own runtime instead of calling World.Create, so it must drop entries
        // left by earlier tests itself.
        Probe.Journal.Clear();
        rt.Scenes.LoadScene("s");
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable" }, Probe.Journal);
    }

    [Fact]
    public void Deactivation_cascades_and_start_waits_for_activation()
    {
        using var rt = World.Create();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.transform);
        parent.SetActive(false);
        var p = child.AddComponent<Probe>();
        Assert.Empty(Probe.Journal);            // no Awake under an inactive parent
        rt.Step();
        Assert.Equal(0, p.updates);
        // Activating the parent runs the postponed Awake and OnEnable at once, before any step.
        // Start and the first Update follow in the next step.
        parent.SetActive(true);
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Probe.Journal);
        rt.Step();
        Assert.Equal(1, p.updates);
        Probe.Journal.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { ".OnDisable" }, Probe.Journal);
        // activeInHierarchy takes the parents into account, while activeSelf keeps the child's own
        // setting. The child therefore comes back by itself when the parent is activated again.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        rt.Step();
        Assert.Equal(1, p.updates);
    }

    [Fact]
    public void Disabled_behaviour_skips_updates_and_start_until_enabled()
    {
        using var rt = World.Create();
        var o = new SceneObject("o");
        var p = o.AddComponent<Probe>();
        // Awake and OnEnable have already run at this point. Disabling before the first step
        // leaves Start pending, and it runs only in the step after enabling.
        p.enabled = false;
        rt.Step(3);
        Assert.Equal(0, p.updates);
        Assert.DoesNotContain(".Start", Probe.Journal);
        p.enabled = true;
        rt.Step();
        Assert.Equal(1, p.updates);
        Assert.Contains(".Start", Probe.Journal);
    }

    [Fact]
    public void Destroy_after_a_delay_uses_game_time()
    {
        using var rt = World.Create();
        var o = new SceneObject("o");
        o.Destroy(1f);
        rt.Time.TimeScale = 0.5f;
        rt.Wait(1.5f);
        Assert.False(o.IsDestroyed);             // only 0.75 s of game time
        // At half speed 0.6 s adds 0.3 s of game time, which makes 1.05 s in total and passes the
        // 1 s delay.
        rt.Wait(0.6f);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_parent_takes_children_and_removes_them_from_searches()
    {
        using var rt = World.Create();
        var parent = new SceneObject("parent") { tag = "Enemy" };
        var child = new SceneObject("child", parent.transform) { tag = "Enemy" };
        parent.Destroy();
        rt.Step();
        Assert.True(child.IsDestroyed);
        Assert.Empty(SceneObject.FindGameObjectsWithTag("Enemy"));
    }

    [Fact]
    public void Tag_and_type_searches_follow_creation_order()
    {
        using var rt = World.Create();
        var a = new SceneObject("a") { tag = "Enemy" };
        var b = new SceneObject("b") { tag = "Player" };
        var c = new SceneObject("c") { tag = "Enemy" };
        var hidden = new SceneObject("hidden") { tag = "Enemy" };
        hidden.SetActive(false);
        // Components are added to c before a on purpose. FindObjectOfType still returns the one on
        // a, so the order follows the creation of the objects and not of their components.
        c.AddComponent<Probe>();
        a.AddComponent<Probe>();
        Assert.Equal(new[] { a, c }, SceneObject.FindGameObjectsWithTag("Enemy"));
        Assert.Same(b, SceneObject.FindWithTag("Player"));
        Assert.Same(a.GetComponent<Probe>(), SceneObject.FindObjectOfType<Probe>());
        Assert.Equal(2, SceneObject.FindObjectsOfType<Probe>().Length);
        // Changing a tag must take effect in the very next search, with no step in between.
        a.tag = "dead";
        Assert.Equal(new[] { c }, SceneObject.FindGameObjectsWithTag("Enemy"));
    }

    [Fact]
    public void Objects_marked_to_survive_a_load_survive_and_others_are_destroyed()
    {
        using var rt = World.Create();
        rt.Scenes.Register("next", _ => new SceneObject("fresh"));
        var keep = new SceneObject("keep");
        keep.AddComponent<Probe>().label = "keep";
        keep.DontDestroyOnLoad();
        var gone = new SceneObject("gone");
        gone.AddComponent<Probe>().label = "gone";
        Probe.Journal.Clear();
        // Called outside a frame, the load completes before it returns, so the asserts need no
        // step.
        rt.Scenes.LoadScene("next");
        Assert.False(keep.IsDestroyed);
        Assert.True(gone.IsDestroyed);
        // The surviving probe adds nothing to the journal: it is neither disabled nor woken again
        // by the load.
        Assert.Equal(new[] { "gone.OnDisable", "gone.OnDestroy" }, Probe.Journal);
        Assert.NotNull(SceneObject.Find("fresh"));
        Assert.Same(keep, SceneObject.Find("keep"));
        Assert.Equal("next", rt.Scenes.ActiveScene.name);
    }

    [Fact]
    public void Background_load_holds_at_ninety_percent_until_allowed()
    {
        using var rt = World.Create();
        rt.Scenes.Register("menu", _ => new SceneObject("menu_root"));
        var op = rt.Scenes.LoadSceneAsync("menu")!;
        op.allowSceneActivation = false;
        // However many steps pass, progress stops at 0.9 and the scene's objects are not built
        // while activation is withheld.
        rt.Step(60);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.Null(SceneObject.Find("menu_root"));
        op.allowSceneActivation = true;
        rt.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.NotNull(SceneObject.Find("menu_root"));
    }

    [Fact]
    public void Load_requested_during_a_frame_happens_at_its_end()
    {
        using var rt = World.Create();
        rt.Scenes.Register("other", _ => new SceneObject("other_root"));
        var o = new SceneObject("loader");
        o.AddComponent<LoadOnUpdate>();
        rt.Step();
        Assert.Equal("other", rt.Scenes.ActiveScene.name);
        Assert.True(o.IsDestroyed);
    }

    sealed class LoadOnUpdate : Behaviour
    {
        protected internal override void Update()
        {
            Runtime.Current.Scenes.LoadScene("other");
            // The request must leave the active scene unchanged for the rest of this Update.
            // World.Create turns on ThrowOnBehaviourException so that a failed assert in here can
            // reach the test.
            Assert.Equal("test", Runtime.Current.Scenes.ActiveScene.name);
        }
    }
}
