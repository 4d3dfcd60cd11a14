using System.Numerics;

namespace Knucklora.Engine;

/// <summary>One voice as it started: what played, when, how loud, from where.</summary>
public readonly record struct AudioPlayRecord(
    string clip, double time, double gameTime, long frame, float volume, float gain, float pan,
    Vector3 position, string source, bool oneShot, bool loop, AudioChannel channel, float spatialBlend);

/// <summary>
/// The headless backend: plays nothing and writes down every voice start, so tests and the
/// automation dump can see what the game would have played. It can wrap a real output
/// (<paramref name="next"/>) so a windowed run keeps the same record.
/// </summary>
public sealed class RecordingAudioBackend(IAudioBackend? next = null) : IAudioBackend
{
    /// <summary>Older records are dropped past this many, so a long headless run stays small.</summary>
    public const int MaxRecords = 4096;

    // Sized up front: growing the list mid-fight would allocate in the frame loop.
    readonly List<AudioPlayRecord> _plays = new(MaxRecords);
    int _active;

    public IAudioBackend? Next { get; } = next;
    public IReadOnlyList<AudioPlayRecord> Plays => _plays;
    /// <summary>Voices started and not yet stopped.</summary>
    public int ActiveVoices => _active;
    public int UploadedClips { get; private set; }
    public long TotalPlays { get; private set; }

    public void Clear() => _plays.Clear();

    public int CountOf(string clipName)
    {
        int n = 0;
        foreach (var p in _plays) if (p.clip == clipName) n++;
        return n;
    }

    public void UploadClip(AudioClip clip) { UploadedClips++; Next?.UploadClip(clip); }

    public void StartVoice(in AudioVoice voice)
    {
        _active++;
        TotalPlays++;
        if (_plays.Count >= MaxRecords) _plays.RemoveRange(0, MaxRecords / 4);
        var src = voice.source;
        var time = Runtime.Current.Time;
        _plays.Add(new AudioPlayRecord(
            voice.clip.name, voice.startTime, time.GameTimeD, time.FrameCount,
            Mathf.Clamp01(src.volume) * voice.volumeScale, voice.gain, voice.pan,
            src.transform.position, src.name, voice.oneShot, voice.loop, src.channel, src.spatialBlend));
        Next?.StartVoice(voice);
    }

    public void UpdateVoice(in AudioVoice voice) => Next?.UpdateVoice(voice);

    public void StopVoice(in AudioVoice voice) { _active--; Next?.StopVoice(voice); }

    public void EndFrame() => Next?.EndFrame();
}
