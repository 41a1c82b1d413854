/*
 * Checks the direction, look rotation and ring placement helpers of `MathUtils`. The cases for
 * directions and rings come from static `TheoryData` properties, because vectors cannot be
 * attribute arguments. Rotations are judged by the forward and up axes they produce, not by their
 * raw components, and `AssertClose` compares the vectors within a small distance.
 */
using Engine.Mathematics;
using utilkit;

namespace Kit.Tests.utilities;

public class MathUtilsTests
{
    private const float Root2 = 1.4142136f;

    /// <summary>
    /// Each row holds target, start, the flag that drops the height difference, and the result.
    /// From (3, 4, 0) the levelled difference is (3, 0, 0), hence (1, 0, 0); unlevelled, the length
    /// 5 gives (0.6, 0.8, 0). A purely vertical difference vanishes when levelled, and a distance
    /// of 0.000005 already counts as none.
    /// </summary>
    public static TheoryData<Vec3, Vec3, bool, Vec3> Directions => new()
    {
        { new Vec3(3f, 4f, 0f), Vec3.Zero, true, new Vec3(1f, 0f, 0f) },
        { new Vec3(3f, 4f, 0f), Vec3.Zero, false, new Vec3(0.6f, 0.8f, 0f) },
        { new Vec3(1f, 2f, 3f), new Vec3(1f, 2f, 3f), false, Vec3.Zero },
        { new Vec3(1f, 7f, 3f), new Vec3(1f, 2f, 3f), true, Vec3.Zero },
        { new Vec3(0f, 0f, 0.000005f), Vec3.Zero, false, Vec3.Zero },
        { new Vec3(1f, 1f, -2f), new Vec3(1f, 1f, 2f), false, new Vec3(0f, 0f, -1f) },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void The_direction_is_the_unit_difference_levelled_on_request_and_zero_for_no_distance(Vec3 target, Vec3 start, bool flatY, Vec3 expected)
    {
        AssertClose(expected, MathUtils.GetDirection(target, start, flatY));
    }

    [Fact]
    public void LookAt_points_the_forward_axis_along_the_direction_with_up_kept_upward()
    {
        var look = MathUtils.LookAt(new Vec3(3f, 4f, 0f), Vec3.Zero, true);
        AssertClose(new Vec3(1f, 0f, 0f), Rotations.Forward(look));
        AssertClose(new Vec3(0f, 1f, 0f), Rotations.Up(look));

        var tilted = MathUtils.LookAt(new Vec3(0f, 1f, 1f), Vec3.Zero, false);
        AssertClose(new Vec3(0f, 0.70710677f, 0.70710677f), Rotations.Forward(tilted));
        // A tilted view cannot keep up at exactly +y, since up stays perpendicular to forward, so
        // only its sign is checked.
        Assert.True(Rotations.Up(tilted).Y > 0f);
    }

    [Fact]
    public void LookAt_without_a_direction_is_the_identity()
    {
        Assert.Equal(Quat.Identity, MathUtils.LookAt(Vec3.One, Vec3.One, false));
        Assert.Equal(Quat.Identity, MathUtils.LookAt(new Vec3(2f, 9f, 2f), new Vec3(2f, 0f, 2f), true));
    }

    /// <summary>
    /// Each row holds start, amount, radius, step and the points in order. The rows fit amount ×
    /// step points at distance 2 × radius × step: 4, 1 and 2 give eight points at distance 4. An
    /// amount or step of 0, or a negative step, gives an empty list.
    /// </summary>
    public static TheoryData<Vec3, int, float, int, Vec3[]> Rings => new()
    {
        // Four points at distance 2, at -45, -135, -225 and -315 degrees from +x.
        { Vec3.Zero, 4, 1f, 1, [new(Root2, 0f, -Root2), new(-Root2, 0f, -Root2), new(-Root2, 0f, Root2), new(Root2, 0f, Root2)] },
        // The second ring: eight points at distance 4, every 45 degrees from -45 on.
        {
            Vec3.Zero, 4, 1f, 2,
            [
                new(2f * Root2, 0f, -2f * Root2), new(0f, 0f, -4f), new(-2f * Root2, 0f, -2f * Root2), new(-4f, 0f, 0f),
                new(-2f * Root2, 0f, 2f * Root2), new(0f, 0f, 4f), new(2f * Root2, 0f, 2f * Root2), new(4f, 0f, 0f),
            ]
        },
        // Three points at distance 1 around a raised start, at -45, -165 and -285 degrees.
        {
            new Vec3(1f, 5f, -2f), 3, 0.5f, 1,
            [new(1.7071068f, 5f, -2.7071068f), new(0.0340742f, 5f, -2.258819f), new(1.258819f, 5f, -1.0340742f)]
        },
        { Vec3.Zero, 0, 1f, 1, [] },
        { Vec3.Zero, 4, 1f, 0, [] },
        { Vec3.Zero, 4, 1f, -1, [] },
    };

    [Theory]
    [MemberData(nameof(Rings))]
    public void Ring_points_start_45_degrees_towards_minus_z_and_go_round_towards_decreasing_angle(Vec3 start, int amount, float radius, int step, Vec3[] expected)
    {
        var points = MathUtils.GetCircularPositions(start, amount, radius, step);
        // Comparing the counts first exposes surplus points, which the loop would never look at.
        Assert.Equal(expected.Length, points.Count);
        for (var i = 0; i < expected.Length; i++)
            AssertClose(expected[i], points[i]);
    }

    private static void AssertClose(Vec3 expected, Vec3 actual)
    {
        // Written as "less than" so that a NaN distance fails the check.
        Assert.True(Vec3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }
}
