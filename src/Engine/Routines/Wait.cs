using Engine.Tweening;

namespace Engine.Routines;

/// <summary>
/// What a routine waits for at a yield: the next frame, seconds of scaled time, a tween that
/// completes or is stopped, another routine that ends, or a condition. A struct, so a wait
/// allocates nothing; <c>yield return default</c> waits one frame.
/// </summary>
public readonly struct Wait
{
    internal readonly WaitKind kind;
    internal readonly float durationSeconds;
    internal readonly TweenHandle tween;
    internal readonly RoutineHandle routine;
    internal readonly Func<bool>? condition;

    private Wait(WaitKind kind, float durationSeconds = 0f, TweenHandle tween = default, RoutineHandle routine = default, Func<bool>? condition = null)
    {
        this.kind = kind;
        this.durationSeconds = durationSeconds;
        this.tween = tween;
        this.routine = routine;
        this.condition = condition;
    }

    /// <summary>Resumes on the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>
    /// Resumes on the first frame whose scaled time is at least <paramref name="durationSeconds"/>
    /// after now, and never in the frame that asked.
    /// </summary>
    public static Wait Seconds(float durationSeconds) => new(WaitKind.Seconds, durationSeconds);

    /// <summary>Resumes once the tween has completed or been stopped (next frame if it already has).</summary>
    public static Wait For(TweenHandle tween) => new(WaitKind.Tween, tween: tween);

    /// <summary>Resumes once the routine has ended or been stopped (next frame if it already has).</summary>
    public static Wait For(RoutineHandle routine) => new(WaitKind.Routine, routine: routine);

    /// <summary>Resumes on the first later frame on which <paramref name="condition"/> is true.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Condition, condition: condition ?? throw new ArgumentNullException(nameof(condition)));

    public override string ToString() => kind switch
    {
        WaitKind.Seconds => $"Wait {durationSeconds} s",
        WaitKind.Tween => "Wait for tween",
        WaitKind.Routine => "Wait for routine",
        WaitKind.Condition => "Wait until condition",
        _ => "Wait next frame",
    };
}
