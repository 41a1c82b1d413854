/*
 * Checks the float, int and vector ranges of `utilkit`, which share `BaseRange<T>`. Each offers a
 * random draw through `Get()`, interpolation through `Get(time)`, clamping by value or in place,
 * and membership with or without the ends. Draws come from the static `RandomSource.Shared`; the
 * tests that replace it undo this themselves, by `finally` or by disposing the `ScriptedRandom`.
 * `AssertClampAndMembership` runs the common checks for float and int ranges.
 */
using Engine.Platform;
using utilkit;

namespace Kit.Tests.utilities;

public class RangeTests
{
    /// <summary>
    /// The fraction is clamped to 0 to 1 before use: 7 gives the upper end 4, while 0.25 gives 2 +
    /// 0.25 × 2 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3f)]
    [InlineData(-1f, 2f)]
    [InlineData(7f, 4f)]
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 2.5f)]
    public void A_float_range_interpolates_at_the_clamped_fraction(float time, float expected)
    {
        var range = new FloatRange { min = 2f, max = 4f };
        Assert.Equal(expected, range.Get(time));
    }

    /// <summary>
    /// Halfway from -3 to 0 is -1.5 and gives -1, where rounding down would give -2. At 0.99 of 0
    /// to 10, 9.9 gives 9. Time 1 reaches max itself, unlike the random draw, and an inverted range
    /// such as 5 to 1 still interpolates.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0.5f, 1)]
    [InlineData(-3, 0, 0.5f, -1)]
    [InlineData(0, 3, 1f, 3)]
    [InlineData(0, 10, 0.99f, 9)]
    [InlineData(5, 1, 0.5f, 3)]
    public void An_int_range_interpolates_in_floats_and_truncates_toward_zero(int min, int max, float time, int expected)
    {
        var range = new IntRange { min = min, max = max };
        Assert.Equal(expected, range.Get(time));
    }

    /// <summary>
    /// The values 2 and 4 are the ends themselves: inside for the inclusive test, outside for the
    /// exclusive one.
    /// </summary>
    [Theory]
    [InlineData(5f, 4f, false, false)]
    [InlineData(1f, 2f, false, false)]
    [InlineData(2f, 2f, false, true)]
    [InlineData(4f, 4f, false, true)]
    [InlineData(3f, 3f, true, true)]
    public void A_float_range_clamps_and_tests_membership_with_and_without_its_ends(float val, float clamped, bool exclusive, bool inclusive)
    {
        AssertClampAndMembership(new FloatRange { min = 2f, max = 4f }, val, clamped, exclusive, inclusive);
    }

    [Theory]
    [InlineData(-1, 0, false, false)]
    [InlineData(0, 0, false, true)]
    [InlineData(2, 2, true, true)]
    [InlineData(3, 3, false, true)]
    [InlineData(9, 3, false, false)]
    public void An_int_range_clamps_and_tests_membership_with_and_without_its_ends(int val, int clamped, bool exclusive, bool inclusive)
    {
        AssertClampAndMembership(new IntRange { min = 0, max = 3 }, val, clamped, exclusive, inclusive);
    }

    /// <summary>
    /// The order of the comparisons matters once min exceeds max. With min 4 and max 2, the value 3
    /// breaks both bounds, and the lower one is tested first, so it becomes 4; 5 is not below 4,
    /// exceeds 2 and becomes 2.
    /// </summary>
    [Fact]
    public void An_inverted_range_clamps_values_below_min_to_min_and_all_others_to_max()
    {
        var floats = new FloatRange { min = 4f, max = 2f };
        Assert.Equal([4f, 4f, 2f], new[] { 1f, 3f, 5f }.Select(floats.Clamp));
        var ints = new IntRange { min = 4, max = 2 };
        Assert.Equal([4, 4, 2], new[] { 1, 3, 5 }.Select(ints.Clamp));
        var vectors = new Vector2Range { min = new Vec2(4f, 0f), max = new Vec2(2f, 1f) };
        // Each component is clamped by its own bounds: x is inverted and lifts 1 to 4, y is normal
        // and lowers 3 to 1.
        Assert.Equal(new Vec2(4f, 1f), vectors.Clamp(new Vec2(1f, 3f)));
        Assert.Equal(new Vec2(2f, 0.5f), vectors.Clamp(new Vec2(5f, 0.5f)));
        Assert.False(floats.IsInRangeInclusive(3f));
    }

    [Fact]
    public void An_int_range_draws_from_min_up_to_but_never_max()
    {
        var before = RandomSource.Shared;
        // A fixed seed makes the 300 draws the same on each run, so the test cannot fail by chance
        // now and then.
        RandomSource.Shared = new RandomSource(5);
        try
        {
            var range = new IntRange { min = 0, max = 3 };
            var seen = new HashSet<int>();
            for (var i = 0; i < 300; i++)
                seen.Add(range.Get());
            Assert.Equal([0, 1, 2], seen.Order());
            // With equal ends the excluded maximum would leave nothing to draw, yet the result is
            // 7.
            Assert.Equal(7, new IntRange { min = 7, max = 7 }.Get());
        }
        finally
        {
            RandomSource.Shared = before;
        }
    }

    [Fact]
    public void A_float_range_draws_between_both_ends_from_the_shared_generator()
    {
        using var random = ScriptedRandom.Install(floats: [2.5f]);
        Assert.Equal(2.5f, new FloatRange { min = 2f, max = 4f }.Get());
        // The recorded bounds show that min and max go to the generator unchanged.
        Assert.Equal([(2f, 4f)], random.FloatDraws);
    }

    [Fact]
    public void Vector_ranges_draw_one_value_per_component_in_the_order_x_y_z()
    {
        // One script feeds both ranges: two numbers for the flat one, then three for the solid
        // one. Since the components have different bounds, the recorded list proves the order in
        // which they were drawn.
        using var random = ScriptedRandom.Install(floats: [0.5f, 5f, 1f, 20f, 300f]);
        var flat = new Vector2Range { min = new Vec2(0f, 4f), max = new Vec2(1f, 6f) };
        Assert.Equal(new Vec2(0.5f, 5f), flat.Get());
        var solid = new Vector3Range { min = new Vec3(0f, 10f, 100f), max = new Vec3(2f, 30f, 400f) };
        Assert.Equal(new Vec3(1f, 20f, 300f), solid.Get());
        Assert.Equal([(0f, 1f), (4f, 6f), (0f, 2f), (10f, 30f), (100f, 400f)], random.FloatDraws);
    }

    [Fact]
    public void Vector_ranges_interpolate_every_component_at_one_clamped_fraction()
    {
        var flat = new Vector2Range { min = new Vec2(0f, 10f), max = new Vec2(4f, 0f) };
        // The y component runs downwards, so a quarter of the way from 10 to 0 is 7.5 while x
        // reaches 1.
        Assert.Equal(new Vec2(1f, 7.5f), flat.Get(0.25f));
        Assert.Equal(new Vec2(4f, 0f), flat.Get(3f));
        var solid = new Vector3Range { min = new Vec3(-2f, 0f, 1f), max = new Vec3(2f, 8f, 1f) };
        Assert.Equal(new Vec3(0f, 4f, 1f), solid.Get(0.5f));
        Assert.Equal(new Vec3(-2f, 0f, 1f), solid.Get(-5f));
    }

    [Fact]
    public void Vector_ranges_clamp_and_test_membership_per_component()
    {
        var flat = new Vector2Range { min = Vec2.Zero, max = Vec2.One };
        Assert.True(flat.IsInRangeInclusive(new Vec2(1f, 0.5f)));
        // One component on its end is enough to fail the exclusive test, even though y is well
        // inside.
        Assert.False(flat.IsInRangeExclusive(new Vec2(1f, 0.5f)));
        Assert.True(flat.IsInRangeExclusive(new Vec2(0.5f, 0.5f)));
        Assert.False(flat.IsInRangeInclusive(new Vec2(0.5f, 1.5f)));
        Assert.Equal(new Vec2(1f, 0f), flat.Clamp(new Vec2(3f, -2f)));

        var solid = new Vector3Range { min = Vec3.Zero, max = new Vec3(1f, 2f, 3f) };
        var val = new Vec3(-1f, 1f, 9f);
        solid.Clamp(ref val);
        Assert.Equal(new Vec3(0f, 1f, 3f), val);
        Assert.True(solid.IsInRangeInclusive(new Vec3(0f, 2f, 3f)));
        Assert.False(solid.IsInRangeExclusive(new Vec3(0.5f, 1f, 3f)));
        Assert.True(solid.IsInRangeExclusive(new Vec3(0.5f, 1f, 2.9f)));
        Assert.False(solid.IsInRangeInclusive(new Vec3(0.5f, 1f, 3.1f)));
    }

    private static void AssertClampAndMembership<T>(BaseRange<T> range, T val, T clamped, bool exclusive, bool inclusive)
    {
        Assert.Equal(clamped, range.Clamp(val));
        // Clamps a copy, because the membership checks below need the value as it was given. Once
        // clamped, 5 would be 4 and would count as inside.
        var inPlace = val;
        range.Clamp(ref inPlace);
        Assert.Equal(clamped, inPlace);
        Assert.Equal(exclusive, range.IsInRangeExclusive(val));
        Assert.Equal(inclusive, range.IsInRangeInclusive(val));
    }
}
