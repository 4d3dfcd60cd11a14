/*
 * Checks clips whose samples are made by a function on first need, either on a background thread
 * or by whoever asks. The load state tells how far a clip has come, and it decides whether a voice
 * starts, waits or ends. Tests count the renders and compare them with what the recorder saw being
 * played.
 */
using Knucklora.Engine;

namespace Knucklora.Engine.Tests.Audio;

public sealed class DeferredClipTests : IDisposable
{
    readonly Runtime _rt = new() { ThrowOnBehaviourException = true };

    public void Dispose() => _rt.Dispose();

    RecordingAudioBackend Rec => _rt.Audio.Recorder!;

    AudioSource Source(string name)
    {
        using var _ = _rt.Objects.SuspendActivation();
        return new SceneObject(name).AddComponent<AudioSource>();
    }

    [Fact]
    public async Task A_deferred_clip_renders_once_on_first_use_whoever_asks_first()
    {
        int renders = 0;
        // The sleep keeps the render going while the other readers arrive, and the counter is
        // interlocked because several threads could enter. 50 samples at 100 per second make the
        // 0.5 s checked below.
        var clip = AudioClip.Deferred("tone", 1, 100, () => { Interlocked.Increment(ref renders); Thread.Sleep(20); return new float[50]; });
        Assert.Equal(AudioDataLoadState.Unloaded, clip.loadState);

        var background = AudioClip.LoadInBackground([clip], threads: 2);
        var readers = Enumerable.Range(0, 4).Select(_ => Task.Run(() => clip.samples)).ToArray();
        var got = await Task.WhenAll(readers);
        await background;

        Assert.Equal(1, renders);
        // All readers must get the very same array and not equal copies.
        Assert.All(got, r => Assert.Same(clip.samples, r));
        Assert.Equal((AudioDataLoadState.Loaded, 0.5f), (clip.loadState, clip.length));
    }

    [Fact]
    public async Task A_voice_waits_silently_for_a_clip_made_in_the_background_and_the_frame_never_blocks()
    {
        var release = new TaskCompletionSource();
        int renders = 0;
        var theme = AudioClip.Deferred("theme", 1, 100, () => { renders++; return new float[300]; });
        // The load is requested but held until release completes, so the clip stays in Loading for
        // as long as the test wants.
        var loading = AudioClip.LoadInBackground([theme], threads: 1, startAfter: release.Task);
        var s = Source("Music");
        s.clip = theme;
        s.loop = true;
        s.Play();

        _rt.Step(10); // a frame that read the clip would render it here
        Assert.Equal((AudioDataLoadState.Loading, 0), (theme.loadState, renders));
        Assert.True(s.isPlaying);
        // The source counts as playing while it waits, although no play is recorded and its time
        // stays at 0.
        Assert.Equal((0, 0f), (Rec.CountOf("theme"), s.time));

        release.SetResult();
        await loading;
        _rt.MakeCurrent(); // the test may go on on another thread
        _rt.Step();
        Assert.Equal(1, Rec.CountOf("theme"));
        Assert.Equal(1, Rec.UploadedClips);
        _rt.Wait(0.5f);
        Assert.InRange(s.time, 0.45f, 0.55f); // counted from the start, not from the request
    }

    [Fact]
    public void A_clip_asked_for_before_any_background_load_renders_on_the_spot_so_headless_runs_stay_in_step()
    {
        var hit = AudioClip.Deferred("hit", 1, 100, () => new float[20]);
        var s = Source("Fighter");
        s.PlayOneShot(hit);
        _rt.Step();
        // With no background load pending, the clip is rendered and played within the same step.
        Assert.Equal((AudioDataLoadState.Loaded, 1), (hit.loadState, Rec.CountOf("hit")));
    }

    [Fact]
    public void A_render_that_fails_leaves_a_silent_clip_and_the_game_goes_on()
    {
        var broken = AudioClip.Deferred("broken", 1, 100, () => throw new InvalidOperationException("bad recipe"));
        // The failure comes back as false and not as an exception, and the samples are an empty
        // array, never null. A voice on such a clip ends by itself within two steps.
        Assert.False(broken.LoadAudioData());
        Assert.Equal((AudioDataLoadState.Failed, 0), (broken.loadState, broken.samples.Length));
        var s = Source("Crate");
        s.PlayOneShot(broken);
        _rt.Step(2);
        Assert.False(s.isPlaying);
    }
}
