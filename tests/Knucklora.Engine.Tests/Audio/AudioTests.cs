/*
 * Checks playback through a runtime whose backend records plays and does not need a sound device.
 * Sources start voices, the runtime advances them as it steps, and a test then looks at the live
 * voices for gain and pan or at the recorder for what was started. Changes to a source or a volume
 * knob show up in its voices after the next step. The clips are silent, so their lengths and not
 * their contents matter.
 */
using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    readonly Runtime _rt = new() { ThrowOnBehaviourException = true };
    readonly AudioClip _punch = AudioClip.Silent("Punch", 0.5f);
    readonly AudioClip _theme = AudioClip.Silent("Theme", 2f);

    public void Dispose() => _rt.Dispose();

    RecordingAudioBackend Rec => _rt.Audio.Recorder!;

    /// <summary>
    /// Activation is held back until this method returns, so setup fills in the fields before the
    /// source wakes. The caller gets a source that is already active.
    /// </summary>
    AudioSource Source(string name, Vector3 position = default, Action<AudioSource>? setup = null)
    {
        using var _ = _rt.Objects.SuspendActivation();
        var o = new SceneObject(name);
        o.transform.position = position;
        var s = o.AddComponent<AudioSource>();
        setup?.Invoke(s);
        return s;
    }

    /// <summary>
    /// Single throws unless the source has exactly one voice, so this suits sources with one sound
    /// playing and nothing overlapping.
    /// </summary>
    AudioVoice VoiceOf(AudioSource s) => _rt.Audio.Voices.ToArray().Single(v => v.source == s);

    [Fact]
    public void One_shots_overlap_on_one_source_and_each_is_recorded()
    {
        var s = Source("Player", new Vector3(2, 0, 1));
        s.PlayOneShot(_punch, 0.8f);
        // Six frames are 0.1 s, so the second shot starts while the 0.5 s first one still sounds.
        _rt.Step(6);
        s.PlayOneShot(_punch);
        // A null clip is ignored: the counts below stay at 2.
        s.PlayOneShot(null);
        _rt.Step();

        Assert.Equal(2, _rt.Audio.VoiceCount);
        Assert.True(s.isPlaying);
        Assert.Equal(2, Rec.CountOf("Punch"));
        // The clip's data goes to the backend once and is shared by both plays.
        Assert.Equal(1, Rec.UploadedClips);
        var first = Rec.Plays[0];
        Assert.Equal(("Punch", "Player", true, new Vector3(2, 0, 1)), (first.clip, first.source, first.oneShot, first.position));
        Assert.Equal(0.8f, first.volume, 4);
        Assert.Equal(0.1, Rec.Plays[1].time - first.time, 3);

        _rt.Wait(0.6f);
        Assert.False(s.isPlaying);
        Assert.Equal(0, Rec.ActiveVoices);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_a_single_one_stops_at_its_end_even_when_the_game_is_frozen()
    {
        var music = Source("Music", setup: x => { x.clip = _theme; x.loop = true; x.channel = AudioChannel.Music; });
        var hit = Source("Hit", setup: x => x.clip = _punch);
        // Game time stands still from here on, yet both sounds advance: audio follows the real
        // step length and not the scaled one.
        Time.timeScale = 0f;
        music.Play();
        hit.Play();

        _rt.Wait(0.4f);
        Assert.True(hit.isPlaying);
        Assert.InRange(hit.time, 0.36f, 0.44f);

        // 0.6 s in total is past the 0.5 s clip, and a finished source reports time 0 and not its
        // end.
        _rt.Wait(0.2f);
        Assert.False(hit.isPlaying);
        Assert.Equal(0f, hit.time);

        _rt.Wait(4.9f);
        Assert.True(music.isPlaying);
        Assert.InRange(music.time, 1.4f, 1.6f); // 5.5 s into a 2 s loop
        // Looping wraps inside the same voice, so several passes still count as one play.
        Assert.Equal(1, Rec.CountOf("Theme"));
    }

    [Fact]
    public void Pause_holds_the_position_and_stop_silences_every_voice()
    {
        var s = Source("Radio", setup: x => x.clip = _theme);
        s.Play();
        s.PlayOneShot(_punch);
        _rt.Wait(0.25f);
        s.Pause();
        float at = s.time;
        _rt.Wait(1f);
        Assert.False(s.isPlaying);
        // Exact equality is meant: a paused source does not move at all during the second that
        // passes, and it goes on from the same point afterwards.
        Assert.Equal(at, s.time);
        s.UnPause();
        _rt.Wait(0.5f);
        Assert.InRange(s.time, at + 0.45f, at + 0.55f);

        s.Stop();
        _rt.Step();
        Assert.Equal(0, _rt.Audio.VoiceCount);
        Assert.Equal(0, Rec.ActiveVoices);
    }

    /// <summary>
    /// Full gain up to the minimum distance, then minDistance / distance: 4 / 8 = 0.5. The distance
    /// stops counting at 500, which gives the 4 / 500 row. The blend mixes that with full gain, so
    /// 0.5 at distance 8 gives (1 + 0.5) / 2 = 0.75.
    /// </summary>
    public static TheoryData<float, float, float> Rolloff => new()
    {
        // spatialBlend, distance, gain (minDistance 4)
        { 1f, 2f, 1f },
        { 1f, 4f, 1f },
        { 1f, 8f, 0.5f },
        { 1f, 16f, 0.25f },
        { 1f, 1000f, 4f / 500f },
        { 0f, 16f, 1f },
        { 0.5f, 8f, 0.75f },
    };

    [Theory, MemberData(nameof(Rolloff))]
    public void Gain_falls_off_beyond_min_distance_as_far_as_the_source_is_positional(float blend, float distance, float gain)
    {
        // The listener stays at the origin, so the source's Z is the distance.
        new SceneObject("ears").AddComponent<AudioListener>();
        var s = Source("Crate", new Vector3(0, 0, distance), x => { x.clip = _theme; x.spatialBlend = blend; x.minDistance = 4f; });
        s.Play();
        _rt.Step();
        Assert.Equal(gain, VoiceOf(s).gain, 4);
        Assert.Equal(gain, Rec.Plays[^1].gain, 4);
    }

    [Fact]
    public void Pan_follows_the_side_of_the_listener_the_source_is_on()
    {
        var ears = new SceneObject("ears").AddComponent<AudioListener>();
        var s = Source("Car", new Vector3(5, 0, 0), x => { x.clip = _theme; x.spatialBlend = 1f; x.loop = true; });
        s.Play();
        _rt.Step();
        Assert.Equal(1f, VoiceOf(s).pan, 3);

        // A half turn of the listener puts the same source on its left, so the pan changes sign
        // although the source has not moved.
        ears.transform.rotation = VectorMath.Euler(0, 180, 0);
        _rt.Step();
        Assert.Equal(-1f, VoiceOf(s).pan, 3);

        // A source that is not positional is centred wherever it stands.
        s.spatialBlend = 0f;
        _rt.Step();
        Assert.Equal(0f, VoiceOf(s).pan, 3);
    }

    [Fact]
    public void Music_and_effects_knobs_scale_only_their_channel_and_the_listener_scales_both()
    {
        var music = Source("Music", setup: x => { x.clip = _theme; x.loop = true; x.channel = AudioChannel.Music; x.volume = 0.8f; });
        var sfx = Source("Sfx", setup: x => { x.clip = _theme; x.loop = true; });
        music.Play();
        sfx.Play();

        _rt.Audio.MusicVolume = 0.5f;
        _rt.Step();
        // 0.8 of the source times 0.5 of the music knob is 0.4; the effect stays at 1, as its own
        // knob has not been touched.
        Assert.Equal((0.4f, 1f), (VoiceOf(music).gain, VoiceOf(sfx).gain));

        _rt.Audio.EffectsVolume = 0.25f;
        AudioListener.volume = 0.5f;
        _rt.Step();
        // The listener halves both: 0.4 * 0.5 = 0.2 for the music and 0.25 * 0.5 = 0.125 for the
        // effect.
        Assert.Equal(0.2f, VoiceOf(music).gain, 4);
        Assert.Equal(0.125f, VoiceOf(sfx).gain, 4);

        sfx.mute = true;
        _rt.Step();
        // Muting keeps the voice alive at gain 0; VoiceOf would throw if the voice were gone.
        Assert.Equal(0f, VoiceOf(sfx).gain);
    }

    public static TheoryData<string> Silencers => new() { "destroy", "deactivate", "disable", "destroy parent" };

    [Theory, MemberData(nameof(Silencers))]
    public void A_source_that_goes_away_stops_its_voices(string how)
    {
        var parent = new SceneObject("Enemy");
        var s = Source("Voice", setup: x => { x.clip = _theme; x.loop = true; });
        // The source hangs under the parent so that destroying the parent must also reach its
        // voices.
        s.transform.SetParent(parent.transform);
        s.Play();
        s.PlayOneShot(_punch);
        _rt.Step();
        Assert.Equal(2, Rec.ActiveVoices);

        switch (how)
        {
            case "destroy": Component.Destroy(s.gameObject); break;
            case "deactivate": s.gameObject.SetActive(false); break;
            case "disable": s.enabled = false; break;
            case "destroy parent": parent.Destroy(); break;
        }
        _rt.Step();
        Assert.Equal(0, _rt.Audio.VoiceCount);
        Assert.Equal(0, Rec.ActiveVoices);
    }

    [Fact]
    public void Play_on_awake_starts_each_copy_when_it_wakes()
    {
        // A template does not wake, so its playOnAwake has no effect until a copy is made.
        var template = SceneObject.CreateTemplate("Alarm");
        var t = template.AddComponent<AudioSource>();
        t.clip = _punch;
        t.playOnAwake = true;
        _rt.Step();
        Assert.Equal(0, _rt.Audio.VoiceCount);

        var copy = Component.Instantiate(template);
        _rt.Step();
        Assert.True(copy.GetComponent<AudioSource>()!.isPlaying);
        Assert.Equal("Alarm", Rec.Plays.Single().source);
    }

    sealed class Shouter : Behaviour
    {
        public AudioSource? source;
        public AudioClip? clip;
        protected internal override void Update()
        {
            // As the named-sound player does: one-shot first, then the volume for it.
            source!.PlayOneShot(clip);
            source.volume = 0.3f;
            // Switching itself off limits this to one shot, so the test can expect a single play.
            enabled = false;
        }
    }

    [Fact]
    public void A_voice_starts_with_the_volume_its_frame_ended_with()
    {
        var s = Source("Player");
        var b = s.gameObject.AddComponent<Shouter>();
        b.source = s;
        b.clip = _punch;
        _rt.Step();
        // The volume was lowered after the call to PlayOneShot but in the same frame, and the play
        // is recorded with the lowered value.
        Assert.Equal(0.3f, Rec.Plays.Single().gain, 4);
    }

    [Fact]
    public void A_clip_played_at_a_point_cleans_up_after_itself()
    {
        AudioSource.PlayClipAtPoint(_punch, new Vector3(1, 2, 3), 0.7f);
        _rt.Step();
        var rec = Rec.Plays.Single();
        Assert.Equal((new Vector3(1, 2, 3), 1f, 0.7f), (rec.position, rec.spatialBlend, rec.volume));
        Assert.NotNull(SceneObject.Find("One shot audio"));

        // The helper object outlives the call by the 0.5 s of its clip and is gone once that has
        // passed.
        _rt.Wait(0.6f);
        Assert.Null(SceneObject.Find("One shot audio"));
    }
}
