using System.Numerics;

namespace Knucklora.Engine;

/// <summary>
/// The audio model of one runtime: every sounding voice with its gain and pan, the two volume
/// knobs, and the backend that turns voices into sound. Voices asked for during a frame start at
/// the end of it, in <see cref="Update"/>, so their first gain already reflects what the frame set
/// (a one-shot followed by a volume change plays at the new volume). Positions advance in real
/// time; a clip that does not loop ends at its length. A voice whose clip is still being made on
/// another thread waits, silent and at its start, and starts in the first frame after the clip is
/// ready: the frame never waits for a sound.
/// </summary>
public sealed class AudioSystem
{
    readonly Runtime _rt;
    AudioVoice[] _voices = new AudioVoice[32];
    int _count, _nextId;
    float _music = 1f, _effects = 1f, _listener = 1f;
    IAudioBackend _backend;
    readonly HashSet<AudioClip> _uploaded = new(ReferenceEqualityComparer.Instance);
    internal readonly List<AudioListener> listeners = new();

    internal AudioSystem(Runtime rt)
    {
        _rt = rt;
        _backend = new RecordingAudioBackend();
    }

    /// <summary>Where voices go; the recording backend unless the desktop installs its own (set it before anything plays).</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set { _backend = value ?? new RecordingAudioBackend(); _uploaded.Clear(); }
    }

    /// <summary>The backend when it records (headless default, or a recorder wrapping the desktop output).</summary>
    public RecordingAudioBackend? Recorder => _backend as RecordingAudioBackend;

    public float MusicVolume { get => _music; set => _music = Mathf.Clamp01(value); }
    public float EffectsVolume { get => _effects; set => _effects = Mathf.Clamp01(value); }
    public float ListenerVolume { get => _listener; set => _listener = Mathf.Clamp01(value); }
    /// <summary>While set, no voice advances (the listener's pause).</summary>
    public bool Paused;

    public ReadOnlySpan<AudioVoice> Voices => new(_voices, 0, _count);
    public int VoiceCount => _count;

    /// <summary>The first enabled listener in creation order, if any.</summary>
    public AudioListener? Listener
    {
        get
        {
            AudioListener? best = null;
            foreach (var l in listeners)
                if (!l.IsDestroyed && (best == null || l.gameObject.serial < best.gameObject.serial)) best = l;
            return best;
        }
    }

    // ---- voices (called by AudioSource) ------------------------------------------------------

    internal int StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        if (_count == _voices.Length) Array.Resize(ref _voices, _count * 2);
        int id = ++_nextId;
        _voices[_count++] = new AudioVoice
        {
            id = id, source = source, clip = clip, startTime = _rt.Time.RealTimeD,
            volumeScale = volumeScale, oneShot = oneShot, loop = !oneShot && source.loop, pitch = source.pitch,
        };
        return id;
    }

    internal void StopVoice(int id)
    {
        int i = IndexOf(id);
        if (i >= 0) RemoveAt(i);
    }

    internal void StopVoices(AudioSource source)
    {
        for (int i = _count - 1; i >= 0; i--)
            if (ReferenceEquals(_voices[i].source, source)) RemoveAt(i);
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        for (int i = 0; i < _count; i++)
            if (ReferenceEquals(_voices[i].source, source)) _voices[i].paused = paused;
    }

    internal bool IsPlaying(AudioSource source)
    {
        for (int i = 0; i < _count; i++)
            if (ReferenceEquals(_voices[i].source, source) && !_voices[i].paused) return true;
        return false;
    }

    internal bool TryGetVoice(int id, out AudioVoice voice)
    {
        int i = IndexOf(id);
        voice = i >= 0 ? _voices[i] : default;
        return i >= 0;
    }

    internal bool Seek(int id, float seconds)
    {
        int i = IndexOf(id);
        if (i < 0) return false;
        ref var v = ref _voices[i];
        // A clip still being made has no length yet: the start clamps the position instead.
        v.position = v.clip.loadState == AudioDataLoadState.Loading ? seconds : Math.Min(seconds, v.clip.length);
        return true;
    }

    internal void DestroySourceWhenDone(int id)
    {
        int i = IndexOf(id);
        if (i >= 0) _voices[i].destroySourceWhenDone = true;
    }

    int IndexOf(int id)
    {
        for (int i = 0; i < _count; i++) if (_voices[i].id == id) return i;
        return -1;
    }

    void RemoveAt(int i)
    {
        ref var v = ref _voices[i];
        if (v.started) _backend.StopVoice(v);
        if (!v.oneShot && v.source.mainVoice == v.id) v.source.mainVoice = 0;
        _voices[i] = _voices[--_count];
        _voices[_count] = default;
    }

    // ---- per frame ---------------------------------------------------------------------------

    /// <summary>End of frame: start new voices, advance the rest by real time, end finished ones, refresh gain and pan.</summary>
    internal void Update(float realDt)
    {
        GetListenerPose(out var ear, out var earRot);
        for (int i = 0; i < _count;)
        {
            ref var v = ref _voices[i];
            var src = v.source;
            if (src.IsDestroyed || !src.isActiveAndEnabled) { RemoveAt(i); continue; }

            if (!v.started)
            {
                if (v.clip.loadState == AudioDataLoadState.Loading) { i++; continue; }
                v.position = Math.Min(v.position, v.clip.length);
                Mix(ref v, src, ear, earRot);
                if (_uploaded.Add(v.clip)) _backend.UploadClip(v.clip);
                v.started = true;
                _backend.StartVoice(v);
                i++;
                continue;
            }

            if (!v.paused && !Paused)
            {
                v.position += realDt * v.pitch;
                float len = v.clip.length;
                if (v.position >= len)
                {
                    if (v.loop && len > 0f) v.position %= len;
                    else
                    {
                        bool destroy = v.destroySourceWhenDone;
                        RemoveAt(i);
                        if (destroy && !IsPlaying(src)) src.gameObject.Destroy();
                        continue;
                    }
                }
            }

            float g = v.gain, p = v.pan, pitch = v.pitch;
            bool wasPaused = v.paused;
            Mix(ref v, src, ear, earRot);
            if (MathF.Abs(g - v.gain) > 1e-4f || MathF.Abs(p - v.pan) > 1e-4f || pitch != v.pitch || wasPaused != v.paused)
                _backend.UpdateVoice(v);
            i++;
        }
        _backend.EndFrame();
    }

    void Mix(ref AudioVoice v, AudioSource src, Vector3 ear, Quaternion earRot)
    {
        if (!v.oneShot) v.loop = src.loop;
        v.pitch = Math.Max(0f, src.pitch);
        float knob = src.channel == AudioChannel.Music ? _music : _effects;
        float blend = Mathf.Clamp01(src.spatialBlend);
        float att = 1f, pan = 0f;
        if (blend > 0f)
        {
            var rel = src.transform.position - ear;
            float d = rel.Length();
            att = Attenuation(d, src.minDistance, src.maxDistance);
            if (d > 1e-4f)
            {
                var local = Vector3.Transform(rel, Quaternion.Conjugate(earRot));
                pan = Math.Clamp(local.X / d, -1f, 1f) * blend;
            }
        }
        float spatial = 1f + (att - 1f) * blend;
        v.gain = src.mute ? 0f : Mathf.Clamp01(src.volume) * v.volumeScale * knob * _listener * spatial;
        v.pan = pan;
    }

    /// <summary>Logarithmic rolloff: 1 up to minDistance, then minDistance / distance, held flat past maxDistance.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        float min = Math.Max(1e-3f, minDistance);
        float d = Math.Min(distance, Math.Max(min, maxDistance));
        return d <= min ? 1f : min / d;
    }

    /// <summary>The listener's pose; without one, the main camera's; without that, the origin.</summary>
    void GetListenerPose(out Vector3 position, out Quaternion rotation)
    {
        Transform? t = Listener?.transform ?? _rt.Render.MainCamera?.transform;
        position = t?.position ?? Vector3.Zero;
        rotation = t?.rotation ?? Quaternion.Identity;
    }
}
