namespace Knucklora.Engine;

// Audio model: what plays, how loud and from where. The desktop backend turns it into sound; the
// headless recording backend writes down every play. Depends only on Core.

/// <summary>PCM samples (−1..1), interleaved when stereo, at a sample rate. Backends upload a clip once, by identity.</summary>
public sealed class AudioClip : Asset
{
    public float[] samples;
    public int channels, frequency;

    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        this.name = name; this.samples = samples; this.channels = Math.Max(1, channels); this.frequency = frequency;
    }

    /// <summary>Seconds.</summary>
    public float length => frequency <= 0 ? 0 : samples.Length / (float)(channels * frequency);
    public int samplesPerChannel => samples.Length / channels;

    /// <summary>A silent clip of the given length, for code that writes the samples itself.</summary>
    public static AudioClip Silent(string name, float seconds, int channels = 1, int frequency = 44100)
        => new(name, new float[Math.Max(0, (int)(seconds * frequency)) * Math.Max(1, channels)], channels, frequency);
}

/// <summary>Which volume knob applies to a source.</summary>
public enum AudioChannel { Effects, Music }
