// The enemy types' voice lines in the sound table: each type shouts with its own throat and grunts
// with its own when hurt. Clip events name them through the enemy controller, which puts each
// type's names into the attack and reaction clips it plays.
namespace Knucklora.Game.Content.Audio;

/// <summary>The enemy types' voice line names.</summary>
public static class EnemyVoices
{
    public const string BrawlerShout = nameof(BrawlerShout), BrawlerHurt = nameof(BrawlerHurt);
    public const string BlockerShout = nameof(BlockerShout), BlockerHurt = nameof(BlockerHurt);
    public const string KnifeShout = nameof(KnifeShout), KnifeHurt = nameof(KnifeHurt);
    public const string StoneShout = nameof(StoneShout), StoneHurt = nameof(StoneHurt);
    public const string HeavyShout = nameof(HeavyShout), HeavyHurt = nameof(HeavyHurt);
}

public static partial class GameSounds
{
    static (string Name, float Gap, string[] Variants)[] StreetVoiceNames() =>
    [
        (EnemyVoices.BrawlerShout, 0.15f, ["brawler_shout"]),
        (EnemyVoices.BrawlerHurt, 0.15f, ["enemy_grunt1", "enemy_grunt2"]),
        (EnemyVoices.BlockerShout, 0.15f, ["blocker_shout"]),
        (EnemyVoices.BlockerHurt, 0.15f, ["blocker_hurt"]),
        (EnemyVoices.KnifeShout, 0.15f, ["knife_shout"]),
        (EnemyVoices.KnifeHurt, 0.15f, ["knife_hurt"]),
        (EnemyVoices.StoneShout, 0.15f, ["stone_shout"]),
        (EnemyVoices.StoneHurt, 0.15f, ["stone_hurt"]),
        (EnemyVoices.HeavyShout, 0.15f, ["heavy_shout"]),
        (EnemyVoices.HeavyHurt, 0.15f, ["heavy_hurt"]),
    ];
}
