// Every template and asset the game loads by name. Factories run on first load, so the sounds are
// synthesized only when a level first asks for the audio player.
using Knucklora.Engine;
using Knucklora.Game.Content.Audio;

namespace Knucklora.Game.Content;

public static class GameResources
{
    const int SampleRate = 44100;

    /// <summary>Sound entries by the names gameplay plays: entry name, then the synthesized clips to pick from.</summary>
    static readonly (string entry, float minGap, string[] clips)[] SoundTable =
    {
        ("punch", 0.05f, new[] { "punch1", "punch2", "punch3" }),
        ("kick", 0.05f, new[] { "kick1", "kick2", "kick3" }),
        ("block", 0.05f, new[] { "block1", "block2" }),
        ("Drop", 0.1f, new[] { "bodydrop1", "bodydrop2" }),
        ("FootStep", 0.1f, new[] { "step1", "step2", "step3" }),
        ("whoosh", 0.05f, new[] { "whoosh1", "whoosh2", "whoosh3" }),
        ("jump", 0.1f, new[] { "jump" }),
        ("land", 0.1f, new[] { "land" }),
        ("grunt", 0.15f, new[] { "grunt1", "grunt2", "grunt3" }),
        ("enemy_grunt", 0.15f, new[] { "enemy_grunt1", "enemy_grunt2", "enemy_grunt3" }),
        ("knife_throw", 0.1f, new[] { "knife_throw" }),
        ("coin", 0f, new[] { "coin" }),
        ("click", 0f, new[] { "click" }),
        ("fire", 0.2f, new[] { "fire" }),
        ("glass_break", 0.1f, new[] { "glass_break" }),
        ("wood_break", 0.1f, new[] { "wood_break" }),
    };

    public static void RegisterAll(ResourceStore store)
    {
        store.Register("GameSettings", () => new GameSettings { name = "GameSettings" });
        store.Register("InputManager", () => Template<InputManager>("InputManager"));
        store.Register("AudioPlayer", BuildAudioPlayer);
        store.Register("hit-white-1", () => Sparks("hit-white-1", new Color(1f, 1f, 0.9f), new Color(1f, 0.85f, 0.4f, 0f), 18));
        store.Register("hit-red-1", () => Sparks("hit-red-1", new Color(1f, 0.25f, 0.15f), new Color(0.6f, 0.05f, 0.02f, 0f), 14));
        store.Register("defend-spark-1", () => Sparks("defend-spark-1", new Color(0.6f, 0.85f, 1f), new Color(0.3f, 0.5f, 1f, 0f), 10));
        store.Register("dust-1", () => Dust("dust-1"));
    }

    static SceneObject Template<T>(string name) where T : Component, new()
    {
        var o = SceneObject.CreateTemplate(name);
        o.AddComponent<T>();
        return o;
    }

    static SceneObject BuildAudioPlayer()
    {
        var o = SceneObject.CreateTemplate("AudioPlayer");
        o.AddComponent<AudioSource>();
        var player = o.AddComponent<AudioPlayer>();
        var items = new List<AudioItem>();
        foreach (var (entry, minGap, clips) in SoundTable)
        {
            var item = new AudioItem { name = entry, MinTimeBetweenCall = minGap, clip = new AudioClip[clips.Length] };
            for (int i = 0; i < clips.Length; i++)
                item.clip[i] = new AudioClip(clips[i], SoundSynth.Render(clips[i], SampleRate, 1), 1, SampleRate);
            items.Add(item);
        }
        foreach (var loop in MusicSynth.LoopNames)
            items.Add(new AudioItem { name = "music_" + loop, loop = true, clip = new[] { new AudioClip("music_" + loop, MusicSynth.RenderLoop(loop, SampleRate), 1, SampleRate) } });
        player.AudioList = items.ToArray();
        return o;
    }

    /// <summary>A short burst of sparks that removes itself.</summary>
    static SceneObject Sparks(string name, Color start, Color end, int count)
    {
        var o = SceneObject.CreateTemplate(name);
        var e = o.AddComponent<ParticleEmitter>();
        // A hard pop: fast sparks of mixed sizes that brake in the air and shrink away, so the
        // blow reads at fight distance without hiding the fighters.
        e.maxParticles = 48;
        e.lifetime = 0.3f;
        e.lifetimeVariation = 0.45f;
        e.startSize = 0.5f;
        e.endSize = 0.05f;
        e.sizeVariation = 0.6f;
        e.startSpeed = 6f;
        e.speedVariation = 0.6f;
        e.drag = 7f;
        e.emitRadius = 0.06f;
        e.spread = 1f;
        e.gravity = 1.5f; // sparks drop a little as they die (negative would float them up)
        e.startColor = start;
        e.endColor = end;
        e.blend = BlendMode.Additive;
        o.AddComponent<EffectBurst>().count = count + count / 2;
        o.AddComponent<TimeToLive>().LifeTime = 0.6f;
        return o;
    }

    /// <summary>A soft puff of street dust at the feet.</summary>
    static SceneObject Dust(string name)
    {
        var o = SceneObject.CreateTemplate(name);
        var e = o.AddComponent<ParticleEmitter>();
        // Rolls out low along the street and billows as it thins.
        e.maxParticles = 24;
        e.lifetime = 0.8f;
        e.lifetimeVariation = 0.3f;
        e.startSize = 0.2f;
        e.endSize = 0.75f;
        e.sizeVariation = 0.35f;
        e.startSpeed = 1.8f;
        e.drag = 3f;
        e.emitRadius = 0.15f;
        e.spread = 1f;
        e.gravity = -0.05f; // warm dust lifts, barely
        e.startColor = new Color(0.7f, 0.66f, 0.6f, 0.5f);
        e.endColor = new Color(0.6f, 0.57f, 0.52f, 0f);
        e.blend = BlendMode.Transparent;
        o.AddComponent<EffectBurst>().count = 14;
        o.AddComponent<TimeToLive>().LifeTime = 0.9f;
        return o;
    }
}
