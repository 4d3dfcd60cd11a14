using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>The registry of live enemies, in registration order.</summary>
public static class EnemyManager
{
    public static List<SceneObject> enemyList = new();
    public static List<SceneObject> enemiesAttackingPlayer = new();
    public static List<SceneObject> activeEnemies = new();

    internal static void Reset()
    {
        enemyList.Clear();
        enemiesAttackingPlayer.Clear();
        activeEnemies.Clear();
    }

    public static void getActiveEnemies()
    {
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
        for (int i = 0; i < activeEnemies.Count; i++)
        {
            var ai = activeEnemies[i].GetComponent<EnemyAI>();
            if (ai != null) ai.enableAI = false;
        }
    }

    public static void PlayerHasDied()
    {
        DisableAllEnemyAIs();
        enemyList.Clear();
    }
}
