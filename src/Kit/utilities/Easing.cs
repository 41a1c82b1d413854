/*
 * Turns a progress into an eased value through a set of pure static functions that share no state.
 * The overload taking an EaseType picks the curve; the overload taking a ref first moves the
 * caller's progress and then hands it to that one, while Easer keeps its own progress and calls
 * the first directly. Apart from Linear, curves come in threes: the out form is the in form
 * mirrored, 1 - in(1 - p), and the in-out form runs the in curve at half size up to 0.5 and the
 * out curve from there, meeting at value 0.5. Elastic and back curves leave the range 0 to 1 on
 * the way.
 */
namespace utilkit;

/// <summary>
/// Easing curves from progress (nominally 0 to 1) to eased value, all in single precision. The
/// back curves are the sine-based kind (no overshoot constant); the exponential ones return
/// their end points exactly. Curves do not clamp their argument.
/// </summary>
public static class Easing
{
    public const float PI = 3.14159274f;
    public const float HALF_PI = 1.57079637f;

    // 13 · π/2, the elastic curves' frequency.
    private const float ElasticFrequency = 13f * HALF_PI;

    /// <summary>
    /// Easer holds a value of this type in a serializable field, so renumbering members would
    /// change the curve chosen by any data stored as numbers. A new member also needs an arm in
    /// Interpolate, or it falls through to Linear.
    /// </summary>
    public enum EaseType
    {
        Linear = 0,
        QuadraticEaseIn = 1,
        QuadraticEaseOut = 2,
        QuadraticEaseInOut = 3,
        CubicEaseIn = 4,
        CubicEaseOut = 5,
        CubicEaseInOut = 6,
        QuarticEaseIn = 7,
        QuarticEaseOut = 8,
        QuarticEaseInOut = 9,
        QuinticEaseIn = 10,
        QuinticEaseOut = 11,
        QuinticEaseInOut = 12,
        SineEaseIn = 13,
        SineEaseOut = 14,
        SineEaseInOut = 15,
        CircularEaseIn = 16,
        CircularEaseOut = 17,
        CircularEaseInOut = 18,
        ExponentialEaseIn = 19,
        ExponentialEaseOut = 20,
        ExponentialEaseInOut = 21,
        ElasticEaseIn = 22,
        ElasticEaseOut = 23,
        ElasticEaseInOut = 24,
        BackEaseIn = 25,
        BackEaseOut = 26,
        BackEaseInOut = 27,
        BounceEaseIn = 28,
        BounceEaseOut = 29,
        BounceEaseInOut = 30,
    }

    /// <summary>The curve of <paramref name="easeType"/> at <paramref name="p"/>; unknown types are linear.</summary>
    public static float Interpolate(float p, EaseType easeType) => easeType switch
    {
        EaseType.QuadraticEaseIn => QuadraticEaseIn(p),
        EaseType.QuadraticEaseOut => QuadraticEaseOut(p),
        EaseType.QuadraticEaseInOut => QuadraticEaseInOut(p),
        EaseType.CubicEaseIn => CubicEaseIn(p),
        EaseType.CubicEaseOut => CubicEaseOut(p),
        EaseType.CubicEaseInOut => CubicEaseInOut(p),
        EaseType.QuarticEaseIn => QuarticEaseIn(p),
        EaseType.QuarticEaseOut => QuarticEaseOut(p),
        EaseType.QuarticEaseInOut => QuarticEaseInOut(p),
        EaseType.QuinticEaseIn => QuinticEaseIn(p),
        EaseType.QuinticEaseOut => QuinticEaseOut(p),
        EaseType.QuinticEaseInOut => QuinticEaseInOut(p),
        EaseType.SineEaseIn => SineEaseIn(p),
        EaseType.SineEaseOut => SineEaseOut(p),
        EaseType.SineEaseInOut => SineEaseInOut(p),
        EaseType.CircularEaseIn => CircularEaseIn(p),
        EaseType.CircularEaseOut => CircularEaseOut(p),
        EaseType.CircularEaseInOut => CircularEaseInOut(p),
        EaseType.ExponentialEaseIn => ExponentialEaseIn(p),
        EaseType.ExponentialEaseOut => ExponentialEaseOut(p),
        EaseType.ExponentialEaseInOut => ExponentialEaseInOut(p),
        EaseType.ElasticEaseIn => ElasticEaseIn(p),
        EaseType.ElasticEaseOut => ElasticEaseOut(p),
        EaseType.ElasticEaseInOut => ElasticEaseInOut(p),
        EaseType.BackEaseIn => BackEaseIn(p),
        EaseType.BackEaseOut => BackEaseOut(p),
        EaseType.BackEaseInOut => BackEaseInOut(p),
        EaseType.BounceEaseIn => BounceEaseIn(p),
        EaseType.BounceEaseOut => BounceEaseOut(p),
        EaseType.BounceEaseInOut => BounceEaseInOut(p),
        _ => Linear(p),
    };

    /// <summary>
    /// Advances the progress <paramref name="currentTime"/> (0 to 1, not seconds) by
    /// <paramref name="deltaTime"/> over <paramref name="duration"/> seconds, backwards when
    /// <paramref name="reverse"/> is set, and returns its eased value.
    /// </summary>
    public static float Interpolate(ref float currentTime, float duration, float deltaTime, bool reverse, EaseType easeType)
    {
        // A zero step does not move the progress, even over a zero duration (0 / 0).
        var advance = deltaTime == 0f ? 0f : deltaTime / duration;
        if (reverse)
            advance = -advance;
        // From 0.5, a step of 0.5 over 2 seconds gives 0.75, or 0.25 in reverse. A positive step
        // over a zero duration is infinite, and the clamp turns it into 1, or 0 in reverse.
        currentTime = Math.Clamp(currentTime + advance, 0f, 1f);
        return Interpolate(currentTime, easeType);
    }

    public static float Linear(float p) => p;

    public static float QuadraticEaseIn(float p) => p * p;

    /// <summary>
    /// Expands to 1 - (1 - p)², so 0.5 gives 0.75.
    /// </summary>
    public static float QuadraticEaseOut(float p) => -(p * (p - 2f));

    public static float QuadraticEaseInOut(float p) =>
        p < 0.5f ? 2f * p * p : (-2f * p * p) + (4f * p) - 1f;

    public static float CubicEaseIn(float p) => p * p * p;

    public static float CubicEaseOut(float p)
    {
        var f = p - 1f;
        return (f * f * f) + 1f;
    }

    public static float CubicEaseInOut(float p)
    {
        if (p < 0.5f)
            return 4f * p * p * p;
        // Runs from -1 to 0 over the second half, so the result goes from -0.5 + 1 = 0.5 up to 1.
        var f = (2f * p) - 2f;
        return (0.5f * f * f * f) + 1f;
    }

    public static float QuarticEaseIn(float p) => p * p * p * p;

    public static float QuarticEaseOut(float p)
    {
        var f = p - 1f;
        // An even power loses the sign of f, so one factor is 1 - p instead, which keeps the
        // product negative: at 0.5 it is -0.125 × 0.5 + 1 = 0.9375.
        return (f * f * f * (1f - p)) + 1f;
    }

    public static float QuarticEaseInOut(float p)
    {
        if (p < 0.5f)
            return 8f * p * p * p * p;
        // Not doubled as in the cubic and quintic forms, hence the factor 8: at 0.5, -8 × 0.0625 +
        // 1 = 0.5.
        var f = p - 1f;
        return (-8f * f * f * f * f) + 1f;
    }

    public static float QuinticEaseIn(float p) => p * p * p * p * p;

    public static float QuinticEaseOut(float p)
    {
        var f = p - 1f;
        return (f * f * f * f * f) + 1f;
    }

    public static float QuinticEaseInOut(float p)
    {
        if (p < 0.5f)
            return 16f * p * p * p * p * p;
        var f = (2f * p) - 2f;
        return (0.5f * f * f * f * f * f) + 1f;
    }

    /// <summary>
    /// The quarter sine wave from -π/2 to 0, raised by 1; 0.5 gives about 0.293.
    /// </summary>
    public static float SineEaseIn(float p) => MathF.Sin((p - 1f) * HALF_PI) + 1f;

    public static float SineEaseOut(float p) => MathF.Sin(p * HALF_PI);

    public static float SineEaseInOut(float p) => 0.5f * (1f - MathF.Cos(p * PI));

    /// <summary>
    /// Beyond -1 to 1 the root's argument is negative and the result is NaN, so the progress must
    /// be clamped first.
    /// </summary>
    public static float CircularEaseIn(float p) => 1f - MathF.Sqrt(1f - (p * p));

    /// <summary>
    /// NaN below 0 and above 2, where the product under the root turns negative.
    /// </summary>
    public static float CircularEaseOut(float p) => MathF.Sqrt((2f - p) * p);

    public static float CircularEaseInOut(float p)
    {
        if (p < 0.5f)
            return 0.5f * (1f - MathF.Sqrt(1f - (4f * (p * p))));
        return 0.5f * (MathF.Sqrt(-((2f * p) - 3f) * ((2f * p) - 1f)) + 1f);
    }

    /// <summary>
    /// Without the test, 0 would give 2^-10, about 0.001, and the curve would not start at rest.
    /// </summary>
    public static float ExponentialEaseIn(float p) => p == 0f ? p : MathF.Pow(2f, 10f * (p - 1f));

    /// <summary>
    /// The power alone would stop at about 0.999 for p = 1.
    /// </summary>
    public static float ExponentialEaseOut(float p) => Approximately(p, 1f) ? p : 1f - MathF.Pow(2f, -10f * p);

    public static float ExponentialEaseInOut(float p)
    {
        if (Approximately(p, 0f) || Approximately(p, 1f))
            return p;
        if (p < 0.5f)
            return 0.5f * MathF.Pow(2f, (20f * p) - 10f);
        return (-0.5f * MathF.Pow(2f, (-20f * p) + 10f)) + 1f;
    }

    /// <summary>
    /// The power is an envelope growing from about 0.001 to 1. The sine ends at 13 · π/2, where it
    /// is 1, so the curve lands on 1 after swinging to both sides of 0.
    /// </summary>
    public static float ElasticEaseIn(float p) => MathF.Sin(ElasticFrequency * p) * MathF.Pow(2f, 10f * (p - 1f));

    /// <summary>
    /// At 0 the sine is -1 and cancels the added 1; by 1 the swing around the target has faded out.
    /// </summary>
    public static float ElasticEaseOut(float p) => (MathF.Sin(-ElasticFrequency * (p + 1f)) * MathF.Pow(2f, -10f * p)) + 1f;

    public static float ElasticEaseInOut(float p)
    {
        if (p < 0.5f)
            return 0.5f * MathF.Sin(ElasticFrequency * (2f * p)) * MathF.Pow(2f, 10f * ((2f * p) - 1f));
        return 0.5f * ((MathF.Sin(-ElasticFrequency * (((2f * p) - 1f) + 1f)) * MathF.Pow(2f, -10f * ((2f * p) - 1f))) + 2f);
    }

    /// <summary>
    /// Dips below 0 before rising: 0.5 gives 0.125 - 0.5 = -0.375.
    /// </summary>
    public static float BackEaseIn(float p) => (p * p * p) - (p * MathF.Sin(p * PI));

    public static float BackEaseOut(float p)
    {
        var f = 1f - p;
        return 1f - ((f * f * f) - (f * MathF.Sin(f * PI)));
    }

    public static float BackEaseInOut(float p)
    {
        if (p < 0.5f)
        {
            var f = 2f * p;
            return 0.5f * ((f * f * f) - (f * MathF.Sin(f * PI)));
        }

        // Runs from 1 down to 0 over the second half, feeding the mirrored curve: p = 0.75 gives g
        // = 0.5 and an overshoot to 1.1875.
        var g = 1f - ((2f * p) - 1f);
        return (0.5f * (1f - ((g * g * g) - (g * MathF.Sin(g * PI))))) + 0.5f;
    }

    public static float BounceEaseIn(float p) => 1f - BounceEaseOut(1f - p);

    // Four parabolic arcs, each ending at 1: the thresholds are where one meets the next.
    public static float BounceEaseOut(float p)
    {
        // Tests must stay in ascending order, as each arc relies on the earlier ones having
        // failed. Between touches of 1 the value falls to 0.7 at 6/11, about 0.91 near 0.81, and
        // 0.973 at 0.95.
        if (p < 4f / 11f)
            return 121f * p * p / 16f;
        if (p < 8f / 11f)
            return (363f / 40f * p * p) - (99f / 10f * p) + (17f / 5f);
        if (p < 9f / 10f)
            return (4356f / 361f * p * p) - (35442f / 1805f * p) + (16061f / 1805f);
        return (54f / 5f * p * p) - (513f / 25f * p) + (268f / 25f);
    }

    public static float BounceEaseInOut(float p)
    {
        // For p = 0.25 this is half of 1 - BounceEaseOut(0.5), or 0.5 × 0.28125, about 0.141.
        if (p < 0.5f)
            return 0.5f * BounceEaseIn(p * 2f);
        return (0.5f * BounceEaseOut((p * 2f) - 1f)) + 0.5f;
    }

    // Equal within a millionth of the larger magnitude, or within a few of the smallest floats near 0.
    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
