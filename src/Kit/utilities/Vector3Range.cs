/*
 * Interpolates, draws, clamps and tests three-dimensional values between the inherited bounds min
 * and max, with the single-number work of interpolating and clamping left to FloatRange.
 */
using Engine.Platform;

namespace utilkit;

/// <summary>Each operation works per component, with one fraction for all of them.</summary>
[Serializable]
public class Vector3Range : BaseRange<Vec3>
{
    public override Vec3 Get(float time) => new(
        FloatRange.Lerp(min.X, max.X, time),
        FloatRange.Lerp(min.Y, max.Y, time),
        FloatRange.Lerp(min.Z, max.Z, time));

    /// <summary>One draw per component, in the order x, y, z.</summary>
    public override Vec3 Get()
    {
        // Three independent draws spread results through the box between the bounds. Changing
        // their order changes what a given seed produces.
        var random = RandomSource.Shared;
        var x = random.Range(min.X, max.X);
        var y = random.Range(min.Y, max.Y);
        var z = random.Range(min.Z, max.Z);
        return new Vec3(x, y, z);
    }

    public override Vec3 Clamp(Vec3 val) => new(
        FloatRange.Clamp(val.X, min.X, max.X),
        FloatRange.Clamp(val.Y, min.Y, max.Y),
        FloatRange.Clamp(val.Z, min.Z, max.Z));

    public override void Clamp(ref Vec3 val) => val = Clamp(val);

    /// <summary>
    /// One component on or outside its bound fails the whole value; an axis whose bounds are equal
    /// lets nothing pass.
    /// </summary>
    public override bool IsInRangeExclusive(Vec3 val) =>
        min.X < val.X && val.X < max.X &&
        min.Y < val.Y && val.Y < max.Y &&
        min.Z < val.Z && val.Z < max.Z;

    public override bool IsInRangeInclusive(Vec3 val) =>
        min.X <= val.X && val.X <= max.X &&
        min.Y <= val.Y && val.Y <= max.Y &&
        min.Z <= val.Z && val.Z <= max.Z;
}
