// Small DSP kit the sound and music synths share: oscillators, filters, envelopes and finishing.
// Plain math on float arrays; no engine types, so content can be rendered headless or offline.
namespace Knucklora.Game.Content.Audio;

/// <summary>Topology-preserving state-variable filter: stays stable when the cutoff moves every sample, which our sweeps need.</summary>
internal struct Svf
{
    private float ic1, ic2;
    private float g, k, a1, a2, a3;
    public float Low, Band, High;

    public Svf(float cutoffHz, float q, int sampleRate) : this() => Set(cutoffHz, q, sampleRate);

    public void Set(float cutoffHz, float q, int sampleRate)
    {
        // Clamp below Nyquist; tan() blows up right at it.
        float fc = Math.Clamp(cutoffHz, 10f, sampleRate * 0.45f);
        g = MathF.Tan(MathF.PI * fc / sampleRate);
        k = 1f / Math.Max(q, 0.05f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Process(float x)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
        return v2;
    }
}

/// <summary>One-pole low-pass; cheap smoothing for noise colour and envelopes.</summary>
internal struct OnePole
{
    private float a, z;
    public OnePole(float cutoffHz, int sampleRate) : this() => Set(cutoffHz, sampleRate);
    public void Set(float cutoffHz, int sampleRate) => a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);
    public float Low(float x) => z += a * (x - z);
    public float High(float x) => x - Low(x);
}

internal static class Dsp
{
    public const float TargetPeak = 0.891f; // -1 dBFS

    public static int Samples(float seconds, int sampleRate) => Math.Max(1, (int)MathF.Round(seconds * sampleRate));

    public static float Noise(Random rng) => (float)(rng.NextDouble() * 2.0 - 1.0);

    /// <summary>Linear attack then exponential decay; the shape of nearly every hit.</summary>
    public static float Ad(float t, float attack, float decay)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Smooth hump from 0 to 1 and back over [0, len], peaking at peakAt (0..1): swings and swells.</summary>
    public static float Hump(float t, float len, float peakAt)
    {
        if (t <= 0f || t >= len) return 0f;
        float u = t / len;
        float s = u < peakAt ? u / peakAt : (1f - u) / (1f - peakAt);
        return s * s * (3f - 2f * s);
    }

    /// <summary>PolyBLEP correction so our saws and squares do not alias into a whine at high notes.</summary>
    public static float PolyBlep(float phase, float dt)
    {
        if (phase < dt) { float x = phase / dt; return x + x - x * x - 1f; }
        if (phase > 1f - dt) { float x = (phase - 1f) / dt; return x * x + x + x + 1f; }
        return 0f;
    }

    public static float Saw(float phase, float dt) => 2f * phase - 1f - PolyBlep(phase, dt);

    public static float Square(float phase, float dt, float width = 0.5f)
    {
        float p2 = phase + (1f - width);
        if (p2 >= 1f) p2 -= 1f;
        return (phase < width ? 1f : -1f) + PolyBlep(phase, dt) - PolyBlep(p2, dt);
    }

    /// <summary>Decaying sine whose pitch falls exponentially: the body of every thump and kick drum.</summary>
    public static void AddThump(float[] buf, int start, int sampleRate, float f0, float f1, float sweep, float decay, float gain)
    {
        double phase = 0;
        int n = Math.Min(buf.Length - start, Samples(decay * 7f, sampleRate));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            float f = f1 + (f0 - f1) * MathF.Exp(-t / sweep);
            phase += f / sampleRate;
            buf[start + i] += gain * MathF.Sin((float)(phase * 2.0 * Math.PI)) * Ad(t, 0.0015f, decay);
        }
    }

    /// <summary>A struck object as a handful of decaying sine modes (block clacks, glass, coins).</summary>
    public static void AddModes(float[] buf, int start, int sampleRate, ReadOnlySpan<float> freqs, ReadOnlySpan<float> gains, ReadOnlySpan<float> decays)
    {
        for (int m = 0; m < freqs.Length; m++)
        {
            if (freqs[m] >= sampleRate * 0.45f) continue; // would alias at low rates
            float w = 2f * MathF.PI * freqs[m] / sampleRate;
            int n = Math.Min(buf.Length - start, Samples(decays[m] * 7f, sampleRate));
            // Rotating phasor instead of sin() per sample; plenty accurate over a second.
            float c = MathF.Cos(w), s = MathF.Sin(w), re = 1f, im = 0f;
            float dec = MathF.Exp(-1f / (decays[m] * sampleRate)), amp = gains[m];
            for (int i = 0; i < n; i++)
            {
                buf[start + i] += amp * im;
                float r2 = re * c - im * s;
                im = re * s + im * c;
                re = r2;
                amp *= dec;
            }
        }
    }

    public static void Saturate(float[] buf, float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * drive) * norm;
    }

    /// <summary>
    /// Last step of every effect: strip DC, fade both ends so nothing clicks when the mixer starts or cuts it,
    /// then scale the peak to -1 dBFS so all effects sit at one level and the game mixes them by volume.
    /// </summary>
    public static float[] Finish(float[] buf, int sampleRate, float fadeIn = 0.001f, float fadeOut = 0.012f)
    {
        var dc = new OnePole(15f, sampleRate);
        for (int i = 0; i < buf.Length; i++) buf[i] = dc.High(buf[i]);

        int fi = Math.Min(buf.Length / 4, Samples(fadeIn, sampleRate));
        int fo = Math.Min(buf.Length / 4, Samples(fadeOut, sampleRate));
        for (int i = 0; i < fi; i++) buf[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fi);
        for (int i = 0; i < fo; i++) buf[buf.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fo);
        buf[0] = 0f;
        buf[^1] = 0f;
        return Normalize(buf, TargetPeak);
    }

    public static float[] Normalize(float[] buf, float peak)
    {
        float max = 0f;
        foreach (float x in buf) max = Math.Max(max, Math.Abs(x));
        if (max < 1e-9f) return buf;
        float g = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
        return buf;
    }
}
