using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Runs every tween. Tweens advance in the tween phase in the order they were made, starting on
/// the frame after the one that made them; a tween's progress is the clock time since it was
/// made (scaled, or real for unscaled tweens), so it is exact at every frame whatever the step.
/// Records are pooled and indexed by target and by id, so stopping by target visits only that
/// target's tweens.
/// </summary>
public sealed class TweenEngine
{
    // Completion within this much of the end time counts as done, so 0.3 s at 60 frames per
    // second ends on frame 18 rather than 19.
    private const double TimeEpsilon = 1e-5;

    private readonly EngineRuntime runtime;
    private readonly Stack<TweenRecord> pool = new();
    private readonly Dictionary<object, TweenRecord> byId = [];
    private readonly Stack<List<TweenHandle>> bufferPool = new();
    private TweenRecord?[] active = new TweenRecord?[256];
    private int activeCount;
    private int holes;

    internal TweenEngine(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Tweens made and not yet ended.</summary>
    public int ActiveCount => activeCount - holes;

    /// <summary>Makes records ahead of time so the first tweens of a level allocate nothing.</summary>
    public void Prewarm(int count)
    {
        while (pool.Count < count)
            pool.Push(new TweenRecord());
        if (active.Length < count)
            Array.Resize(ref active, count);
    }

    // ---- Making tweens ----

    internal TweenHandle Vector(TweenKind kind, SceneNode target, Vec3 to, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        var record = Rent(kind, durationSeconds);
        record.toVector = to;
        SetTarget(record, target);
        return record.Handle;
    }

    internal TweenHandle Rotation(SceneNode target, Quat to, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        var record = Rent(TweenKind.LocalRotation, durationSeconds);
        record.toRotation = to;
        SetTarget(record, target);
        return record.Handle;
    }

    internal TweenHandle Punch(SceneNode target, Vec3 punch, float durationSeconds, int vibrato, float elasticity)
    {
        ArgumentNullException.ThrowIfNull(target);
        var record = Rent(TweenKind.PunchScale, durationSeconds);
        record.toVector = punch;
        record.vibrato = vibrato;
        record.elasticity = elasticity;
        record.ease = Ease.Linear;
        SetTarget(record, target);
        return record.Handle;
    }

    internal TweenHandle Value(TweenKind kind, float from, float to, float durationSeconds)
    {
        var record = Rent(kind, durationSeconds);
        record.fromValue = from;
        record.toValue = to;
        return record.Handle;
    }

    public TweenHandle Float(float from, float to, float durationSeconds, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var handle = Value(TweenKind.Float, from, to, durationSeconds);
        handle.record!.floatSetter = setter;
        return handle;
    }

    public TweenHandle Float(float from, float to, float durationSeconds, object? context, Action<object?, float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var handle = Value(TweenKind.Float, from, to, durationSeconds);
        handle.record!.floatSetterWithContext = setter;
        handle.record.context = context;
        return handle;
    }

    public TweenHandle Int(int from, int to, float durationSeconds, Action<int> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var handle = Value(TweenKind.Int, from, to, durationSeconds);
        handle.record!.intSetter = setter;
        return handle;
    }

    public TweenHandle Int(int from, int to, float durationSeconds, object? context, Action<object?, int> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var handle = Value(TweenKind.Int, from, to, durationSeconds);
        handle.record!.intSetterWithContext = setter;
        handle.record.context = context;
        return handle;
    }

    private TweenRecord Rent(TweenKind kind, float durationSeconds)
    {
        var record = pool.Count > 0 ? pool.Pop() : new TweenRecord();
        record.inUse = true;
        record.kind = kind;
        record.durationSeconds = float.IsNaN(durationSeconds) ? 0f : Math.Max(0f, durationSeconds);
        record.createdFrame = runtime.Clock.FrameCount;
        record.startTime = runtime.Clock.TimeExact;
        if (activeCount == active.Length)
            Array.Resize(ref active, active.Length * 2);
        record.index = activeCount;
        active[activeCount++] = record;
        return record;
    }

    // ---- Settings that need the indexes ----

    internal void SetTarget(TweenRecord record, SceneNode? target)
    {
        if (ReferenceEquals(record.target, target))
            return;
        UnlinkTarget(record);
        record.target = target;
        if (target is null)
            return;
        record.nextOnTarget = target.firstTween;
        if (target.firstTween is not null)
            target.firstTween.previousOnTarget = record;
        target.firstTween = record;
    }

    internal void SetId(TweenRecord record, object? id)
    {
        if (Equals(record.id, id))
            return;
        UnlinkId(record);
        record.id = id;
        if (id is null)
            return;
        if (byId.TryGetValue(id, out var head))
        {
            record.nextWithId = head;
            head.previousWithId = record;
        }

        byId[id] = record;
    }

    internal void SetUnscaled(TweenRecord record, bool unscaled)
    {
        // Keep the time already run, measured on the other clock.
        var clock = runtime.Clock;
        var elapsed = (record.unscaled ? clock.UnscaledTimeExact : clock.TimeExact) - record.startTime;
        record.unscaled = unscaled;
        record.startTime = (unscaled ? clock.UnscaledTimeExact : clock.TimeExact) - elapsed;
    }

    // ---- Stopping ----

    internal void Stop(TweenRecord record) => Release(record);

    internal void Complete(TweenRecord record)
    {
        var version = record.version;
        if (!record.started)
            Begin(record);
        if (!record.inUse || record.version != version)
            return;
        Apply(record, 1f);
        NotifyUpdated(record);
        if (record.inUse && record.version == version)
            Finish(record);
    }

    /// <summary>Stops every tween on <paramref name="target"/>; no completion runs. Returns how many.</summary>
    public int StopTarget(SceneNode target) => ForTarget(target, complete: false);

    /// <summary>Completes every tween on <paramref name="target"/>: each jumps to its end and runs its completion.</summary>
    public int CompleteTarget(SceneNode target) => ForTarget(target, complete: true);

    /// <summary>Stops every tween whose id equals <paramref name="id"/>; no completion runs.</summary>
    public int StopId(object id) => ForId(id, complete: false);

    /// <summary>Completes every tween whose id equals <paramref name="id"/>.</summary>
    public int CompleteId(object id) => ForId(id, complete: true);

    public bool IsTweening(SceneNode target) => target.firstTween is not null;

    /// <summary>How many running tweens target <paramref name="target"/>, read from the target's own list.</summary>
    internal int CountOnTarget(SceneNode target)
    {
        var count = 0;
        for (var record = target.firstTween; record is not null; record = record.nextOnTarget)
            count++;
        return count;
    }

    /// <summary>The node is destroyed: its tweens go without completing.</summary>
    internal void DropTarget(SceneNode target)
    {
        while (target.firstTween is not null)
            Release(target.firstTween);
    }

    /// <summary>Every tween goes without completing; for scene loads.</summary>
    internal void Clear()
    {
        for (var i = 0; i < activeCount; i++)
        {
            var record = active[i];
            if (record is not null)
                Release(record);
        }

        Compact();
    }

    private int ForTarget(SceneNode target, bool complete)
    {
        ArgumentNullException.ThrowIfNull(target);
        var buffer = RentBuffer();
        for (var record = target.firstTween; record is not null; record = record.nextOnTarget)
            buffer.Add(record.Handle);
        return Finish(buffer, complete);
    }

    private int ForId(object id, bool complete)
    {
        ArgumentNullException.ThrowIfNull(id);
        var buffer = RentBuffer();
        if (byId.TryGetValue(id, out var head))
        {
            for (var record = head; record is not null; record = record.nextWithId)
                buffer.Add(record.Handle);
        }

        return Finish(buffer, complete);
    }

    private int Finish(List<TweenHandle> buffer, bool complete)
    {
        // The matches are gathered first: completions may start or stop other tweens.
        var count = 0;
        try
        {
            // Oldest first, as they were made; the lists hold the newest at their head.
            for (var i = buffer.Count - 1; i >= 0; i--)
            {
                var handle = buffer[i];
                if (!handle.IsActive)
                    continue;
                count++;
                if (complete)
                    Complete(handle.record!);
                else
                    Release(handle.record!);
            }
        }
        finally
        {
            buffer.Clear();
            bufferPool.Push(buffer);
        }

        return count;
    }

    private List<TweenHandle> RentBuffer() => bufferPool.Count > 0 ? bufferPool.Pop() : [];

    // ---- The tween phase ----

    internal void RunFrame()
    {
        var clock = runtime.Clock;
        var frame = clock.FrameCount;
        var scaledNow = clock.TimeExact;
        var realNow = clock.UnscaledTimeExact;
        var count = activeCount;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var record = active[i];
                if (record is null || record.createdFrame == frame)
                    continue;
                Advance(record, (record.unscaled ? realNow : scaledNow) - record.startTime);
            }
        }
        finally
        {
            if (holes > 0)
                Compact();
        }
    }

    private void Advance(TweenRecord record, double elapsed)
    {
        var version = record.version;
        if (elapsed < record.delaySeconds - TimeEpsilon)
            return;
        if (!record.started)
        {
            Begin(record);
            if (!record.inUse || record.version != version)
                return;
        }

        var playing = elapsed - record.delaySeconds;
        var done = playing >= record.durationSeconds - TimeEpsilon;
        var t = done ? 1f : (float)(playing / record.durationSeconds);
        Apply(record, t);
        NotifyUpdated(record);
        if (done && record.inUse && record.version == version)
            Finish(record);
    }

    private void Begin(TweenRecord record)
    {
        record.started = true;
        var node = record.target;
        switch (record.kind)
        {
            case TweenKind.Position:
                record.fromVector = node!.Position;
                break;
            case TweenKind.LocalPosition:
            case TweenKind.LocalX:
            case TweenKind.LocalY:
            case TweenKind.LocalZ:
                record.fromVector = node!.LocalPosition;
                break;
            case TweenKind.Scale:
            case TweenKind.PunchScale:
                record.fromVector = node!.LocalScale;
                break;
            case TweenKind.LocalRotation:
                record.fromRotation = node!.LocalRotation;
                break;
            case TweenKind.LocalEulerAngles:
                record.fromVector = node!.LocalEulerAngles;
                break;
        }

        if (record.onStarted is not null)
            runtime.Invoke(record.onStarted);
        if (record.onStartedWithContext is not null && record.inUse)
            runtime.Invoke(record.onStartedWithContext, record.context);
    }

    private static void Apply(TweenRecord record, float t)
    {
        var e = t >= 1f ? 1f : EaseCurves.Evaluate(record.ease, t);
        var node = record.target;
        switch (record.kind)
        {
            case TweenKind.Position:
                node!.Position = Vec3.Lerp(record.fromVector, record.toVector, e);
                break;
            case TweenKind.LocalPosition:
                node!.LocalPosition = Vec3.Lerp(record.fromVector, record.toVector, e);
                break;
            case TweenKind.LocalX:
            {
                var p = node!.LocalPosition;
                p.X = Lerp(record.fromVector.X, record.toVector.X, e);
                node.LocalPosition = p;
                break;
            }
            case TweenKind.LocalY:
            {
                var p = node!.LocalPosition;
                p.Y = Lerp(record.fromVector.Y, record.toVector.Y, e);
                node.LocalPosition = p;
                break;
            }
            case TweenKind.LocalZ:
            {
                var p = node!.LocalPosition;
                p.Z = Lerp(record.fromVector.Z, record.toVector.Z, e);
                node.LocalPosition = p;
                break;
            }
            case TweenKind.Scale:
                node!.LocalScale = Vec3.Lerp(record.fromVector, record.toVector, e);
                break;
            case TweenKind.LocalRotation:
                node!.LocalRotation = t >= 1f ? record.toRotation : Quat.Slerp(record.fromRotation, record.toRotation, e);
                break;
            case TweenKind.LocalEulerAngles:
                node!.LocalEulerAngles = Vec3.Lerp(record.fromVector, record.toVector, e);
                break;
            case TweenKind.PunchScale:
                node!.LocalScale = record.fromVector + record.toVector * EaseCurves.Punch(t, record.vibrato, record.elasticity);
                break;
            case TweenKind.Float:
            {
                var value = Lerp(record.fromValue, record.toValue, e);
                record.floatSetter?.Invoke(value);
                record.floatSetterWithContext?.Invoke(record.context, value);
                break;
            }
            case TweenKind.Int:
            {
                var value = (int)MathF.Round(Lerp(record.fromValue, record.toValue, e), MidpointRounding.AwayFromZero);
                record.intSetter?.Invoke(value);
                record.intSetterWithContext?.Invoke(record.context, value);
                break;
            }
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private void NotifyUpdated(TweenRecord record)
    {
        if (record.onUpdated is not null)
            runtime.Invoke(record.onUpdated);
        if (record.onUpdatedWithContext is not null && record.inUse)
            runtime.Invoke(record.onUpdatedWithContext, record.context);
    }

    private void Finish(TweenRecord record)
    {
        // The record is released before the completion runs, so the completion can make new
        // tweens (which may reuse it) and a handle to this tween already reads as ended.
        var completed = record.onCompleted;
        var completedWithContext = record.onCompletedWithContext;
        var context = record.context;
        Release(record);
        if (completed is not null)
            runtime.Invoke(completed);
        if (completedWithContext is not null)
            runtime.Invoke(completedWithContext, context);
    }

    private void Release(TweenRecord record)
    {
        if (!record.inUse)
            return;
        UnlinkTarget(record);
        UnlinkId(record);
        if (record.index >= 0)
        {
            active[record.index] = null;
            holes++;
        }

        record.version++;
        record.Reset();
        if (record.waiters.Count > 0)
            runtime.Routines.Wake(record.waiters);
        pool.Push(record);
    }

    private static void UnlinkTarget(TweenRecord record)
    {
        var target = record.target;
        if (target is null)
            return;
        if (record.previousOnTarget is not null)
            record.previousOnTarget.nextOnTarget = record.nextOnTarget;
        else
            target.firstTween = record.nextOnTarget;
        if (record.nextOnTarget is not null)
            record.nextOnTarget.previousOnTarget = record.previousOnTarget;
        record.nextOnTarget = null;
        record.previousOnTarget = null;
        record.target = null;
    }

    private void UnlinkId(TweenRecord record)
    {
        var id = record.id;
        if (id is null)
            return;
        if (record.previousWithId is not null)
            record.previousWithId.nextWithId = record.nextWithId;
        else if (record.nextWithId is not null)
            byId[id] = record.nextWithId;
        else
            byId.Remove(id);
        if (record.nextWithId is not null)
            record.nextWithId.previousWithId = record.previousWithId;
        record.nextWithId = null;
        record.previousWithId = null;
        record.id = null;
    }

    private void Compact()
    {
        // Stable, so tweens keep advancing in the order they were made.
        var write = 0;
        for (var read = 0; read < activeCount; read++)
        {
            var record = active[read];
            if (record is null)
                continue;
            record.index = write;
            active[write++] = record;
        }

        Array.Clear(active, write, activeCount - write);
        activeCount = write;
        holes = 0;
    }
}
