// Hit voices: a glottal buzz with jitter through four vowel formants, the way a throat and mouth shape a grunt.
// The enemy voice is the same model with a bigger vocal tract, a lower pitch and some vocal-fry growl.
namespace Knucklora.Game.Content.Audio;

public static partial class SoundSynth
{
    private readonly record struct Vowel(float F1, float F2, float F3, float F4);

    private static readonly Vowel Uh = new(640f, 1190f, 2390f, 3300f);   // "uh" as in "but"
    private static readonly Vowel Ah = new(750f, 1150f, 2450f, 3350f);   // open, strained "ah"
    private static readonly Vowel Closed = new(430f, 900f, 2300f, 3200f); // mouth closing on "-gh"
    private static readonly Vowel Oo = new(380f, 880f, 2250f, 3150f);

    private readonly record struct VoiceShape(float Len, float F0Start, float F0End, Vowel From, Vowel To,
        float Tract, float Growl, float Breath, float Tilt);

    private static float[] HeroGrunt(int sr, int v, Random rng)
    {
        VoiceShape s = v switch
        {
            0 => new(0.24f, 170f, 118f, Uh, Uh, 1f, 0.05f, 0.12f, 1600f),
            1 => new(0.32f, 160f, 105f, Uh, Closed, 1f, 0.08f, 0.15f, 1500f),
            _ => new(0.40f, 150f, 98f, Oo, Ah, 1f, 0.12f, 0.18f, 1400f),
        };
        return Voice(sr, s with { F0Start = s.F0Start * Jitter(rng, 0.04f) }, rng);
    }

    private static float[] EnemyGrunt(int sr, int v, Random rng)
    {
        VoiceShape s = v switch
        {
            0 => new(0.28f, 112f, 76f, Uh, Uh, 0.85f, 0.45f, 0.2f, 1100f),
            1 => new(0.36f, 105f, 70f, Ah, Closed, 0.84f, 0.5f, 0.22f, 1000f),
            _ => new(0.44f, 98f, 64f, Oo, Ah, 0.83f, 0.55f, 0.25f, 950f),
        };
        float[] buf = Voice(sr, s with { F0Start = s.F0Start * Jitter(rng, 0.04f) }, rng);
        Dsp.Saturate(buf, 1.8f); // a rougher, strained throat
        return buf;
    }

    private static float[] Voice(int sr, VoiceShape s, Random rng)
    {
        var buf = new float[Dsp.Samples(s.Len, sr)];
        const float aspiration = 0.025f; // the "h" of breath before the cords close
        Span<Svf> formants = stackalloc Svf[4];
        Span<float> gains = [1.0f, 0.8f, 0.4f, 0.15f]; // enough F2 and F3 to hear a vowel, not a hum
        Span<float> bandwidths = [85f, 100f, 130f, 180f];
        Span<float> invQ = stackalloc float[4];
        var tilt = new OnePole(s.Tilt, sr);
        var wobble = new OnePole(12f, sr);
        double phase = 0, cycles = 0;
        float shimmer = 1f;
        float voicedLen = s.Len - aspiration;

        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)sr;
            float tv = t - aspiration;
            float u = Math.Clamp(tv / voicedLen, 0f, 1f);

            if ((i & 15) == 0)
            {
                // Vowel glides with a slight ease so the closing "gh" happens late.
                float w = u * u;
                Vowel a = s.From, b = s.To;
                Span<float> fs = [a.F1 + (b.F1 - a.F1) * w, a.F2 + (b.F2 - a.F2) * w,
                                  a.F3 + (b.F3 - a.F3) * w, a.F4 + (b.F4 - a.F4) * w];
                for (int k = 0; k < 4; k++)
                {
                    float f = fs[k] * s.Tract;
                    invQ[k] = bandwidths[k] / f;
                    formants[k].Set(f, 1f / invQ[k], sr);
                }
            }

            // Pitch: a quick push up at the hit, then it sags as the breath runs out.
            float rise = 1f - 0.12f * MathF.Exp(-Math.Max(tv, 0f) / 0.012f);
            float f0 = s.F0Start * MathF.Pow(s.F0End / s.F0Start, u) * rise;
            f0 *= 1f + 0.02f * wobble.Low(Dsp.Noise(rng) * 6f);
            float dt = f0 / sr;
            phase += dt;
            if (phase >= 1.0)
            {
                phase -= 1.0;
                cycles++;
                shimmer = 1f + 0.12f * Dsp.Noise(rng);
            }
            // Vocal fry: every other glottal pulse weaker, which the ear hears as a growl an octave down.
            float fry = ((long)cycles & 1) == 0 ? 1f : 1f - s.Growl;
            float voiced = tv < 0f ? 0f : tilt.Low(Dsp.Saw((float)phase, dt)) * shimmer * fry;

            float envV = tv < 0f ? 0f : Math.Min(tv / 0.015f, 1f) * Release(u);
            float envH = Dsp.Hump(t, aspiration + 0.05f, 0.4f);
            float src = voiced * envV + Dsp.Noise(rng) * (s.Breath * envV + 0.35f * envH);

            float y = 0f;
            for (int k = 0; k < 4; k++)
            {
                formants[k].Process(src);
                // SVF band peaks at Q; divide it out so gains mean what they say.
                y += gains[k] * formants[k].Band * invQ[k];
            }
            buf[i] = y;
        }
        return buf;

        // Holds, then a fast close like a glottal stop at the end of "ugh".
        static float Release(float u) => u < 0.55f ? 1f : MathF.Pow(1f - (u - 0.55f) / 0.45f, 1.6f);
    }
}
