using Engine.Events;

/// <summary>
/// A broadcast channel without arguments. A send with listeners records the game-clock time
/// first, so the listeners already read the time of the send they are called for.
/// </summary>
public class Message
{
    private readonly CallbackList callbacks = new();
    private float callTime;

    public float LastCallTime => callTime;

    public void AddListener(Action callback) => callbacks.Add(callback);

    public void RemoveListener(Action callback) => callbacks.Remove(callback);

    public void Send()
    {
        if (callbacks.IsEmpty)
            return;
        callTime = GameClock.Now;
        callbacks.Invoke();
    }

    public void Clear() => callbacks.Clear();
}

/// <summary>A broadcast channel with one argument.</summary>
public class Message<T>
{
    private readonly CallbackList<T> callbacks = new();

    public void AddListener(Action<T> callback) => callbacks.Add(callback);

    public void RemoveListener(Action<T> callback) => callbacks.Remove(callback);

    public void Send(T argument) => callbacks.Invoke(argument);

    public void Clear() => callbacks.Clear();
}

/// <summary>A broadcast channel with two arguments.</summary>
public class Message<T, TV>
{
    private readonly CallbackList<T, TV> callbacks = new();

    public void AddListener(Action<T, TV> callback) => callbacks.Add(callback);

    public void RemoveListener(Action<T, TV> callback) => callbacks.Remove(callback);

    public void Send(T first, TV second) => callbacks.Invoke(first, second);

    public void Clear() => callbacks.Clear();
}

/// <summary>A broadcast channel with three arguments.</summary>
public class Message<T, TV, TK>
{
    private readonly CallbackList<T, TV, TK> callbacks = new();

    public void AddListener(Action<T, TV, TK> callback) => callbacks.Add(callback);

    public void RemoveListener(Action<T, TV, TK> callback) => callbacks.Remove(callback);

    public void Send(T first, TV second, TK third) => callbacks.Invoke(first, second, third);

    public void Clear() => callbacks.Clear();
}
