using Knucklora.Game.Content.Enemies;
using Knucklora.Game.Content.Rig;

namespace Knucklora.Game.Tests.Rig;

/// <summary>The two clip sets under test, the fighters' and the street's, read the same way.</summary>
internal static class ClipSets
{
    public const string Fighters = "fighters", Street = "street";

    public static IEnumerable<string> Names(string set) => set == Street ? EnemyClips.Specs.Keys : FighterClips.Specs.Keys;
    public static ClipSpec Spec(string set, string name) => (set == Street ? EnemyClips.Spec(name) : FighterClips.Spec(name))!;
    public static IReadOnlyList<AttackTiming> Attacks(string set) => set == Street ? EnemyClips.Attacks : FighterClips.Attacks;
    public static Knucklora.Engine.AnimationClip Baked(string set, string name) => (set == Street ? EnemyClips.Clip(name) : FighterClips.Clip(name))!;

    /// <summary>Every time a blow of the clip lands (several for the flurries).</summary>
    public static float[] HitTimes(string set, string name)
    {
        var list = new List<float>();
        foreach (var e in Spec(set, name).Events) if (e.function == "Check4Hit") list.Add(e.time);
        return list.ToArray();
    }

    /// <summary>The build a clip is measured on: the first fighter, or the enemy type that plays it (the brawler for shared clips).</summary>
    public static FighterLook Look(string set, string clip)
    {
        if (set != Street) return FighterLooks.Player1;
        foreach (var t in EnemyTypes.All)
        {
            if (t.clipOverrides.ContainsValue(clip)) return t.look;
            foreach (var d in t.AttackList) if (d.animTrigger == clip) return t.look;
            if (t.weapon?.damageObject?.animTrigger == clip) return t.look;
        }
        return FighterLooks.Brawler;
    }

    public static TheoryData<string, string> All()
    {
        var d = new TheoryData<string, string>();
        foreach (var set in new[] { Fighters, Street })
            foreach (var name in Names(set)) d.Add(set, name);
        return d;
    }

    public static TheoryData<string, string> AllAttacks()
    {
        var d = new TheoryData<string, string>();
        foreach (var set in new[] { Fighters, Street })
            foreach (var a in Attacks(set)) d.Add(set, a.clip);
        return d;
    }
}
