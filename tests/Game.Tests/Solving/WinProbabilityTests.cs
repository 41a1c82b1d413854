using Engine.Platform;
using Game.Content;
using Game.Solver;

namespace Game.Tests.Solving;

public class WinProbabilityTests
{
    private static readonly byte[] LastLevels = LevelModel.LastLevelsOf(GameContent.Shared.Catalogue.Types);

    public static TheoryData<string, int, byte[][], byte[], double> SmallLevels() => new()
    {
        // One slot: the needed piece wins, the stranger fills the row.
        { "one of two", 1, [[0x11], [0x21]], [0x11], 0.5 },
        // Two slots: lost only when both strangers come first (columns drawn: 1, 2 then either).
        { "strangers first", 2, [[0x11], [0x21], [0x31]], [0x11], 1 - 2.0 / 3 * 1.0 / 2 },
        // Three (1, 1) merge into the needed (1, 2) whatever the order.
        { "merge always", 3, [[0x11], [0x11, 0x11]], [0x12], 1.0 },
        // The column's order decides: a row of three strangers before the part is always lost.
        { "bad order", 3, [[0x21, 0x31, 0x41, 0x11]], [0x11], 0.0 },
        { "nothing needed", 3, [[0x21]], [], 1.0 },
        { "nothing to click", 3, [[]], [0x11], 0.0 },
    };

    [Theory]
    [MemberData(nameof(SmallLevels))]
    public void The_exact_chance_of_random_clicks_matches_a_count_by_hand(string name, int capacity, byte[][] columns, byte[] parts, double expected)
    {
        _ = name;
        var level = new LevelModel(capacity, columns, parts, LastLevels);
        Assert.Equal(expected, Solver.Solver.WinProbability(level, out _), 12);
        Assert.Equal(expected > 0, Solver.Solver.ShortestWin(level) is not null);
    }

    [Theory]
    [MemberData(nameof(GameTest.ShippedLevels), MemberType = typeof(GameTest))]
    public void The_exact_chance_agrees_with_seeded_random_plays_of_the_same_rules(int index)
    {
        var level = LevelModel.From(GameContent.Shared.Levels[index], GameContent.Shared.Catalogue.Types);
        var exact = Solver.Solver.WinProbability(level, out var states);
        Assert.InRange(exact, 0.0, 1.0);
        Assert.True(states > 0);

        const int plays = 20_000;
        var random = new RandomSource(index + 1);
        var wins = 0;
        for (var i = 0; i < plays; i++)
        {
            if (Solver.Solver.RandomPlay(level, random))
                wins++;
        }

        // Four standard deviations of the sampled share, and at least a little room.
        var spread = 4 * Math.Sqrt(Math.Max(exact * (1 - exact), 1e-4) / plays);
        Assert.InRange((double)wins / plays, exact - spread, exact + spread);
    }

    [Fact]
    public void A_shortest_line_goes_straight_for_the_part_from_any_board()
    {
        // Column 0 holds the part behind three strangers that merge away; column 1 holds it in front.
        var level = new LevelModel(3, [[0x21, 0x21, 0x21, 0x11], [0x11]], [0x11], LastLevels);
        Assert.Equal([1], Solver.Solver.ShortestWin(level));
        var state = level.Start;
        Assert.Equal(ClickOutcome.Settled, Rules.Click(level, ref state, 0));
        Assert.Equal([1], Solver.Solver.ShortestWin(level, state));
    }
}
