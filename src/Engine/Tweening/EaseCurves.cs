/*
 * Turns linear progress into eased progress through stateless functions of their arguments.
 * Evaluate picks a formula by Ease and computes the short ones in place, leaving the exponential
 * in-out, elastic and bounce shapes to private helpers. Punch stands apart: Evaluate does not
 * reach it, and it starts and ends at 0 instead of running from 0 to 1.
 */
namespace Engine.Tweening;

/// <summary>
/// The standard easing curves on a progress t from 0 to 1. Every curve gives 0 at 0 and 1 at 1;
/// back curves overshoot by the customary 1.70158, elastic ones ring with a period of 0.3.
/// </summary>
public static class EaseCurves
{
    private const float Back = 1.70158f;
    /// <summary>
    /// InOutBack halves the height of each back curve, so the larger constant keeps its overshoot
    /// near 0.1, as in InBack and OutBack.
    /// </summary>
    private const float BackInOut = Back * 1.525f;
    private const float HalfPi = MathF.PI / 2f;
    private const float ElasticPeriod = 0.3f;

    /// <summary>
    /// In-out curves join two half-size curves at t = 0.5, where both branches must give 0.5.
    /// Progress is not clamped here: Linear returns 1.2 for 1.2. The Max calls keep a square root
    /// from turning a slightly negative operand into NaN, and an unlisted Ease value runs linearly.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InSine => 1f - MathF.Cos(t * HalfPi),
        Ease.OutSine => MathF.Sin(t * HalfPi),
        Ease.InOutSine => -0.5f * (MathF.Cos(MathF.PI * t) - 1f),
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t,
        Ease.InCubic => t * t * t,
        Ease.OutCubic => Cube(t - 1f) + 1f,
        Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 0.5f * Cube(2f * t - 2f) + 1f,
        Ease.InQuart => t * t * t * t,
        Ease.OutQuart => 1f - Quart(t - 1f),
        Ease.InOutQuart => t < 0.5f ? 8f * Quart(t) : 1f - 8f * Quart(t - 1f),
        Ease.InQuint => t * t * t * t * t,
        Ease.OutQuint => Quint(t - 1f) + 1f,
        Ease.InOutQuint => t < 0.5f ? 16f * Quint(t) : 0.5f * Quint(2f * t - 2f) + 1f,
        Ease.InExpo => t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f)),
        Ease.OutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
        Ease.InOutExpo => InOutExpo(t),
        Ease.InCirc => 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t)),
        Ease.OutCirc => MathF.Sqrt(MathF.Max(0f, (2f - t) * t)),
        Ease.InOutCirc => t < 0.5f
            ? 0.5f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t)))
            : 0.5f * (MathF.Sqrt(MathF.Max(0f, -(2f * t - 3f) * (2f * t - 1f))) + 1f),
        Ease.InElastic => InElastic(t),
        Ease.OutElastic => OutElastic(t),
        Ease.InOutElastic => t < 0.5f ? 0.5f * InElastic(2f * t) : 0.5f * OutElastic(2f * t - 1f) + 0.5f,
        Ease.InBack => t * t * ((Back + 1f) * t - Back),
        Ease.OutBack => 1f + (t - 1f) * (t - 1f) * ((Back + 1f) * (t - 1f) + Back),
        Ease.InOutBack => t < 0.5f
            ? 0.5f * (4f * t * t * ((BackInOut + 1f) * 2f * t - BackInOut))
            : 0.5f * ((2f * t - 2f) * (2f * t - 2f) * ((BackInOut + 1f) * (2f * t - 2f) + BackInOut) + 2f),
        Ease.InBounce => 1f - OutBounce(1f - t),
        Ease.OutBounce => OutBounce(t),
        Ease.InOutBounce => t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f,
        _ => t,
    };

    private static float Cube(float x) => x * x * x;

    private static float Quart(float x) => x * x * x * x;

    private static float Quint(float x) => x * x * x * x * x;

    /// <summary>
    /// The end checks are needed because the power never reaches 0: near t = 0 the formula still
    /// gives 0.5 * 2^-10, about 0.0005.
    /// </summary>
    private static float InOutExpo(float t)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
    }

    private static float InElastic(float t)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        // A quarter period, 0.075, shifts the sine so that it stands at -1 when t = 1; the leading
        // minus makes that 1.
        const float s = ElasticPeriod / 4f;
        return -MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - s) * (2f * MathF.PI) / ElasticPeriod);
    }

    private static float OutElastic(float t)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        // The same shift puts the sine at -1 when t = 0, cancelling the added 1.
        const float s = ElasticPeriod / 4f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / ElasticPeriod) + 1f;
    }

    /// <summary>
    /// Four parabolas of equal steepness that meet at height 1. Since n is d squared, the first
    /// reaches 1 at t = 1/d; changing either constant alone breaks the joins.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
        {
            // Centres the parabola on its lowest point: t = 0.5 becomes about -0.045, giving
            // 0.0156 + 0.75 = 0.766.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>
    /// The offset curve of a punch: a swing that goes out, back and dies away to rest at t = 1.
    /// <paramref name="vibrato"/> is the number of swings; <paramref name="elasticity"/> (0 to 1) is how far
    /// the back swings reach compared with the forward ones.
    /// </summary>
    public static float Punch(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f)
            return 0f;
        // Each swing is half a sine wave, so odd ones go forward and even ones back; a vibrato
        // below 1 counts as 1.
        var swing = MathF.Sin(t * Math.Max(1, vibrato) * MathF.PI);
        if (swing < 0f)
            swing *= Math.Clamp(elasticity, 0f, 1f);
        // With vibrato 10 and elasticity 0.5, t = 0.15 gives -1 * 0.5 * 0.85 = -0.425.
        return swing * (1f - t);
    }
}
