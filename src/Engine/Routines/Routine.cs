using Engine.Scenes;

namespace Engine.Routines;

/// <summary>
/// The pooled record of one running routine. It leaves the scheduler only inside a
/// <see cref="RoutineHandle"/>, whose version goes stale when the record is recycled.
/// </summary>
internal sealed class Routine
{
    public int version = 1;
    public bool inUse;
    public bool executing;
    public bool stopRequested;
    public IEnumerator<Wait>? body;
    public Component? owner;
    public Routine? nextOfOwner;
    public Routine? previousOfOwner;

    public bool waiting;
    public WaitKind waitKind;
    public int waitFrame;
    public double wakeTime;
    public long sequence;
    public int heapIndex = -1;
    public Func<bool>? condition;
    public Tweening.TweenHandle waitTween;
    public RoutineHandle waitRoutine;

    // Routines waiting for this one to end.
    public readonly List<RoutineHandle> waiters = [];

    public RoutineHandle Handle => new(this, version);
}
