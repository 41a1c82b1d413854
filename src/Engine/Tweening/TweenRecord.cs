using System.Numerics;
using Engine.Routines;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// The pooled record of one tween. It goes out only inside a <see cref="TweenHandle"/>, whose
/// version goes stale when the record ends, so a late stop never reaches the next tween that
/// reuses the record. The fields the tween phase reads every frame come first; callbacks live
/// in a separate pooled object that most tweens never need.
/// </summary>
internal sealed class TweenRecord
{
    // Read every frame.
    public SceneNode? target;
    public object? setter;
    public object? context;
    public TweenCallbacks? callbacks;
    public double playStart;
    public double endTime;
    public Vector4 from;
    public Vector4 to;
    public float inverseDuration;
    public int version = 1;
    public int createdFrame;
    public TweenKind kind;
    public Ease ease = Ease.OutQuad;
    public bool inUse;
    public bool started;
    public bool unscaled;

    // Read when a tween is made, changed, stopped or indexed.
    public object? id;
    public TweenRecord? nextOnTarget;
    public TweenRecord? previousOnTarget;
    public TweenRecord? nextWithId;
    public TweenRecord? previousWithId;
    public TweenIdBucket? idBucket;
    public double startTime;
    public float delaySeconds;
    public float durationSeconds;
    public int index = -1;
    public int vibrato;
    public float elasticity;
    public double fromValue;
    public double toValue;

    public readonly List<RoutineHandle> waiters = [];

    public TweenHandle Handle => new(this, version);

    /// <summary>Recomputes the play window after the start time, delay or clock changed.</summary>
    public void UpdateWindow()
    {
        playStart = startTime + delaySeconds;
        endTime = playStart + durationSeconds;
        inverseDuration = durationSeconds > 0f ? 1f / durationSeconds : 0f;
    }

    public void Reset()
    {
        target = null;
        setter = null;
        context = null;
        callbacks = null;
        id = null;
        inUse = false;
        started = false;
        unscaled = false;
        ease = Ease.OutQuad;
        index = -1;
        delaySeconds = 0f;
    }
}
