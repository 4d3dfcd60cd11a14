/*
 * Checks what Component.Instantiate makes of a template. Records, arrays and lists are duplicated,
 * references to parts of the template are redirected to the matching parts of the copy, and
 * outside objects and assets stay shared. Templates themselves are dormant: their probes write
 * nothing and searches don't find them, whereas a copy wakes at once with its fields already set.
 */
using Knucklora.Engine;

namespace Knucklora.Engine.Tests.Core;

[Collection("journal")]
public class TemplateTests
{
    [Fact]
    public void Copy_owns_its_records_and_points_inside_references_at_copies()
    {
        using var rt = World.Create();
        var outside = new SceneObject("outside");
        var mesh = new Mesh { name = "m" };
        var t = SceneObject.CreateTemplate("enemy");
        t.tag = "Enemy";
        var hand = t.CreateChild("hand");
        var h = t.AddComponent<Holder>();
        var h2 = hand.AddComponent<Holder>();
        h.inside = hand; h.outside = outside; h.sibling = h2; h.asset = mesh;
        // A reference from a plain record back to the template's root, which must end up pointing
        // at the copy's root.
        h.record.inflictor = t;
        // The record refers to itself and is also put in the list, so it is reachable by three
        // paths. The copier must cope with the cycle and produce one new record for all three.
        h.record.alias = h.record;
        h.list.Add(h.record);
        h.callback = () => { };
        // Differs from the initial 9 on purpose. The copy is expected to hold 9, which shows that
        // the NonSerialized field was not carried over.
        h.runtimeOnly = 42;

        var copy = Component.Instantiate(t);
        var ch = copy.GetComponent<Holder>()!;
        Assert.Equal("Enemy", copy.tag);
        Assert.NotSame(t, copy);
        Assert.Same(copy.transform.Find("hand")!.gameObject, ch.inside);
        Assert.Same(outside, ch.outside);
        Assert.Same(copy.transform.Find("hand")!.gameObject.GetComponent<Holder>(), ch.sibling);
        Assert.Same(mesh, ch.asset);
        Assert.NotSame(h.record, ch.record);
        Assert.Same(copy, ch.record.inflictor);
        Assert.Same(ch.record, ch.record.alias);           // aliasing inside the copy is kept
        Assert.Same(ch.record, ch.list[0]);
        Assert.NotSame(h.records, ch.records);
        Assert.Equal(2, ch.records[1].damage);
        Assert.Null(ch.callback);
        Assert.Equal(9, ch.runtimeOnly);                  // runtime state starts fresh

        // Writes to the copy and then reads the template, which must still hold its old values of
        // 0, 1 and 5.
        ch.record.damage = 77;
        ch.records[0].damage = 99;
        ch.number = 1;
        Assert.Equal(0, h.record.damage);
        Assert.Equal(1, h.records[0].damage);
        Assert.Equal(5, h.number);
    }

    [Fact]
    public void Templates_never_run_lifecycle_and_copies_wake_with_fields_set()
    {
        using var rt = World.Create();
        var t = SceneObject.CreateTemplate("t");
        t.AddComponent<Probe>().label = "tpl";
        t.CreateChild("kid").AddComponent<Probe>().label = "kid";
        rt.Step(2);
        Assert.Empty(Probe.Journal);
        // A template is hidden from Find by name. After instantiation the same search returns the
        // copy, which keeps the name "t" unchanged.
        Assert.Null(SceneObject.Find("t"));
        var c = Component.Instantiate(t, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal(new[] { "tpl.Awake", "tpl.OnEnable", "kid.Awake", "kid.OnEnable" }, Probe.Journal);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), c.transform.position);
        Assert.Same(c, SceneObject.Find("t"));
    }

    [Fact]
    public void Inactive_parts_of_a_template_stay_inactive_in_the_copy()
    {
        using var rt = World.Create();
        var t = SceneObject.CreateTemplate("t");
        var kid = t.CreateChild("kid");
        // Switched off before the copy is made. The copied child keeps activeSelf false, so its
        // probe doesn't wake and the journal stays empty.
        kid.SetActive(false);
        kid.AddComponent<Probe>();
        var c = Component.Instantiate(t);
        Assert.False(c.transform.Find("kid")!.gameObject.activeSelf);
        Assert.Empty(Probe.Journal);
    }
}
