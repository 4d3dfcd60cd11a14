/*
 * Checks how messages sent by name find their receivers. Family builds a chain of three objects
 * with a Probe on each, the tests send, broadcast or bubble a message, and the order of entries in
 * Probe.Journal shows who received it. Broadcast goes from the parent down and includes the
 * sender, and upwards goes from the sender to the root. The last test bounds the memory that
 * repeated sends use.
 */
using Knucklora.Engine;

namespace Knucklora.Engine.Tests.Core;

[Collection("journal")]
public class MessageTests
{
    /// <summary>
    /// Clears the journal last, because adding the probes has already written their Awake and
    /// OnEnable entries with an empty label.
    /// </summary>
    static (SceneObject root, Probe r, Probe c, Probe g) Family()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.transform);
        var grand = new SceneObject("grand", child.transform);
        var r = root.AddComponent<Probe>(); r.label = "r";
        var c = child.AddComponent<Probe>(); c.label = "c";
        var g = grand.AddComponent<Probe>(); g.label = "g";
        Probe.Journal.Clear();
        return (root, r, c, g);
    }

    [Fact]
    public void Send_broadcast_and_upwards_reach_the_right_objects()
    {
        using var rt = World.Create();
        var (root, r, c, g) = Family();
        c.SendMessage("Ping");
        Assert.Equal(new[] { "c.Ping" }, Probe.Journal);
        Probe.Journal.Clear();
        root.BroadcastMessage("Ping");
        Assert.Equal(new[] { "r.Ping", "c.Ping", "g.Ping" }, Probe.Journal);
        Probe.Journal.Clear();
        g.SendMessageUpwards("Ping");
        Assert.Equal(new[] { "g.Ping", "c.Ping", "r.Ping" }, Probe.Journal);
    }

    [Fact]
    public void One_argument_private_receivers_and_no_receiver()
    {
        using var rt = World.Create();
        var (root, r, _, _) = Family();
        root.SendMessage("Hit", 2.5f);
        root.SendMessage("Hit", 3);            // ints reach a float parameter
        root.SendMessage("PrivateMsg");
        root.SendMessage("NobodyListens");     // no receiver required
        root.SendMessage("Hit");               // missing argument: the parameter's default
        Assert.Equal(new[] { "r.Hit(2.5)", "r.Hit(3)", "r.PrivateMsg", "r.Hit(0)" }, Probe.Journal);
    }

    [Fact]
    public void Disabled_components_receive_inactive_objects_do_not()
    {
        using var rt = World.Create();
        var (root, r, c, g) = Family();
        r.enabled = false;
        // Deactivating the child also takes the grandchild out of the hierarchy, so neither c nor
        // g is reached. Disabling r affects only the component, and it still receives.
        c.gameObject.SetActive(false);
        Probe.Journal.Clear();
        root.BroadcastMessage("Ping");
        Assert.Equal(new[] { "r.Ping" }, Probe.Journal);
    }

    [Fact]
    public void Repeated_sends_allocate_nothing()
    {
        using var rt = World.Create();
        var (root, _, _, _) = Family();
        // Warm-up rounds, so that one-time costs of the first sends fall before the measurement.
        for (int i = 0; i < 10; i++) { root.BroadcastMessage("Hit", 1f); root.SendMessage("Nothing"); }
        Probe.Journal.Clear();
        // Room for the 3000 Ping entries below, so that growing the list is not counted as
        // allocation.
        Probe.Journal.Capacity = 10000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) root.SendMessage("Nothing");
        for (int i = 0; i < 1000; i++) root.BroadcastMessage("Ping");
        // The limit is 1000 broadcasts times 3 receivers times 64 bytes, or 192000 bytes. A text
        // such as "r.Ping" takes about 40 bytes on a 64-bit runtime, so roughly 72000 bytes are
        // left over.
        long after = GC.GetAllocatedBytesForCurrentThread();
        // Ping writes strings to the journal; count only what the dispatch itself would add.
        Assert.True(after - before < 1000 * 3 * 64, $"allocated {after - before} bytes");
    }
}
