using System.Numerics;
using Knucklora.Engine;
using Knucklora.Game.Content;
using Knucklora.Game.Content.Enemies;
using Knucklora.Game.Content.Rig;
using Knucklora.Game.Tests.Fixture;
using Knucklora.Game.Tests.Rig;

namespace Knucklora.Game.Tests.Enemies;

/// <summary>
/// A blow lands on the body it hits. Fighter and enemy stand at the enemy type's attack range;
/// at the contact frame the fist or foot reaches the target's body capsule, no more than a hand's
/// depth inside it; the hit box ends just past it. Both ways round, every fighter, every type.
/// </summary>
public class SpacingTests : IDisposable
{
    readonly Runtime _rt = new();
    public void Dispose() => _rt.Dispose();

    /// <summary>How far past the body's surface a landing blow may go: it reaches it, and at most a fist's depth in.</summary>
    const float ShortOfBody = -0.04f, IntoBody = 0.18f;

    static readonly string[] Combo = { "Punch1", "Punch2", "Punch3", "Kick1", "Kick2", "Kick3" };

    public static TheoryData<int> Fighters() => new() { 1, 2, 3 };

    [Theory, MemberData(nameof(Fighters))]
    public void The_fighters_combo_blows_meet_each_enemy_body_at_its_range(int fighter)
    {
        var combat = SceneObject.CreateTemplate("probe").AddComponent<PlayerCombat>();
        FighterAttacks.Apply(fighter, combat);
        var probe = new RigProbe(FighterLooks.Players[fighter - 1]);
        var faults = new List<string>();
        foreach (var name in Combo)
        {
            var record = combat.PunchCombo.Concat(combat.KickCombo).Single(d => d.animTrigger == name);
            var timing = FighterClips.Attacks.Single(a => a.clip == name);
            probe.Pose.Apply(FighterClips.Spec(name)!, timing.hit);
            foreach (var type in EnemyTypes.All)
                Check(faults, $"fighter {fighter} {name} on {type}", probe, timing.striker, record,
                    range: type.attackRangeDistance, radius: type.capsuleRadius, height: type.look.height);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory, MemberData(nameof(EnemyCases.Types), MemberType = typeof(EnemyCases))]
    public void Each_enemy_blow_meets_each_fighters_body_at_the_enemys_range(string typeName)
    {
        var type = EnemyTypes.Get(typeName);
        var probe = new RigProbe(type.look);
        var faults = new List<string>();
        foreach (var record in type.AttackList)
        {
            var timing = EnemyClips.Attacks.Single(a => a.clip == record.animTrigger);
            Assert.Equal(timing.ready, record.duration);
            probe.Pose.Apply(EnemyClips.Spec(record.animTrigger)!, timing.hit);
            for (int f = 0; f < 3; f++)
                Check(faults, $"{type} {record.animTrigger} on fighter {f + 1}", probe, timing.striker, record,
                    range: type.attackRangeDistance, radius: FighterPrefabs.CapsuleRadius[f], height: FighterLooks.Players[f].height);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_advance_stops_where_the_enemy_walks_up_to_and_both_stand_clear_of_the_close_range_rules()
    {
        for (int f = 0; f < 3; f++)
            foreach (var type in EnemyTypes.All)
            {
                // The fighter's wall probe sees the enemy's capsule this far ahead: he stops there, a
                // little before the enemy's own range, and the enemy closes the rest.
                float stop = FighterPrefabs.LookAheadDistance + FighterPrefabs.CapsuleRadius[f] + type.capsuleRadius;
                Assert.InRange(stop - type.attackRangeDistance, 0f, 0.1f);
            }
        // Input is refused, and an enemy that has not been hit attacks every frame, within 1.0 along
        // the line: fighting range stays clear of it, knock-backs and pushes included.
        foreach (var type in EnemyTypes.All) Assert.True(type.attackRangeDistance >= 1.1f, $"{type} fights at {type.attackRangeDistance}");
    }

    [Theory]
    [InlineData(EnemyTypes.Brawler)]
    [InlineData(EnemyTypes.Heavy)]
    public void Walking_up_to_an_enemy_the_fighter_stops_at_range_and_his_jab_lands(string typeName)
    {
        using var w = new FightFixture();
        var type = EnemyTypes.Get(typeName);
        var enemy = Component.Instantiate(Resources.Load(type.TemplateName)!, new Vector3(-4f, 0, 0), Quaternion.Identity);
        // A body to walk up to: its decisions (walking in, the first play's stop, slow motion) are off.
        enemy.GetComponent<EnemyAI>()!.enabled = false;
        var health = enemy.GetComponent<HealthSystem>()!;
        Assert.True(w.Until(() => w.Body.velocity.X > -0.05f && w.PlayerPos.X < -1.5f, 4f), "the fighter never stopped");
        w.Wait(0.3f);
        float gap = w.PlayerPos.X - enemy.transform.position.X;
        float stop = FighterPrefabs.LookAheadDistance + FighterPrefabs.CapsuleRadius[0] + type.capsuleRadius;
        Assert.InRange(gap, stop - 0.08f, stop + 0.02f);
        int before = health.CurrentHp;
        w.Press("Punch").Release("Punch").Wait(0.3f);
        Assert.Equal("Punch1", w.Combat.lastAttack!.animTrigger);
        Assert.True(health.CurrentHp < before, $"the jab at {gap:0.00} did not land on the {type}");
    }

    /// <summary>The blow's reach against the target standing at <paramref name="range"/>, and its hit box against both.</summary>
    static void Check(List<string> faults, string what, RigProbe probe, Bone striker, DamageObject d, float range, float radius, float height)
    {
        float tip = probe.Extreme(striker, Vector3.UnitZ);
        float low = -probe.Extreme(striker, -Vector3.UnitY), high = probe.Extreme(striker, Vector3.UnitY);
        float side = (probe.Extreme(striker, Vector3.UnitX) - probe.Extreme(striker, -Vector3.UnitX)) * 0.5f;
        float surface = range - radius;
        float into = tip - surface;
        if (into < ShortOfBody) faults.Add($"{what}: falls {-into:0.00} m short of the body");
        if (into > IntoBody) faults.Add($"{what}: goes {into:0.00} m into the body");
        if (MathF.Abs(side) > 0.35f) faults.Add($"{what}: lands {side:0.00} m to the side");
        if ((low + high) * 0.5f < 0.3f || low > height) faults.Add($"{what}: lands at {low:0.00}..{high:0.00} m, off a body {height:0.00} m tall");
        float far = d.collDistance + d.CollSize * 0.5f, near = d.collDistance - d.CollSize * 0.5f;
        if (far < tip || far > tip + 0.12f) faults.Add($"{what}: box ends at {far:0.00} m, the blow at {tip:0.00} m");
        if (far <= surface) faults.Add($"{what}: box ends at {far:0.00} m, short of the body at {surface:0.00} m");
        if (near > 0.45f) faults.Add($"{what}: box starts {near:0.00} m out, a body up close is missed");
        float mid = (low + high) * 0.5f;
        if (mid < d.collHeight - d.CollSize * 0.5f || mid > d.collHeight + d.CollSize * 0.5f)
            faults.Add($"{what}: box {d.collHeight - d.CollSize * 0.5f:0.00}..{d.collHeight + d.CollSize * 0.5f:0.00} m high misses the blow at {mid:0.00} m");
    }
}
