using Engine.Platform;

namespace utilkit;

[Serializable]
public class FloatRange : BaseRange<float>
{
    public override float Get(float time) => Lerp(min, max, time);

    /// <summary>Both ends can come up.</summary>
    public override float Get() => RandomSource.Shared.Range(min, max);

    public override float Clamp(float val) => Clamp(val, min, max);

    public override void Clamp(ref float val) => val = Clamp(val, min, max);

    public override bool IsInRangeExclusive(float val) => min < val && val < max;

    public override bool IsInRangeInclusive(float val) => min <= val && val <= max;

    internal static float Lerp(float from, float to, float time)
    {
        var t = Math.Clamp(time, 0f, 1f);
        return from + t * (to - from);
    }

    // Not Math.Clamp: that refuses min above max, where this gives min below it and max above it.
    internal static float Clamp(float val, float min, float max)
    {
        if (val < min)
            return min;
        return val > max ? max : val;
    }
}
