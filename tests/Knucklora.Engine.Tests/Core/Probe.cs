/*
 * Provides the shared fixtures of the core tests. World.Create returns a runtime with an empty
 * scene loaded and a cleared journal, Probe records the calls it receives in that static journal,
 * and Holder carries references and values for checking copies. A test creates the world first,
 * since this also resets the journal, and disposes the runtime when done.
 */
using System.Collections;
using Knucklora.Engine;

namespace Knucklora.Engine.Tests.Core;

/// <summary>A behaviour that writes every lifecycle call into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    /// <summary>
    /// Shared by all probes, so entries of different objects appear in the order of the calls.
    /// </summary>
    public static readonly List<string> Journal = new();
    public string label = "";
    public int updates, fixedUpdates, lateUpdates;
    public int received;
    public object? lastArg;

    void Note(string what) => Journal.Add($"{label}.{what}");
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    /// <summary>
    /// Counts each call but journals only the first. After three updates the counter is 3 and the
    /// journal holds one entry, which keeps expected lists short.
    /// </summary>
    protected internal override void Update() { if (updates++ == 0) Note("Update"); }
    protected internal override void FixedUpdate() { if (fixedUpdates++ == 0) Note("FixedUpdate"); }
    protected internal override void LateUpdate() { if (lateUpdates++ == 0) Note("LateUpdate"); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    // Message receivers.
    public void Ping() { received++; Note("Ping"); }
    public void Hit(float amount) { received++; lastArg = amount; Note($"Hit({amount})"); }
    void PrivateMsg() { received++; Note("PrivateMsg"); }

    // Delayed-call and sequence targets.
    public void Later() => Note($"Later@{Time.time:0.00}");
    /// <summary>
    /// Notes a tick as soon as it is first advanced, then again after each half-second wait. The
    /// loop has no exit, so it runs until its runner stops it.
    /// </summary>
    public IEnumerator Ticks()
    {
        while (true) { Note($"Tick@{Time.time:0.00}"); yield return new WaitForSeconds(0.5f); }
    }
}

/// <summary>A component holding the kinds of fields a template copy must treat differently.</summary>
public sealed class Holder : Behaviour
{
    /// <summary>
    /// A plain class, not a component, that can point at a scene object and at another record,
    /// itself included.
    /// </summary>
    public sealed class Record { public int damage; public SceneObject? inflictor; public Record? alias; }
    public SceneObject? inside, outside;
    public Holder? sibling;
    public Record record = new();
    public Record[] records = { new() { damage = 1 }, new() { damage = 2 } };
    public List<Record> list = new();
    public Mesh? asset;
    public int number = 5;
    public string text = "a";
    public Action? callback;
    [NonSerialized] public int runtimeOnly = 9;
}

public static class World
{
    /// <summary>A fresh runtime with a sandbox-like empty scene loaded.</summary>
    public static Runtime Create()
    {
        var rt = new Runtime { ThrowOnBehaviourException = true };
        rt.Scenes.Register("test", _ => { });
        rt.Scenes.LoadScene("test");
        // Must come after the load, so that a test starts with an empty journal.
        Probe.Journal.Clear();
        return rt;
    }
}
