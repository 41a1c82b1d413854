/*
 * Calls stored callbacks in order with zero to three arguments, each Invoke looping over a single
 * Snapshot taken from the base class.
 */
namespace Engine.Events;

/// <summary>Argument-less callbacks. Invoking stops at the first failure, which reaches the caller.</summary>
public class CallbackList : CallbackListBase<Action>
{
    public void Invoke()
    {
        // Snapshot is read once, before the loop: with A, B and C stored, if A removes B, B still
        // runs now and the next Invoke runs A and C.
        foreach (var callback in Snapshot)
            callback();
    }
}

/// <summary>One-argument callbacks.</summary>
public class CallbackList<T> : CallbackListBase<Action<T>>
{
    public void Invoke(T arg)
    {
        // Nothing is caught here, so an exception from one callback keeps the later ones from
        // running.
        foreach (var callback in Snapshot)
            callback(arg);
    }
}

/// <summary>Two-argument callbacks.</summary>
public class CallbackList<T1, T2> : CallbackListBase<Action<T1, T2>>
{
    public void Invoke(T1 arg1, T2 arg2)
    {
        foreach (var callback in Snapshot)
            callback(arg1, arg2);
    }
}

/// <summary>Three-argument callbacks.</summary>
public class CallbackList<T1, T2, T3> : CallbackListBase<Action<T1, T2, T3>>
{
    public void Invoke(T1 arg1, T2 arg2, T3 arg3)
    {
        foreach (var callback in Snapshot)
            callback(arg1, arg2, arg3);
    }
}
