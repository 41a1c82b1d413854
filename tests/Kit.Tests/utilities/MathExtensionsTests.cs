/*
 * Checks that `SafeDivide` returns the fallback for a zero divisor and the ordinary quotient
 * otherwise, for floats and ints.
 */
using utilkit;

namespace Kit.Tests.utilities;

public class MathExtensionsTests
{
    [Theory]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 5f, 5f)]
    [InlineData(7f, 2f, 5f, 3.5f)]
    [InlineData(-3f, 0.5f, 0f, -6f)]
    public void A_float_division_by_exactly_0_gives_the_fallback(float a, float b, float fallback, float expected)
    {
        Assert.Equal(expected, a.SafeDivide(b, fallback));
    }

    [Fact]
    public void The_fallback_defaults_to_0_negative_zero_counts_as_0_and_tiny_divisors_still_divide()
    {
        Assert.Equal(0f, 1f.SafeDivide(0f));
        // Negative zero equals zero in IEEE comparison, so the fallback applies instead of
        // negative infinity.
        Assert.Equal(5f, 1f.SafeDivide(-0f, 5f));
        Assert.Equal(0, 1.SafeDivide(0));
        Assert.Equal(1e30f, 1f.SafeDivide(1e-30f), 1e24f);
    }

    /// <summary>
    /// Truncation makes -7 / 2 equal -3, not -4. `int.MinValue / -1` would be 2^31, one more than
    /// an int holds; the plain operator throws there, so wrapping needs its own handling.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0)]
    [InlineData(1, 0, 5, 5)]
    [InlineData(7, 2, 5, 3)]
    [InlineData(-7, 2, 0, -3)]
    [InlineData(7, -2, 0, -3)]
    [InlineData(int.MinValue, -1, 0, int.MinValue)]
    [InlineData(int.MaxValue, -1, 0, -int.MaxValue)]
    public void An_integer_division_truncates_toward_zero_and_wraps_the_one_overflowing_case(int a, int b, int fallback, int expected)
    {
        Assert.Equal(expected, a.SafeDivide(b, fallback));
    }
}
