// The game's sounds by the names gameplay code plays (attack records, weapons, pickups, the audio
// player's entries), rendered from the synthesizers into engine clips once per process.
// Depends on SoundSynth, MusicSynth and the engine's AudioClip; nothing here touches a device.
//
// | Game name                         | Synth variants (one is picked at random per play) |
// |-----------------------------------|---------------------------------------------------|
// | FootStep                          | step1, step2, step3                               |
// | Whoosh                            | whoosh1, whoosh2, whoosh3                         |
// | PunchHit                          | punch1, punch2, punch3                            |
// | HeavyPunchHit, EnemyGroundPunchHit| punch3                                            |
// | KickHit                           | kick1, kick2, kick3                               |
// | HeavyKickHit                      | kick3                                             |
// | Defend, Block, DefendHit          | block1, block2                                    |
// | Drop, BodyDrop                    | bodydrop1, bodydrop2                              |
// | JumpUp, Jump                      | jump                                              |
// | Land, JumpLand                    | land                                              |
// | KnifeThrow                        | knife_throw                                       |
// | HitVoice, Grunt, PlayerHit        | grunt1, grunt2                                    |
// | KnockdownVoice, DeathVoice        | grunt3                                            |
// | EnemyHit, EnemyGrunt              | enemy_grunt1, enemy_grunt2                        |
// | EnemyDeath, EnemyKnockdown        | enemy_grunt3                                      |
// | Coin, Pickup                      | coin                                              |
// | Click, ButtonStart                | click                                             |
// | Fire                              | fire                                              |
// | GlassBreak                        | glass_break                                       |
// | WoodBreak, BreakableHit, WeaponBreak | wood_break                                     |
// | Music, FightMusic                 | the fight loop                                    |
// | MenuMusic                         | the menu loop                                     |
using Knucklora.Engine;

namespace Knucklora.Game.Content.Audio;

public static class GameSounds
{
    public const int SampleRate = 44100;

    /// <summary>Takes are rendered with one seed so every run of the game sounds the same.</summary>
    const int Seed = 1;

    const string MusicPrefix = "music:";

    static readonly (string Name, string[] Variants)[] Table =
    [
        ("FootStep", ["step1", "step2", "step3"]),
        ("Whoosh", ["whoosh1", "whoosh2", "whoosh3"]),
        ("PunchHit", ["punch1", "punch2", "punch3"]),
        ("HeavyPunchHit", ["punch3"]),
        ("EnemyGroundPunchHit", ["punch3"]),
        ("KickHit", ["kick1", "kick2", "kick3"]),
        ("HeavyKickHit", ["kick3"]),
        ("Defend", ["block1", "block2"]),
        ("Block", ["block1", "block2"]),
        ("DefendHit", ["block1", "block2"]),
        ("Drop", ["bodydrop1", "bodydrop2"]),
        ("BodyDrop", ["bodydrop1", "bodydrop2"]),
        ("JumpUp", ["jump"]),
        ("Jump", ["jump"]),
        ("Land", ["land"]),
        ("JumpLand", ["land"]),
        ("KnifeThrow", ["knife_throw"]),
        ("HitVoice", ["grunt1", "grunt2"]),
        ("Grunt", ["grunt1", "grunt2"]),
        ("PlayerHit", ["grunt1", "grunt2"]),
        ("KnockdownVoice", ["grunt3"]),
        ("DeathVoice", ["grunt3"]),
        ("EnemyHit", ["enemy_grunt1", "enemy_grunt2"]),
        ("EnemyGrunt", ["enemy_grunt1", "enemy_grunt2"]),
        ("EnemyDeath", ["enemy_grunt3"]),
        ("EnemyKnockdown", ["enemy_grunt3"]),
        ("Coin", ["coin"]),
        ("Pickup", ["coin"]),
        ("Click", ["click"]),
        ("ButtonStart", ["click"]),
        ("Fire", ["fire"]),
        ("GlassBreak", ["glass_break"]),
        ("WoodBreak", ["wood_break"]),
        ("BreakableHit", ["wood_break"]),
        ("WeaponBreak", ["wood_break"]),
        ("Music", [MusicPrefix + "fight"]),
        ("FightMusic", [MusicPrefix + "fight"]),
        ("MenuMusic", [MusicPrefix + "menu"]),
    ];

    static readonly string[] MappedNames = Array.ConvertAll(Table, e => e.Name);

    // One lazy clip per synth take: ExecutionAndPublication so a background warm-up and a first
    // play on the game thread never render the same take twice.
    static readonly Dictionary<string, Lazy<AudioClip>> Takes = BuildTakes();
    static readonly Dictionary<string, Lazy<AudioClip[]>> Sets = BuildSets();

    /// <summary>Every game name that maps to a sound, in table order.</summary>
    public static IReadOnlyList<string> Names => MappedNames;

    /// <summary>True for the names whose clips are music loops (long; render them in the background).</summary>
    public static bool IsMusic(string name)
    {
        foreach (var (n, variants) in Table)
            if (n == name) return variants[0].StartsWith(MusicPrefix, StringComparison.Ordinal);
        return false;
    }

    /// <summary>
    /// The variants of a game sound (the same array and clips on every call), or an empty list for a
    /// name with no sound. The first call for a name renders its takes; music loops take ~150 ms,
    /// so call <see cref="WarmUpInBackground"/> early.
    /// </summary>
    public static IReadOnlyList<AudioClip> ClipsFor(string? name)
    {
        if (name == null || !Sets.TryGetValue(name, out var set)) return Array.Empty<AudioClip>();
        return set.Value;
    }

    /// <summary>The music loop clip ("menu" or "fight").</summary>
    public static AudioClip Music(string loop) =>
        Takes.TryGetValue(MusicPrefix + loop, out var t) ? t.Value : throw new ArgumentException($"Unknown music loop '{loop}'.", nameof(loop));

    /// <summary>Renders every take on a pool thread, effects first, so nothing stalls a frame later.</summary>
    public static Task WarmUpInBackground() => Task.Run(() =>
    {
        foreach (var (key, take) in Takes)
            if (!key.StartsWith(MusicPrefix, StringComparison.Ordinal)) _ = take.Value;
        foreach (var (key, take) in Takes)
            if (key.StartsWith(MusicPrefix, StringComparison.Ordinal)) _ = take.Value;
    });

    static Dictionary<string, Lazy<AudioClip>> BuildTakes()
    {
        var takes = new Dictionary<string, Lazy<AudioClip>>(StringComparer.Ordinal);
        foreach (var (_, variants) in Table)
            foreach (string v in variants)
                if (!takes.ContainsKey(v))
                {
                    string key = v;
                    takes[key] = new Lazy<AudioClip>(() => Render(key), LazyThreadSafetyMode.ExecutionAndPublication);
                }
        return takes;
    }

    static Dictionary<string, Lazy<AudioClip[]>> BuildSets()
    {
        var sets = new Dictionary<string, Lazy<AudioClip[]>>(StringComparer.Ordinal);
        foreach (var (name, variants) in Table)
        {
            string[] vs = variants;
            sets[name] = new Lazy<AudioClip[]>(() => Array.ConvertAll(vs, v => Takes[v].Value), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return sets;
    }

    static AudioClip Render(string take)
    {
        if (take.StartsWith(MusicPrefix, StringComparison.Ordinal))
        {
            string loop = take[MusicPrefix.Length..];
            return new AudioClip("music_" + loop, MusicSynth.RenderLoop(loop, SampleRate), 1, SampleRate);
        }
        return new AudioClip(take, SoundSynth.Render(take, SampleRate, Seed), 1, SampleRate);
    }
}
