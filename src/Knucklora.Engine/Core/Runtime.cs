namespace Knucklora.Engine;

/// <summary>
/// One running game: its objects, clocks, scenes, physics, animation, UI, audio and render models.
/// The runtime of the calling thread is <see cref="Current"/>, so tests on different threads each
/// run their own world.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] static Runtime? _current;

    public static Runtime Current => _current ?? throw new InvalidOperationException("No runtime is running on this thread.");
    public static bool HasCurrent => _current != null;

    public TimeState Time { get; } = new();
    public Log Log { get; }
    public ObjectRegistry Objects { get; } = new();
    public Lifecycle Lifecycle { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public AnimationSystem Animation { get; }
    public UISystem UI { get; }
    public RenderWorld Render { get; }
    public AudioSystem Audio { get; }
    public InputState Input { get; } = new();
    public ResourceStore Resources { get; } = new();
    /// <summary>Static types the dump shows and scripts may write ("set static"); the game adds its own at boot.</summary>
    public Automation.SessionStatics Statics { get; } = new();

    /// <summary>
    /// The store game code reaches through <see cref="PrefsStore"/>. A fresh runtime has its own
    /// in-memory store; the host binds the player's file to it.
    /// </summary>
    public PrefsStoreFile Prefs
    {
        get => _prefs;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!ReferenceEquals(value, _prefs)) _prefs.Close();
            _prefs = value;
        }
    }
    PrefsStoreFile _prefs;

    /// <summary>The seed of this run (<c>--seed N</c>); the game derives its random streams from it.</summary>
    public int Seed { get; set; }

    /// <summary>
    /// What the layer above the engine keeps for this run (the game's session: its event hubs,
    /// registries and singletons). The engine only holds it and disposes it with the runtime.
    /// </summary>
    public object? Session { get; set; }

    /// <summary>True between the start and the end of <see cref="Frame"/>.</summary>
    public bool InFrame { get; private set; }
    /// <summary>Tests set this so a fault in a behaviour fails the test instead of being logged.</summary>
    public bool ThrowOnBehaviourException { get; set; }
    /// <summary>Runs last in every frame (the store commits its writes here).</summary>
    public event Action? EndOfFrame;

    public Runtime(Log? log = null, int seed = 0)
    {
        _current = this;
        Log = log ?? new Log();
        Seed = seed;
        _prefs = PrefsStoreFile.InMemory(Log);
        Lifecycle = new Lifecycle(Log);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        UI = new UISystem(this);
        Render = new RenderWorld(this);
        Audio = new AudioSystem(this);
    }

    /// <summary>Makes this runtime the current one of the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>
    /// One frame, always in this order:
    /// input (already written by the backend) → Start of new behaviours → physics steps due (each:
    /// FixedUpdate, physics, trigger and contact callbacks, sequences waiting for the step) →
    /// Update → timed destroys, delayed calls and timed sequences → animation (events fire here) →
    /// root motion → LateUpdate → UI events → deferred destroys → visibility → audio → scene loads →
    /// end-of-frame hooks (store commit).
    /// </summary>
    /// <param name="realDelta">Real seconds since the previous frame.</param>
    public void Frame(float realDelta)
    {
        MakeCurrent();
        InFrame = true;
        var t = Time;
        realDelta = Math.Max(0f, realDelta);
        t.UnscaledDeltaTime = realDelta;
        t.RealTimeD += realDelta;
        float scaled = Math.Min(realDelta, TimeState.MaxFrameDelta) * t.TimeScale;

        Lifecycle.RunPendingStarts();

        // Fixed steps: the accumulator only ever holds less than one step after this loop, since
        // the frame's game time is already capped.
        t.accumulator += scaled;
        while (t.accumulator >= TimeState.FixedStep - 1e-7)
        {
            t.accumulator -= TimeState.FixedStep;
            t.FixedTimeD += TimeState.FixedStep;
            t.inFixedStep = true;
            Lifecycle.RunFixedUpdate();
            Physics.Step(TimeState.FixedStep);
            Scheduler.RunFixedWaiters();
            t.inFixedStep = false;
        }

        t.DeltaTime = scaled;
        t.GameTimeD += scaled;

        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdate();
        Objects.TickTimedDestroys(t.GameTimeD);
        Scheduler.RunInvokes();
        Scheduler.RunCoroutines();
        Animation.Update(scaled, realDelta);
        Lifecycle.RunAnimatorMove();
        Lifecycle.RunLateUpdate();
        UI.ProcessEvents();
        Objects.FlushDestroys();
        Render.UpdateVisibility();
        Audio.Update(realDelta);
        Scenes.EndOfFrame();
        Input.EndFrame();
        t.FrameCount++;
        EndOfFrame?.Invoke();
        InFrame = false;
    }

    /// <summary>Steps whole frames of 1/60 s.</summary>
    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Frame(dt);
    }

    /// <summary>Steps frames of 1/60 s covering <paramref name="seconds"/> of real time.</summary>
    public void Wait(float seconds) => Step((int)MathF.Round(seconds * 60f));

    public void Dispose()
    {
        (Session as IDisposable)?.Dispose();
        Session = null;
        Physics.Dispose();
        if (_current == this) _current = null;
    }
}
