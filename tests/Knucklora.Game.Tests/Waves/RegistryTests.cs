using Knucklora.Engine;
using Knucklora.Bots;

namespace Knucklora.Game.Tests.Waves;

/// <summary>The registry of live enemies: who engages, who waits, and what a new level starts with.</summary>
public class RegistryTests : IDisposable
{
    readonly Runtime rt = new(seed: 3) { ThrowOnBehaviourException = true };

    public RegistryTests() => GameBoot.Install(rt);
    public void Dispose() => rt.Dispose();

    static List<SceneObject> Register(int n)
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < n; i++)
        {
            var e = new SceneObject("E" + i) { tag = Tags.Enemy };
            e.AddComponent<EnemyAI>();
            EnemyManager.enemyList.Add(e);
            list.Add(e);
        }
        return list;
    }

    static string Tactics(List<SceneObject> enemies) =>
        string.Concat(enemies.Select(e => e.IsDestroyed || !e.activeSelf ? "-" : e.GetComponent<EnemyAI>()!.enemyTactic == ENEMYTACTIC.ENGAGE ? "E" : e.GetComponent<EnemyAI>()!.enemyTactic == ENEMYTACTIC.KEEPMEDIUMDISTANCE ? "M" : "?"));

    [Fact]
    public void Three_engage_the_rest_wait_and_when_one_engaging_goes_the_next_in_registration_order_moves_up()
    {
        var e = Register(6);
        EnemyManager.SetEnemyTactics();
        Assert.Equal("EEEMMM", Tactics(e));
        // Removed the way a death or a miss removes it: the tactics are dealt again.
        EnemyManager.RemoveEnemyFromList(e[1]);
        Assert.Equal("EEEEMM", Tactics(e)); // e[1] keeps its old word; e[3] engages
        Assert.Equal(new[] { e[0], e[2], e[3], e[4], e[5] }, EnemyManager.enemyList);
        Assert.Equal(new[] { e[0], e[2], e[3] }, EnemyManager.activeEnemies.Take(3));
    }

    [Fact]
    public void Destroyed_and_inactive_entries_take_no_place_among_the_engaging()
    {
        var e = Register(6);
        e[0].Destroy();
        rt.Step(); // destroys happen at the end of the frame
        e[1].SetActive(false);
        EnemyManager.SetEnemyTactics();
        Assert.Equal("--EEEM", Tactics(e));
        EnemyManager.DisableAllEnemyAIs();
        EnemyManager.setAgressive(e[5]);
        // The hit one engages; the first other one still there, in registration order, backs off.
        Assert.Equal("--EEEE", Tactics(e));
        Assert.Equal(ENEMYTACTIC.KEEPMEDIUMDISTANCE, e[1].GetComponent<EnemyAI>()!.enemyTactic);
    }

    [Fact]
    public void An_area_based_controller_in_the_scene_sets_the_engage_limit()
    {
        // (A wave controller empties the registry when it wakes: a new level starts clean.)
        new SceneObject("Areas").AddComponent<EnemyWaveSystem>().MaxAttackers = 1;
        var e = Register(4);
        EnemyManager.SetEnemyTactics();
        Assert.Equal("EMMM", Tactics(e));
    }

    [Fact]
    public void A_new_level_starts_with_an_empty_registry_and_only_its_own_enemies_register()
    {
        using var w = new WaveWorld(WaveWorld.Tables(3, 4));
        // The spawned opening group registered itself at its start; tactics come 0.1 s after the spawner wakes.
        Assert.Equal(3, EnemyManager.enemyList.Count);
        w.Rt.Wait(0.15f);
        Assert.Equal("EEE", Tactics(EnemyManager.enemyList));
        StandInEnemies.Kill(w.Live()[0]);
        w.Rt.Step();
        Assert.Equal(3, EnemyManager.enemyList.Count);

        // The level again (a restart): the old enemies went with their scene and left the registry with it.
        var before = EnemyManager.enemyList.ToList();
        w.Rt.Scenes.LoadScene(WaveWorld.SceneName);
        w.Rt.Step(2);
        Assert.Equal(3, EnemyManager.enemyList.Count);
        Assert.All(EnemyManager.enemyList, e => Assert.False(e.IsDestroyed));
        Assert.Empty(EnemyManager.enemyList.Intersect(before));
    }

    [Fact]
    public void A_replacement_that_comes_in_mid_wave_does_not_break_the_engage_limit()
    {
        using var w = new WaveWorld(WaveWorld.Tables(5, 12));
        w.Rt.Wait(0.15f);
        Assert.Equal("EEEMM", Tactics(EnemyManager.enemyList));
        StandInEnemies.Kill(EnemyManager.enemyList[0]);
        // The newcomer registers at its start, engaging by default, until the tactics are dealt again.
        w.Rt.Wait(0.15f);
        Assert.Equal(5, EnemyManager.enemyList.Count);
        Assert.Equal("EEEMM", Tactics(EnemyManager.enemyList));
    }
}
