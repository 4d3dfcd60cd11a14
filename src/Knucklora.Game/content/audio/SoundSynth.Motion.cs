// Things moving through air or over ground: swings, jumps, thrown knives, footsteps.
namespace Knucklora.Game.Content.Audio;

public static partial class SoundSynth
{
    private static float[] Whoosh(int sr, int v, Random rng)
    {
        float len = 0.28f + 0.06f * v;
        var buf = new float[Dsp.Samples(len, sr)];
        float lo = 260f * Jitter(rng, 0.1f), hi = (1300f + 350f * v) * Jitter(rng, 0.1f);
        float peak = 0.42f + 0.08f * (float)rng.NextDouble();
        var band = new Svf(lo, 1.3f, sr);
        var air = new Svf(lo, 2.0f, sr);
        var tame = new Svf(lo * 2.5f, 0.7f, sr); // plain noise bands leave a hiss far above the swish
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)sr;
            float h = Dsp.Hump(t, len, peak);
            // Pitch of the swish follows the speed of the fist: up to the fastest point, then back down.
            float fc = lo + (hi - lo) * h;
            if ((i & 15) == 0) { band.Set(fc, 1.3f, sr); air.Set(fc * 2.3f, 2.0f, sr); tame.Set(fc * 2.5f, 0.7f, sr); }
            float n = Dsp.Noise(rng);
            band.Process(n);
            air.Process(n);
            buf[i] = tame.Process(band.Band + 0.35f * air.Band) * h * h;
        }
        return buf;
    }

    private static float[] Jump(int sr, int v, Random rng)
    {
        const float len = 0.32f;
        var buf = new float[Dsp.Samples(len, sr)];
        var lp = new Svf(400f, 0.8f, sr);
        var flap = new OnePole(30f, sr);
        float flutter = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)sr;
            float h = Dsp.Hump(t, len, 0.3f);
            if ((i & 15) == 0) lp.Set(350f + 900f * h, 0.8f, sr);
            // Cloth flaps irregularly; smoothed noise gives that uneven flutter.
            flutter = flap.Low(Dsp.Noise(rng) * 3f);
            float am = 0.65f + 0.35f * Math.Clamp(flutter * 4f, -1f, 1f);
            buf[i] = lp.Process(Dsp.Noise(rng)) * h * am;
        }
        // A little push-off scrape at the start.
        AddNoiseBurst(buf, 0, sr, rng, 900f, 0.8f, 0.005f, 0.02f, 0.12f);
        return buf;
    }

    private static float[] KnifeThrow(int sr, int v, Random rng)
    {
        const float len = 0.45f;
        var buf = new float[Dsp.Samples(len, sr)];
        float f0 = 2900f * Jitter(rng, 0.05f), f1 = 1700f * Jitter(rng, 0.05f);
        float spin = 17f * Jitter(rng, 0.1f);
        var edge = new Svf(f0, 7f, sr);
        var wind = new Svf(900f, 1.0f, sr);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)sr;
            float u = t / len;
            // Doppler: high while it comes at you, falling as it passes.
            float f = f1 + (f0 - f1) / (1f + MathF.Exp((u - 0.45f) * 12f));
            phase += f / sr;
            if ((i & 15) == 0) { edge.Set(f, 7f, sr); wind.Set(f * 0.35f, 1.0f, sr); }
            float n = Dsp.Noise(rng);
            edge.Process(n);
            wind.Process(n);
            float h = Dsp.Hump(t, len, 0.4f);
            // The blade turning over chops the whistle into "whup-whup".
            float chop = 0.55f + 0.45f * MathF.Sin(2f * MathF.PI * spin * t);
            float tone = 0.35f * MathF.Sin((float)(phase * 2.0 * Math.PI));
            buf[i] = h * (chop * (tone + 2.2f * edge.Band) + 0.9f * wind.Band * h);
        }
        return buf;
    }

    private static float[] Step(int sr, int v, Random rng)
    {
        float len = 0.14f + 0.02f * v;
        var buf = new float[Dsp.Samples(len, sr)];
        Dsp.AddThump(buf, 0, sr, 115f * Jitter(rng, 0.1f), 70f, 0.01f, 0.014f, 0.45f);
        AddLowNoise(buf, 0, sr, rng, 500f, 0.015f, 0.6f);
        // Heel, then the sole rolling and scuffing forward.
        var scuff = new Svf(900f + 250f * v, 0.7f, sr);
        var soft = new OnePole(2200f, sr);
        float scrapeLen = len * 0.8f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)sr;
            float env = 0.8f * Dsp.Ad(t, 0.003f, 0.012f) + 0.45f * Dsp.Hump(t - 0.01f, scrapeLen, 0.25f);
            scuff.Process(Dsp.Noise(rng));
            buf[i] += soft.Low(scuff.Band) * env * 0.9f;
        }
        return buf;
    }
}
