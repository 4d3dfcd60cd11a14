// The wave tables, LEVELS[0..12]: level N plays table N (table 0 is what a wave spawner holds
// before a level is chosen: the first level's); later levels replay a table from 5 to 11. Each
// table also names the enemy templates its waves draw from (a name listed twice comes twice as
// often). Every call builds fresh records, so each run owns its tables: the fight writes into them
// (a miss takes one from MissedAllowed) and nothing carries over to a restart.
// NOTE: a first cut, until the street's own tables and enemy types take this file's place.
namespace Knucklora.Game.Content.Enemies;

public static class WaveTables
{
    /// <summary>How many tables there are: one per level number up to 12, and table 0.</summary>
    public const int Count = 13;

    const string B = "EnemyBrawler", K = "EnemyBlocker", N = "EnemyKnifeThrower", S = "EnemyStoneThrower", H = "EnemyHeavy";

    readonly record struct Table(int[] quotas, int opening, int missed, string[] templates);

    // Levels grow longer, open with more enemies at once, bring in a new type every level or two
    // and forgive fewer misses.
    static readonly Table[] Tables =
    {
        /* 0 */ new(new[] { 3, 3 }, 1, 3, new[] { B }),
        /* 1 */ new(new[] { 3, 3 }, 1, 3, new[] { B }),
        /* 2 */ new(new[] { 3, 4 }, 2, 3, new[] { B, B, K }),
        /* 3 */ new(new[] { 3, 4, 4 }, 2, 3, new[] { B, B, K, N }),
        /* 4 */ new(new[] { 4, 4, 5 }, 3, 3, new[] { B, K, N, S }),
        /* 5 */ new(new[] { 4, 5, 5 }, 3, 3, new[] { B, K, N, S }),
        /* 6 */ new(new[] { 4, 5, 6 }, 3, 3, new[] { B, K, K, N, S }),
        /* 7 */ new(new[] { 5, 5, 6, 6 }, 3, 3, new[] { B, K, N, S, H }),
        /* 8 */ new(new[] { 5, 6, 6, 7 }, 3, 2, new[] { B, K, N, N, S, H }),
        /* 9 */ new(new[] { 5, 6, 7, 7 }, 3, 2, new[] { B, K, N, S, S, H }),
        /* 10 */ new(new[] { 6, 6, 7, 8 }, 3, 2, new[] { B, K, K, N, S, H, H }),
        /* 11 */ new(new[] { 6, 7, 8, 8, 9 }, 3, 2, new[] { B, K, N, S, H, H }),
        /* 12 */ new(new[] { 6, 7, 8, 9, 10 }, 3, 1, new[] { B, K, N, N, S, S, H, H }),
    };

    /// <summary>A fresh copy of all thirteen tables, indexed by level number, for one run to consume.</summary>
    public static Waves_Info[] LEVELS()
    {
        var levels = new Waves_Info[Count];
        for (int i = 0; i < Count; i++) levels[i] = Level(i);
        return levels;
    }

    /// <summary>A fresh copy of one table (0..12).</summary>
    public static Waves_Info Level(int index)
    {
        var t = Tables[index];
        var waves = new EnemyWave[t.quotas.Length];
        for (int w = 0; w < waves.Length; w++)
            waves[w] = new EnemyWave { WaveName = "Wave " + (w + 1), NumOfEnemies_In_Wave = t.quotas[w] };
        return new Waves_Info { Waves = waves, NumOf_MaxAttackers = t.opening, MissedAllowed = t.missed };
    }

    /// <summary>The enemy templates table <paramref name="index"/> draws from (the wave spawner's Enemy_Prefabs names).</summary>
    public static string[] TemplatesOf(int index) => (string[])Tables[index].templates.Clone();
}
