namespace Engine.Timing;

/// <summary>
/// The engine's clock, in float seconds. Scaled time follows <see cref="TimeScale"/> (0 freezes
/// it); unscaled time follows the host's real frame durations. Only the host advances it, once
/// per frame, and one frame's real step is capped so a stall does not fling the game forward
/// (<see cref="RealDeltaTime"/> keeps the uncapped duration for diagnostics).
/// Sums are kept in double so long sessions stay exact to the frame.
/// </summary>
public sealed class Clock
{
    public const float DefaultMaxStepSeconds = 0.25f;

    private float timeScale = 1f;
    private float maxStepSeconds = DefaultMaxStepSeconds;

    /// <summary>Scaled seconds since start-up.</summary>
    public float Time => (float)TimeExact;

    /// <summary>Scaled seconds since start-up, in double precision.</summary>
    public double TimeExact { get; private set; }

    /// <summary>Real seconds since start-up.</summary>
    public float UnscaledTime => (float)UnscaledTimeExact;

    public double UnscaledTimeExact { get; private set; }

    /// <summary>Scaled duration of this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real duration of this frame (capped), unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>
    /// Real duration of this frame as the host measured it, without the step cap: for frame-time
    /// readouts, which must show a stall as it was. Nothing should step the game by it.
    /// </summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Frames begun since start-up; the first frame is frame 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The factor from real to scaled time; negative values are taken as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    /// <summary>Frames per second the host aims for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The most real time one frame may add.</summary>
    public float MaxStepSeconds
    {
        get => maxStepSeconds;
        set => maxStepSeconds = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The step cap must be positive.");
    }

    /// <summary>Begins a frame that lasted <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void BeginFrame(float realDeltaSeconds)
    {
        if (float.IsNaN(realDeltaSeconds) || realDeltaSeconds < 0f)
            realDeltaSeconds = 0f;
        RealDeltaTime = realDeltaSeconds;
        var real = Math.Min(realDeltaSeconds, maxStepSeconds);
        UnscaledDeltaTime = real;
        DeltaTime = real * timeScale;
        UnscaledTimeExact += real;
        TimeExact += (double)real * timeScale;
        FrameCount++;
    }
}
