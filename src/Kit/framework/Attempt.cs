using Engine.Events;

/// <summary>
/// A one-shot action guarded by one tryer set. Trying calls every tryer and the last answer
/// decides; on approval the listeners run.
/// </summary>
public class Attempt
{
    private TryerDelegate tryer = new();
    private readonly CallbackList listeners = new();
    private float lastExecutionTime;

    public float LastExecutionTime => lastExecutionTime;

    /// <summary>Replaces the whole tryer set; null leaves none.</summary>
    public void SetTryer(TryerDelegate? newTryer) => tryer = newTryer ?? new TryerDelegate();

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public bool Try()
    {
        if (tryer.IsEmpty || !tryer.Invoke())
            return false;
        if (!listeners.IsEmpty)
        {
            listeners.Invoke();
            lastExecutionTime = GameClock.Now;
        }

        return true;
    }
}

/// <summary>An attempt whose tryers and listeners receive the argument of the try.</summary>
public class Attempt<T>
{
    private GenericTryerDelegate tryer = new();
    private readonly CallbackList<T> listeners = new();
    private float lastExecutionTime;

    public float LastExecutionTime => lastExecutionTime;

    public void SetTryer(GenericTryerDelegate? newTryer) => tryer = newTryer ?? new GenericTryerDelegate();

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public bool Try(T argument)
    {
        if (tryer.IsEmpty || !tryer.Invoke(argument))
            return false;
        if (!listeners.IsEmpty)
        {
            listeners.Invoke(argument);
            lastExecutionTime = GameClock.Now;
        }

        return true;
    }

    public class GenericTryerDelegate : ResultCallbackList<T, bool>
    {
    }
}

/// <summary>An attempt whose tryers and listeners receive the two arguments of the try.</summary>
public class Attempt<T, TV>
{
    private GenericTryerDelegate tryer = new();
    private readonly CallbackList<T, TV> listeners = new();
    private float lastExecutionTime;

    public float LastExecutionTime => lastExecutionTime;

    public void SetTryer(GenericTryerDelegate? newTryer) => tryer = newTryer ?? new GenericTryerDelegate();

    public void AddListener(Action<T, TV> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T, TV> listener) => listeners.Remove(listener);

    public bool Try(T first, TV second)
    {
        if (tryer.IsEmpty || !tryer.Invoke(first, second))
            return false;
        if (!listeners.IsEmpty)
        {
            listeners.Invoke(first, second);
            lastExecutionTime = GameClock.Now;
        }

        return true;
    }

    public class GenericTryerDelegate : ResultCallbackList<T, TV, bool>
    {
    }
}
