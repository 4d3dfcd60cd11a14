using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>One named sound: a few clips to pick from, and a minimum gap between positional plays.</summary>
public sealed class AudioItem
{
    public string name = "";
    /// <summary>Carried; the player's own volumes apply instead.</summary>
    public float volume = 1f;
    public float MinTimeBetweenCall;
    public bool loop;
    public AudioClip[] clip = Array.Empty<AudioClip>();
    public float lastTimePlayed;
}

/// <summary>Plays sound effects and music by name from its list; one per level.</summary>
public sealed class AudioPlayer : Behaviour
{
    public AudioItem[] AudioList = Array.Empty<AudioItem>();
    public AudioSource? source;
    public float musicVolume = 1f;
    public float sfxVolume = 1f;

    protected override void Awake()
    {
        GlobalAudioPlayer.audioPlayer = this;
        source = GetComponent<AudioSource>();
        var settings = Resources.Load<GameSettings>(ResourceNames.GameSettings);
        if (settings != null)
        {
            musicVolume = settings.MusicVolume;
            sfxVolume = settings.SFXVolume;
        }
    }

    protected override void OnDestroy()
    {
        if (GlobalAudioPlayer.audioPlayer == this) GlobalAudioPlayer.audioPlayer = null;
    }

    public void playSFX(string sfxName)
    {
        if (GameManager1.sound_volume <= 0f || source == null) return;
        for (int i = 0; i < AudioList.Length; i++)
        {
            var item = AudioList[i];
            if (item.name != sfxName || item.clip.Length == 0) continue;
            source.PlayOneShot(Pick(item));
            source.volume = sfxVolume;
            source.loop = item.loop;
        }
    }

    public void playSFXAtPosition(string sfxName, Vector3 position) => playSFXAtPosition(sfxName, position, transform.root);

    public void playSFXAtPosition(string sfxName, Vector3 position, Transform? parent)
    {
        if (GameManager1.sound_volume <= 0f) return;
        for (int i = 0; i < AudioList.Length; i++)
        {
            var item = AudioList[i];
            if (item.name != sfxName) continue;
            // NOTE: a call too soon after the last one stops here, skipping any later entries too.
            if (Time.time - item.lastTimePlayed < item.MinTimeBetweenCall) return;
            item.lastTimePlayed = Time.time;
            AudioClip? clip = item.clip.Length > 0 ? Pick(item) : null;
            if (item.loop || clip == null) PlayKept(sfxName, item, clip, position, parent);
            else PlayPooled(sfxName, clip, position, parent);
        }
    }

    /// <summary>One of the item's clips; variants are a look-and-sound choice, drawn from the cosmetic stream.</summary>
    static AudioClip Pick(AudioItem item) => item.clip.Length == 1 ? item.clip[0] : item.clip[GameRng.Cosmetic.Range(0, item.clip.Length)];

    /// <summary>Positional sounds out at once before the oldest is cut off for a new one.</summary>
    public const int MaxPositionalSounds = 32;

    [NonSerialized] ObjectPool? _sounds;

    /// <summary>The pool behind the positional one-shots (for tests and the bench).</summary>
    public ObjectPool PositionalSounds => _sounds ??= new ObjectPool("sounds", MaxPositionalSounds, BuildSoundObject);

    static SceneObject BuildSoundObject(Transform holder)
    {
        var o = new SceneObject("sound", holder);
        o.AddComponent<AudioSource>();
        o.AddComponent<TimeToLive>();
        return o;
    }

    /// <summary>A one-shot that ends: a pooled object, named and placed as a new one would be, back after the clip.</summary>
    void PlayPooled(string sfxName, AudioClip clip, Vector3 position, Transform? parent)
    {
        // The pooled object lives as long as its clip, which a clip still being made in the
        // background cannot tell yet: that play is skipped rather than the frame held up.
        if (clip.loadState == AudioDataLoadState.Loading) return;
        var pool = PositionalSounds;
        var o = pool.TakeInactive();
        o.name = sfxName;
        o.layer = parent != null ? parent.gameObject.layer : 0;
        var s = o.GetComponent<AudioSource>()!;
        Configure(s, clip, loop: false);
        o.GetComponent<TimeToLive>()!.LifeTime = clip.length;
        pool.Place(o, parent, position, rotation: null);
        s.Play();
    }

    /// <summary>Loops and clipless entries keep their object for good, so they are not worth pooling.</summary>
    void PlayKept(string sfxName, AudioItem item, AudioClip? clip, Vector3 position, Transform? parent)
    {
        var o = new SceneObject(sfxName, parent);
        o.transform.position = position;
        var s = o.AddComponent<AudioSource>();
        Configure(s, clip, item.loop);
        s.Play();
    }

    void Configure(AudioSource s, AudioClip? clip, bool loop)
    {
        s.clip = clip;
        s.spatialBlend = 1f;
        s.minDistance = 4f;
        s.volume = sfxVolume;
        s.outputAudioMixerGroup = source?.outputAudioMixerGroup;
        s.loop = loop;
    }

    public void playMusic(string musicName)
    {
        var o = new SceneObject("Music");
        var s = o.AddComponent<AudioSource>();
        s.channel = AudioChannel.Music;
        for (int i = 0; i < AudioList.Length; i++)
        {
            var item = AudioList[i];
            if (item.name != musicName || item.clip.Length == 0) continue;
            s.clip = item.clip[0];
            s.loop = true;
            s.volume = musicVolume;
            s.Play();
        }
    }
}

/// <summary>Static entry points every gameplay component uses to play sounds by name.</summary>
public static class GlobalAudioPlayer
{
    public static AudioPlayer? audioPlayer { get => GameSession.Current.audioPlayer; set => GameSession.Current.audioPlayer = value; }

    static AudioPlayer? Live => audioPlayer != null && !audioPlayer.IsDestroyed ? audioPlayer : null;

    public static void PlaySFX(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        Live?.playSFX(name);
    }

    public static void PlaySFXAtPosition(string name, Vector3 position)
    {
        if (string.IsNullOrEmpty(name)) return;
        Live?.playSFXAtPosition(name, position);
    }

    public static void PlaySFXAtPosition(string name, Vector3 position, Transform? parent)
    {
        if (string.IsNullOrEmpty(name)) return;
        Live?.playSFXAtPosition(name, position, parent);
    }

    public static void PlayMusic(string name) => Live?.playMusic(name);
}
