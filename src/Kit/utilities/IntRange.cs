using Engine.Platform;

namespace utilkit;

[Serializable]
public class IntRange : BaseRange<int>
{
    /// <summary>Computed in floats, then truncated toward zero: (-3, 0) at 0.5 gives -1.</summary>
    public override int Get(float time) => (int)FloatRange.Lerp(min, max, time);

    /// <summary>From min up to but excluding max; min when they are equal.</summary>
    public override int Get() => RandomSource.Shared.Range(min, max);

    public override int Clamp(int val)
    {
        if (val < min)
            return min;
        return val > max ? max : val;
    }

    public override void Clamp(ref int val) => val = Clamp(val);

    public override bool IsInRangeExclusive(int val) => min < val && val < max;

    public override bool IsInRangeInclusive(int val) => min <= val && val <= max;
}
