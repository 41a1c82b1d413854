namespace utilkit;

/// <summary>
/// Runs a progress from 0 to 1 over <see cref="Duration"/> seconds of the time steps it is fed,
/// and keeps the eased value of that progress. It then stays at 1 until <see cref="Reset"/>.
/// </summary>
[Serializable]
public class Easer
{
    /// <summary>Progress, 0 to 1 (not seconds).</summary>
    public float time;

    /// <summary>Seconds the progress takes from 0 to 1.</summary>
    public float duration = 1f;

    public Easing.EaseType easeType = Easing.EaseType.Linear;

    // Progress per second, derived from the duration.
    [NonSerialized]
    private float speed;

    [NonSerialized]
    private bool isInitialized;

    public float InterpolatedValue { get; private set; }

    public float Time => time;

    /// <summary>Setting it changes the speed from the next step on; the progress stays where it is.</summary>
    public float Duration
    {
        get => duration;
        set
        {
            duration = value;
            speed = 1f / value;
        }
    }

    public Easing.EaseType EaseType
    {
        get => easeType;
        set => easeType = value;
    }

    public void Init()
    {
        isInitialized = true;
        speed = 1f / duration;
    }

    /// <summary>Back to progress 0; duration, curve and speed stay.</summary>
    public void Reset()
    {
        InterpolatedValue = 0f;
        time = 0f;
    }

    /// <summary>Advances the progress by <paramref name="deltaTime"/> seconds; true while it is below 1.</summary>
    public bool Update(float deltaTime)
    {
        if (!isInitialized)
            Init();
        // A zero step does not move the progress, even at the infinite speed of a zero duration.
        if (deltaTime != 0f)
            time = Math.Clamp(time + (speed * deltaTime), 0f, 1f);
        InterpolatedValue = Easing.Interpolate(time, easeType);
        return time < 1f;
    }
}
