/*
 * Checks the bounds of integer and float draws and that a sequence depends on its seed. Fixed
 * seeds make the results repeatable.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class RandomSourceTests
{
    [Fact]
    public void Integer_draws_exclude_the_upper_bound_and_reach_every_other_value()
    {
        var random = new RandomSource(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
            seen.Add(random.Range(2, 7));
        Assert.Equal([2, 3, 4, 5, 6], seen.Order());
        // An empty or reversed range does not throw; it returns the lower bound.
        Assert.Equal(3, random.Range(3, 3));
        Assert.Equal(3, random.Range(3, 1));
    }

    [Fact]
    public void Float_draws_stay_within_both_bounds()
    {
        var random = new RandomSource(11);
        for (var i = 0; i < 10000; i++)
            Assert.InRange(random.Range(-0.25f, 0.25f), -0.25f, 0.25f);
        Assert.Equal(2f, random.Range(2f, 2f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        // Stored as an array because the query is lazy: enumerating it again for the second
        // comparison would draw eight new numbers from the first generator.
        var first = Enumerable.Range(0, 8).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 8).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 8).Select(_ => c.Range(0, 1000)));
    }
}
