// Procedural music loops. Every note is written into a circular buffer the length of the loop, so tails that run
// past the end wrap round to the start and the loop joins itself without a click. Instruments are in
// MusicSynth.Instruments.cs; this file holds the arrangements.
//
// | Loop  | Tempo   | Length          | Parts                                              |
// |-------|---------|-----------------|----------------------------------------------------|
// | menu  | 90 BPM  | 8 bars, 21.3 s  | A minor: bass, pad chords, FM keys with echo, soft drums |
// | fight | 130 BPM | 8 bars, 14.8 s  | E minor: kick, snare, hats, 16th bassline, square lead riff |
namespace Knucklora.Game.Content.Audio;

public static partial class MusicSynth
{
    private const int Bars = 8, StepsPerBar = 16;
    private const float Peak = 0.8f; // a little under the effects so hits cut through

    private static readonly string[] Names = ["menu", "fight"];

    public static IReadOnlyList<string> LoopNames => Names;

    public static float Bpm(string name) => name switch
    {
        "menu" => 90f,
        "fight" => 130f,
        _ => throw Unknown(name),
    };

    /// <summary>Loop length in samples: whole sixteenth steps, so every bar starts on a sample.</summary>
    public static int LoopLength(string name, int sampleRate) => StepSamples(name, sampleRate) * Bars * StepsPerBar;

    /// <summary>Renders a seamless mono loop in -1..1; the last sample leads straight back into the first.</summary>
    public static float[] RenderLoop(string name, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, 192000);
        var t = new Track(LoopLength(name, sampleRate), StepSamples(name, sampleRate), sampleRate);
        float[] mix = name switch
        {
            "menu" => Menu(t),
            "fight" => Fight(t),
            _ => throw Unknown(name),
        };
        for (int i = 0; i < mix.Length; i++) mix[i] = MathF.Tanh(mix[i] * 1.3f); // gentle glue
        return Dsp.Normalize(mix, Peak);
    }

    private static int StepSamples(string name, int sampleRate) =>
        (int)Math.Round(sampleRate * 60.0 / Bpm(name) / 4.0);

    private static ArgumentException Unknown(string name) =>
        new($"Unknown music loop '{name}'. Known: {string.Join(", ", Names)}.", nameof(name));

    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private static float[] Menu(Track t)
    {
        // Am7 | Fmaj7 | Dm7 | E7 | Am7 | Fmaj7 | G | E7: the E7 leans back into the Am at the top of the loop.
        int[][] chords =
        [
            [57, 60, 64, 67], [53, 57, 60, 64], [50, 57, 60, 65], [52, 56, 59, 62],
            [57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 67], [52, 56, 59, 62],
        ];
        int[] roots = [45, 41, 38, 40, 45, 41, 43, 40];

        var drums = t.Bus();
        var bass = t.Bus();
        var pad = t.Bus();
        var keys = t.Bus();
        var shots = new DrumKit(t.SampleRate, soft: true);

        for (int bar = 0; bar < Bars; bar++)
        {
            int b = bar * StepsPerBar;
            t.Chord(pad, b, StepsPerBar, chords[bar], 0.16f);

            int r = roots[bar];
            t.Bass(bass, b + 0, 6, Midi(r), 0.55f, 500f);
            t.Bass(bass, b + 7, 2, Midi(r), 0.4f, 450f);
            t.Bass(bass, b + 10, 3, Midi(r + 7), 0.45f, 500f);
            t.Bass(bass, b + 14, 2, Midi(bar % 2 == 0 ? r + 12 : r + 10), 0.35f, 550f);

            // Keys pick out the chord an octave up, sparse, and let the echo fill the gaps.
            int[] c = chords[bar];
            int[] keySteps = bar % 2 == 0 ? [0, 3, 6, 10] : [2, 6, 9, 13];
            for (int k = 0; k < keySteps.Length; k++)
                t.Keys(keys, b + keySteps[k], 3, Midi(c[(k + bar) % c.Length] + 12), 0.22f);

            t.Hit(drums, b + 0, shots.Kick, 0.7f);
            t.Hit(drums, b + 10, shots.Kick, 0.55f);
            t.Hit(drums, b + 4, shots.Snare, 0.32f);
            t.Hit(drums, b + 12, shots.Snare, 0.36f);
            for (int s = 0; s < StepsPerBar; s += 2)
            {
                // Lazy swing on the off-beat eighths.
                float swing = (s & 2) != 0 ? 0.22f : 0f;
                t.Hit(drums, b + s + swing, shots.Hat(s + bar), s % 4 == 0 ? 0.12f : 0.07f);
            }
            if (bar % 4 == 3) t.Hit(drums, b + 15, shots.Hat(bar + 1), 0.08f);
        }

        t.Echo(keys, 0.75f, 0.42f, 2000f);
        t.Echo(pad, 1.5f, 0.25f, 1500f);
        return Track.Sum(drums, bass, pad, keys);
    }

    private static float[] Fight(Track t)
    {
        // Em | Em | C | D | Em | Em | C | B: the B pulls back round to Em.
        int[] roots = [40, 40, 36, 38, 40, 40, 36, 35];

        var drums = t.Bus();
        var bass = t.Bus();
        var lead = t.Bus();
        var shots = new DrumKit(t.SampleRate, soft: false);

        // Sixteenth bass figure: root, octave jumps and a fifth, driving on the off-beats.
        (int Step, int Len, int Interval)[] bassRiff =
        [
            (0, 2, 0), (2, 1, 12), (3, 1, 0), (4, 2, 0), (6, 1, 12), (7, 1, 0),
            (8, 2, 0), (10, 1, 7), (11, 1, 0), (12, 2, 10), (14, 1, 12), (15, 1, 7),
        ];

        // Two-bar lead phrases in E minor pentatonic; the last one climbs to D# to turn round to E.
        (int Step, int Len, int Note)[] phraseA =
        [
            (0, 2, 76), (2, 1, 74), (3, 3, 71), (6, 2, 69), (8, 3, 71), (11, 1, 67), (12, 4, 69),
            (16, 2, 64), (18, 2, 67), (20, 2, 69), (22, 2, 71), (24, 4, 74), (28, 2, 71), (30, 2, 69),
        ];
        (int Step, int Len, int Note)[] phraseB =
        [
            (0, 2, 76), (2, 2, 79), (4, 2, 76), (6, 2, 74), (8, 4, 72), (12, 2, 74), (14, 2, 71),
            (16, 2, 74), (18, 2, 76), (20, 2, 74), (22, 2, 71), (24, 4, 69), (28, 2, 71), (30, 2, 74),
        ];
        (int Step, int Len, int Note)[] phraseC =
        [
            (0, 2, 76), (2, 2, 79), (4, 2, 81), (6, 2, 79), (8, 4, 78), (12, 2, 75), (14, 2, 71),
            (16, 2, 71), (18, 2, 75), (20, 2, 78), (22, 2, 81), (24, 3, 78), (27, 3, 75), (30, 2, 71),
        ];
        var phrases = new[] { phraseA, phraseB, phraseA, phraseC };

        for (int bar = 0; bar < Bars; bar++)
        {
            int b = bar * StepsPerBar;
            foreach (var (step, len, interval) in bassRiff)
                t.Bass(bass, b + step, len, Midi(roots[bar] + interval), step % 4 == 0 ? 0.6f : 0.45f, 900f);

            bool fill = bar % 4 == 3;
            int[] kicks = fill ? [0, 3, 8, 10, 14] : bar % 2 == 0 ? [0, 6, 8] : [0, 7, 10];
            foreach (int k in kicks) t.Hit(drums, b + k, shots.Kick, 0.9f);
            t.Hit(drums, b + 4, shots.Snare, 0.7f);
            t.Hit(drums, b + 12, shots.Snare, 0.75f);
            t.Hit(drums, b + 7, shots.Snare, 0.14f); // ghost notes keep it rolling
            t.Hit(drums, b + 15, shots.Snare, fill ? 0.5f : 0.16f);
            for (int s = 0; s < StepsPerBar; s++)
            {
                if (s == 14 && bar % 2 == 1) { t.Hit(drums, b + s, shots.OpenHat, 0.22f); continue; }
                if (s == 15 && bar % 2 == 1) continue; // the open hat rings through here
                t.Hit(drums, b + s, shots.Hat(s * 3 + bar), s % 4 == 2 ? 0.3f : s % 2 == 0 ? 0.2f : 0.12f);
            }
        }

        for (int p = 0; p < phrases.Length; p++)
            foreach (var (step, len, note) in phrases[p])
                t.Lead(lead, p * 2 * StepsPerBar + step, len, Midi(note), 0.22f);

        t.Echo(lead, 0.75f, 0.28f, 2500f);
        return Track.Sum(drums, bass, lead);
    }
}
