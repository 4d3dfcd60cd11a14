// Pickups, interface and the street's props: coins, UI ticks, fire, breaking glass and wood.
namespace Knucklora.Game.Content.Audio;

public static partial class SoundSynth
{
    private static float[] Coin(int sr, int v, Random rng)
    {
        var buf = new float[Dsp.Samples(0.60f, sr)];
        // The classic pickup: a short first note, then the fourth above rings on. Pitches stay fixed so the
        // pickup always reads the same; only the ring and the metal clink vary from take to take.
        AddBell(buf, 0, sr, 987.77f, 0.07f * Jitter(rng, 0.1f), 0.8f);
        AddBell(buf, Dsp.Samples(0.075f, sr), sr, 1318.51f, 0.22f * Jitter(rng, 0.1f), 1.0f);
        AddNoiseBurst(buf, 0, sr, rng, 7000f, 1.5f, 0.0002f, 0.002f, 0.3f);
        return buf;
    }

    /// <summary>Bright metal: fundamental, a strong octave and two inharmonic partials that fade first.</summary>
    private static void AddBell(float[] buf, int start, int sr, float f, float decay, float gain)
    {
        Span<float> fs = [f, 2f * f, 2.76f * f, 5.4f * f];
        Span<float> gs = [gain, 0.45f * gain, 0.22f * gain, 0.12f * gain];
        Span<float> ds = [decay, decay * 0.6f, decay * 0.35f, decay * 0.2f];
        Dsp.AddModes(buf, start, sr, fs, gs, ds);
    }

    private static float[] Click(int sr, int v, Random rng)
    {
        var buf = new float[Dsp.Samples(0.055f, sr)];
        Span<float> fs = [2900f, 4700f];
        Span<float> gs = [1f, 0.5f];
        Span<float> ds = [0.005f, 0.003f];
        Dsp.AddModes(buf, Dsp.Samples(0.002f, sr), sr, fs, gs, ds);
        AddNoiseBurst(buf, Dsp.Samples(0.002f, sr), sr, rng, 6000f, 0.8f, 0.0002f, 0.0012f, 0.6f);
        return buf;
    }

    private static float[] Fire(int sr, int v, Random rng)
    {
        const float len = 1.1f;
        var buf = new float[Dsp.Samples(len, sr)];
        var roar = new Svf(220f, 0.9f, sr);
        var body = new Svf(650f, 1.2f, sr);
        var flicker = new OnePole(4f, sr);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)sr;
            // Ignition: a whoomph that opens up bright, then settles into a steady burn and dies away.
            float whoomph = Dsp.Hump(t, 0.35f, 0.25f);
            float env = Math.Min(t / 0.05f, 1f) * (t < len - 0.45f ? 1f : (len - t) / 0.45f);
            float wobble = 1f + 3f * flicker.Low(Dsp.Noise(rng));
            if ((i & 15) == 0)
            {
                roar.Set(180f + 900f * whoomph, 0.9f, sr);
                body.Set(600f + 1200f * whoomph, 1.2f, sr);
            }
            float n = Dsp.Noise(rng);
            roar.Process(n);
            body.Process(n);
            buf[i] = env * wobble * (1.1f * roar.Low + 0.35f * body.Band) + 0.8f * whoomph * roar.Band;
        }
        // Crackles: sparse, uneven pops; a few loud ones among many small ones.
        float tc = 0.02f;
        while (true)
        {
            tc += (float)(-Math.Log(1.0 - rng.NextDouble()) / 38.0);
            if (tc > len - 0.08f) break;
            float size = MathF.Pow((float)rng.NextDouble(), 3f);
            float fade = tc < len - 0.45f ? 1f : (len - tc) / 0.45f;
            AddNoiseBurst(buf, Dsp.Samples(tc, sr), sr, rng, 2000f + 4000f * (float)rng.NextDouble(), 1.5f,
                0.0001f, 0.0006f + 0.0015f * size, (0.25f + 1.6f * size) * fade);
        }
        return buf;
    }

    private static float[] GlassBreak(int sr, int v, Random rng)
    {
        const float len = 1.0f;
        var buf = new float[Dsp.Samples(len, sr)];
        Dsp.AddThump(buf, 0, sr, 320f, 160f, 0.01f, 0.02f, 0.35f);
        // The crash: a burst of bright noise.
        var hp = new Svf(3200f, 0.7f, sr);
        int crash = Math.Min(buf.Length, Dsp.Samples(0.25f, sr));
        for (int i = 0; i < crash; i++)
        {
            hp.Process(Dsp.Noise(rng));
            buf[i] += 0.9f * hp.High * Dsp.Ad(i / (float)sr, 0.0005f, 0.035f);
        }
        // The pane ringing as it splits.
        AddRandomModes(buf, 0, sr, rng, 12, 2400f, 8500f, 0.04f, 0.22f, 0.14f);
        // Shards hitting the ground, thinning out.
        int pieces = 18;
        for (int k = 0; k < pieces; k++)
        {
            float t = 0.06f + 0.75f * MathF.Pow((float)rng.NextDouble(), 1.6f);
            float level = 0.3f * (1.1f - t) * (0.4f + (float)rng.NextDouble());
            int at = Dsp.Samples(t, sr);
            AddRandomModes(buf, at, sr, rng, 3, 3000f, 9000f, 0.012f, 0.05f, level);
            AddNoiseBurst(buf, at, sr, rng, 6000f, 1.2f, 0.0001f, 0.001f, level * 1.5f);
        }
        return buf;
    }

    private static float[] WoodBreak(int sr, int v, Random rng)
    {
        const float len = 0.8f;
        var buf = new float[Dsp.Samples(len, sr)];
        // The crack, then the crate's hollow body knocking.
        AddNoiseBurst(buf, 0, sr, rng, 1500f, 0.8f, 0.0003f, 0.01f, 1.6f);
        Dsp.AddThump(buf, 0, sr, 160f, 80f, 0.015f, 0.05f, 0.7f);
        Span<float> fs = [185f, 292f, 437f, 618f, 880f];
        Span<float> gs = [0.5f, 0.45f, 0.35f, 0.25f, 0.18f];
        Span<float> ds = [0.07f, 0.05f, 0.04f, 0.03f, 0.02f];
        for (int k = 0; k < fs.Length; k++) fs[k] *= Jitter(rng, 0.08f);
        Dsp.AddModes(buf, 0, sr, fs, gs, ds);
        // Splinters tearing for a moment after the crack.
        for (int k = 0; k < 14; k++)
        {
            float t = 0.004f + 0.12f * (float)rng.NextDouble();
            AddNoiseBurst(buf, Dsp.Samples(t, sr), sr, rng, 1800f + 2500f * (float)rng.NextDouble(), 2f,
                0.0002f, 0.003f, 0.5f * (1f - t / 0.15f));
        }
        // Planks landing and bouncing.
        int knocks = 4 + rng.Next(3);
        for (int k = 0; k < knocks; k++)
        {
            float t = 0.16f + 0.45f * (float)rng.NextDouble();
            float level = 0.35f * (1f - t) * (0.5f + (float)rng.NextDouble());
            AddRandomModes(buf, Dsp.Samples(t, sr), sr, rng, 3, 350f, 1300f, 0.01f, 0.03f, level);
            AddNoiseBurst(buf, Dsp.Samples(t, sr), sr, rng, 1200f, 1f, 0.0003f, 0.004f, level);
        }
        Dsp.Saturate(buf, 1.3f);
        return buf;
    }

    private static void AddRandomModes(float[] buf, int start, int sr, Random rng, int count,
        float loHz, float hiHz, float minDecay, float maxDecay, float gain)
    {
        Span<float> fs = stackalloc float[count];
        Span<float> gs = stackalloc float[count];
        Span<float> ds = stackalloc float[count];
        for (int k = 0; k < count; k++)
        {
            fs[k] = loHz * MathF.Pow(hiHz / loHz, (float)rng.NextDouble());
            gs[k] = gain * (0.4f + 0.6f * (float)rng.NextDouble());
            ds[k] = minDecay + (maxDecay - minDecay) * (float)rng.NextDouble();
        }
        Dsp.AddModes(buf, start, sr, fs, gs, ds);
    }
}
