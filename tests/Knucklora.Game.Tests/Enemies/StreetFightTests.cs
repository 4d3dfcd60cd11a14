using System.Numerics;
using Knucklora.Engine;
using Knucklora.Game.Tests.Fixture;

namespace Knucklora.Game.Tests.Enemies;

/// <summary>
/// Real enemies against the player on a street, the player fighting through the input hub: the
/// fight runs without a fault, blows land both ways, and its steady frames allocate nothing.
/// </summary>
[Collection(Knucklora.Game.Tests.Fixture.AllocationCollection.Name)]
public class StreetFightTests
{
    static FightFixture Street(int seed = 7)
    {
        var f = new FightFixture(hud: true, seed: seed);
        // What the level's wave system does on every removal: the approach's slow motion ends.
        EnemyActions.OnUnitDestroy += _ => Time.timeScale = 1f;
        game_data.Instance.level_no = 2;
        PrefsStore.SetInt(PrefKeys.TutPrefNew, 1);
        return f;
    }

    /// <summary>Presses punch now and then, kick sometimes, the way a player mashes.</summary>
    static void Mash(FightFixture f, int frame)
    {
        if (frame % 24 == 0) f.Press(frame % 72 == 0 ? "Kick" : "Punch");
        if (frame % 24 == 2) { f.Release("Punch"); f.Release("Kick"); }
    }

    [Fact]
    public void Three_enemies_against_the_player_fight_it_out()
    {
        using var f = Street();
        // Spread so that the group stays within its attack boxes' depth (the third of three at 0.75).
        void Spread(EnemyAI e) => e.zSpreadMultiplier = 1.5f;
        var enemies = new[] { f.SpawnEnemy(-7f, setUp: Spread), f.SpawnEnemy(-8.5f, setUp: Spread), f.SpawnEnemy(-10f, setUp: Spread, maxHp: 250) };
        int blowsTaken = 0;
        HealthSystem.onHealthChange += (_, who) => { if (who == f.Player) blowsTaken++; };
        for (int i = 0; i < 60 * 20; i++)
        {
            Mash(f, i);
            f.Frames(1);                                   // a fault in any behaviour throws here
        }
        Assert.True(blowsTaken >= 2, $"only {blowsTaken} enemy blows landed");
        Assert.True(enemies.Any(e => e.isDead), "the player's blows felled nobody");
        Assert.True(f.Health.CurrentHp > 0);
        Assert.Equal(enemies.Where(e => !e.isDead).Select(e => e.gameObject), EnemyManager.enemyList);
    }

    /// <summary>Counts the copies of an effect that come on (pooled copies come on once per use).</summary>
    sealed class SparkProbe : Behaviour
    {
        [ThreadStatic] public static int Count;
        protected override void OnEnable() => Count++;
    }

    [Theory, MemberData(nameof(EnemyCases.Types), MemberType = typeof(EnemyCases))]
    public void Each_street_enemy_comes_at_the_player_and_lands_a_blow_or_throws(string typeName)
    {
        using var f = Street();
        var type = Content.Enemies.EnemyTypes.Get(typeName);
        var enemy = Component.Instantiate(Resources.Load(type.TemplateName)!, new Vector3(-8f, 0, 0), Quaternion.Identity).GetComponent<EnemyAI>()!;
        bool thrower = enemy.currentWeapon != null;
        string projectile = thrower ? (enemy.currentWeapon!.weaponName == "Knife" ? ResourceNames.ProjectileKnife : ResourceNames.ProjectileStone) : "";
        bool done = f.Until(() => thrower
            ? SceneObject.Find(projectile) != null
            : f.Health.CurrentHp < f.Health.MaxHp, 30f);
        Assert.True(done, thrower ? $"the {typeName} never let his {projectile} go" : $"the {typeName} never landed a blow");
        if (thrower) Assert.Contains(f.Rt.Log.Entries(), l => l.Text == EnemyAI.ThrowLog);
    }

    static long Bytes(FightFixture f, int frames, Action<int> play)
    {
        f.Started.Capacity = Math.Max(f.Started.Capacity, f.Started.Count + 256); // the fixture's own record of attacks
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) { play(i); f.Frames(1); }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Two steady phases, each measured after a warm-up of the same: enemies walking in and swinging
    /// at a blocking player (decisions, bands, attacks, hit tests, blocks, sparks, pushes, slow
    /// motion), and the player jabbing enemies too tough to fall (hit reactions, their blocks, the
    /// engage swap). Deaths and knock-downs are rare events and stay out of the measured frames.
    /// </summary>
    [Fact]
    public void A_steady_fight_allocates_nothing_per_frame()
    {
        using var f = Street();
        f.Health.invulnerable = true;
        SparkProbe.Count = 0;
        Resources.Load(ResourceNames.DefendSpark)!.AddComponent<SparkProbe>(); // every block sparks
        EnemyAI[] standing = Array.Empty<EnemyAI>();
        void Jab(int i)
        {
            // One jab at a time, outside the combo window even in slow motion: always the first
            // punch, never the third, which knocks down (and a knock-down always kills). The jabs
            // push the player in; the enemies are put back at jabbing distance each time.
            if (i % 180 == 0)
            {
                for (int k = 0; k < standing.Length; k++) standing[k].transform.position = f.PlayerPos - new Vector3(1.25f + 1.5f * k, 0, 0);
                f.Press("Punch");
            }
            if (i % 180 == 2) f.Release("Punch");
        }
        EnemyAI Tough(float x) => f.SpawnEnemy(x, maxHp: 1_000_000, setUp: e => e.defendChance = 25f);

        // Blocking: a crowd walks in and swings; once each of them has swung a few times (every
        // one's first blows and fades are behind it), a stretch of the same is measured.
        var crowd = new[] { Tough(-4f), Tough(-5f), Tough(-6f) };
        f.Press("Defend");
        f.Frames(900);
        long blocking = Bytes(f, 300, _ => { });
        Assert.True(crowd.All(e => !e.Hitted));
        int blocked = SparkProbe.Count;
        foreach (var e in crowd) e.gameObject.Destroy();
        f.Release("Defend").Frames(2);
        Time.timeScale = 1f;

        // Jabbing: two enemies already hit once (so they never swing back, and the player's own
        // knock-downs stay out of it); a warm-up of the same, then the measure.
        standing = new[] { Tough(f.PlayerPos.X - 1.25f), Tough(f.PlayerPos.X - 2.75f) };
        f.Frames(1);
        foreach (var e in standing) e.StruckByPlayer();
        Bytes(f, 720, Jab);
        int hpBefore = standing.Sum(e => e.GetComponent<HealthSystem>()!.CurrentHp);
        long jabbing = Bytes(f, 900, Jab);
        int reactions = (hpBefore - standing.Sum(e => e.GetComponent<HealthSystem>()!.CurrentHp)) / 100;

        string seen = $"blocked {blocked}, jabs landed {reactions}, bytes blocking {blocking} (300 frames), jabbing {jabbing} (900 frames)";
        Assert.True(blocked >= 3 && reactions >= 3, seen);
        Assert.True(blocking == 0 && jabbing == 0, seen);
    }
}
