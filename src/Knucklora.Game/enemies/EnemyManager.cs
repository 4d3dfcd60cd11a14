using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>The registry of live enemies, in registration order.</summary>
public static class EnemyManager
{
    public static List<SceneObject> enemyList => GameSession.Current.enemyList;
    public static List<SceneObject> enemiesAttackingPlayer => GameSession.Current.enemiesAttackingPlayer;
    public static List<SceneObject> activeEnemies => GameSession.Current.activeEnemies;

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

    public static void DisableAllEnemyAIs()
    {
        getActiveEnemies();
        var activeEnemies = EnemyManager.activeEnemies;
        for (int i = 0; i < activeEnemies.Count; i++)
        {
            activeEnemies[i].GetComponent<EnemyAI>()?.StopDeciding();
        }
    }

    public static void PlayerHasDied()
    {
        DisableAllEnemyAIs();
        enemyList.Clear();
    }
}
