using Knucklora.Engine;
using Knucklora.Game.Content;
using Knucklora.Game.Content.Enemies;

namespace Knucklora.Game.Tests.Enemies;

/// <summary>The thirteen wave tables: their shape, what they draw from, and the climb from level 1 to 12.</summary>
public class WaveTablesTests
{
    [Fact]
    public void Thirteen_tables_of_waves_each_run_gets_its_own_copy()
    {
        var levels = WaveTables.LEVELS();
        Assert.Equal(13, levels.Length);
        for (int i = 0; i < levels.Length; i++)
        {
            var l = levels[i];
            Assert.NotEmpty(l.Waves);
            Assert.InRange(l.MissedAllowed, 1, 10);
            foreach (var w in l.Waves)
            {
                Assert.StartsWith("Wave", w.WaveName);
                Assert.Null(w.AreaCollider);
                Assert.Empty(w.EnemyList);
                // A wave opens with a group no bigger than its quota: a bigger one spills into the next wave.
                Assert.InRange(l.NumOf_MaxAttackers, 1, w.NumOfEnemies_In_Wave);
            }
            Assert.NotEmpty(WaveTables.TypesOf(i));
            foreach (var template in WaveTables.TemplatesOf(i)) Assert.Contains(template, EnemyPrefabs.TemplateNames());
        }
        // The table a wave system holds before a level is chosen is the first level's.
        Assert.Equal(Describe(levels[1]), Describe(levels[0]));
        Assert.Equal(WaveTables.TypesOf(1), WaveTables.TypesOf(0));
        // The fight counts misses down in its table: the next run starts from the full count.
        levels[3].MissedAllowed = 0;
        levels[3].Waves[0].NumOfEnemies_In_Wave = 99;
        var again = WaveTables.LEVELS();
        Assert.Equal(4, again[3].MissedAllowed);
        Assert.Equal(3, again[3].Waves[0].NumOfEnemies_In_Wave);
        Assert.InRange(WaveTables.ReplayFirst, 1, WaveTables.ReplayLast);
        Assert.True(WaveTables.ReplayLast < WaveTables.Count);
    }

    [Fact]
    public void Difficulty_rises_from_the_tutorial_to_level_12()
    {
        var levels = WaveTables.LEVELS();
        // Level 1 teaches with brawlers alone, one at a time.
        Assert.All(WaveTables.TypesOf(1), t => Assert.Equal(EnemyTypes.Brawler, t));
        Assert.Equal(1, levels[1].NumOf_MaxAttackers);

        // Each type arrives on a later level than the one before it; the heavies come late.
        int[] first = EnemyTypes.Names.Select(n => Enumerable.Range(1, 12).First(i => WaveTables.TypesOf(i).Contains(n))).ToArray();
        for (int i = 1; i < first.Length; i++) Assert.True(first[i] > first[i - 1], $"{EnemyTypes.Names[i]} arrives on level {first[i]}, not after {EnemyTypes.Names[i - 1]} ({first[i - 1]})");
        Assert.True(first[^1] >= 7, $"the heavies arrive on level {first[^1]}");

        for (int lv = 2; lv <= 12; lv++)
        {
            var (a, b) = (levels[lv - 1], levels[lv]);
            Assert.True(Total(b) >= Total(a), $"level {lv} has fewer enemies than level {lv - 1}");
            Assert.True(b.NumOf_MaxAttackers >= a.NumOf_MaxAttackers, $"level {lv} opens with fewer");
            Assert.True(b.MissedAllowed <= a.MissedAllowed, $"level {lv} allows more misses");
            Assert.True(Toughness(lv) >= Toughness(lv - 1) - 1e-4f, $"level {lv} draws softer enemies than level {lv - 1}");
        }
        Assert.True(Total(levels[12]) >= 3 * Total(levels[1]));
        Assert.True(levels[12].MissedAllowed < levels[1].MissedAllowed);
        Assert.True(Toughness(12) > Toughness(1) * 1.5f);
    }

    static int Total(Waves_Info l) => l.Waves.Sum(w => w.NumOfEnemies_In_Wave);

    /// <summary>How hard the table's average enemy is: blows it takes, blows it blocks, and a weapon thrown from range.</summary>
    static float Toughness(int table) => (float)WaveTables.TypesOf(table).Select(EnemyTypes.Get)
        .Average(t => t.MaxHp / 100f + t.defendChance / 100f + (t.weapon != null ? 0.5f : 0f));

    static string Describe(Waves_Info l) => $"{l.NumOf_MaxAttackers}/{l.MissedAllowed}/" + string.Join(",", l.Waves.Select(w => w.NumOfEnemies_In_Wave));
}
