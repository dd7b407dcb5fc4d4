namespace TankArena.Platform;

/// <summary>
/// The engine's clock. Scaled time follows <see cref="TimeScale"/>; unscaled time is the host's real frame time.
/// Inside a physics step <see cref="DeltaTime"/> is the fixed step length, so motion code can use one property.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Length of one physics step in seconds; it stays the same at any time scale.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame the engine will simulate; a longer host frame (a stall) is cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 0.333f;

    /// <summary>Global factor on game time: 1 normal, 0 frozen. Negative or NaN values are taken as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    /// <summary>Scaled duration of the current frame, or the fixed step length inside a physics step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled duration of the current frame.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real duration of the current frame (clamped to <see cref="MaximumDeltaTime"/>).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Scaled seconds of simulated physics.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Frames begun since the engine started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while the engine runs physics-step hooks and the physics step.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Seconds since the current scene was loaded, scaled.</summary>
    public float TimeSinceSceneLoad => (float)(TimeAsDouble - SceneLoadTime);

    internal double SceneLoadTime { get; set; }

    internal double ScaledDelta { get; private set; }

    internal void BeginFrame(float hostDelta)
    {
        var real = float.IsFinite(hostDelta) && hostDelta > 0 ? Math.Min(hostDelta, MaximumDeltaTime) : 0f;
        FrameCount++;
        UnscaledDeltaTime = real;
        UnscaledTimeAsDouble += real;
        ScaledDelta = (double)real * _timeScale;
        FrameDeltaTime = (float)ScaledDelta;
        TimeAsDouble += ScaledDelta;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
