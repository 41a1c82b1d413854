namespace utilkit;

/// <summary>
/// A minimum and a maximum that authored content fills in. Nothing checks that <see cref="min"/>
/// is not above <see cref="max"/>; the operations then give whatever their rule gives.
/// </summary>
[Serializable]
public abstract class BaseRange<T>
{
    public T min = default!;
    public T max = default!;

    /// <summary>The value at fraction <paramref name="time"/> (clamped into 0 to 1) of the way from min to max.</summary>
    public abstract T Get(float time);

    /// <summary>A random value between min and max, drawn from the shared generator.</summary>
    public abstract T Get();

    public abstract T Clamp(T val);

    public abstract void Clamp(ref T val);

    public abstract bool IsInRangeExclusive(T val);

    public abstract bool IsInRangeInclusive(T val);
}
