// Instruments for the music loops. Every voice writes through Track, which wraps indices round the loop.
// A loop holds its buses and one note buffer reused note after note: rendering a loop allocates
// little beyond the buses themselves, so the window can make the music beside a running game.
namespace Knucklora.Game.Content.Audio;

public static partial class MusicSynth
{
    private sealed class Track(int length, int stepSamples, int sampleRate)
    {
        public readonly int Length = length;
        public readonly int StepSamples = stepSamples;
        public readonly int SampleRate = sampleRate;

        public float[] Bus() => new float[Length];

        float[] _note = [];
        float[]? _dry;

        /// <summary>The note buffer, at least <paramref name="n"/> long; its first n samples cleared when asked.</summary>
        private Span<float> Note(int n, bool clear)
        {
            if (_note.Length < n) _note = new float[Math.Max(n, _note.Length * 2)];
            var note = _note.AsSpan(0, n);
            if (clear) note.Clear();
            return note;
        }

        private int At(float step) => ((int)MathF.Round(step * StepSamples) % Length + Length) % Length;

        private void Add(float[] bus, int start, ReadOnlySpan<float> shot, float gain)
        {
            int n = Math.Min(shot.Length, Length);
            int first = Math.Min(n, Length - start);
            for (int i = 0; i < first; i++) bus[start + i] += gain * shot[i];
            for (int i = first; i < n; i++) bus[start + i - Length] += gain * shot[i];
        }

        public void Hit(float[] bus, float step, float[] shot, float gain) => Add(bus, At(step), shot, gain);

        public float Seconds(int steps) => steps * StepSamples / (float)SampleRate;

        /// <summary>Saw plus sub sine through a plucked low-pass: round, and still audible on small speakers.</summary>
        public void Bass(float[] bus, int step, int steps, float freq, float gain, float cutoff)
        {
            int sr = SampleRate;
            float hold = Seconds(steps) * 0.9f, release = 0.03f;
            var note = Note(Dsp.Samples(hold + release, sr), clear: false);
            var lp = new Svf(cutoff, 1.4f, sr);
            float dt = freq / sr, phase = 0f;
            for (int i = 0; i < note.Length; i++)
            {
                float t = i / (float)sr;
                if ((i & 31) == 0) lp.Set(cutoff * (1f + 3f * MathF.Exp(-t / 0.06f)), 1.4f, sr);
                phase += dt;
                if (phase >= 1f) phase -= 1f;
                float x = 0.6f * Dsp.Saw(phase, dt) + 0.7f * MathF.Sin(2f * MathF.PI * phase);
                float env = Math.Min(t / 0.003f, 1f) * (t < hold ? 1f - 0.3f * t / hold : 0.7f * (1f - (t - hold) / release));
                note[i] = lp.Process(x) * env;
            }
            Add(bus, At(step), note, gain);
        }

        /// <summary>Slow, detuned saw pad; the chord is filtered as one so four voices cost one filter.</summary>
        public void Chord(float[] bus, int step, int steps, int[] notes, float gain)
        {
            int sr = SampleRate;
            float hold = Seconds(steps), attack = 0.6f, release = 0.9f;
            var chord = Note(Dsp.Samples(hold + release, sr), clear: true);
            ReadOnlySpan<float> detune = [0.996f, 1.004f];
            foreach (int n in notes)
            {
                foreach (float d in detune)
                {
                    float dt = Midi(n) * d / sr;
                    // Start voices at different phases so the chord does not open with a spike.
                    float phase = (n * 0.137f + d * 7.3f) % 1f;
                    for (int i = 0; i < chord.Length; i++)
                    {
                        phase += dt;
                        if (phase >= 1f) phase -= 1f;
                        chord[i] += Dsp.Saw(phase, dt);
                    }
                }
            }
            var lp = new Svf(900f, 0.9f, sr);
            for (int i = 0; i < chord.Length; i++)
            {
                float t = i / (float)sr;
                if ((i & 63) == 0) lp.Set(700f + 500f * Dsp.Hump(t, hold + release, 0.45f), 0.9f, sr);
                float env = Math.Min(t / attack, 1f) * (t < hold ? 1f : 1f - (t - hold) / release);
                chord[i] = lp.Process(chord[i]) * env * env;
            }
            Add(bus, At(step), chord, gain / notes.Length);
        }

        /// <summary>Two-operator FM electric piano: a bell-ish attack that mellows into a sine.</summary>
        public void Keys(float[] bus, int step, int steps, float freq, float gain)
        {
            int sr = SampleRate;
            float hold = Seconds(steps), release = 0.25f;
            var note = Note(Dsp.Samples(hold + release, sr), clear: false);
            float w = 2f * MathF.PI * freq / sr;
            for (int i = 0; i < note.Length; i++)
            {
                float t = i / (float)sr;
                float index = 0.25f + 1.6f * MathF.Exp(-t / 0.25f);
                float mod = MathF.Sin(w * i) * index + 0.15f * MathF.Exp(-t / 0.02f) * MathF.Sin(w * 14f * i);
                float env = Math.Min(t / 0.002f, 1f) * MathF.Exp(-t / 0.9f) * (t < hold ? 1f : 1f - (t - hold) / release);
                note[i] = MathF.Sin(w * i + mod) * env;
            }
            Add(bus, At(step), note, gain);
        }

        /// <summary>Square lead with a sweep on each note and a late vibrato on held ones.</summary>
        public void Lead(float[] bus, int step, int steps, float freq, float gain)
        {
            int sr = SampleRate;
            float hold = Seconds(steps) * 0.92f, release = 0.05f;
            var note = Note(Dsp.Samples(hold + release, sr), clear: false);
            var lp = new Svf(3000f, 2f, sr);
            float p1 = 0f, p2 = 0.3f;
            for (int i = 0; i < note.Length; i++)
            {
                float t = i / (float)sr;
                float vib = 1f + 0.004f * Math.Clamp((t - 0.12f) / 0.1f, 0f, 1f) * MathF.Sin(2f * MathF.PI * 5.5f * t);
                float dt1 = freq * vib / sr, dt2 = freq * vib * 1.005f / sr;
                p1 += dt1; if (p1 >= 1f) p1 -= 1f;
                p2 += dt2; if (p2 >= 1f) p2 -= 1f;
                if ((i & 31) == 0) lp.Set(1300f + 3500f * MathF.Exp(-t / 0.07f), 2f, sr);
                float x = 0.6f * Dsp.Square(p1, dt1, 0.35f) + 0.4f * Dsp.Saw(p2, dt2);
                float env = Math.Min(t / 0.004f, 1f) * (t < hold ? 1f - 0.25f * t / Math.Max(hold, 0.01f) : 0.75f * (1f - (t - hold) / release));
                note[i] = lp.Process(x) * env;
            }
            Add(bus, At(step), note, gain);
        }

        /// <summary>
        /// Feedback echo round the loop. Two passes: the second one picks up the echoes of the loop's end
        /// that belong at its start, so the echo itself is seamless.
        /// </summary>
        public void Echo(float[] bus, float beats, float feedback, float dampHz)
        {
            int d = Math.Clamp((int)MathF.Round(beats * 4f * StepSamples), 1, Length - 1);
            // One dry copy per loop, reused by every echo of it.
            var dry = _dry ??= new float[Length];
            bus.AsSpan().CopyTo(dry);
            var damp = new OnePole(dampHz, SampleRate);
            for (int pass = 0; pass < 2; pass++)
            {
                for (int i = 0; i < Length; i++)
                {
                    int j = i - d;
                    if (j < 0) j += Length;
                    bus[i] = dry[i] + feedback * damp.Low(bus[j]);
                }
            }
        }

        /// <summary>Adds the other buses into the first one, in order, and returns it.</summary>
        public static float[] Sum(params float[][] buses)
        {
            var mix = buses[0];
            for (int k = 1; k < buses.Length; k++)
            {
                var b = buses[k];
                for (int i = 0; i < mix.Length; i++) mix[i] += b[i];
            }
            return mix;
        }
    }

    /// <summary>One-shot drum sounds rendered once and reused, like a drum machine's samples.</summary>
    private sealed class DrumKit
    {
        public readonly float[] Kick, Snare, OpenHat;
        private readonly float[][] hats;

        public DrumKit(int sr, bool soft)
        {
            var rng = new Random(soft ? 90 : 130);
            Kick = new float[Dsp.Samples(0.45f, sr)];
            Dsp.AddThump(Kick, 0, sr, soft ? 120f : 165f, soft ? 45f : 48f, 0.03f, soft ? 0.11f : 0.14f, 1f);
            if (!soft) AddNoise(Kick, sr, rng, 3000f, 0.7f, 0.004f, 0.25f, band: true);
            if (!soft) Dsp.Saturate(Kick, 1.8f);

            Snare = new float[Dsp.Samples(0.3f, sr)];
            Dsp.AddThump(Snare, 0, sr, 230f, 185f, 0.01f, soft ? 0.03f : 0.05f, soft ? 0.3f : 0.6f);
            AddNoise(Snare, sr, rng, soft ? 2500f : 3200f, 0.6f, soft ? 0.06f : 0.09f, 0.9f, band: true);

            hats = new float[4][];
            for (int k = 0; k < hats.Length; k++)
            {
                hats[k] = new float[Dsp.Samples(0.08f, sr)];
                AddNoise(hats[k], sr, rng, soft ? 6500f : 7500f, 0.7f, 0.018f + 0.004f * k, 0.7f, band: false);
            }
            OpenHat = new float[Dsp.Samples(0.3f, sr)];
            AddNoise(OpenHat, sr, rng, 7000f, 0.7f, 0.09f, 0.7f, band: false);
            foreach (var shot in (float[][])[Kick, Snare, OpenHat, .. hats]) FadeTail(shot);
        }

        // Thumps are cut at the buffer's end; fade the last 10% so a reused shot never ends on a step.
        private static void FadeTail(float[] buf)
        {
            int n = buf.Length / 10;
            for (int i = 0; i < n; i++) buf[buf.Length - 1 - i] *= i / (float)n;
        }

        public float[] Hat(int i) => hats[i & 3];

        private static void AddNoise(float[] buf, int sr, Random rng, float hz, float q, float decay, float gain, bool band)
        {
            var f = new Svf(hz, q, sr);
            for (int i = 0; i < buf.Length; i++)
            {
                f.Process(Dsp.Noise(rng));
                buf[i] += gain * (band ? f.Band : f.High) * Dsp.Ad(i / (float)sr, 0.0008f, decay);
            }
        }
    }
}
