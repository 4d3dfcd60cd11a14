// Sound output on raylib's audio device. The engine's audio model decides what sounds and how
// loud (volume knobs, distance, pan); this class only turns its voices into raylib sounds.
// Effects are Sounds made once per clip, with aliases so one-shots of the same clip overlap;
// looping voices are Music streams (a Sound cannot loop). With no device everything is a no-op.
using System.Runtime.InteropServices;
using Knucklora.Engine;
using Raylib_cs;

namespace Knucklora.Desktop.Audio;

public sealed unsafe partial class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const string NoDeviceWarning = "audio: no sound device could be opened; the game runs without sound";
    /// <summary>Copies of one clip sounding at once; past this the oldest one-shot of it is cut.</summary>
    public const int MaxInstancesPerClip = 8;

    /// <summary>One clip on the device: its sound and aliases, and looping streams made on demand.</summary>
    sealed class ClipSlot(AudioClip clip)
    {
        public readonly AudioClip clip = clip;
        public readonly List<Sound> sounds = new(2);        // [0] owns the samples; the rest are aliases
        public readonly List<int> soundOwner = new(2);      // voice id per sound, 0 = free
        public readonly List<long> soundStarted = new(2);   // start order, to cut the oldest
        public readonly List<Music> musics = new(1);
        public readonly List<int> musicOwner = new(1);
        public GCHandle wav;                                 // streams read the WAV in place: pinned for life
        public int wavLength;
    }

    struct Playing
    {
        public ClipSlot slot;
        public int index;
        public bool music, paused;
    }

    readonly Log log;
    readonly Dictionary<AudioClip, ClipSlot> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Playing> playing = new();
    readonly List<ClipSlot> streaming = new();
    bool openedDevice, disposed, allPaused;
    long starts;

    /// <summary>True when the device opened; false means every call does nothing.</summary>
    public bool IsReady { get; }
    public int LoadedClips => clips.Count;
    public int SoundingVoices => playing.Count;

    /// <summary>Opens the device; without one, logs <see cref="NoDeviceWarning"/> once and stays silent.</summary>
    public RaylibAudioBackend(Log log)
    {
        this.log = log;
        try
        {
            if (!Raylib.IsAudioDeviceReady() && SoundOutputMayExist())
            {
                // raylib reports its own failure as warnings; ours below is the one line that counts.
                Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                Raylib.InitAudioDevice();
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                openedDevice = true;
            }
            IsReady = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            IsReady = false;
        }
        if (!IsReady)
        {
            // NOTE: a failed start still leaves raylib's half-made context behind; close it.
            if (openedDevice) Raylib.CloseAudioDevice();
            openedDevice = false;
            log.Warning(NoDeviceWarning);
        }
        else Raylib.SetAudioStreamBufferSizeDefault(4096); // ~90 ms per half: a slow frame does not starve the music
    }

    // ---- voices ------------------------------------------------------------------------------

    /// <summary>Makes the clip's sound now, so the first play of it costs nothing.</summary>
    public void Upload(AudioClip clip)
    {
        if (!IsReady || disposed) return;
        Slot(clip);
    }

    /// <summary>Starts voice <paramref name="id"/>; a looping one streams, others use a free copy of the clip's sound.</summary>
    public void Start(int id, AudioClip clip, bool loop, float position, float gain, float pan, float pitch, bool paused)
    {
        if (!IsReady || disposed || clip.samples.Length == 0 || clip.frequency <= 0 || clip.channels <= 0) return;
        if (playing.ContainsKey(id)) Stop(id);
        var slot = Slot(clip);
        if (loop) StartMusic(id, slot, position, gain, pan, pitch, paused);
        else StartSound(id, slot, gain, pan, pitch, paused);
    }

    public void Change(int id, float gain, float pan, float pitch, bool paused)
    {
        if (!IsReady || disposed || !playing.TryGetValue(id, out var p)) return;
        if (p.paused != paused) { p.paused = paused; playing[id] = p; }
        if (p.music) Apply(p.slot.musics[p.index], gain, pan, pitch);
        else Apply(p.slot.sounds[p.index], gain, pan, pitch);
        SetPaused(p, paused || allPaused);
    }

    /// <summary>Holds every voice (the game's pause) or lets each go on as its own pause flag says.</summary>
    public void PauseAll(bool pause)
    {
        if (!IsReady || disposed || pause == allPaused) return;
        allPaused = pause;
        foreach (var (_, p) in playing) SetPaused(p, pause || p.paused);
    }

    static void SetPaused(in Playing p, bool pause)
    {
        if (p.music)
        {
            var m = p.slot.musics[p.index];
            if (pause) Raylib.PauseMusicStream(m); else Raylib.ResumeMusicStream(m);
        }
        else
        {
            var s = p.slot.sounds[p.index];
            if (pause) Raylib.PauseSound(s); else Raylib.ResumeSound(s);
        }
    }

    public void Stop(int id)
    {
        if (!IsReady || disposed || !playing.Remove(id, out var p)) return;
        if (p.music)
        {
            Raylib.StopMusicStream(p.slot.musics[p.index]);
            p.slot.musicOwner[p.index] = 0;
        }
        else
        {
            Raylib.StopSound(p.slot.sounds[p.index]);
            p.slot.soundOwner[p.index] = 0;
        }
    }

    /// <summary>Once a frame: refills the buffers of the streams that play.</summary>
    public void Pump()
    {
        if (!IsReady || disposed) return;
        for (int i = 0; i < streaming.Count; i++)
        {
            var slot = streaming[i];
            for (int j = 0; j < slot.musics.Count; j++)
                if (slot.musicOwner[j] != 0) Raylib.UpdateMusicStream(slot.musics[j]);
        }
    }

    /// <summary>Raylib's pan runs 1 (left) .. 0 (right) with 0.5 centred; ours runs -1 (left) .. 1 (right).</summary>
    internal static float ToRaylibPan(float pan) => 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f;

    // Pitch 0 is ignored by raylib; a frozen voice is paused by the model instead.
    static float SafePitch(float pitch) => Math.Max(0.01f, pitch);

    static void Apply(Sound s, float gain, float pan, float pitch)
    {
        Raylib.SetSoundVolume(s, Math.Clamp(gain, 0f, 1f));
        Raylib.SetSoundPan(s, ToRaylibPan(pan));
        Raylib.SetSoundPitch(s, SafePitch(pitch));
    }

    static void Apply(Music m, float gain, float pan, float pitch)
    {
        Raylib.SetMusicVolume(m, Math.Clamp(gain, 0f, 1f));
        Raylib.SetMusicPan(m, ToRaylibPan(pan));
        Raylib.SetMusicPitch(m, SafePitch(pitch));
    }

    void StartSound(int id, ClipSlot slot, float gain, float pan, float pitch, bool paused)
    {
        int i = slot.soundOwner.IndexOf(0);
        if (i < 0 && slot.sounds.Count < MaxInstancesPerClip)
        {
            slot.sounds.Add(Raylib.LoadSoundAlias(slot.sounds[0]));
            slot.soundOwner.Add(0);
            slot.soundStarted.Add(0);
            i = slot.sounds.Count - 1;
        }
        if (i < 0)
        {
            // Every copy is busy: the oldest one-shot of this clip gives way to the new hit.
            i = 0;
            for (int j = 1; j < slot.soundStarted.Count; j++) if (slot.soundStarted[j] < slot.soundStarted[i]) i = j;
            playing.Remove(slot.soundOwner[i]);
            Raylib.StopSound(slot.sounds[i]);
        }
        slot.soundOwner[i] = id;
        slot.soundStarted[i] = ++starts;
        playing[id] = new Playing { slot = slot, index = i, music = false, paused = paused };
        var s = slot.sounds[i];
        Apply(s, gain, pan, pitch);
        Raylib.PlaySound(s);
        if (paused || allPaused) Raylib.PauseSound(s);
    }

    void StartMusic(int id, ClipSlot slot, float position, float gain, float pan, float pitch, bool paused)
    {
        int i = slot.musicOwner.IndexOf(0);
        if (i < 0)
        {
            if (!slot.wav.IsAllocated)
            {
                // The clip's samples are already in memory; the stream decodes a WAV copy of them.
                var clip = slot.clip;
                byte[] bytes = WavWriter.ToWav16(clip.samples, clip.frequency, clip.channels);
                slot.wav = GCHandle.Alloc(bytes, GCHandleType.Pinned);
                slot.wavLength = bytes.Length;
            }
            Music m;
            fixed (byte* ext = ".wav\0"u8)
                m = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, (byte*)slot.wav.AddrOfPinnedObject(), slot.wavLength);
            if (m.CtxData == null) { log.Warning($"audio: cannot stream clip {slot.clip.name}"); return; }
            m.Looping = true;
            slot.musics.Add(m);
            slot.musicOwner.Add(0);
            if (!streaming.Contains(slot)) streaming.Add(slot);
            i = slot.musics.Count - 1;
        }
        slot.musicOwner[i] = id;
        playing[id] = new Playing { slot = slot, index = i, music = true, paused = paused };
        var music = slot.musics[i];
        Apply(music, gain, pan, pitch);
        Raylib.PlayMusicStream(music);
        if (position > 0f) Raylib.SeekMusicStream(music, position);
        if (paused || allPaused) Raylib.PauseMusicStream(music);
    }

    ClipSlot Slot(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var slot)) return slot;
        slot = new ClipSlot(clip);
        int frames = clip.channels > 0 ? clip.samples.Length / clip.channels : 0;
        fixed (float* data = clip.samples)
        {
            // Float samples go in as they are; raylib converts them to the device's format and keeps its own copy.
            var wave = new Wave { SampleCount = (uint)frames, SampleRate = (uint)clip.frequency, SampleSize = 32, Channels = (uint)clip.channels, Data = data };
            slot.sounds.Add(Raylib.LoadSoundFromWave(wave));
        }
        slot.soundOwner.Add(0);
        slot.soundStarted.Add(0);
        clips[clip] = slot;
        return slot;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (IsReady)
        {
            foreach (var slot in clips.Values)
            {
                for (int i = slot.sounds.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(slot.sounds[i]);
                Raylib.UnloadSound(slot.sounds[0]);
                foreach (var m in slot.musics) Raylib.UnloadMusicStream(m);
                if (slot.wav.IsAllocated) slot.wav.Free();
            }
            clips.Clear();
            playing.Clear();
            streaming.Clear();
        }
        if (openedDevice) Raylib.CloseAudioDevice();
        openedDevice = false;
    }

    /// <summary>
    /// On Linux, opening the device on a machine with no sound card and no sound server makes the
    /// system audio library print dozens of lines; skip the attempt when there is clearly nothing.
    /// </summary>
    static bool SoundOutputMayExist()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtimeDir) && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))))
            return true;
        try { return Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcm*").Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }
}
