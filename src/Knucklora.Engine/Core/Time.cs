namespace Knucklora.Engine;

/// <summary>Clocks of one runtime. Game time is scaled by <see cref="TimeScale"/>; real time is not.</summary>
public sealed class TimeState
{
    public const float FixedStep = 0.02f;
    /// <summary>A long frame is cut to this much game time, so the physics never spirals to catch up.</summary>
    public const float MaxFrameDelta = 1f / 3f;
    /// <summary>Fastest game speed: 100 times as fast already runs 83 physics steps a frame.</summary>
    public const float MaxTimeScale = 100f;

    public float TimeScale = 1f;
    public float DeltaTime;            // scaled, of the current frame (FixedStep inside physics steps)
    public float UnscaledDeltaTime;
    public double GameTimeD;           // game seconds since start
    public double RealTimeD;           // real seconds since start
    public double FixedTimeD;          // game time of the last physics step
    public double SceneLoadGameTime;
    public long FrameCount;
    public int TargetFrameRate = 60;
    internal bool inFixedStep;
    internal float frameDeltaScaled;
    internal double accumulator;
}

/// <summary>Static access to the current runtime's clocks, in the shape gameplay code expects.</summary>
public static class Time
{
    static TimeState S => Runtime.Current.Time;
    /// <summary>Game speed: 1 normal, 0.3 slow motion, 0 frozen; kept from 0 to 100 (a NaN is ignored).</summary>
    public static float timeScale
    {
        get => S.TimeScale;
        set { if (!float.IsNaN(value)) S.TimeScale = Math.Clamp(value, 0f, TimeState.MaxTimeScale); }
    }
    /// <summary>Scaled seconds of this frame; inside FixedUpdate, the physics step.</summary>
    public static float deltaTime => S.inFixedStep ? fixedDeltaTime * S.TimeScale : S.DeltaTime;
    public static float unscaledDeltaTime => S.UnscaledDeltaTime;
    public static float fixedDeltaTime => TimeState.FixedStep;
    /// <summary>Game clock (seconds).</summary>
    public static float time => (float)S.GameTimeD;
    public static float fixedTime => (float)S.FixedTimeD;
    public static float unscaledTime => (float)S.RealTimeD;
    public static float realtimeSinceStartup => (float)S.RealTimeD;
    public static float timeSinceLevelLoad => (float)(S.GameTimeD - S.SceneLoadGameTime);
    public static long frameCount => S.FrameCount;
}

public static class Application
{
    public static int targetFrameRate { get => Runtime.Current.Time.TargetFrameRate; set => Runtime.Current.Time.TargetFrameRate = value; }
}
