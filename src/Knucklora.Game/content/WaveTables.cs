// Where the level scene gets its fight: the wave tables of levels 0..12 and the enemy templates
// each level draws from. Every call builds fresh records, so each run owns its tables (the fight
// writes into them: a miss takes one from MissedAllowed) and nothing carries over to a restart.
// NOTE: a first cut of the tables, to be replaced by the street's own tables and types.
namespace Knucklora.Game.Content;

public static class WaveTables
{
    /// <summary>Tables for levels 0..12 (index = level number; 0 is what the spawner holds before a level is chosen).</summary>
    public const int Count = 13;

    /// <summary>The enemy templates, in the order the levels bring them in.</summary>
    public static readonly string[] Templates = { "EnemyBrawler", "EnemyBlocker", "EnemyKnifeThrower", "EnemyStoneThrower", "EnemyHeavy" };

    // Per level: the waves' quotas, the opening group and the misses allowed. Levels grow longer
    // and open with more enemies at once; later ones forgive fewer misses.
    static readonly (int[] waves, int opening, int missed)[] Rows =
    {
        (new[] { 3, 3 }, 1, 3),                 // 0
        (new[] { 3, 3 }, 1, 3),                 // 1
        (new[] { 3, 4 }, 2, 3),                 // 2
        (new[] { 3, 4, 4 }, 2, 3),              // 3
        (new[] { 4, 4, 5 }, 3, 3),              // 4
        (new[] { 4, 5, 5 }, 3, 3),              // 5
        (new[] { 4, 5, 6 }, 3, 3),              // 6
        (new[] { 5, 5, 6, 6 }, 3, 3),           // 7
        (new[] { 5, 6, 6, 7 }, 3, 2),           // 8
        (new[] { 5, 6, 7, 7 }, 3, 2),           // 9
        (new[] { 6, 6, 7, 8 }, 3, 2),           // 10
        (new[] { 6, 7, 8, 8, 9 }, 3, 2),        // 11
        (new[] { 6, 7, 8, 9, 10 }, 3, 1),       // 12
    };

    /// <summary>A fresh copy of all thirteen tables.</summary>
    public static Waves_Info[] Levels()
    {
        var levels = new Waves_Info[Rows.Length];
        for (int i = 0; i < Rows.Length; i++)
        {
            var (waves, opening, missed) = Rows[i];
            var w = new EnemyWave[waves.Length];
            for (int k = 0; k < waves.Length; k++) w[k] = new EnemyWave { WaveName = "Wave " + (k + 1), NumOfEnemies_In_Wave = waves[k] };
            levels[i] = new Waves_Info { Waves = w, NumOf_MaxAttackers = opening, MissedAllowed = missed };
        }
        return levels;
    }

    /// <summary>The templates a level draws its enemies from: brawlers first, one more type every two levels.</summary>
    public static string[] TemplatesFor(int level)
    {
        int n = Math.Clamp(1 + (level - 1) / 2, 1, Templates.Length);
        return Templates[..n];
    }
}
