using Engine.Diagnostics;
using Engine.Events;

/// <summary>
/// An on/off state whose start and stop need the approval of every tryer of their set, and whose
/// changes are announced to listeners. A force start or stop skips the tryers.
/// </summary>
public class Activity
{
    internal const string NoStartTryerWarning =
        "[Activity] - You tried to start an activity which has no tryer (if no one checks if the activity can start, it won't start).";

    private TryerDelegate StartTryers = new();
    private TryerDelegate StopTryers = new();
    private readonly CallbackList StartCallbacks = new();
    private readonly CallbackList StopCallbacks = new();
    private bool isActive;

    public float LastStartTime { get; private set; }

    public float LastEndTime { get; private set; }

    public bool IsActive => isActive;

    /// <summary>Replaces the whole start tryer set; null or an empty set leaves none.</summary>
    public void SetStartTryer(TryerDelegate? tryer) => StartTryers = tryer ?? new TryerDelegate();

    /// <summary>Replaces the whole stop tryer set; null or an empty set leaves none.</summary>
    public void SetStopTryer(TryerDelegate? tryer) => StopTryers = tryer ?? new TryerDelegate();

    public void AddStartListener(Action listener) => StartCallbacks.Add(listener);

    public void RemoveStartListener(Action listener) => StartCallbacks.Remove(listener);

    public void AddStopListener(Action listener) => StopCallbacks.Add(listener);

    public void RemoveStopListener(Action listener) => StopCallbacks.Remove(listener);

    /// <summary>
    /// Starts when every start tryer approves. An active activity refuses unless
    /// <paramref name="bypassState"/> is set; then it asks again and announces the start again.
    /// </summary>
    public bool TryStart(bool bypassState)
    {
        if (isActive && !bypassState)
            return false;
        if (StartTryers.IsEmpty)
        {
            Log.Warning(NoStartTryerWarning);
            return false;
        }

        if (!CallStartApprovers())
            return false;
        Start();
        return true;
    }

    public void ForceStart(bool bypassState)
    {
        if (isActive && !bypassState)
            return;
        Start();
    }

    /// <summary>Stops when every stop tryer approves; without stop tryers it never stops this way.</summary>
    public bool TryStop()
    {
        if (!isActive || StopTryers.IsEmpty)
            return false;
        if (!CallStopApprovers())
            return false;
        Stop();
        return true;
    }

    public void ForceStop()
    {
        if (isActive)
            Stop();
    }

    private bool CallStartApprovers() => AllApprove(StartTryers);

    private bool CallStopApprovers() => AllApprove(StopTryers);

    // One refusal is enough, so the tryers after it are not asked.
    private static bool AllApprove(TryerDelegate tryers)
    {
        foreach (var tryer in tryers.Snapshot)
        {
            if (!tryer())
                return false;
        }

        return true;
    }

    // The time is taken after the listeners ran, so a failing listener leaves it as it was.
    private void Start()
    {
        isActive = true;
        if (StartCallbacks.IsEmpty)
            return;
        StartCallbacks.Invoke();
        LastStartTime = GameClock.Now;
    }

    private void Stop()
    {
        isActive = false;
        if (StopCallbacks.IsEmpty)
            return;
        StopCallbacks.Invoke();
        LastEndTime = GameClock.Now;
    }
}

/// <summary>
/// An activity that carries a parameter, given at start, handed to the start tryers and kept
/// after a stop. An active one cannot be started again.
/// </summary>
public class Activity<T>
{
    private ActivityTryerDelegate StartTryers = new();
    private ActivityTryerDelegate StopTryers = new();
    private readonly CallbackList StartCallbacks = new();
    private readonly CallbackList StopCallbacks = new();
    private T parameter = default!;
    private bool isActive;

    public float LastStartTime { get; private set; }

    public float LastEndTime { get; private set; }

    public bool IsActive => isActive;

    /// <summary>The parameter of the current or last start.</summary>
    public T Parameter => parameter;

    public void SetStartTryer(ActivityTryerDelegate? tryer) => StartTryers = tryer ?? new ActivityTryerDelegate();

    public void SetStopTryer(ActivityTryerDelegate? tryer) => StopTryers = tryer ?? new ActivityTryerDelegate();

    public void AddStartListener(Action listener) => StartCallbacks.Add(listener);

    public void RemoveStartListener(Action listener) => StartCallbacks.Remove(listener);

    public void AddStopListener(Action listener) => StopCallbacks.Add(listener);

    public void RemoveStopListener(Action listener) => StopCallbacks.Remove(listener);

    public bool TryStart(T newParameter)
    {
        if (isActive)
            return false;
        if (StartTryers.IsEmpty)
        {
            Log.Warning(Activity.NoStartTryerWarning);
            return false;
        }

        if (!CallStartApprovers(newParameter))
            return false;
        Start(newParameter);
        return true;
    }

    public void ForceStart(T newParameter)
    {
        if (!isActive)
            Start(newParameter);
    }

    /// <summary>Stops when every stop tryer approves the current parameter.</summary>
    public bool TryStop()
    {
        if (!isActive || StopTryers.IsEmpty)
            return false;
        if (!CallStopApprovers(parameter))
            return false;
        Stop();
        return true;
    }

    public void ForceStop()
    {
        if (isActive)
            Stop();
    }

    private bool CallStartApprovers(T newParameter) => AllApprove(StartTryers, newParameter);

    private bool CallStopApprovers(T newParameter) => AllApprove(StopTryers, newParameter);

    private static bool AllApprove(ActivityTryerDelegate tryers, T newParameter)
    {
        foreach (var tryer in tryers.Snapshot)
        {
            if (!tryer(newParameter))
                return false;
        }

        return true;
    }

    private void Start(T newParameter)
    {
        isActive = true;
        parameter = newParameter;
        if (StartCallbacks.IsEmpty)
            return;
        StartCallbacks.Invoke();
        LastStartTime = GameClock.Now;
    }

    private void Stop()
    {
        isActive = false;
        if (StopCallbacks.IsEmpty)
            return;
        StopCallbacks.Invoke();
        LastEndTime = GameClock.Now;
    }

    /// <summary>Approvers that see the parameter a start would carry.</summary>
    public class ActivityTryerDelegate : ResultCallbackList<T, bool>
    {
    }
}
