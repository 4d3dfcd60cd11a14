// Every template and asset the game loads by name. Factories run on first load, so the sounds are
// synthesized (once per process, by the sound table) only when a level first asks for the audio player.
using Knucklora.Engine;
using Knucklora.Game.Content.Audio;

namespace Knucklora.Game.Content;

public static class GameResources
{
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

    /// <summary>
    /// The level's audio player answers every name of the game's one sound table, with that table's
    /// gaps; the music names loop. Clips are shared with the table, so a level renders nothing twice.
    /// </summary>
    static SceneObject BuildAudioPlayer()
    {
        var o = SceneObject.CreateTemplate("AudioPlayer");
        o.AddComponent<AudioSource>();
        var player = o.AddComponent<AudioPlayer>();
        var entries = GameSounds.Entries;
        var items = new AudioItem[entries.Count];
        for (int i = 0; i < items.Length; i++)
        {
            var e = entries[i];
            items[i] = new AudioItem
            {
                name = e.Name, MinTimeBetweenCall = e.MinTimeBetweenCall, loop = e.IsMusic,
                clip = GameSounds.ClipsFor(e.Name).ToArray(),
            };
        }
        player.AudioList = items;
        return o;
    }

    /// <summary>A short burst of sparks that removes itself.</summary>
    static SceneObject Sparks(string name, Color start, Color end, int count)
    {
        var o = SceneObject.CreateTemplate(name);
        var e = o.AddComponent<ParticleEmitter>();
        e.maxParticles = 32;
        e.lifetime = 0.35f;
        e.startSize = 0.22f;
        e.endSize = 0.02f;
        e.startSpeed = 4.5f;
        e.spread = 1f;
        e.gravity = -6f;
        e.startColor = start;
        e.endColor = end;
        e.blend = BlendMode.Additive;
        o.AddComponent<EffectBurst>().count = count;
        o.AddComponent<TimeToLive>().LifeTime = 0.6f;
        return o;
    }

    /// <summary>A soft puff of street dust at the feet.</summary>
    static SceneObject Dust(string name)
    {
        var o = SceneObject.CreateTemplate(name);
        var e = o.AddComponent<ParticleEmitter>();
        e.maxParticles = 24;
        e.lifetime = 0.7f;
        e.startSize = 0.25f;
        e.endSize = 0.6f;
        e.startSpeed = 1.2f;
        e.spread = 1f;
        e.gravity = 0.4f;
        e.startColor = new Color(0.62f, 0.58f, 0.52f, 0.55f);
        e.endColor = new Color(0.62f, 0.58f, 0.52f, 0f);
        e.blend = BlendMode.Transparent;
        o.AddComponent<EffectBurst>().count = 12;
        o.AddComponent<TimeToLive>().LifeTime = 0.9f;
        return o;
    }
}
