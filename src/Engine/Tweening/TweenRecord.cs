using Engine.Routines;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// The pooled record of one tween. It goes out only inside a <see cref="TweenHandle"/>, whose
/// version goes stale when the record ends, so a late stop never reaches the next tween that
/// reuses the record.
/// </summary>
internal sealed class TweenRecord
{
    public int version = 1;
    public bool inUse;
    public bool started;
    public bool unscaled;
    public TweenKind kind;
    public Ease ease = Ease.OutQuad;
    public int createdFrame;
    public int index = -1;

    public double startTime;
    public float delaySeconds;
    public float durationSeconds;

    public SceneNode? target;
    public object? id;

    public Vec3 fromVector;
    public Vec3 toVector;
    public Quat fromRotation;
    public Quat toRotation;
    public float fromValue;
    public float toValue;
    public int vibrato;
    public float elasticity;

    public Action<float>? floatSetter;
    public Action<int>? intSetter;
    public Action<object?, float>? floatSetterWithContext;
    public Action<object?, int>? intSetterWithContext;

    public Action? onStarted;
    public Action? onUpdated;
    public Action? onCompleted;
    public Action<object?>? onStartedWithContext;
    public Action<object?>? onUpdatedWithContext;
    public Action<object?>? onCompletedWithContext;
    public object? context;

    // Intrusive lists: the running tweens of one target, and of one id.
    public TweenRecord? nextOnTarget;
    public TweenRecord? previousOnTarget;
    public TweenRecord? nextWithId;
    public TweenRecord? previousWithId;

    public readonly List<RoutineHandle> waiters = [];

    public TweenHandle Handle => new(this, version);

    public void Reset()
    {
        inUse = false;
        started = false;
        unscaled = false;
        ease = Ease.OutQuad;
        index = -1;
        delaySeconds = 0f;
        durationSeconds = 0f;
        target = null;
        id = null;
        vibrato = 0;
        elasticity = 0f;
        floatSetter = null;
        intSetter = null;
        floatSetterWithContext = null;
        intSetterWithContext = null;
        onStarted = null;
        onUpdated = null;
        onCompleted = null;
        onStartedWithContext = null;
        onUpdatedWithContext = null;
        onCompletedWithContext = null;
        context = null;
        nextOnTarget = null;
        previousOnTarget = null;
        nextWithId = null;
        previousWithId = null;
    }
}
