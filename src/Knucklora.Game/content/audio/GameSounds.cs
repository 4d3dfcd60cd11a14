// The game's one sound table: every name gameplay plays (attack records, weapons, pickups, clip
// events, the level's audio player entries), the shortest gap between two positional plays of it,
// and the synth takes behind it, rendered into engine clips once per process.
// Depends on SoundSynth, MusicSynth and the engine's AudioClip; nothing here touches a device.
//
// | Game name                         | Gap (s) | Synth variants (one is picked at random per play) |
// |-----------------------------------|---------|---------------------------------------------------|
// | FootStep                          | 0.1     | step1, step2, step3                               |
// | Whoosh                            | 0.05    | whoosh1, whoosh2, whoosh3                         |
// | PunchHit                          | 0.05    | punch1, punch2, punch3                            |
// | HeavyPunchHit, EnemyGroundPunchHit| 0.05    | punch3                                            |
// | KickHit                           | 0.05    | kick1, kick2, kick3                               |
// | HeavyKickHit                      | 0.05    | kick3                                             |
// | Defend, Block, DefendHit          | 0.05    | block1, block2                                    |
// | Drop, BodyDrop                    | 0.1     | bodydrop1, bodydrop2                              |
// | JumpUp, Jump                      | 0.1     | jump                                              |
// | Land, JumpLand                    | 0.1     | land                                              |
// | KnifeThrow                        | 0.1     | knife_throw                                       |
// | HitVoice, Grunt, PlayerHit        | 0.15    | grunt1, grunt2                                    |
// | KnockdownVoice, DeathVoice        | 0.15    | grunt3                                            |
// | EnemyHit, EnemyGrunt              | 0.15    | enemy_grunt1, enemy_grunt2                        |
// | EnemyDeath, EnemyKnockdown        | 0.15    | enemy_grunt3                                      |
// | each enemy type's shout and hurt  | 0.15    | its own voice takes (GameSounds.StreetVoices.cs)  |
// | Coin, Pickup                      | 0       | coin                                              |
// | Click, ButtonStart                | 0       | click                                             |
// | Fire                              | 0.2     | fire                                              |
// | GlassBreak                        | 0.1     | glass_break                                       |
// | WoodBreak, BreakableHit, WeaponBreak | 0.1  | wood_break                                        |
// | Music, FightMusic                 | loop    | the fight loop                                    |
// | MenuMusic                         | loop    | the menu loop                                     |
using Knucklora.Engine;

namespace Knucklora.Game.Content.Audio;

public static partial class GameSounds
{
    public const int SampleRate = 44100;

    /// <summary>Takes are rendered with one seed so every run of the game sounds the same.</summary>
    const int Seed = 1;

    const string MusicPrefix = "music:";

    // The names content refers to; the table below is the whole vocabulary.
    public const string FootStep = nameof(FootStep);
    public const string Whoosh = nameof(Whoosh);
    public const string PunchHit = nameof(PunchHit);
    public const string KickHit = nameof(KickHit);
    public const string DefendHit = nameof(DefendHit);
    public const string Drop = nameof(Drop);
    public const string JumpUp = nameof(JumpUp);
    public const string Land = nameof(Land);
    public const string HitVoice = nameof(HitVoice);
    public const string KnockdownVoice = nameof(KnockdownVoice);
    public const string DeathVoice = nameof(DeathVoice);
    public const string EnemyHit = nameof(EnemyHit);
    public const string EnemyDeath = nameof(EnemyDeath);
    public const string KnifeThrow = nameof(KnifeThrow);
    public const string Coin = nameof(Coin);
    public const string Click = nameof(Click);
    public const string GlassBreak = nameof(GlassBreak);
    public const string WoodBreak = nameof(WoodBreak);
    public const string BreakableHit = nameof(BreakableHit);
    public const string WeaponBreak = nameof(WeaponBreak);
    public const string FightMusic = nameof(FightMusic);
    public const string MenuMusic = nameof(MenuMusic);
    // Other names content uses for the same takes.
    public const string HeavyPunchHit = nameof(HeavyPunchHit);
    public const string EnemyGroundPunchHit = nameof(EnemyGroundPunchHit);
    public const string HeavyKickHit = nameof(HeavyKickHit);
    public const string Defend = nameof(Defend);
    public const string Block = nameof(Block);
    public const string BodyDrop = nameof(BodyDrop);
    public const string Jump = nameof(Jump);
    public const string JumpLand = nameof(JumpLand);
    public const string Grunt = nameof(Grunt);
    public const string PlayerHit = nameof(PlayerHit);
    public const string EnemyGrunt = nameof(EnemyGrunt);
    public const string EnemyKnockdown = nameof(EnemyKnockdown);
    public const string Pickup = nameof(Pickup);
    public const string ButtonStart = nameof(ButtonStart);
    public const string Fire = nameof(Fire);
    public const string MusicName = "Music";

    /// <summary>One sound name: the shortest gap between positional plays, and whether it is a music loop.</summary>
    public readonly record struct Entry(string Name, float MinTimeBetweenCall, bool IsMusic);

    static readonly (string Name, float Gap, string[] Variants)[] Table =
    [
        (FootStep, 0.1f, ["step1", "step2", "step3"]),
        (Whoosh, 0.05f, ["whoosh1", "whoosh2", "whoosh3"]),
        (PunchHit, 0.05f, ["punch1", "punch2", "punch3"]),
        (HeavyPunchHit, 0.05f, ["punch3"]),
        (EnemyGroundPunchHit, 0.05f, ["punch3"]),
        (KickHit, 0.05f, ["kick1", "kick2", "kick3"]),
        (HeavyKickHit, 0.05f, ["kick3"]),
        (Defend, 0.05f, ["block1", "block2"]),
        (Block, 0.05f, ["block1", "block2"]),
        (DefendHit, 0.05f, ["block1", "block2"]),
        (Drop, 0.1f, ["bodydrop1", "bodydrop2"]),
        (BodyDrop, 0.1f, ["bodydrop1", "bodydrop2"]),
        (JumpUp, 0.1f, ["jump"]),
        (Jump, 0.1f, ["jump"]),
        (Land, 0.1f, ["land"]),
        (JumpLand, 0.1f, ["land"]),
        (KnifeThrow, 0.1f, ["knife_throw"]),
        (HitVoice, 0.15f, ["grunt1", "grunt2"]),
        (Grunt, 0.15f, ["grunt1", "grunt2"]),
        (PlayerHit, 0.15f, ["grunt1", "grunt2"]),
        (KnockdownVoice, 0.15f, ["grunt3"]),
        (DeathVoice, 0.15f, ["grunt3"]),
        (EnemyHit, 0.15f, ["enemy_grunt1", "enemy_grunt2"]),
        (EnemyGrunt, 0.15f, ["enemy_grunt1", "enemy_grunt2"]),
        (EnemyDeath, 0.15f, ["enemy_grunt3"]),
        (EnemyKnockdown, 0.15f, ["enemy_grunt3"]),
        (Coin, 0f, ["coin"]),
        (Pickup, 0f, ["coin"]),
        (Click, 0f, ["click"]),
        (ButtonStart, 0f, ["click"]),
        (Fire, 0.2f, ["fire"]),
        (GlassBreak, 0.1f, ["glass_break"]),
        (WoodBreak, 0.1f, ["wood_break"]),
        (BreakableHit, 0.1f, ["wood_break"]),
        (WeaponBreak, 0.1f, ["wood_break"]),
        .. StreetVoiceNames(),
        (MusicName, 0f, [MusicPrefix + "fight"]),
        (FightMusic, 0f, [MusicPrefix + "fight"]),
        (MenuMusic, 0f, [MusicPrefix + "menu"]),
    ];

    static readonly string[] MappedNames = Array.ConvertAll(Table, e => e.Name);
    static readonly Entry[] AllEntries = Array.ConvertAll(Table, e => new Entry(e.Name, e.Gap, e.Variants[0].StartsWith(MusicPrefix, StringComparison.Ordinal)));

    // One lazy clip per synth take: ExecutionAndPublication so a background warm-up and a first
    // play on the game thread never render the same take twice.
    static readonly Dictionary<string, Lazy<AudioClip>> Takes = BuildTakes();
    static readonly Dictionary<string, Lazy<AudioClip[]>> Sets = BuildSets();

    /// <summary>Every game name that maps to a sound, in table order.</summary>
    public static IReadOnlyList<string> Names => MappedNames;

    /// <summary>Every sound name with its gap and kind, in table order (the level's audio player is built from it).</summary>
    public static IReadOnlyList<Entry> Entries => AllEntries;

    /// <summary>True for the names whose clips are music loops (long; render them in the background).</summary>
    public static bool IsMusic(string name)
    {
        foreach (var e in AllEntries)
            if (e.Name == name) return e.IsMusic;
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
        foreach (var (_, _, variants) in Table)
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
        foreach (var (name, _, variants) in Table)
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
