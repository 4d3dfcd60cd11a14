using System.Diagnostics;
using Knucklora.Desktop.Audio;
using Knucklora.Engine;

namespace Knucklora.Desktop.Tests.Audio;

[Collection(AudioDeviceCollection.Name)]
public class RaylibAudioBackendTests
{
    static AudioClip Tone(string name, float hz, float seconds, int rate = 44100)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = 0.5f * MathF.Sin(2 * MathF.PI * hz * i / rate);
        return new AudioClip(name, s, 1, rate);
    }

    [Fact]
    public void Without_a_device_it_warns_once_and_every_call_is_a_no_op()
    {
        string? before = Environment.GetEnvironmentVariable("PULSE_SERVER");
        // No sound server here, whatever the machine runs.
        NativeEnv.Set("PULSE_SERVER", "unix:/nonexistent/knucklora-no-server");
        try
        {
            var log = new Log();
            using var backend = new RaylibAudioBackend(log);
            var clip = Tone("beep", 440, 0.1f);
            backend.Upload(clip);
            backend.Start(1, clip, loop: false, 0f, 1f, 0f, 1f, paused: false);
            backend.Start(2, clip, loop: true, 0f, 1f, 0f, 1f, paused: false);
            backend.Change(1, 0.5f, -1f, 1.2f, paused: true);
            backend.Pump();
            backend.Stop(1);
            backend.Stop(99);

            var warnings = log.Entries().Where(e => e.Level == LogLevel.Warning).ToArray();
            if (backend.IsReady)
            {
                Assert.Empty(warnings);   // a machine with a real sound card
                return;
            }
            Assert.Equal(RaylibAudioBackend.NoDeviceWarning, Assert.Single(warnings).Text);
            Assert.Equal(0, backend.LoadedClips);
            Assert.Equal(0, backend.SoundingVoices);
            backend.Dispose();
            backend.Dispose();
        }
        finally { NativeEnv.Set("PULSE_SERVER", before); }
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(5f, 0f)]
    public void Pan_maps_onto_the_device_scale(float pan, float device) =>
        Assert.Equal(device, RaylibAudioBackend.ToRaylibPan(pan), 5);

    [Fact]
    public void Through_a_null_sink_voices_sound_panned_and_looping()
    {
        using var sink = NullSink.TryStart();
        if (sink == null) return; // no sound server installed: nothing to listen with
        string? before = Environment.GetEnvironmentVariable("PULSE_SERVER");
        NativeEnv.Set("PULSE_SERVER", sink.Server);
        try
        {
            sink.StartRecording();
            var log = new Log();
            using var backend = new RaylibAudioBackend(log);
            Assert.True(backend.IsReady, string.Join("\n", log.Entries().Select(e => e.Text)));
            Pump(backend, 0.2);
            backend.Start(1, Tone("left", 440, 0.25f), false, 0f, 1f, -1f, 1f, false);
            Pump(backend, 0.4);
            backend.Start(2, Tone("right", 660, 0.25f), false, 0f, 1f, 1f, 1f, false);
            Pump(backend, 0.4);
            backend.Start(3, Tone("loop", 880, 0.1f), true, 0f, 1f, 0f, 1f, false);
            Pump(backend, 0.6);
            backend.Stop(3);
            Pump(backend, 0.3);
            var pcm = sink.StopRecording(seconds: 1.6);

            int left = 0, right = 0, centre = 0;
            const int win = NullSink.Rate / 50; // 20 ms
            for (int start = 0; start + win * 2 <= pcm.Length; start += win * 2)
            {
                double l = 0, r = 0;
                for (int i = 0; i < win; i++) { l += pcm[start + 2 * i] * pcm[start + 2 * i]; r += pcm[start + 2 * i + 1] * pcm[start + 2 * i + 1]; }
                l = Math.Sqrt(l / win); r = Math.Sqrt(r / win);
                if (l > 0.05 && r < l / 4) left++;
                else if (r > 0.05 && l < r / 4) right++;
                else if (l > 0.05 && r > 0.05) centre++;
            }
            string counts = $"{pcm.Length / 2} frames; left {left}, right {right}, centre {centre}; " + string.Join(" | ", sink.Errors);
            Assert.True(left >= 5, counts);
            Assert.True(right >= 5, counts);
            // A 0.1 s clip heard for well over 0.3 s: the stream looped.
            Assert.True(centre >= 15, counts);
        }
        finally { NativeEnv.Set("PULSE_SERVER", before); }
    }

    static void Pump(RaylibAudioBackend b, double seconds)
    {
        var t = Stopwatch.StartNew();
        while (t.Elapsed.TotalSeconds < seconds) { b.Pump(); Thread.Sleep(16); }
    }
}
