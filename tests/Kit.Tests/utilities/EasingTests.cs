/*
 * Checks the easing curves of `utilkit.Easing` at fixed points, at their ends and outside 0 to 1.
 * Most tests call either a curve by name or `Interpolate(p, type)`, which picks the curve from an
 * `EaseType`; one test ties the two routes together. The stepping test uses the overload that
 * takes the progress by reference, moves it and returns the eased value. `Extreme` scans a curve
 * for the test that looks for the dip and the overshoot. The tests share no mutable state, so
 * their order does not matter.
 */
using utilkit;
using static utilkit.Easing;

namespace Kit.Tests.utilities;

public class EasingTests
{
    /// <summary>
    /// An absolute bound, not a relative one. It has to absorb the seven-digit rounding of the
    /// table and the float error of inputs such as 0.8 and 0.95, which have no exact binary form.
    /// </summary>
    private const float Tolerance = 2e-5f;

    // Worked out at authoring time in double precision from the curves' closed forms
    // (e.g. quadratic out as 1 - (1 - p)², bounce out from its four arcs), rounded to 7 digits.
    [Theory]
    [InlineData(EaseType.Linear, 0f, 0.25f, 0.5f, 0.8f, 0.95f, 1f)]
    [InlineData(EaseType.QuadraticEaseIn, 0f, 0.0625f, 0.25f, 0.64f, 0.9025f, 1f)]
    [InlineData(EaseType.QuadraticEaseOut, 0f, 0.4375f, 0.75f, 0.96f, 0.9975f, 1f)]
    [InlineData(EaseType.QuadraticEaseInOut, 0f, 0.125f, 0.5f, 0.92f, 0.995f, 1f)]
    [InlineData(EaseType.CubicEaseIn, 0f, 0.015625f, 0.125f, 0.512f, 0.857375f, 1f)]
    [InlineData(EaseType.CubicEaseOut, 0f, 0.578125f, 0.875f, 0.992f, 0.999875f, 1f)]
    [InlineData(EaseType.CubicEaseInOut, 0f, 0.0625f, 0.5f, 0.968f, 0.9995f, 1f)]
    [InlineData(EaseType.QuarticEaseIn, 0f, 0.00390625f, 0.0625f, 0.4096f, 0.8145062f, 1f)]
    [InlineData(EaseType.QuarticEaseOut, 0f, 0.6835938f, 0.9375f, 0.9984f, 0.9999938f, 1f)]
    [InlineData(EaseType.QuarticEaseInOut, 0f, 0.03125f, 0.5f, 0.9872f, 0.99995f, 1f)]
    [InlineData(EaseType.QuinticEaseIn, 0f, 0.0009765625f, 0.03125f, 0.32768f, 0.7737809f, 1f)]
    [InlineData(EaseType.QuinticEaseOut, 0f, 0.7626953f, 0.96875f, 0.99968f, 0.9999997f, 1f)]
    [InlineData(EaseType.QuinticEaseInOut, 0f, 0.015625f, 0.5f, 0.99488f, 0.999995f, 1f)]
    [InlineData(EaseType.SineEaseIn, 0f, 0.07612047f, 0.2928932f, 0.690983f, 0.9215409f, 1f)]
    [InlineData(EaseType.SineEaseOut, 0f, 0.3826834f, 0.7071068f, 0.9510565f, 0.9969173f, 1f)]
    [InlineData(EaseType.SineEaseInOut, 0f, 0.1464466f, 0.5f, 0.9045085f, 0.9938442f, 1f)]
    [InlineData(EaseType.CircularEaseIn, 0f, 0.03175416f, 0.1339746f, 0.4f, 0.6877501f, 1f)]
    [InlineData(EaseType.CircularEaseOut, 0f, 0.6614378f, 0.8660254f, 0.9797959f, 0.9987492f, 1f)]
    [InlineData(EaseType.CircularEaseInOut, 0f, 0.0669873f, 0.5f, 0.9582576f, 0.9974937f, 1f)]
    [InlineData(EaseType.ExponentialEaseIn, 0f, 0.005524272f, 0.03125f, 0.25f, 0.7071068f, 1f)]
    [InlineData(EaseType.ExponentialEaseOut, 0f, 0.8232233f, 0.96875f, 0.9960938f, 0.9986189f, 1f)]
    [InlineData(EaseType.ExponentialEaseInOut, 0f, 0.015625f, 0.5f, 0.9921875f, 0.9990234f, 1f)]
    [InlineData(EaseType.ElasticEaseIn, 0f, -0.005103762f, -0.02209709f, -0.1469463f, 0.3694623f, 1f)]
    [InlineData(EaseType.ElasticEaseOut, 0f, 0.9323505f, 1.022097f, 1.00316f, 0.9988224f, 1f)]
    [InlineData(EaseType.ElasticEaseInOut, 0f, -0.01104854f, 0.5f, 0.9925699f, 0.9991299f, 1f)]
    [InlineData(EaseType.BackEaseIn, 0f, -0.1611517f, -0.375f, 0.0417718f, 0.7087623f, 1f)]
    [InlineData(EaseType.BackEaseOut, 0f, 1.108455f, 1.375f, 1.109557f, 1.007697f, 1f)]
    [InlineData(EaseType.BackEaseInOut, 0f, -0.1875f, 0.5f, 1.158211f, 1.014951f, 1f)]
    [InlineData(EaseType.BounceEaseIn, 0f, 0.04113573f, 0.28125f, 0.6975f, 0.9810937f, 1f)]
    [InlineData(EaseType.BounceEaseOut, 0f, 0.4726562f, 0.71875f, 0.9122438f, 0.973f, 1f)]
    [InlineData(EaseType.BounceEaseInOut, 0f, 0.140625f, 0.5f, 0.8635f, 1f, 1f)]
    public void Every_curve_runs_from_0_to_1_through_its_worked_values(EaseType type, float at0, float at25, float at50, float at80, float at95, float at100)
    {
        (float P, float Expected)[] points = [(0f, at0), (0.25f, at25), (0.5f, at50), (0.8f, at80), (0.95f, at95), (1f, at100)];
        // The failure message evaluates the curve again, so it names the type, the point and the
        // value actually returned.
        foreach (var (p, expected) in points)
            Assert.True(MathF.Abs(Interpolate(p, type) - expected) < Tolerance, $"{type}({p}) is {Interpolate(p, type)}, expected {expected}");
        // The ends get a bound twenty times tighter than the table's, because a residue at 0 or 1
        // would show as a jump where an animation starts or stops.
        Assert.True(MathF.Abs(Interpolate(0f, type)) < 1e-6f, $"{type}(0) is {Interpolate(0f, type)}");
        Assert.True(MathF.Abs(Interpolate(1f, type) - 1f) < 1e-6f, $"{type}(1) is {Interpolate(1f, type)}");
    }

    /// <summary>
    /// Compares with exact equality, since both routes should run the same arithmetic. The point
    /// 0.3 tells the curves apart: at 0 and 1 they all agree, and at 0.5 the in-out curves all give
    /// 0.5, so a mixed-up pair could pass there.
    /// </summary>
    [Fact]
    public void The_named_operations_are_the_curves_the_dispatcher_picks()
    {
        (Func<float, float> Curve, EaseType Type)[] pairs =
        [
            (QuadraticEaseOut, EaseType.QuadraticEaseOut), (CubicEaseInOut, EaseType.CubicEaseInOut),
            (SineEaseIn, EaseType.SineEaseIn), (ExponentialEaseInOut, EaseType.ExponentialEaseInOut),
            (ElasticEaseOut, EaseType.ElasticEaseOut), (BackEaseInOut, EaseType.BackEaseInOut),
            (BounceEaseIn, EaseType.BounceEaseIn), (CircularEaseOut, EaseType.CircularEaseOut),
        ];
        foreach (var (curve, type) in pairs)
            Assert.Equal(Interpolate(0.3f, type), curve(0.3f));
    }

    /// <summary>
    /// C# lets any int be cast to an enum, so 99 and -1 reach the dispatcher as values without a
    /// name and must fall through to the linear result instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(99)]
    [InlineData(-1)]
    public void Linear_and_unknown_types_return_the_progress_unchanged(int type)
    {
        Assert.Equal(0.5f, Interpolate(0.5f, (EaseType)type));
        // 1.7 lies beyond the end and still comes back as 1.7, so the fallback does not clamp
        // either.
        Assert.Equal(1.7f, Interpolate(1.7f, (EaseType)type));
    }

    [Fact]
    public void The_exponential_curves_return_their_end_points_exactly()
    {
        // The plain formula 2^(10(p - 1)) gives about 0.00098 at p = 0, so an exact 0 needs the
        // end point handled apart from the curve. These asserts therefore allow no tolerance.
        Assert.Equal(0f, ExponentialEaseIn(0f));
        Assert.Equal(1f, ExponentialEaseOut(1f));
        Assert.Equal(0f, ExponentialEaseInOut(0f));
        Assert.Equal(1f, ExponentialEaseInOut(1f));
        // Next to 0 the curve runs on: 2^-10 is not 0.
        Assert.Equal(MathF.Pow(2f, -10f) * MathF.Pow(2f, 0.1f), ExponentialEaseIn(0.01f), 6);
    }

    [Fact]
    public void The_curves_do_not_clamp_their_argument()
    {
        // Past the end the formulas simply continue: 2² is 4, and the circular curve 1 - √(1 - p²)
        // takes the root of -3 at p = 2, which is NaN. Callers that need 0 to 1 must clamp first.
        Assert.Equal(4f, QuadraticEaseIn(2f));
        Assert.Equal(-1f, Linear(-1f));
        Assert.True(float.IsNaN(CircularEaseIn(2f)));
    }

    [Fact]
    public void BackEaseIn_dips_below_0_and_BackEaseOut_rises_above_1()
    {
        var (low, lowAt) = Extreme(BackEaseIn, lowest: true);
        var (high, highAt) = Extreme(BackEaseOut, lowest: false);
        // Ease-in is p³ - p·sin(πp), which gives 0.125 - 0.5 = -0.375 at one half and goes
        // slightly lower near 0.53. Ease-out is its mirror, 1 - f(1 - p), so its peak is 1 +
        // 0.37877 near 0.47.
        Assert.Equal(-0.37877f, low, 4);
        Assert.InRange(lowAt, 0.525f, 0.535f);
        Assert.Equal(1.37877f, high, 4);
        Assert.InRange(highAt, 0.465f, 0.475f);
    }

    /// <summary>
    /// The thresholds are where one arc of the bounce hands over to the next. A wrong coefficient
    /// in either neighbour would open a gap there.
    /// </summary>
    [Theory]
    [InlineData(4f / 11f)]
    [InlineData(8f / 11f)]
    [InlineData(9f / 10f)]
    public void BounceEaseOut_meets_1_from_both_sides_of_each_threshold(float threshold)
    {
        // `BitDecrement` gives the next smaller float, so this call still lands on the arc before
        // the threshold while the following one takes the arc that begins there.
        Assert.Equal(1f, BounceEaseOut(MathF.BitDecrement(threshold)), 5);
        Assert.Equal(1f, BounceEaseOut(threshold), 5);
        Assert.Equal(1f, BounceEaseOut(1f), 5);
    }

    /// <summary>
    /// Row one goes back by 0.5 / 1 from 0.1 and stops at 0; row two goes from 0.25 by 0.5 / 2 to
    /// 0.5. The last two rows have no duration: a positive step finishes at once, while a zero step
    /// leaves 0.4 as it was, where a bare 0 / 0 would give NaN.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f, 0.5f, true, 0f)]
    [InlineData(0.25f, 2f, 0.5f, false, 0.5f)]
    [InlineData(0.9f, 1f, 0.5f, false, 1f)]
    [InlineData(0.4f, 0f, 0.1f, false, 1f)]
    [InlineData(0.4f, 0f, 0f, false, 0.4f)]
    public void Stepping_moves_the_progress_by_the_step_over_the_duration_within_0_and_1(float start, float duration, float delta, bool reverse, float after)
    {
        var progress = start;
        var value = Interpolate(ref progress, duration, delta, reverse, EaseType.QuadraticEaseIn);
        Assert.Equal(after, progress, 6);
        // The value belongs to the progress after the step: row two expects 0.5² = 0.25, not 0.25²
        // = 0.0625.
        Assert.Equal(after * after, value, 6);
    }

    /// <summary>
    /// Samples 10,001 evenly spaced points and returns the lowest or highest value with its
    /// position. The position is good to about 0.0001, fine enough for the 0.01-wide windows
    /// checked by the caller.
    /// </summary>
    private static (float Value, float At) Extreme(Func<float, float> curve, bool lowest)
    {
        var best = (Value: curve(0f), At: 0f);
        for (var i = 1; i <= 10000; i++)
        {
            // Dividing the index avoids the drift that adding 0.0001 repeatedly would build up,
            // and makes the last sample exactly 1.
            var p = i / 10000f;
            var value = curve(p);
            if (lowest ? value < best.Value : value > best.Value)
                best = (value, p);
        }

        return best;
    }
}
