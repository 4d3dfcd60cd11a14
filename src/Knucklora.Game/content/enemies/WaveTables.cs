// The thirteen wave tables, LEVELS[0..12]: level N plays table N (table 0 is what a wave system
// holds before a level is chosen: the first level's); later levels replay a table from 5 to 11.
// Each table also names the enemy types its waves draw from (a name listed twice comes twice as
// often). Level 1 teaches with brawlers alone; each level after brings one new type, the heavies
// come last; waves grow, opening groups grow and fewer misses are allowed as the levels rise.
namespace Knucklora.Game.Content.Enemies;

public static class WaveTables
{
    /// <summary>How many tables there are: one per level number up to 12, and table 0.</summary>
    public const int Count = 13;

    /// <summary>The tables whose copies later levels replay.</summary>
    public const int ReplayFirst = 5, ReplayLast = 11;

    const string B = EnemyTypes.Brawler, K = EnemyTypes.Blocker, N = EnemyTypes.KnifeThrower, S = EnemyTypes.StoneThrower, H = EnemyTypes.Heavy;

    readonly record struct Table(int[] quotas, int opening, int missed, string[] types);

    static readonly Table[] Tables =
    {
        /* 0 */ new(new[] { 2, 3 }, 1, 5, new[] { B }),
        /* 1 */ new(new[] { 2, 3 }, 1, 5, new[] { B }),
        /* 2 */ new(new[] { 3, 3 }, 2, 5, new[] { B, B, B, K }),
        /* 3 */ new(new[] { 3, 4 }, 2, 4, new[] { B, B, B, K, N }),
        /* 4 */ new(new[] { 3, 4, 3 }, 2, 4, new[] { B, B, B, K, N, S }),
        /* 5 */ new(new[] { 4, 4, 4 }, 2, 4, new[] { B, B, K, N, S }),
        /* 6 */ new(new[] { 4, 5, 4 }, 3, 3, new[] { B, B, K, K, N, S }),
        /* 7 */ new(new[] { 4, 5, 5 }, 3, 3, new[] { B, K, K, N, N, S, S }),
        /* 8 */ new(new[] { 5, 5, 5 }, 3, 3, new[] { B, B, K, K, N, N, S, S, H }),
        /* 9 */ new(new[] { 5, 5, 6 }, 3, 3, new[] { B, K, K, N, N, S, S, H }),
        /* 10 */ new(new[] { 5, 6, 6, 5 }, 3, 2, new[] { B, K, K, N, N, S, S, H, H }),
        /* 11 */ new(new[] { 6, 6, 6, 6 }, 3, 2, new[] { B, K, K, N, S, S, H, H }),
        /* 12 */ new(new[] { 6, 7, 7, 8 }, 4, 2, new[] { B, K, K, N, N, S, S, H, H, H }),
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

    /// <summary>The enemy types table <paramref name="index"/> draws from, a type listed once per share.</summary>
    public static IReadOnlyList<string> TypesOf(int index) => Tables[index].types;

    /// <summary>The enemy templates table <paramref name="index"/> draws from (the wave system's Enemy_Prefabs names).</summary>
    public static string[] TemplatesOf(int index) => Array.ConvertAll(Tables[index].types, n => EnemyTypes.Get(n).TemplateName);
}
