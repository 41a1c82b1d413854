/*
 * Checks the making of a level's queues, first by stage and then whole. BuildPool turns each part
 * into the codes that merge into it, SplitToSize breaks higher codes down until the pool reaches a
 * target size, and Deal spreads the pool over the columns. CreateLevel is then run on a built
 * level, where the resulting queues, the try count and the log show what a passing and a
 * never-passing level leave behind. The seed is set before each call that may draw random numbers,
 * so results can be repeated.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using static Game.Tests.LevelTools.LevelRoots;

namespace Game.Tests.LevelTools;

public class LevelGeneratorTests : HeadlessTest
{
    /// <summary>
    /// One split swaps a code for three of the level below, so the pool grows by 2. Parts (1, 2)
    /// and (2, 3) start as 3 + 3 = 6 codes: target 7 takes one split to 8, while target 20 runs out
    /// of codes to split at 12.
    /// </summary>
    public static TheoryData<int, int, Int2[], Int2[]> WorkedExamples() => new()
    {
        // Both parts split into the level below; the three (2, 2) split one by one down to 12 level-1 codes.
        { 1, 20, [C(1, 2), C(2, 3)], [.. Repeat(C(1, 1), 3), .. Repeat(C(2, 1), 9)] },
        { 2, 20, [C(1, 2), C(2, 3)], [.. Repeat(C(1, 1), 3), .. Repeat(C(2, 1), 9)] },
        // At 7 one split is enough: 8 codes.
        { 1, 7, [C(1, 2), C(2, 3)], [.. Repeat(C(1, 1), 3), .. Repeat(C(2, 2), 2), .. Repeat(C(2, 1), 3)] },
        { 3, 7, [C(1, 2), C(2, 3)], [.. Repeat(C(1, 1), 3), .. Repeat(C(2, 2), 2), .. Repeat(C(2, 1), 3)] },
        // A level-1 part is one code of its own; the target is never reached by splitting it.
        { 1, 20, [C(4, 1)], [C(4, 1)] },
        { 1, 5, [C(4, 1), C(3, 2)], [C(4, 1), C(3, 1), C(3, 1), C(3, 1)] },
        // A target already met splits nothing.
        { 1, 2, [C(1, 3)], [C(1, 2), C(1, 2), C(1, 2)] },
    };

    [Theory]
    [MemberData(nameof(WorkedExamples))]
    public void The_pool_holds_the_pieces_that_build_the_parts_split_until_the_target(int seed, int target, Int2[] parts, Int2[] expected)
    {
        HeadlessHost.Seed(seed);
        var pool = Level.BuildPool(parts);
        Level.SplitToSize(pool, target);
        // Sorted on both sides, because this pins which codes are in the pool and not where a
        // split puts them.
        Assert.Equal(Sorted(expected), Sorted(pool));
    }

    [Fact]
    public void The_pool_is_built_from_the_last_part_to_the_first()
    {
        Assert.Equal([C(2, 2), C(2, 2), C(2, 2), C(3, 1), C(1, 1), C(1, 1), C(1, 1)], Level.BuildPool([C(1, 2), C(3, 1), C(2, 3)]));
    }

    [Theory]
    [InlineData(12, 3, new[] { 4, 4, 4 })]
    [InlineData(5, 3, new[] { 2, 2, 1 })]
    [InlineData(7, 4, new[] { 2, 2, 2, 1 })]
    [InlineData(2, 3, new[] { 1, 1, 0 })]
    public void Dealing_gives_the_next_code_to_the_shortest_queue_and_ties_to_the_first_in_order(int codes, int columnCount, int[] lengths)
    {
        // The columns need a common root node but no built level, since Deal works on the list it
        // is given.
        var root = SceneNode.CreateTemplate("Deal");
        var columns = Enumerable.Range(0, columnCount).Select(i => new SceneNode($"Column {i}", root).AddComponent<PlayerColumn>()).ToList();
        var pool = Enumerable.Range(1, codes).Select(i => C(i, 1)).ToList();
        // The order given is the shuffled one: the last column gets the short queue.
        columns.Reverse();
        Level.Deal(pool, columns);
        columns.Reverse();
        // Lengths are written in dealing order, which runs from the last column back to column 0.
        // With 5 codes on 3 columns that is 2, 2, 1, so column 0 holds 1 and the expected counts
        // read 1, 2, 2.
        Assert.Equal(Enumerable.Reverse(lengths), columns.Select(c => c.pieces.Count));
        // Each code has its own type number, so ordering by X gives back the pool exactly if no
        // code was lost or dealt twice.
        Assert.Equal(pool, columns.SelectMany(c => c.pieces).OrderBy(c => c.X));
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void Create_level_replaces_every_queue_by_an_even_deal_of_the_pool_and_repeats_with_the_same_seed(int seed)
    {
        // No part is built from (5, 1), so one left in a queue would show that the old queues were
        // not replaced.
        var file = File(7, [C(1, 2), C(2, 3), C(3, 1)], [C(5, 1)], [C(5, 1), C(5, 1)], []);
        var level = LevelOf(file);
        level.tryOutCount = 50;

        HeadlessHost.Seed(seed);
        level.CreateLevel();
        var queues = Queues(level);

        Assert.InRange(level.createTry, 1, Level.MaxCreateTries);
        Assert.DoesNotContain(C(5, 1), queues.SelectMany(q => q));
        // 13 codes on three columns must come out as 5, 4 and 4 in some order.
        Assert.True(queues.Max(q => q.Count) - queues.Min(q => q.Count) <= 1, string.Join(" | ", queues.Select(q => q.Count)));
        // Splitting reaches the target of 20 only at level 1: 3 + 9 + 1 codes.
        Assert.Equal([.. Repeat(C(1, 1), 3), .. Repeat(C(2, 1), 9), C(3, 1)], Sorted(queues.SelectMany(q => q)));

        HeadlessHost.Seed(seed);
        level.CreateLevel();
        // The second run starts from the queues the first one left, so equality also shows that
        // they have no influence on the result.
        Assert.Equal(queues, Queues(level));
    }

    [Fact]
    public void A_level_that_never_passes_keeps_its_hundredth_draw_and_logs_failed_once()
    {
        using var log = Log.Capture();
        // Without merge slots a play is lost before its first draw, so no deal can pass.
        var level = LevelOf(File(0, [C(1, 2)], [], []));
        level.tryOutCount = 3;
        HeadlessHost.Seed(5);

        level.CreateLevel();

        Assert.Equal(Level.MaxCreateTries, level.createTry);
        Assert.Equal(["Failed"], log.Messages);
        // Part (1, 2) gives a pool of three (1, 1); a sum of 3 shows that the last deal stays and
        // that earlier ones do not pile up.
        Assert.Equal(3, Queues(level).Sum(q => q.Count));
    }

    private static Int2[] Repeat(Int2 code, int count) => Enumerable.Repeat(code, count).ToArray();

    private static List<Int2> Sorted(IEnumerable<Int2> codes) => [.. codes.OrderBy(c => c.X).ThenBy(c => c.Y)];
}
