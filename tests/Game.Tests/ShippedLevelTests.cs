/*
 * Checks the level files that ship with the game, first as data and then in play. The first test
 * compares each file's text with what loading and writing it gives back. The second asks the
 * solver for a shortest winning line and taps it out in the running game, so solver and game must
 * agree on every level.
 */
using Game.Content;
using Game.Solver;

namespace Game.Tests;

public class ShippedLevelTests : GameTest
{
    [Fact]
    public void At_least_twelve_levels_ship_and_every_file_loads_in_its_canonical_form()
    {
        var files = Directory.GetFiles(GameContent.DefaultLevelsDirectory, "level-*.json");
        Assert.True(files.Length >= 12, $"{files.Length} level files");
        // Equal counts mean that no file was skipped while loading.
        Assert.Equal(files.Length, Content.Levels.Count);
        foreach (var path in files)
            Assert.Equal(File.ReadAllText(path), LevelFile.Load(path, Content.Catalogue.Types).Write());
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_is_won_by_its_shortest_line_played_through_the_real_game(int index)
    {
        var level = Content.Levels[index];
        var line = Solver.Solver.ShortestWin(LevelModel.From(level, Content.Catalogue.Types));
        Assert.NotNull(line);

        StartGame(index);
        Assert.Equal(level.Name, Manager.currentLevel!.Name);
        WaitUntilListening();
        foreach (var column in line)
        {
            Assert.False(Manager.ended, $"{level.Name} ended before its line did");
            TapAndSettle(column);
        }

        Host.RunFor(2f);
        Assert.Equal(["Won"], Lines.Messages.Where(m => m is "Won" or "Lost"));
        Assert.True(Interface.SucceedPanel!.ActiveSelf);
        Assert.Empty(Manager.phoneGrid!.pieces);
        // Winning stores the next index: a win on level 4 leaves 5.
        Assert.Equal(index + 1, Runtime.Store.Get(GameManager.LevelKey));
    }
}
