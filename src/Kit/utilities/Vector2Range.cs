/*
 * Interpolates, draws, clamps and tests two-dimensional values between the inherited bounds min
 * and max, with the single-number work of interpolating and clamping left to FloatRange.
 */
using Engine.Platform;

namespace utilkit;

/// <summary>Each operation works per component, with one fraction for all of them.</summary>
[Serializable]
public class Vector2Range : BaseRange<Vec2>
{
    public override Vec2 Get(float time) => new(
        FloatRange.Lerp(min.X, max.X, time),
        FloatRange.Lerp(min.Y, max.Y, time));

    /// <summary>One draw per component, x first.</summary>
    public override Vec2 Get()
    {
        // The components are drawn independently, so results spread over the rectangle between the
        // bounds, not just its diagonal.
        var random = RandomSource.Shared;
        var x = random.Range(min.X, max.X);
        var y = random.Range(min.Y, max.Y);
        return new Vec2(x, y);
    }

    public override Vec2 Clamp(Vec2 val) => new(
        FloatRange.Clamp(val.X, min.X, max.X),
        FloatRange.Clamp(val.Y, min.Y, max.Y));

    public override void Clamp(ref Vec2 val) => val = Clamp(val);

    /// <summary>
    /// A value on either bound fails, so if min.X equals max.X nothing passes.
    /// </summary>
    public override bool IsInRangeExclusive(Vec2 val) =>
        min.X < val.X && val.X < max.X &&
        min.Y < val.Y && val.Y < max.Y;

    public override bool IsInRangeInclusive(Vec2 val) =>
        min.X <= val.X && val.X <= max.X &&
        min.Y <= val.Y && val.Y <= max.Y;
}
