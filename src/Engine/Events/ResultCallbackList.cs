namespace Engine.Events;

/// <summary>
/// Callbacks that return a value: every callback runs, in order, and the last one's result is the
/// result. An empty list returns the default value.
/// </summary>
public class ResultCallbackList<TResult> : CallbackListBase<Func<TResult>>
{
    public TResult Invoke()
    {
        TResult result = default!;
        foreach (var callback in Snapshot)
            result = callback();
        return result;
    }
}

/// <summary>One-argument callbacks with a result; the last one's result wins.</summary>
public class ResultCallbackList<T, TResult> : CallbackListBase<Func<T, TResult>>
{
    public TResult Invoke(T arg)
    {
        TResult result = default!;
        foreach (var callback in Snapshot)
            result = callback(arg);
        return result;
    }
}

/// <summary>Two-argument callbacks with a result; the last one's result wins.</summary>
public class ResultCallbackList<T1, T2, TResult> : CallbackListBase<Func<T1, T2, TResult>>
{
    public TResult Invoke(T1 arg1, T2 arg2)
    {
        TResult result = default!;
        foreach (var callback in Snapshot)
            result = callback(arg1, arg2);
        return result;
    }
}

/// <summary>Three-argument callbacks with a result; the last one's result wins.</summary>
public class ResultCallbackList<T1, T2, T3, TResult> : CallbackListBase<Func<T1, T2, T3, TResult>>
{
    public TResult Invoke(T1 arg1, T2 arg2, T3 arg3)
    {
        TResult result = default!;
        foreach (var callback in Snapshot)
            result = callback(arg1, arg2, arg3);
        return result;
    }
}
