/*
 * Tests the H key's hint against the solver, with taps played through the live game. A press of H
 * is answered once the merge row is idle: HintKey lights the front slot of the column to click
 * next, or shows a panel when no line wins. AskForHint wraps that exchange for a settled board,
 * and the tests then compare its answer with what the solver finds.
 */
using Engine.Input;
using Engine.UI;
using Game.Content;
using Game.Presentation;
using Game.Solver;

namespace Game.Tests;

public class HintTests : GameTest
{
    /// <summary>
    /// Looked up on each use, since a retry loads the scene again and a kept reference could be
    /// stale.
    /// </summary>
    private HintKey Hint => Runtime.Scenes.FindComponent<HintKey>()!;

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(11)]
    public void Clicking_the_column_h_lights_each_time_wins_on_a_shortest_line(int index)
    {
        var shortest = Solver.Solver.ShortestWin(LevelModel.From(Content.Levels[index], Content.Catalogue.Types))!;
        StartGame(index);
        WaitUntilListening();
        var clicks = 0;
        while (!Manager.ended)
        {
            var column = AskForHint();
            Assert.True(column >= 0, $"no column lit after {clicks} clicks");
            TapAndSettle(column);
            clicks++;
            Assert.False(Manager.playerGrid!.playerColumns[column].slots[0].highlightObject!.ActiveSelf);
            Assert.Null(Hint.Lit);
        }

        Assert.Contains("Won", Lines.Messages);
        // Equal counts prove that each hint kept to a shortest line: one detour would cost an
        // extra click.
        Assert.Equal(shortest.Count, clicks);
    }

    [Fact]
    public void H_pressed_while_the_row_is_busy_waits_for_the_board_to_settle()
    {
        StartGame(5);
        WaitUntilListening();
        TapColumn(0);
        Assert.True(Manager.mergeGrid!.Busy);
        Host.PressKey(Key.H);
        Host.Step();
        Assert.Null(Hint.Lit);

        Host.RunUntil(() => !Manager.mergeGrid.Busy, 600);
        // Gives the waiting request a frame to be answered after the row falls idle.
        Host.Step();
        Assert.NotNull(Hint.Lit);
        // The expected column is solved from the board as it stands now, after the first tap, not
        // from the level's opening state.
        var (model, state) = LiveBoard.Read(Manager.currentLevel!, Manager.types);
        var next = Solver.Solver.ShortestWin(model, state)![0];
        Assert.Same(Manager.playerGrid!.playerColumns[next].slots[0], Hint.Lit);
        Assert.True(Hint.Lit!.highlightObject!.ActiveSelf);
    }

    [Fact]
    public void With_no_winning_line_left_h_says_so_and_retry_plays_the_level_again()
    {
        var folder = Path.Combine(DataDirectory, "levels");
        Directory.CreateDirectory(folder);
        // Three strangers come before the part and fill the row of three: no line wins.
        File.WriteAllText(Path.Combine(folder, "level-01.json"), """
            { "mergeSlots": 3, "parts": [ { "type": 1, "level": 1, "place": [0, 0] } ],
              "columns": [ { "slots": 4, "queue": [[2, 1], [3, 1], [4, 1], [1, 1]] } ] }
            """);
        StartGame(0, GameContent.Load(folder));
        WaitUntilListening();

        Assert.Equal(-1, AskForHint());
        var panel = Hint.NoWayPanel!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.Contains(panel.FindComponents<Label>(), l => l.Text == "No way to win from here");

        // Kept to compare: a different instance after the tap shows that the scene was really
        // loaded again.
        var manager = Manager;
        var retry = panel.FindChild("Retry")!.GetComponent<UiRect>()!.ScreenBounds;
        Host.Tap(new Vec2(retry.X + retry.Width / 2f, retry.Y + retry.Height / 2f));
        Host.Step(2);
        Assert.NotSame(manager, Manager);
        Assert.False(Hint.NoWayPanel!.ActiveInHierarchy);
    }

    // Presses H and lets the hint answer: the index of the column whose front slot is lit, or -1.
    private int AskForHint()
    {
        Host.PressKey(Key.H);
        Host.Step();
        var columns = Manager.playerGrid!.playerColumns;
        for (var c = 0; c < columns.Count; c++)
        {
            if (columns[c].slots[0].highlightObject!.ActiveSelf)
            {
                Assert.Same(columns[c].slots[0], Hint.Lit);
                return c;
            }
        }

        // No lit front slot means that no winning line was found, or that the hint is still
        // waiting for the row.
        return -1;
    }
}
