using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.CompilerServices;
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
    private readonly Stack<TweenCallbacks> callbackPool = new();
    // Buckets stay in the map when they empty, so an id used again costs one lookup and
    // stopping a tween costs none; the map is emptied with the scene.
    private readonly Dictionary<object, TweenIdBucket> byId = [];
    private readonly Stack<List<TweenHandle>> bufferPool = new();
    private TweenRecord?[] active = new TweenRecord?[256];
    private int activeCount;
    private int holes;
    // While the tween phase runs, slots are never given back, so indexes stay put for the walk.
    private bool inPhase;
    // Inside a callback of the tween phase: how long ago (in seconds) the moment it stands for
    // passed. A tween made there starts at that moment, so chains keep their sum at any frame rate.
    private double callbackOvershoot = -1d;

    internal TweenEngine(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Tweens made and not yet ended.</summary>
    public int ActiveCount => activeCount - holes;

    /// <summary>Makes records ahead of time so the first tweens of a level allocate nothing.</summary>
    public void Prewarm(int count)
    {
        while (pool.Count < count)
            pool.Push(new TweenRecord());
        while (callbackPool.Count < count)
            callbackPool.Push(new TweenCallbacks());
        if (active.Length < count)
            Array.Resize(ref active, count);
    }

    // ---- Making tweens ----

    internal TweenHandle Vector(TweenKind kind, SceneNode target, Vec3 to, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        var record = Rent(kind, durationSeconds);
        record.to = new Vector4(to, 0f);
        LinkTarget(record, target);
        return new TweenHandle(record, record.version);
    }

    internal TweenHandle Rotation(SceneNode target, Quat to, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        var record = Rent(TweenKind.LocalRotation, durationSeconds);
        record.to = new Vector4(to.X, to.Y, to.Z, to.W);
        LinkTarget(record, target);
        return new TweenHandle(record, record.version);
    }

    internal TweenHandle Punch(SceneNode target, Vec3 punch, float durationSeconds, int vibrato, float elasticity)
    {
        ArgumentNullException.ThrowIfNull(target);
        var record = Rent(TweenKind.PunchScale, durationSeconds);
        record.to = new Vector4(punch, 0f);
        record.vibrato = vibrato;
        record.elasticity = elasticity;
        record.ease = Ease.Linear;
        LinkTarget(record, target);
        return new TweenHandle(record, record.version);
    }

    public TweenHandle Float(float from, float to, float durationSeconds, Action<float> setter) =>
        Value(TweenKind.Float, from, to, durationSeconds, setter ?? throw new ArgumentNullException(nameof(setter)), null);

    public TweenHandle Float(float from, float to, float durationSeconds, object? context, Action<object?, float> setter) =>
        Value(TweenKind.FloatWithContext, from, to, durationSeconds, setter ?? throw new ArgumentNullException(nameof(setter)), context);

    public TweenHandle Int(int from, int to, float durationSeconds, Action<int> setter) =>
        Value(TweenKind.Int, from, to, durationSeconds, setter ?? throw new ArgumentNullException(nameof(setter)), null);

    public TweenHandle Int(int from, int to, float durationSeconds, object? context, Action<object?, int> setter) =>
        Value(TweenKind.IntWithContext, from, to, durationSeconds, setter ?? throw new ArgumentNullException(nameof(setter)), context);

    private TweenHandle Value(TweenKind kind, double from, double to, float durationSeconds, object setter, object? context)
    {
        var record = Rent(kind, durationSeconds);
        record.from = new Vector4((float)from, 0f, 0f, 0f);
        record.to = new Vector4((float)to, 0f, 0f, 0f);
        // Integers above 2^24 do not survive a float; their ends are kept exact here.
        record.fromValue = from;
        record.toValue = to;
        record.setter = setter;
        record.context = context;
        return new TweenHandle(record, record.version);
    }

    private TweenRecord Rent(TweenKind kind, float durationSeconds)
    {
        var record = pool.Count > 0 ? pool.Pop() : new TweenRecord();
        record.inUse = true;
        record.kind = kind;
        record.durationSeconds = float.IsNaN(durationSeconds) ? 0f : Math.Max(0f, durationSeconds);
        if (callbackOvershoot >= 0d)
        {
            // Made by a completion (or start) in the tween phase: it began at that callback's
            // moment and moves in this same pass, carrying the rest of the frame.
            record.createdFrame = runtime.Clock.FrameCount - 1;
            record.startTime = runtime.Clock.TimeExact - callbackOvershoot;
        }
        else
        {
            record.createdFrame = runtime.Clock.FrameCount;
            record.startTime = runtime.Clock.TimeExact;
        }

        record.UpdateWindow();
        if (activeCount == active.Length)
            Array.Resize(ref active, active.Length * 2);
        record.index = activeCount;
        active[activeCount++] = record;
        return record;
    }

    internal TweenCallbacks CallbacksOf(TweenRecord record) =>
        record.callbacks ??= callbackPool.Count > 0 ? callbackPool.Pop() : new TweenCallbacks();

    // ---- Settings that need the indexes ----

    internal void SetTarget(TweenRecord record, SceneNode? target)
    {
        if (ReferenceEquals(record.target, target))
            return;
        if (record.target is not null)
            UnlinkTarget(record);
        if (target is not null)
            LinkTarget(record, target);
    }

    private static void LinkTarget(TweenRecord record, SceneNode target)
    {
        record.target = target;
        record.nextOnTarget = target.firstTween;
        if (target.firstTween is not null)
            target.firstTween.previousOnTarget = record;
        target.firstTween = record;
    }

    internal void SetId(TweenRecord record, object? id)
    {
        if (Equals(record.id, id))
            return;
        if (record.id is not null)
            UnlinkId(record);
        record.id = id;
        if (id is null)
            return;
        ref var bucket = ref CollectionsMarshal.GetValueRefOrAddDefault(byId, id, out _);
        bucket ??= new TweenIdBucket();
        record.idBucket = bucket;
        record.nextWithId = bucket.head;
        if (bucket.head is not null)
            bucket.head.previousWithId = record;
        bucket.head = record;
    }

    internal void SetUnscaled(TweenRecord record, bool unscaled)
    {
        // Keep the time already run, measured on the other clock.
        var clock = runtime.Clock;
        var elapsed = (record.unscaled ? clock.UnscaledTimeExact : clock.TimeExact) - record.startTime;
        record.unscaled = unscaled;
        record.startTime = (unscaled ? clock.UnscaledTimeExact : clock.TimeExact) - elapsed;
        record.UpdateWindow();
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
        byId.Clear();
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
        if (byId.TryGetValue(id, out var bucket))
        {
            for (var record = bucket.head; record is not null; record = record.nextWithId)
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
        inPhase = true;
        try
        {
            // Callbacks may start, stop or complete any tween and grow the array, so both the
            // array and its count are read afresh at every step; tweens chained from a
            // callback are appended and reached in this same walk.
            for (var i = 0; i < activeCount; i++)
            {
                var record = active[i];
                if (record is null || !record.inUse || record.createdFrame == frame)
                    continue;
                var now = record.unscaled ? realNow : scaledNow;
                if (now < record.playStart - TimeEpsilon)
                    continue;
                Advance(record, now);
            }
        }
        finally
        {
            inPhase = false;
            callbackOvershoot = -1d;
            if (holes > 0)
                Compact();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Advance(TweenRecord record, double now)
    {
        var version = record.version;
        if (!record.started)
        {
            callbackOvershoot = Math.Max(0d, now - record.playStart);
            Begin(record);
            callbackOvershoot = -1d;
            if (!record.inUse || record.version != version)
                return;
        }

        var done = now >= record.endTime - TimeEpsilon;
        var t = done ? 1f : (float)(now - record.playStart) * record.inverseDuration;
        Apply(record, t);
        if (record.callbacks is { } callbacks && callbacks.HasUpdated)
            NotifyUpdated(record);
        if (done && record.inUse && record.version == version)
        {
            callbackOvershoot = Math.Max(0d, now - record.endTime);
            Finish(record);
            callbackOvershoot = -1d;
        }
    }

    private void Begin(TweenRecord record)
    {
        record.started = true;
        var node = record.target;
        switch (record.kind)
        {
            case TweenKind.Position:
                record.from = new Vector4(node!.Position, 0f);
                break;
            case TweenKind.LocalPosition:
            case TweenKind.LocalX:
            case TweenKind.LocalY:
            case TweenKind.LocalZ:
                record.from = new Vector4(node!.LocalPosition, 0f);
                break;
            case TweenKind.Scale:
            case TweenKind.PunchScale:
                record.from = new Vector4(node!.LocalScale, 0f);
                break;
            case TweenKind.LocalRotation:
            {
                var q = node!.LocalRotation;
                record.from = new Vector4(q.X, q.Y, q.Z, q.W);
                break;
            }

            case TweenKind.LocalEulerAngles:
                record.from = new Vector4(node!.LocalEulerAngles, 0f);
                break;
        }

        var callbacks = record.callbacks;
        if (callbacks is null)
            return;
        var context = record.context;
        if (callbacks.onStarted is { } started)
            runtime.Invoke(started);
        if (callbacks.onStartedWithContext is { } startedWithContext && record.inUse)
            runtime.Invoke(startedWithContext, context);
    }

    private static void Apply(TweenRecord record, float t)
    {
        var e = t >= 1f ? 1f : EaseCurves.Evaluate(record.ease, t);
        var node = record.target;
        switch (record.kind)
        {
            case TweenKind.Position:
                node!.Position = Lerp3(record, e);
                break;
            case TweenKind.LocalPosition:
                node!.LocalPosition = Lerp3(record, e);
                break;
            case TweenKind.LocalX:
            {
                var p = node!.LocalPosition;
                p.X = Lerp(record.from.X, record.to.X, e);
                node.LocalPosition = p;
                break;
            }

            case TweenKind.LocalY:
            {
                var p = node!.LocalPosition;
                p.Y = Lerp(record.from.Y, record.to.Y, e);
                node.LocalPosition = p;
                break;
            }

            case TweenKind.LocalZ:
            {
                var p = node!.LocalPosition;
                p.Z = Lerp(record.from.Z, record.to.Z, e);
                node.LocalPosition = p;
                break;
            }

            case TweenKind.Scale:
                node!.LocalScale = Lerp3(record, e);
                break;
            case TweenKind.LocalRotation:
            {
                var to = new Quat(record.to.X, record.to.Y, record.to.Z, record.to.W);
                node!.LocalRotation = t >= 1f ? to : Quat.Slerp(new Quat(record.from.X, record.from.Y, record.from.Z, record.from.W), to, e);
                break;
            }

            case TweenKind.LocalEulerAngles:
                node!.LocalEulerAngles = Lerp3(record, e);
                break;
            case TweenKind.PunchScale:
                node!.LocalScale = new Vec3(record.from.X, record.from.Y, record.from.Z) +
                    new Vec3(record.to.X, record.to.Y, record.to.Z) * EaseCurves.Punch(t, record.vibrato, record.elasticity);
                break;
            case TweenKind.Float:
                Unsafe.As<Action<float>>(record.setter)!(Lerp(record.from.X, record.to.X, e));
                break;
            case TweenKind.FloatWithContext:
                Unsafe.As<Action<object?, float>>(record.setter)!(record.context, Lerp(record.from.X, record.to.X, e));
                break;
            case TweenKind.Int:
                Unsafe.As<Action<int>>(record.setter)!(RoundInt(record, e));
                break;
            case TweenKind.IntWithContext:
                Unsafe.As<Action<object?, int>>(record.setter)!(record.context, RoundInt(record, e));
                break;
        }
    }

    private static Vec3 Lerp3(TweenRecord record, float e)
    {
        var v = Vector4.Lerp(record.from, record.to, e);
        return new Vec3(v.X, v.Y, v.Z);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    // Interpolated in double and rounded once, so the end is exact and no integer is skipped.
    private static int RoundInt(TweenRecord record, float e) =>
        e >= 1f
            ? (int)record.toValue
            : (int)Math.Round(record.fromValue + (record.toValue - record.fromValue) * e, MidpointRounding.AwayFromZero);

    private void NotifyUpdated(TweenRecord record)
    {
        var callbacks = record.callbacks;
        if (callbacks is null)
            return;
        if (callbacks.onUpdated is { } updated)
            runtime.Invoke(updated);
        if (callbacks.onUpdatedWithContext is { } updatedWithContext && record.inUse)
            runtime.Invoke(updatedWithContext, record.context);
    }

    private void Finish(TweenRecord record)
    {
        // The record is released before the completion runs, so the completion can make new
        // tweens (which may reuse it) and a handle to this tween already reads as ended.
        var callbacks = record.callbacks;
        var completed = callbacks?.onCompleted;
        var completedWithContext = callbacks?.onCompletedWithContext;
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
        if (record.target is not null)
            UnlinkTarget(record);
        if (record.id is not null)
            UnlinkId(record);
        var index = record.index;
        if (index >= 0)
        {
            active[index] = null;
            // The newest tween ending leaves no hole: its slot is simply given back (but not
            // during the tween phase, whose walk relies on indexes staying put).
            if (index == activeCount - 1 && !inPhase)
                activeCount--;
            else
                holes++;
        }

        if (record.callbacks is { } callbacks)
        {
            callbacks.Reset();
            callbackPool.Push(callbacks);
        }

        record.version++;
        record.Reset();
        if (record.waiters.Count > 0)
            runtime.Routines.Wake(record.waiters);
        pool.Push(record);
    }

    private static void UnlinkTarget(TweenRecord record)
    {
        var target = record.target!;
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

    private static void UnlinkId(TweenRecord record)
    {
        if (record.previousWithId is not null)
            record.previousWithId.nextWithId = record.nextWithId;
        else
            record.idBucket!.head = record.nextWithId;
        if (record.nextWithId is not null)
            record.nextWithId.previousWithId = record.previousWithId;
        record.nextWithId = null;
        record.previousWithId = null;
        record.idBucket = null;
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
