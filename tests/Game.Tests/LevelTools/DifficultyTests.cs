using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Game.Content;
using Game.Solver;
using static Game.Tests.LevelTools.LevelRoots;

namespace Game.Tests.LevelTools;

public class DifficultyTests : HeadlessTest
{
    private readonly LogCapture log = Log.Capture();

    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_with_empty_queues_or_without_parts_wins_its_first_play(bool withoutParts)
    {
        var level = LevelOf(withoutParts ? File(5, [C(1, 1)], [C(1, 1), C(2, 1)]) : File(5, [C(1, 1)], [], []));
        // A phone whose only part is hidden has no parts to the test.
        if (withoutParts)
            level.Node.FindComponent<Phone>()!.Node.FindComponent<Piece>()!.Node.SetActive(false);
        HeadlessHost.Seed(3);
        Assert.True(level.CheckGameDifficulty());
        Assert.Equal(["Difficulty : 0"], log.Messages);
        Assert.Equal(0f, level.Difficulty);
    }

    [Fact]
    public void A_level_without_merge_slots_fails_every_play_and_logs_nothing()
    {
        var level = LevelOf(File(0, [C(1, 1)], [C(1, 1)]));
        Assert.False(level.CheckGameDifficulty());
        Assert.Empty(log.Messages);
        Assert.True(float.IsNaN(level.Difficulty));
    }

    [Theory]
    [InlineData(23, 1000, "0.023")]
    [InlineData(0, 1000, "0")]
    [InlineData(999, 1000, "0.999")]
    [InlineData(1, 3, "0.33333334")]
    [InlineData(3, 200_000, "0.000015")]
    public void The_difficulty_is_the_share_of_plays_lost_before_the_first_win(int firstWin, int plays, string logged)
    {
        // One merge slot: a play wins when its one draw takes the needed piece from column 0 and
        // fails when it takes the stranger from column 1.
        var level = LevelOf(File(1, [C(1, 1)], [C(1, 1)], [C(2, 1)]));
        level.tryOutCount = plays;
        using var random = ScriptedRandom.Install([.. Enumerable.Repeat(1, firstWin), 0]);

        Assert.True(level.CheckGameDifficulty());

        Assert.Equal(firstWin + 1, random.Draws);
        Assert.Equal(["Difficulty : " + logged], log.Messages);
    }

    public static TheoryData<string, Int2[], Int2[], Int2, Int2[], Int2[]> Draws() => new()
    {
        // Any three equal codes merge wherever they stand; the new code goes to the end.
        { "merge apart", [C(2, 1), C(3, 1), C(2, 1)], [], C(2, 1), [C(3, 1), C(2, 2)], [] },
        // The merge comes first, so the need for (2, 1) stays open.
        { "merge before match", [C(2, 1), C(2, 1)], [C(2, 1)], C(2, 1), [C(2, 2)], [C(2, 1)] },
        { "merged code served", [C(2, 1), C(2, 1)], [C(2, 2)], C(2, 1), [], [] },
        // One match a draw: the first need in order takes the leftmost equal code.
        { "first need served", [C(3, 1), C(5, 1), C(5, 1)], [C(5, 1), C(3, 1)], C(4, 1), [C(3, 1), C(5, 1), C(4, 1)], [C(3, 1)] },
        // One merge a draw: the new third (2, 2) waits for the next draw.
        { "one merge a draw", [C(2, 2), C(2, 2), C(2, 1), C(2, 1)], [], C(2, 1), [C(2, 2), C(2, 2), C(2, 2)], [] },
        // The leftmost code standing three times merges its first three.
        { "leftmost triple", [C(3, 1), C(1, 1), C(1, 1), C(1, 1)], [], C(1, 1), [C(3, 1), C(1, 1), C(1, 2)], [] },
        { "nothing to do", [C(3, 1)], [C(1, 2)], C(1, 1), [C(3, 1), C(1, 1)], [C(1, 2)] },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_draw_appends_then_merges_once_then_serves_once(string name, Int2[] row, Int2[] needed, Int2 drawn, Int2[] rowAfter, Int2[] neededAfter)
    {
        _ = name;
        var known = row.Concat(needed).Append(drawn).Concat(rowAfter).Concat(neededAfter).Distinct().ToArray();
        // Enough material of every type for merges to reach the codes named.
        var model = new DifficultyModel(9, [[.. known.SelectMany(c => Enumerable.Repeat(c with { Y = 1 }, 9))]], known);
        var (rowResult, neededResult) = model.DrawOnto(row, needed, drawn);
        Assert.Equal(rowAfter, rowResult);
        Assert.Equal(neededAfter, neededResult);
    }

    [Theory]
    [MemberData(nameof(GameTest.ShippedLevels), MemberType = typeof(GameTest))]
    public void The_flat_model_gives_the_plain_readings_results_for_the_same_draws(int index)
    {
        var file = GameContent.Shared.Levels[index];
        var level = LevelOf(file);
        foreach (var tries in new[] { 1, 3, 1000 })
        {
            level.tryOutCount = tries;
            for (var seed = 0; seed < 40; seed++)
            {
                HeadlessHost.Seed(seed);
                log.Clear();
                var passed = level.CheckGameDifficulty();
                var after = RandomSource.Shared.NextUInt();

                var reference = new RandomSource(seed);
                var expected = PlainReading.CheckGameDifficulty(file, tries, reference);
                Assert.Equal(expected.Passed, passed);
                Assert.Equal(expected.Lines, log.Messages);
                Assert.Equal(reference.NextUInt(), after);
            }
        }
    }

    [Fact]
    public void Analyse_logs_the_parts_levels_the_boards_counts_and_the_difficulty()
    {
        var queues = new[] { 7, 7, 6 }.Select(n => Enumerable.Repeat(C(1, 1), n).ToArray()).ToArray();
        var level = LevelOf(File(5, [C(2, 3), C(1, 2), C(3, 1)], 5, queues));
        HeadlessHost.Seed(1);
        level.Analyse();
        Assert.Equal(
            ["Piece level : 3", "Piece level : 2", "Piece level : 1", "Merge Slots : 5", "Columns : 3", "Player Slots : 5", "Piece Count : 20"],
            log.Messages.Take(7));
        Assert.Single(log.Messages.Skip(7));
        Assert.StartsWith("Difficulty : ", log.Messages[7]);
    }

    [Fact]
    public void Analyse_logs_failed_when_no_play_wins()
    {
        var level = LevelOf(File(0, [C(1, 1)], [C(1, 1)]));
        level.Analyse();
        Assert.Equal("Failed", log.Messages[^1]);
    }
}
