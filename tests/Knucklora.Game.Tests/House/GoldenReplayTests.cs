using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Knucklora.Engine;
using Knucklora.Engine.Automation;
using Knucklora.Game.Tests.Sandbox;
using Xunit.Abstractions;

namespace Knucklora.Game.Tests.House;

/// <summary>
/// The golden replay: a seeded scripted fight on the practice street ends in one known state. A
/// change that alters the simulation fails here and must update <see cref="Golden"/> on purpose
/// (the failure prints the new value and the state it hashed).
/// </summary>
public class GoldenReplayTests(ITestOutputHelper output)
{
    /// <summary>The hash of the end state; update it only for a change meant to alter the fight.</summary>
    const string Golden = "2246415611739405";

    // Walk up to the first post, combos on it, step round it, break the crate, a few automatic
    // attacks on the way to the next post, a jump kick, a block.
    static readonly string[] Script =
    {
        "wait 2.5",
        "press Punch", "wait 0.2", "press Punch", "wait 0.2", "press Punch", "wait 1.2",
        "press Kick", "wait 0.25", "press Kick", "wait 0.25", "press Kick", "wait 1.4",
        "joystick 0 -1", "wait 0.5", "joystick 0 1", "wait 0.5", "joystick 0 0", "wait 1.5",
        "press Kick", "wait 0.9", "press Punch", "wait 0.9", "press Kick", "wait 0.9", "press Punch", "wait 0.9",
        "wait 2.0",
        "press AllinOne", "wait 0.7", "press AllinOne", "wait 0.7", "press AllinOne", "wait 0.7",
        "press Jump", "wait 0.1", "press Kick", "wait 1.2",
        "press Defend", "wait 0.5", "release Defend", "wait 0.5",
    };

    static (string hash, string state, int postHits, bool crateBroken) Replay()
    {
        using var w = new SandboxWorld(seed: 42);
        var runner = new ScriptRunner(w.Rt);
        GameAutomation.Attach(runner);
        for (int i = 0; i < Script.Length; i++) runner.RunLine(i + 1, Script[i]);

        var sb = new StringBuilder();
        static string Q(float f) => MathF.Round(f, 3).ToString("F3", System.Globalization.CultureInfo.InvariantCulture);
        static string V(Vector3 v) => $"{Q(v.X)} {Q(v.Y)} {Q(v.Z)}";
        int postHits = 0;
        foreach (var o in w.Rt.Objects)
        {
            if (!o.activeInHierarchy) continue;
            var dummy = o.GetComponent<TrainingDummy>();
            var health = o.GetComponent<HealthSystem>();
            var state = o.GetComponent<UnitState>();
            bool fighter = o.CompareTag(Tags.Player);
            if (dummy == null && health == null && !fighter && !o.name.StartsWith("Crate", StringComparison.Ordinal)) continue;
            sb.Append(o.name).Append(": ").Append(V(o.transform.position)).Append(" yaw ").Append(Q(Facing.Yaw(o.transform.rotation)));
            if (dummy != null) { sb.Append(" hits ").Append(dummy.hitCount); postHits += dummy.hitCount; }
            if (health != null) sb.Append(" hp ").Append(health.CurrentHp);
            if (state != null) sb.Append(' ').Append(state.currentState);
            sb.Append('\n');
        }
        var combat = w.Combat;
        sb.Append("combo ").Append(combat.attackNum).Append(" time ").Append(Q((float)w.Rt.Time.GameTimeD)).Append('\n');
        bool crateBroken = w.Rt.Objects.Find("Crate") == null || !w.Rt.Objects.Find("Crate")!.activeInHierarchy;
        var text = sb.ToString();
        return (Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16], text, postHits, crateBroken);
    }

    [Fact]
    public void A_seeded_scripted_fight_ends_in_the_golden_state()
    {
        var (hash, state, postHits, crateBroken) = Replay();
        output.WriteLine(state);
        Assert.True(postHits >= 8, $"only {postHits} blows landed on the posts:\n{state}");
        Assert.True(crateBroken, $"the crate never broke:\n{state}");
        Assert.True(hash == Golden, $"the fight ended differently: hash {hash}, expected {Golden}. If the change is meant to alter the fight, set Golden to \"{hash}\".\n{state}");
    }
}
