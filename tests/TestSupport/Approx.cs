using Xunit;

namespace TestSupport;

/// <summary>Comparisons within a tolerance, with a message that shows both values.</summary>
public static class Approx
{
    public static void Equal(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"Expected {expected} ± {tolerance}, got {actual}");

    public static void Equal(Vec3 expected, Vec3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"Expected {expected} ± {tolerance}, got {actual}");
}
