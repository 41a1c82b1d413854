using Engine.Hosting;
using Engine.Routines;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// A versioned reference to a running tween, with the settings that shape it. Settings made
/// through a stale handle (the tween has ended) do nothing. Settings are meant for the frame in
/// which the tween was made; the start value is read when the delay ends.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    internal readonly TweenRecord? record;
    internal readonly int version;

    internal TweenHandle(TweenRecord record, int version)
    {
        this.record = record;
        this.version = version;
    }

    /// <summary>True from creation until the tween completes or is stopped.</summary>
    public bool IsActive => record is not null && record.version == version && record.inUse;

    /// <summary>The node whose property the tween drives, if any.</summary>
    public SceneNode? Target => IsActive ? record!.target : null;

    public object? Id => IsActive ? record!.id : null;

    /// <summary>Seconds to wait before playing; the start value is read when they have passed.</summary>
    public TweenHandle WithDelay(float delaySeconds)
    {
        if (IsActive)
        {
            record!.delaySeconds = float.IsNaN(delaySeconds) ? 0f : Math.Max(0f, delaySeconds);
            record.UpdateWindow();
        }

        return this;
    }

    public TweenHandle WithEase(Ease ease)
    {
        if (IsActive)
            record!.ease = ease;
        return this;
    }

    /// <summary>An id to stop or complete the tween by (compared with <see cref="object.Equals(object)"/>).</summary>
    public TweenHandle WithId(object? id)
    {
        if (IsActive)
            EngineRuntime.Current.Tweens.SetId(record!, id);
        return this;
    }

    /// <summary>Makes <paramref name="target"/> the tween's target for stopping by target (value tweens have none by default).</summary>
    public TweenHandle WithTarget(SceneNode? target)
    {
        if (IsActive)
            EngineRuntime.Current.Tweens.SetTarget(record!, target);
        return this;
    }

    /// <summary>Runs on real time, ignoring the time scale.</summary>
    public TweenHandle Unscaled(bool unscaled = true)
    {
        if (IsActive && record!.unscaled != unscaled)
            EngineRuntime.Current.Tweens.SetUnscaled(record, unscaled);
        return this;
    }

    /// <summary>Called once when the delay has passed and the start value has been read.</summary>
    public TweenHandle OnStarted(Action callback)
    {
        if (IsActive)
            EngineRuntime.Current.Tweens.CallbacksOf(record!).onStarted += callback;
        return this;
    }

    /// <summary>Called after every step that changed the value.</summary>
    public TweenHandle OnUpdated(Action callback)
    {
        if (IsActive)
            EngineRuntime.Current.Tweens.CallbacksOf(record!).onUpdated += callback;
        return this;
    }

    /// <summary>Called once when the tween reaches its end, or is completed early. Never after a plain stop.</summary>
    public TweenHandle OnCompleted(Action callback)
    {
        if (IsActive)
            EngineRuntime.Current.Tweens.CallbacksOf(record!).onCompleted += callback;
        return this;
    }

    /// <summary>Callbacks that take a context object instead of capturing one, so making them allocates nothing.</summary>
    public TweenHandle WithContext(object? context)
    {
        if (IsActive)
            record!.context = context;
        return this;
    }

    public TweenHandle OnStarted(Action<object?> callback)
    {
        if (IsActive)
            EngineRuntime.Current.Tweens.CallbacksOf(record!).onStartedWithContext += callback;
        return this;
    }

    public TweenHandle OnUpdated(Action<object?> callback)
    {
        if (IsActive)
            EngineRuntime.Current.Tweens.CallbacksOf(record!).onUpdatedWithContext += callback;
        return this;
    }

    public TweenHandle OnCompleted(Action<object?> callback)
    {
        if (IsActive)
            EngineRuntime.Current.Tweens.CallbacksOf(record!).onCompletedWithContext += callback;
        return this;
    }

    /// <summary>Ends the tween where it stands; its completion never runs.</summary>
    public void Stop()
    {
        if (IsActive)
            EngineRuntime.Current.Tweens.Stop(record!);
    }

    /// <summary>Jumps to the end value and runs the completion.</summary>
    public void Complete()
    {
        if (IsActive)
            EngineRuntime.Current.Tweens.Complete(record!);
    }

    internal void AddWaiter(RoutineHandle routine)
    {
        if (IsActive)
            record!.waiters.Add(routine);
    }

    public bool Equals(TweenHandle other) => ReferenceEquals(record, other.record) && version == other.version;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(record, version);

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);
}
