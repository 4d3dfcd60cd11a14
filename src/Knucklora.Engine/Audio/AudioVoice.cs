namespace Knucklora.Engine;

/// <summary>
/// One clip sounding on one source: the source's own clip (started by Play) or a one-shot laid
/// over it. The audio system owns these; backends read them and never write.
/// </summary>
public struct AudioVoice
{
    /// <summary>Unique within the runtime, never reused.</summary>
    public int id;
    public AudioSource source;
    public AudioClip clip;
    /// <summary>Real seconds since start when the voice was asked for.</summary>
    public double startTime;
    /// <summary>The one-shot's own volume factor (1 for the source's clip).</summary>
    public float volumeScale;
    public bool oneShot;
    /// <summary>Wraps at the clip's end (only the source's own clip can loop).</summary>
    public bool loop;
    /// <summary>Seconds into the clip.</summary>
    public float position;
    public float pitch;
    /// <summary>Effective loudness 0..1 after the source, the channel knob, the listener and distance.</summary>
    public float gain;
    /// <summary>−1 full left .. 1 full right.</summary>
    public float pan;
    public bool paused;
    internal bool started, destroySourceWhenDone;
}

/// <summary>
/// What a sound output implements. The audio system calls it from the frame: clips are uploaded
/// once each (by identity) before their first voice; then voices start, change and stop; EndFrame
/// closes each frame's calls.
/// </summary>
public interface IAudioBackend
{
    void UploadClip(AudioClip clip);
    void StartVoice(in AudioVoice voice);
    /// <summary>Gain, pan, pitch or pause changed.</summary>
    void UpdateVoice(in AudioVoice voice);
    /// <summary>Ended, stopped, or its source went away.</summary>
    void StopVoice(in AudioVoice voice);
    void EndFrame();
}
