using System.Numerics;

namespace Knucklora.Engine;

/// <summary>
/// Plays clips from its object. Its own clip (Play, Stop, Pause) is one voice; any number of
/// one-shots can overlap on top. Playback runs in real time, so slow motion or a paused game does
/// not stretch a sound. Disabling, deactivating or destroying the source silences all its voices;
/// <see cref="playOnAwake"/> starts the clip each time the source becomes enabled and active.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f, pitch = 1f;
    public bool loop, playOnAwake, mute;
    /// <summary>0 = flat 2D, 1 = fully positional.</summary>
    public float spatialBlend;
    /// <summary>Full loudness up to minDistance; beyond it falls off as minDistance / distance, flat after maxDistance.</summary>
    public float minDistance = 1f, maxDistance = 500f;
    public AudioChannel channel;
    /// <summary>Carried for code that copies one source's routing to another; the two channel knobs do the mixing.</summary>
    public object? outputAudioMixerGroup;

    [NonSerialized] internal int mainVoice;
    [NonSerialized] float _stoppedTime;

    static AudioSystem Audio => Runtime.Current.Audio;

    /// <summary>Any voice of this source sounding (not paused).</summary>
    public bool isPlaying => !IsDestroyed && Audio.IsPlaying(this);

    /// <summary>Playback position of the source's own clip, seconds. Setting it seeks the model only.</summary>
    public float time
    {
        get => mainVoice != 0 && Audio.TryGetVoice(mainVoice, out var v) ? v.position : _stoppedTime;
        set
        {
            float t = Math.Max(0f, value);
            if (mainVoice == 0 || !Audio.Seek(mainVoice, t)) _stoppedTime = t;
        }
    }

    /// <summary>Starts the source's clip from the beginning (or from a <see cref="time"/> set while stopped).</summary>
    public void Play()
    {
        if (clip == null || !isActiveAndEnabled) return;
        var audio = Audio;
        if (mainVoice != 0) audio.StopVoice(mainVoice);
        // Only a position set while stopped needs the length (the start clamps it again).
        float from = _stoppedTime > 0f && (clip.loadState == AudioDataLoadState.Loading || _stoppedTime < clip.length) ? _stoppedTime : 0f;
        _stoppedTime = 0f;
        mainVoice = audio.StartVoice(this, clip, 1f, oneShot: false);
        if (from > 0f) audio.Seek(mainVoice, from);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        _stoppedTime = 0f;
        mainVoice = 0;
        if (Runtime.HasCurrent) Audio.StopVoices(this);
    }

    public void Pause() => Audio.SetPaused(this, true);
    public void UnPause() => Audio.SetPaused(this, false);

    /// <summary>Plays a clip once over whatever this source is playing; it ignores <see cref="loop"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !isActiveAndEnabled) return;
        Audio.StartVoice(this, clip, Math.Max(0f, volumeScale), oneShot: true);
    }

    /// <summary>A throwaway positional source at a point, removed when the clip ends.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        var o = new SceneObject("One shot audio");
        o.transform.position = position;
        var s = o.AddComponent<AudioSource>();
        s.clip = clip;
        s.volume = volume;
        s.spatialBlend = 1f;
        int id = Runtime.Current.Audio.StartVoice(s, clip, 1f, oneShot: false);
        s.mainVoice = id;
        Runtime.Current.Audio.DestroySourceWhenDone(id);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    internal override void OnDetached() => Stop();
}
