using Engine.Hosting;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Routines;

/// <summary>
/// Runs the routines of all components. A routine's first step runs inside <see cref="Start"/>;
/// later steps run in the routine phase of the frame loop. Time waits sit in a heap ordered by
/// wake time, so a frame costs nothing per waiting routine until one is due; tween and routine
/// waits are woken by the end of what they wait for. Records are pooled: waits allocate nothing.
/// </summary>
public sealed class RoutineScheduler
{
    // Float durations such as 0.3f sit a hair above the decimal value; this keeps a wait of
    // 18 frames of 1/60 s from slipping to the 19th.
    internal const double TimeEpsilon = 1e-5;

    private readonly EngineRuntime runtime;
    private readonly Stack<Routine> pool = new();
    private Routine[] heap = new Routine[64];
    private int heapCount;
    private long nextSequence;

    private List<RoutineHandle> nextFrame = [];
    private List<RoutineHandle> nextFrameSpare = [];
    private List<RoutineHandle> woken = [];
    private List<RoutineHandle> wokenSpare = [];
    private readonly List<RoutineHandle> conditions = [];
    private readonly List<RoutineHandle> conditionsSnapshot = [];
    private readonly List<RoutineHandle> dueBuffer = [];

    internal RoutineScheduler(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Routines started and not yet ended.</summary>
    public int RunningCount { get; private set; }

    /// <summary>Starts <paramref name="body"/> on <paramref name="owner"/>; its first step runs now.</summary>
    public RoutineHandle Start(Component owner, IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(body);
        if (owner.IsDestroyed)
            throw new InvalidOperationException($"Cannot start a routine on destroyed {owner.GetType().Name} of '{owner.Node.Name}'.");

        var routine = pool.Count > 0 ? pool.Pop() : new Routine();
        routine.inUse = true;
        routine.body = body;
        routine.owner = owner;
        routine.nextOfOwner = owner.firstRoutine;
        if (owner.firstRoutine is not null)
            owner.firstRoutine.previousOfOwner = routine;
        owner.firstRoutine = routine;
        RunningCount++;

        var handle = routine.Handle;
        Step(routine, firstStep: true);
        return handle;
    }

    /// <summary>Ends a routine without running the rest of it; its pending finally blocks run.</summary>
    public void Stop(RoutineHandle handle)
    {
        if (!handle.IsRunning)
            return;
        var routine = handle.record!;
        if (routine.executing)
            routine.stopRequested = true;
        else
            End(routine);
    }

    /// <summary>Stops every routine owned by <paramref name="owner"/>.</summary>
    public void StopAllOf(Component owner)
    {
        var routine = owner.firstRoutine;
        while (routine is not null)
        {
            var next = routine.nextOfOwner;
            Stop(routine.Handle);
            routine = next;
        }
    }

    /// <summary>Forgets every wait; called when a scene load has stopped the routines of all its components.</summary>
    internal void Clear()
    {
        while (heapCount > 0)
            End(heap[0]);
        nextFrame.Clear();
        woken.Clear();
        conditions.Clear();
    }

    /// <summary>A tween or routine ended: routines waiting on it resume in the next routine pass (the one after the tween phase, when it ended there).</summary>
    internal void Wake(List<RoutineHandle> waiters)
    {
        foreach (var handle in waiters)
        {
            if (!handle.IsRunning)
                continue;
            var routine = handle.record!;
            if (routine.waiting && routine.waitKind is WaitKind.Tween or WaitKind.Routine)
            {
                routine.waitKind = WaitKind.NextFrame;
                routine.waitFrame = -1;
                woken.Add(handle);
            }
        }

        waiters.Clear();
    }

    /// <summary>The routine phase of a frame.</summary>
    internal void RunFrame()
    {
        var frame = runtime.Clock.FrameCount;
        var now = runtime.Clock.TimeExact;

        // Routines whose tween or routine has ended since the last pass.
        ResumeWoken(frame);

        // Time waits that are due. They are taken off the heap first so that routines resuming
        // now and waiting again cannot be picked up twice in one frame.
        while (heapCount > 0 && heap[0].wakeTime <= now + TimeEpsilon)
            dueBuffer.Add(PopHeap().Handle);
        foreach (var handle in dueBuffer)
        {
            // A routine resumed earlier in this loop may have stopped this one.
            if (!handle.IsRunning || !handle.record!.waiting || handle.record.heapIndex >= 0)
                continue;
            if (handle.record.waitFrame >= frame)
                PushHeap(handle.record);
            else
                Resume(handle.record);
        }

        dueBuffer.Clear();

        (nextFrame, nextFrameSpare) = (nextFrameSpare, nextFrame);
        foreach (var handle in nextFrameSpare)
            ResumeIfWaiting(handle, frame);
        nextFrameSpare.Clear();

        if (conditions.Count > 0)
        {
            conditionsSnapshot.AddRange(conditions);
            conditions.Clear();
            foreach (var handle in conditionsSnapshot)
            {
                if (!handle.IsRunning || !handle.record!.waiting)
                    continue;
                var routine = handle.record;
                if (routine.waitFrame < frame && routine.condition!())
                    Resume(routine);
                else if (handle.IsRunning && routine.waiting)
                    conditions.Add(handle);
            }

            conditionsSnapshot.Clear();
        }

        ResumeWoken(frame);
    }

    /// <summary>
    /// The pass after the tween phase: routines whose tween ended in it resume in the same frame,
    /// and so do the routines waiting on those that end now, so a wait on a tween (or on a
    /// routine waiting on one) ends in the frame the tween ends.
    /// </summary>
    internal void RunAfterTweens() => ResumeWoken(runtime.Clock.FrameCount);

    // A resumed routine may end and wake more; they resume in the same pass.
    private void ResumeWoken(int frame)
    {
        while (woken.Count > 0)
        {
            (woken, wokenSpare) = (wokenSpare, woken);
            foreach (var handle in wokenSpare)
                ResumeIfWaiting(handle, frame);
            wokenSpare.Clear();
        }
    }

    private void ResumeIfWaiting(RoutineHandle handle, int frame)
    {
        if (!handle.IsRunning)
            return;
        var routine = handle.record!;
        if (!routine.waiting || routine.waitKind != WaitKind.NextFrame)
            return;
        if (routine.waitFrame >= frame)
        {
            // Asked during this frame's pass: it waits for the next frame.
            nextFrame.Add(handle);
            return;
        }

        Resume(routine);
    }

    private void Resume(Routine routine)
    {
        routine.waiting = false;
        routine.condition = null;
        routine.waitTween = default;
        routine.waitRoutine = default;
        Step(routine, firstStep: false);
    }

    private void Step(Routine routine, bool firstStep)
    {
        routine.executing = true;
        bool more;
        try
        {
            more = routine.body!.MoveNext();
        }
        catch (Exception e)
        {
            routine.executing = false;
            var owner = routine.owner;
            End(routine);
            if (firstStep)
                throw;
            runtime.ReportError(e, $"routine of {owner?.GetType().Name} on '{owner?.Node.Name}'");
            return;
        }

        routine.executing = false;
        if (!more || routine.stopRequested || routine.owner is not { IsDestroyed: false })
        {
            End(routine);
            return;
        }

        Schedule(routine, routine.body.Current);
    }

    private void Schedule(Routine routine, Wait wait)
    {
        routine.waiting = true;
        routine.waitFrame = runtime.Clock.FrameCount;
        var handle = routine.Handle;
        switch (wait.kind)
        {
            case WaitKind.Seconds:
                routine.waitKind = WaitKind.Seconds;
                routine.wakeTime = runtime.Clock.TimeExact + wait.durationSeconds;
                PushHeap(routine);
                break;
            case WaitKind.Tween when wait.tween.IsActive:
                routine.waitKind = WaitKind.Tween;
                routine.waitTween = wait.tween;
                wait.tween.AddWaiter(handle);
                break;
            case WaitKind.Routine when wait.routine.IsRunning && wait.routine.record != routine:
                routine.waitKind = WaitKind.Routine;
                routine.waitRoutine = wait.routine;
                wait.routine.record!.waiters.Add(handle);
                break;
            case WaitKind.Condition:
                routine.waitKind = WaitKind.Condition;
                routine.condition = wait.condition;
                conditions.Add(handle);
                break;
            default:
                // The next frame, or a tween or routine that has already ended.
                routine.waitKind = WaitKind.NextFrame;
                nextFrame.Add(handle);
                break;
        }
    }

    private void End(Routine routine)
    {
        if (!routine.inUse)
            return;
        if (routine.heapIndex >= 0)
            RemoveFromHeap(routine);

        var owner = routine.owner;
        if (owner is not null)
        {
            if (routine.previousOfOwner is not null)
                routine.previousOfOwner.nextOfOwner = routine.nextOfOwner;
            else
                owner.firstRoutine = routine.nextOfOwner;
            if (routine.nextOfOwner is not null)
                routine.nextOfOwner.previousOfOwner = routine.previousOfOwner;
        }

        var body = routine.body;
        routine.inUse = false;
        routine.version++;
        routine.executing = false;
        routine.stopRequested = false;
        routine.waiting = false;
        routine.body = null;
        routine.owner = null;
        routine.nextOfOwner = null;
        routine.previousOfOwner = null;
        routine.condition = null;
        routine.waitTween = default;
        routine.waitRoutine = default;
        RunningCount--;

        if (routine.waiters.Count > 0)
            Wake(routine.waiters);
        pool.Push(routine);

        try
        {
            // Runs the routine's pending finally blocks.
            body?.Dispose();
        }
        catch (Exception e)
        {
            runtime.ReportError(e, $"routine of {owner?.GetType().Name} while stopping");
        }
    }

    // ---- Min-heap on (wake time, sequence) ----

    private static bool Earlier(Routine a, Routine b) =>
        a.wakeTime < b.wakeTime || (a.wakeTime == b.wakeTime && a.sequence < b.sequence);

    private void PushHeap(Routine routine)
    {
        routine.sequence = nextSequence++;
        if (heapCount == heap.Length)
            Array.Resize(ref heap, heap.Length * 2);
        heap[heapCount] = routine;
        routine.heapIndex = heapCount;
        heapCount++;
        SiftUp(routine.heapIndex);
    }

    private Routine PopHeap()
    {
        var top = heap[0];
        RemoveAt(0);
        return top;
    }

    private void RemoveFromHeap(Routine routine) => RemoveAt(routine.heapIndex);

    private void RemoveAt(int index)
    {
        var removed = heap[index];
        removed.heapIndex = -1;
        heapCount--;
        if (index == heapCount)
        {
            heap[heapCount] = null!;
            return;
        }

        var last = heap[heapCount];
        heap[heapCount] = null!;
        heap[index] = last;
        last.heapIndex = index;
        if (index > 0 && Earlier(last, heap[(index - 1) / 2]))
            SiftUp(index);
        else
            SiftDown(index);
    }

    private void SiftUp(int index)
    {
        var item = heap[index];
        while (index > 0)
        {
            var parent = (index - 1) / 2;
            if (!Earlier(item, heap[parent]))
                break;
            heap[index] = heap[parent];
            heap[index].heapIndex = index;
            index = parent;
        }

        heap[index] = item;
        item.heapIndex = index;
    }

    private void SiftDown(int index)
    {
        var item = heap[index];
        while (true)
        {
            var child = 2 * index + 1;
            if (child >= heapCount)
                break;
            if (child + 1 < heapCount && Earlier(heap[child + 1], heap[child]))
                child++;
            if (!Earlier(heap[child], item))
                break;
            heap[index] = heap[child];
            heap[index].heapIndex = index;
            index = child;
        }

        heap[index] = item;
        item.heapIndex = index;
    }
}
