/*
 * Plays random lines on every shipped level in two places at once: the solver's rules on a model
 * state, and the running game through taps. Both start from the same level file, and their boards
 * are compared as text before the first click and after each one that settles. When the rules
 * report a win or a loss, the game must have logged the same end and nothing else.
 */
using Game.Content;
using Game.Solver;

namespace Game.Tests.Solving;

/// <summary>The solver's rules beside the real game on the headless host, click for click.</summary>
public class RulesAgainstGameTests : GameTest
{
    public static TheoryData<int, int> LevelsAndSeeds()
    {
        var data = new TheoryData<int, int>();
        var count = GameContent.Shared.Levels.Count;
        // Every level with a few lines, the larger ones with more.
        for (var level = 0; level < count; level++)
        {
            // Integer division adds lines in steps: with 12 levels, level 2 gets 12 / 12 + 3 = 4
            // and level 11 gets 66 / 12 + 3 = 8.
            var lines = level < 2 ? 2 : level * 6 / count + 3;
            for (var seed = 0; seed < lines; seed++)
                data.Add(level, seed);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void Random_clicks_leave_the_same_board_after_every_settled_click_and_the_same_end(int index, int seed)
    {
        var file = Content.Levels[index];
        var model = LevelModel.From(file, Content.Catalogue.Types);
        var state = model.Start;
        // Mixes both numbers so that runs differ yet repeat exactly: seed 1 on level 2 gives 7921.
        var clicks = new Random(seed * 7919 + index);
        StartGame(index);
        WaitUntilListening();
        Assert.Equal(model.Describe(state), Live());

        var outcome = ClickOutcome.Settled;
        var line = new List<int>();
        while (outcome == ClickOutcome.Settled)
        {
            // Only columns with pieces left are drawn from, so a click that changes nothing is a
            // failure in the switch below.
            var open = Enumerable.Range(0, model.Columns.Length).Where(c => state.TakenFrom(c) < model.Columns[c].Length).ToArray();
            var column = open[clicks.Next(open.Length)];
            line.Add(column);
            // Advances the model's state in place; the game then gets the same column and settles
            // before the two are compared.
            outcome = Rules.Click(model, ref state, column);
            TapAndSettle(column);

            var ends = Lines.Messages.Where(m => m is "Won" or "Lost").ToArray();
            // Lists the clicks so far, so a failing line can be replayed by hand.
            var where = $"{file.Name} after clicks {string.Join(",", line)}";
            switch (outcome)
            {
                case ClickOutcome.Settled:
                    Assert.True(ends.Length == 0, $"{where}: the game ended ({string.Join(", ", ends)}) where the rules play on");
                    Assert.Equal(model.Describe(state), Live());
                    break;
                case ClickOutcome.Won:
                    Assert.True(ends is ["Won"], $"{where}: the rules win, the game says {string.Join(", ", ends)}");
                    Assert.Empty(Manager.phoneGrid!.pieces);
                    break;
                case ClickOutcome.Lost:
                    Assert.True(ends is ["Lost"], $"{where}: the rules lose, the game says {string.Join(", ", ends)}");
                    Assert.NotEmpty(Manager.phoneGrid!.pieces);
                    break;
                default:
                    Assert.Fail($"{where}: a click on an open column changed nothing");
                    break;
            }
        }
    }

    private string Live()
    {
        // Rebuilds a model from the live scene, so both sides are described by the same code.
        var (level, state) = LiveBoard.Read(Manager.currentLevel!, Manager.types);
        return level.Describe(state);
    }
}
