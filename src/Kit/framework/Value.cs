using Engine.Events;

/// <summary>
/// An observable value: keeps its current and previous value, passes every stored value through
/// its filter, and tells the change listeners when a <see cref="Set"/> changed it.
/// </summary>
public class Value<T>
{
    private readonly CallbackList<T> set = new();
    private Filter filter = new();
    private T currentValue;
    private T previousValue;

    public Value()
        : this(default!)
    {
    }

    public Value(T initialValue)
    {
        currentValue = initialValue;
        previousValue = initialValue;
    }

    public T CurrentValue => currentValue;

    public T PreviousValue => previousValue;

    public T Get() => currentValue;

    public T GetPreviousValue() => previousValue;

    public void AddChangeListener(Action<T> callback) => set.Add(callback);

    public void RemoveChangeListener(Action<T> callback) => set.Remove(callback);

    /// <summary>Replaces the whole filter set; null or an empty set stores values as given.</summary>
    public void SetFilter(Filter? newFilter) => filter = newFilter ?? new Filter();

    /// <summary>Stores the value and notifies when the filtered value differs from the previous one.</summary>
    public void Set(T value)
    {
        Store(value);
        if (set.IsEmpty)
            return;
        if (previousValue is null ? currentValue is null : Same(previousValue, currentValue))
            return;
        set.Invoke(currentValue);
    }

    /// <summary>Stores the value and notifies whether or not it changed.</summary>
    public void SetAndForceUpdate(T value)
    {
        Store(value);
        if (!set.IsEmpty)
            set.Invoke(currentValue);
    }

    public void SetAndDontUpdate(T value) => Store(value);

    /// <summary>True when the current value is present and equal to <paramref name="value"/>.</summary>
    public bool Is(T value) => currentValue is not null && Same(currentValue, value);

    // The default comparer calls the type's own equality without boxing; for floats NaN equals NaN.
    private static bool Same(T first, T second) => EqualityComparer<T>.Default.Equals(first, second);

    // The previous value moves on first, so a failing filter leaves the unfiltered value stored.
    private void Store(T value)
    {
        previousValue = currentValue;
        currentValue = value;
        if (!filter.IsEmpty)
            currentValue = filter.Invoke(previousValue, currentValue);
    }

    /// <summary>Functions of (previousValue, newValue) giving the value to store; the last one's result wins.</summary>
    public class Filter : ResultCallbackList<T, T, T>
    {
    }
}
