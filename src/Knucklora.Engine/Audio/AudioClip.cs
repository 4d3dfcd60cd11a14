namespace Knucklora.Engine;

// Audio model: what plays, how loud and from where. The desktop backend turns it into sound; the
// headless recording backend writes down every play. Depends only on Core.

/// <summary>Where a clip's samples are: not made yet, being made on another thread, ready, or failed (silent).</summary>
public enum AudioDataLoadState { Unloaded, Loading, Loaded, Failed }

/// <summary>
/// PCM samples (−1..1), interleaved when stereo, at a sample rate. Backends upload a clip once, by identity.
/// A clip can be made on demand (<see cref="Deferred"/>): its samples are rendered the first time
/// anything reads them, or ahead of time on background threads (<see cref="LoadInBackground"/>).
/// Samples are published only once complete, so no reader ever sees a half-made clip.
/// </summary>
public sealed class AudioClip : Asset
{
    public int channels, frequency;

    float[]? _samples;              // null until made; written once, whole
    Func<float[]>? _render;
    readonly object? _gate;         // held while rendering, so a second reader waits for the first
    volatile bool _queued, _failed;

    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        this.name = name; _samples = samples ?? []; this.channels = Math.Max(1, channels); this.frequency = frequency;
    }

    AudioClip(string name, Func<float[]> render, int channels, int frequency)
    {
        this.name = name; _render = render; _gate = new object(); this.channels = Math.Max(1, channels); this.frequency = frequency;
    }

    /// <summary>A clip whose samples <paramref name="render"/> makes when first needed (a failed render leaves it silent).</summary>
    public static AudioClip Deferred(string name, int channels, int frequency, Func<float[]> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        return new AudioClip(name, render, channels, frequency);
    }

    /// <summary>
    /// The samples. A clip not made yet is made now on the calling thread; one being made on another
    /// thread is waited for. The audio system never waits: it checks <see cref="loadState"/> first.
    /// </summary>
    public float[] samples
    {
        get => Volatile.Read(ref _samples) ?? Load();
        set { _failed = false; Volatile.Write(ref _samples, value ?? []); }
    }

    public AudioDataLoadState loadState =>
        Volatile.Read(ref _samples) != null ? (_failed ? AudioDataLoadState.Failed : AudioDataLoadState.Loaded)
        : _queued ? AudioDataLoadState.Loading : AudioDataLoadState.Unloaded;

    /// <summary>Seconds (reading it makes the samples, like <see cref="samples"/>).</summary>
    public float length => frequency <= 0 ? 0 : samples.Length / (float)(channels * frequency);
    public int samplesPerChannel => samples.Length / channels;

    /// <summary>Makes the samples now unless they are made (waits if another thread is at it); false if the render failed.</summary>
    public bool LoadAudioData()
    {
        _ = samples;
        return !_failed;
    }

    float[] Load()
    {
        lock (_gate!)
        {
            var done = _samples;
            if (done != null) return done;
            float[] made;
            try { made = _render!() ?? []; }
            catch (Exception)
            {
                // A broken recipe is a silent clip, not a broken frame.
                made = [];
                _failed = true;
            }
            _render = null;
            Volatile.Write(ref _samples, made);
            return made;
        }
    }

    /// <summary>
    /// Marks the clips as loading at once, then makes them in list order on up to
    /// <paramref name="threads"/> background threads, once <paramref name="startAfter"/> (if given)
    /// has ended. Until a clip is made its voices wait, silent, instead of rendering it on the
    /// frame's thread. The task ends when every clip is made.
    /// </summary>
    public static Task LoadInBackground(IReadOnlyList<AudioClip> clips, int threads, Task? startAfter = null)
    {
        var pending = new List<AudioClip>(clips.Count);
        foreach (var c in clips)
            if (c._gate != null && Volatile.Read(ref c._samples) == null)
            {
                c._queued = true;
                pending.Add(c);
            }
        if (pending.Count == 0) return Task.CompletedTask;
        int next = -1;
        void Work()
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < pending.Count) pending[i].LoadAudioData();
        }
        Task Begin()
        {
            var workers = new Task[Math.Clamp(threads, 1, pending.Count)];
            for (int w = 0; w < workers.Length; w++) workers[w] = Task.Factory.StartNew(Work, TaskCreationOptions.LongRunning);
            return Task.WhenAll(workers);
        }
        return startAfter == null ? Begin() : startAfter.ContinueWith(_ => Begin(), TaskScheduler.Default).Unwrap();
    }

    /// <summary>A silent clip of the given length, for code that writes the samples itself.</summary>
    public static AudioClip Silent(string name, float seconds, int channels = 1, int frequency = 44100)
        => new(name, new float[Math.Max(0, (int)(seconds * frequency)) * Math.Max(1, channels)], channels, frequency);
}

/// <summary>Which volume knob applies to a source.</summary>
public enum AudioChannel { Effects, Music }
