using Knucklora.Engine;
using Knucklora.Game.Content;
using Knucklora.Game.Content.Enemies;
using Knucklora.Game.Content.Rig;

namespace Knucklora.Game.Tests.Enemies;

/// <summary>The enemy controller: the parameters the enemy side sets, and the way its states play out under them.</summary>
public class EnemyAnimatorTests : IDisposable
{
    readonly Runtime _rt = new() { ThrowOnBehaviourException = true };
    public void Dispose() => _rt.Dispose();

    /// <summary>What the enemy side and the player's grabs and pinned check set on an enemy's controller.</summary>
    static readonly string[] NamedTriggers =
    {
        "Idle", "Grabed", "GRABHIT", "Defend", "KnockDown_Up", "KnockDown_Down", "KnockDown_End", "GroundHit", "StandUp",
        "Hit1", "Hit2", "Death", "IDLE_TOVAN_ENEMY", "Move_Wall", "PickUpRock",
    };

    [Theory, MemberData(nameof(EnemyCases.Types), MemberType = typeof(EnemyCases))]
    public void Every_parameter_the_enemy_side_sets_exists_and_moves_the_controller(string typeName)
    {
        var type = EnemyTypes.Get(typeName);
        var c = EnemyAnimator.Build(type);
        var wanted = new List<(string, AnimatorParameterType)>();
        foreach (var t in NamedTriggers) wanted.Add((t, AnimatorParameterType.Trigger));
        foreach (var a in type.AttackList) wanted.Add((a.animTrigger, AnimatorParameterType.Trigger));
        if (type.weapon?.damageObject is DamageObject throwing) wanted.Add((throwing.animTrigger, AnimatorParameterType.Trigger));
        wanted.Add(("isDead", AnimatorParameterType.Bool));
        wanted.Add(("MovementSpeed", AnimatorParameterType.Float));
        foreach (var (name, kind) in wanted)
        {
            Assert.Contains(c.parameters, p => p.name == name && p.type == kind);
            // A parameter nothing listens to would be set in vain ("Idle" is listened to by the states that end on it).
            Assert.Contains(c.transitions, t => t.conditions.Any(x => x.parameter == name));
        }
        // The type's own clips are in, with its voice in the voice events, and the walk runs at its speed.
        var idle = c.states.Single(s => s.name == "Idle");
        Assert.Equal(EnemyClips.Spec(type.ClipFor("Idle"))!.length, idle.clip!.length);
        var attack = c.states.Single(s => s.name == type.AttackList[0].animTrigger).clip!;
        Assert.Contains(attack.events, e => e.functionName == "PlaySFX" && e.stringParameter == type.voice.attack);
        Assert.DoesNotContain(c.states.SelectMany(s => s.clip!.events), e => e.stringParameter.StartsWith("voice:", StringComparison.Ordinal));
        float walk = c.states.Single(s => s.name == "Walk").speed * EnemyClips.WalkSpeed * type.look.Scale;
        Assert.Equal(type.walkSpeed, walk, 4);
    }

    [Fact]
    public void A_knock_down_plays_up_down_and_on_the_ground_though_its_triggers_arrive_together()
    {
        var (a, _) = Spawn(EnemyTypes.Brawler);
        // As the knock-down sequence sets them, and the death that follows it in the same frame.
        foreach (var t in new[] { "KnockDown_Up", "KnockDown_Down", "KnockDown_End", "GroundHit" }) a.SetTrigger(t);
        a.SetBool("isDead", true);
        var seen = Timeline(a, 2.5f);
        AssertOrder(seen, "KnockDownUp", "KnockDownDown", "GroundHit", "DeadGround");
        Assert.True(Dwell(seen, "KnockDownUp") >= EnemyClips.Spec("KnockDownUp")!.length - 0.05f, "the throw up was cut short");
        Assert.True(Dwell(seen, "KnockDownDown") >= EnemyClips.Spec("KnockDownDown")!.length - 0.05f, "the fall was cut short");
        Assert.Equal("DeadGround", seen[^1].state);
    }

    [Fact]
    public void Reactions_and_holds_are_not_cut_short_by_the_idle_the_enemy_side_sets_every_frame()
    {
        var (a, _) = Spawn(EnemyTypes.Blocker);
        // A hit reaction plays out, though "Idle" arrives every frame.
        a.SetTrigger("Hit1");
        var seen = Timeline(a, 0.8f, everyFrame: x => x.SetTrigger("Idle"));
        Assert.True(Dwell(seen, "Hit1") >= EnemyClips.Spec("Hit1")!.length - 0.05f);
        Assert.Equal("Idle", seen[^1].state);

        // A held enemy stays held, jolts at each blow in the hold, and goes only when let go.
        a.SetTrigger("Grabed");
        seen = Timeline(a, 1.5f, everyFrame: x => x.SetTrigger("Idle"));
        Assert.Equal("Grabed", seen[^1].state);
        a.SetTrigger("GRABHIT");
        seen = Timeline(a, 1.0f, everyFrame: x => x.SetTrigger("Idle"));
        AssertOrder(seen, "GrabHit", "Grabed");
        a.SetTrigger("Idle");
        a.SetTrigger("IDLE_TOVAN_ENEMY");
        seen = Timeline(a, 0.5f);
        Assert.Equal("Idle", seen[^1].state);
    }

    [Fact]
    public void An_attack_lands_its_hit_once_on_its_frame_and_a_stale_idle_waits_for_its_recovery()
    {
        var (a, log) = Spawn(EnemyTypes.Brawler);
        a.SetTrigger("Idle"); // left over from waiting in range
        a.SetTrigger("EnemyJab");
        float start = (float)_rt.Time.GameTimeD;
        var seen = Timeline(a, 1.0f, everyFrame: x => x.SetTrigger("Idle"));
        Assert.Equal("EnemyJab", seen.First(s => s.state != "Idle").state);
        Assert.True(Dwell(seen, "EnemyJab") >= EnemyClips.ReadyTime("EnemyJab") - 0.03f, "the attack was cut before its recovery");
        var hit = Assert.Single(log.calls, c => c.name == "Check4Hit");
        Assert.InRange(hit.time - start, EnemyClips.HitTime("EnemyJab") - 0.02f, EnemyClips.HitTime("EnemyJab") + 1f / 60f + 0.02f);
        Assert.Equal("Idle", seen[^1].state);

        // Once hit, an enemy never attacks again: a trigger left from before the hit dies with the reaction.
        a.SetTrigger("EnemyHook");
        a.SetTrigger("Hit2");
        seen = Timeline(a, 1.2f);
        Assert.DoesNotContain(seen, s => s.state == "EnemyHook");
    }

    // ---- helpers ------------------------------------------------------------------------------

    public sealed class EventLog : Behaviour
    {
        public readonly List<(string name, float time)> calls = new();
        public void Check4Hit() => calls.Add(("Check4Hit", (float)Runtime.Current.Time.GameTimeD));
    }

    (Animator, EventLog) Spawn(string type)
    {
        GameLayers.Define();
        GameResources.RegisterAll(_rt.Resources);
        var enemy = Component.Instantiate(Resources.Load(EnemyTypes.Get(type).TemplateName)!, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        enemy.GetComponent<Rigidbody>()!.useGravity = false;
        var model = enemy.transform.Find(RigBones.Model)!.gameObject;
        var log = model.AddComponent<EventLog>();
        _rt.Step(2);
        return (model.GetComponent<Animator>()!, log);
    }

    /// <summary>The state playing after each frame (the one faded to, during a fade).</summary>
    List<(float time, string state)> Timeline(Animator a, float seconds, Action<Animator>? everyFrame = null)
    {
        var seen = new List<(float, string)>();
        for (int f = 0; f < (int)(seconds * 60f); f++)
        {
            everyFrame?.Invoke(a);
            _rt.Step(1);
            var info = a.IsInTransition(0) ? a.GetNextAnimatorStateInfo(0) : a.GetCurrentAnimatorStateInfo(0);
            seen.Add(((float)_rt.Time.GameTimeD, info.name));
        }
        return seen;
    }

    static float Dwell(List<(float time, string state)> seen, string state) => seen.Count(s => s.state == state) / 60f;

    static void AssertOrder(List<(float time, string state)> seen, params string[] states)
    {
        int from = 0;
        foreach (var s in states)
        {
            int at = seen.FindIndex(from, x => x.state == s);
            Assert.True(at >= 0, $"{s} never played after {string.Join(", ", seen.Skip(Math.Max(0, from - 1)).Select(x => x.state).Distinct())}");
            from = at;
        }
    }
}
