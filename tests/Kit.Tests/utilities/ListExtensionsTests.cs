/*
 * Checks the list helpers of `utilkit`: shuffling, random picks, the null-or-empty test and
 * `ForEach`. The random helpers draw from the static `RandomSource.Shared`, so the constructor
 * installs a recording generator there and `Dispose` puts the earlier one back. xUnit builds a new
 * instance for each test case, so the recorded draws start afresh. Tests that need particular
 * draws replace the shared generator again and rely on the same `Dispose`.
 */
using Engine.Platform;
using utilkit;

namespace Kit.Tests.utilities;

public class ListExtensionsTests : HeadlessTest
{
    private readonly CountingRandom random = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the generator that was
    /// shared before the swap.
    /// </summary>
    private readonly RandomSource before = RandomSource.Shared;

    public ListExtensionsTests() => RandomSource.Shared = random;

    public override void Dispose()
    {
        RandomSource.Shared = before;
        base.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void Shuffle_draws_n_minus_1_numbers_the_kth_from_k_to_n_minus_1_and_keeps_every_element(int n)
    {
        var list = Enumerable.Range(0, n).ToList();
        list.Shuffle();

        // For n = 7 the expected draws are (0, 7), (1, 7) up to (5, 7), lower bound included and
        // upper bound excluded. `Math.Max` keeps the count at 0 for an empty list, where n - 1
        // would be negative and `Enumerable.Range` would throw.
        Assert.Equal(Enumerable.Range(0, Math.Max(0, n - 1)).Select(k => (k, n)), random.IntegerDraws);
        Assert.Equal(Enumerable.Range(0, n), list.Order());
    }

    [Fact]
    public void Shuffle_gives_the_same_permutation_for_the_same_generator_state()
    {
        string[] first = ["a", "b", "c", "d", "e", "f"];
        string[] second = [.. first];
        RandomSource.Shared = new RandomSource(42);
        first.Shuffle();
        // Seeding again puts the second shuffle at the same starting state; continuing with the
        // first generator would give other draws.
        RandomSource.Shared = new RandomSource(42);
        second.Shuffle();
        Assert.Equal(first, second);
    }

    [Fact]
    public void Shuffle_swaps_each_slot_with_the_one_drawn_for_it()
    {
        // With every draw at the top of its range each slot swaps with the last one.
        RandomSource.Shared = new TopOfRange();
        int[] list = [0, 1, 2, 3];
        list.Shuffle();
        // Traced: slot 0 swaps with 3 to give 3, 1, 2, 0; slot 1 gives 3, 0, 2, 1; slot 2 gives 3,
        // 0, 1, 2.
        Assert.Equal([3, 0, 1, 2], list);
    }

    [Fact]
    public void GetRandom_of_null_or_empty_gives_the_default_without_drawing_and_otherwise_draws_once()
    {
        Assert.Null(((List<string>?)null).GetRandom());
        Assert.Null(new List<string>().GetRandom());
        Assert.Equal(0, Array.Empty<int>().GetRandom());
        // Must come before the next pick, because the recorded draws accumulate.
        Assert.Empty(random.IntegerDraws);

        Assert.Contains(new[] { 4, 5, 6 }.GetRandom(), new[] { 4, 5, 6 });
        Assert.Equal([(0, 3)], random.IntegerDraws);
    }

    [Fact]
    public void IsNullOrEmpty_is_true_only_for_null_and_empty_lists()
    {
        Assert.True(((int[]?)null).IsNullOrEmpty());
        Assert.True(new List<int>().IsNullOrEmpty());
        Assert.False(new List<int> { 0 }.IsNullOrEmpty());
    }

    [Fact]
    public void ForEach_walks_in_order_and_releases_the_enumerator_when_the_action_fails()
    {
        var seen = new List<int>();
        new[] { 3, 1, 2 }.AsEnumerable().ForEach(seen.Add);
        Assert.Equal([3, 1, 2], seen);

        var sequence = new TrackedSequence();
        Assert.Throws<InvalidOperationException>(() => sequence.ForEach(i =>
        {
            if (i == 1)
                throw new InvalidOperationException();
        }));
        Assert.True(sequence.Disposed);
        // The action throws on the second element, so 0 and 1 were yielded and nothing after them.
        Assert.Equal(2, sequence.Yielded);
    }

    private sealed class TopOfRange() : RandomSource(1)
    {
        public override int Range(int minInclusive, int maxExclusive) => maxExclusive - 1;
    }

    private sealed class TrackedSequence : IEnumerable<int>
    {
        public bool Disposed { get; private set; }

        public int Yielded { get; private set; }

        public IEnumerator<int> GetEnumerator()
        {
            // The iterator is suspended at `yield return` when the action throws, so this
            // `finally` runs only if `ForEach` disposes the enumerator.
            try
            {
                for (var i = 0; i < 5; i++)
                {
                    Yielded++;
                    yield return i;
                }
            }
            finally
            {
                Disposed = true;
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
