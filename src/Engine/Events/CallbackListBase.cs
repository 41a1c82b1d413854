namespace Engine.Events;

/// <summary>
/// An ordered list of callbacks. Two callbacks are equal when their receiver and function are the
/// same (delegate equality). Adding appends, duplicates allowed; removing deletes the last equal
/// occurrence. Both replace the stored array with a new one by compare-and-swap, so subscribers on
/// other threads never lose each other's changes, and an invocation walks the array it read when it
/// began: changes made by a callback take effect from the next invocation on.
/// </summary>
public abstract class CallbackListBase<TDelegate> : ICallbackListCopy
    where TDelegate : Delegate
{
    private TDelegate[] callbacks = [];

    public int Count => Volatile.Read(ref callbacks).Length;

    public bool IsEmpty => Count == 0;

    /// <summary>The callbacks as they are now; later changes never show in a snapshot taken before them.</summary>
    public ReadOnlySpan<TDelegate> Snapshot => Volatile.Read(ref callbacks);

    public void Add(TDelegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        while (true)
        {
            var old = Volatile.Read(ref callbacks);
            var next = new TDelegate[old.Length + 1];
            old.CopyTo(next, 0);
            next[old.Length] = callback;
            if (ReferenceEquals(Interlocked.CompareExchange(ref callbacks, next, old), old))
                return;
        }
    }

    /// <summary>Removes the last callback equal to <paramref name="callback"/>; false when there is none.</summary>
    public bool Remove(TDelegate? callback)
    {
        if (callback is null)
            return false;
        while (true)
        {
            var old = Volatile.Read(ref callbacks);
            var index = old.Length - 1;
            while (index >= 0 && !old[index].Equals(callback))
                index--;
            if (index < 0)
                return false;
            var next = new TDelegate[old.Length - 1];
            Array.Copy(old, 0, next, 0, index);
            Array.Copy(old, index + 1, next, index, old.Length - index - 1);
            if (ReferenceEquals(Interlocked.CompareExchange(ref callbacks, next, old), old))
                return true;
        }
    }

    public bool Contains(TDelegate callback) => Array.IndexOf(Volatile.Read(ref callbacks), callback) >= 0;

    public void Clear() => Volatile.Write(ref callbacks, []);

    Delegate[] ICallbackListCopy.GetCallbacks() => Volatile.Read(ref callbacks);

    void ICallbackListCopy.SetCallbacks(Delegate[] values)
    {
        var typed = new TDelegate[values.Length];
        for (var i = 0; i < values.Length; i++)
            typed[i] = (TDelegate)values[i];
        Volatile.Write(ref callbacks, typed);
    }
}
