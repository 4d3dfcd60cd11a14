/*
 * Holds audio state in plain fields: a clip keeps its samples and format, while a source and the
 * listener keep settings. Playback methods have empty bodies and isPlaying is constantly false, so
 * calling them changes nothing here.
 */
using System.Numerics;

namespace Knucklora.Engine;

/// <summary>Mono or stereo PCM samples (-1..1) at a sample rate.</summary>
public sealed class AudioClip : Asset
{
    public float[] samples;
    public int channels, frequency;
    public AudioClip(string name, float[] samples, int channels, int frequency) { this.name = name; this.samples = samples; this.channels = channels; this.frequency = frequency; }
    /// <summary>
    /// Seconds. The sample count covers all channels together, so 88200 samples in stereo at 44100
    /// Hz last 1 second. A zero frequency returns 0 instead of dividing by it.
    /// </summary>
    public float length => frequency == 0 ? 0 : samples.Length / (float)(channels * frequency);
}

/// <summary>Which volume knob applies to a source.</summary>
public enum AudioChannel { Effects, Music }

public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f, pitch = 1f;
    public bool loop, playOnAwake, mute;
    /// <summary>0 = flat 2D, 1 = fully positional.</summary>
    public float spatialBlend;
    public float minDistance = 1f, maxDistance = 500f;
    public AudioChannel channel;
    public object? outputAudioMixerGroup;
    public bool isPlaying => false;
    public float time;
    public void Play() { }
    public void Stop() { }
    public void Pause() { }
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) { }
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f) { }
}

public sealed class AudioListener : Behaviour
{
    public static float volume = 1f;
}
