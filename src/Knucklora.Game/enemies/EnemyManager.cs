using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>
/// The registry of live enemies, in registration order, and who of them engages the player. The
/// lists belong to the run's session (facades here), so nothing outlives its runtime.
/// </summary>
public static class EnemyManager
{
    /// <summary>Engaging enemies at once when no area-based controller says otherwise.</summary>
    public const int DefaultMaxAttackers = 3;

    public static List<SceneObject> enemyList => GameSession.Current.enemyList;
    public static List<SceneObject> enemiesAttackingPlayer => GameSession.Current.enemiesAttackingPlayer;
    public static List<SceneObject> activeEnemies => GameSession.Current.activeEnemies;

    /// <summary>Rebuilds <see cref="activeEnemies"/>: the registered enemies that still exist and are active.</summary>
    public static void getActiveEnemies()
    {
        var enemyList = EnemyManager.enemyList;
        var activeEnemies = EnemyManager.activeEnemies;
        activeEnemies.Clear();
        for (int i = 0; i < enemyList.Count; i++)
        {
            var e = enemyList[i];
            if (e != null && !e.IsDestroyed && e.activeInHierarchy) activeEnemies.Add(e);
        }
    }

    /// <summary>The first <see cref="MaxEnemyAttacking"/> active enemies engage; the rest keep medium distance.</summary>
    public static void SetEnemyTactics()
    {
        getActiveEnemies();
        var active = activeEnemies;
        for (int i = 0; i < active.Count; i++)
            active[i].GetComponent<EnemyAI>()?.SetEnemyTactic(i < MaxEnemyAttacking() ? ENEMYTACTIC.ENGAGE : ENEMYTACTIC.KEEPMEDIUMDISTANCE);
    }

    /// <summary>The engage limit: an area-based controller's, else <see cref="DefaultMaxAttackers"/>.</summary>
    public static int MaxEnemyAttacking()
    {
        var areaSystem = SceneObject.FindObjectOfType<EnemyWaveSystem>();
        return areaSystem != null ? areaSystem.MaxAttackers : DefaultMaxAttackers;
    }

    public static void ForceEnemyTactic(ENEMYTACTIC tactic)
    {
        getActiveEnemies();
        var active = activeEnemies;
        for (int i = 0; i < active.Count; i++) active[i].GetComponent<EnemyAI>()?.SetEnemyTactic(tactic);
    }

    /// <summary>Unregisters an enemy (dead or missed) and deals the tactics again, so one waiting moves up.</summary>
    public static void RemoveEnemyFromList(SceneObject enemy)
    {
        enemyList.Remove(enemy);
        SetEnemyTactics();
    }

    /// <summary>A hit enemy engages; the first other one in registration order backs off to medium distance.</summary>
    public static void setAgressive(SceneObject enemy)
    {
        enemy.GetComponent<EnemyAI>()?.SetEnemyTactic(ENEMYTACTIC.ENGAGE);
        var list = enemyList;
        for (int i = 0; i < list.Count; i++)
        {
            var other = list[i];
            if (other == enemy || other == null || other.IsDestroyed) continue;
            other.GetComponent<EnemyAI>()?.SetEnemyTactic(ENEMYTACTIC.KEEPMEDIUMDISTANCE);
            break;
        }
    }

    public static void DisableAllEnemyAIs()
    {
        getActiveEnemies();
        var active = activeEnemies;
        for (int i = 0; i < active.Count; i++) active[i].GetComponent<EnemyAI>()?.StopDeciding();
    }

    public static void PlayerHasDied()
    {
        DisableAllEnemyAIs();
        enemyList.Clear();
    }

    /// <summary>A new level starts with an empty registry (nothing of an earlier level survives).</summary>
    public static void ClearForLevelStart()
    {
        enemyList.Clear();
        enemiesAttackingPlayer.Clear();
        activeEnemies.Clear();
    }
}
