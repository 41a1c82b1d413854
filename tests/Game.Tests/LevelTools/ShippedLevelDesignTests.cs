/*
 * Holds the shipped levels to a design: gentle first levels, then a difficulty that climbs in
 * waves. The counts come straight from the level files, while the chance of losing comes from the
 * solver, so no random plays are involved and the results do not vary between runs.
 */
using Game.Content;
using Game.Solver;

namespace Game.Tests.LevelTools;

public class ShippedLevelDesignTests
{
    private static readonly IReadOnlyList<LevelFile> Levels = GameContent.Shared.Levels;

    [Fact]
    public void Thirty_levels_ship_and_the_first_two_teach_with_few_parts_on_one_or_two_columns()
    {
        Assert.True(Levels.Count >= 30, $"{Levels.Count} levels");
        foreach (var level in Levels.Take(2))
        {
            Assert.InRange(level.Parts.Count, 1, 2);
            Assert.InRange(level.Columns.Count, 1, 2);
            Assert.True(level.Columns.Sum(c => c.Queue.Count) <= 4, level.Name);
        }
    }

    [Fact]
    public void Difficulty_rises_in_steps_each_peak_above_the_last_and_each_followed_by_an_easier_level()
    {
        // The difficulty is the exact chance that random clicks lose under the game's rules.
        var loss = Levels.Select(l => 1 - Solver.Solver.WinProbability(LevelModel.From(l, GameContent.Shared.Catalogue.Types), out _)).ToArray();
        // Lists each level's loss for the failure messages.
        var shape = string.Join(" ", loss.Select((d, i) => $"{i + 1}:{d:0.00}"));

        // From the third level on, runs of levels that get no easier, broken by a breather.
        var peaks = new List<double>();
        var breathers = 0;
        // Starts by comparing the fourth level with the third, which leaves the first two out of
        // the waves.
        for (var i = 3; i < loss.Length; i++)
        {
            if (loss[i] >= loss[i - 1])
                continue;
            breathers++;
            // Losses of 0.3, 0.5, 0.4, 0.6 give one breather and the peaks 0.5 and 0.6.
            peaks.Add(loss[i - 1]);
        }

        // The last run has no easier level after it, so its end is added by hand.
        peaks.Add(loss[^1]);
        Assert.True(breathers >= 5, $"{breathers} breathers: {shape}");
        for (var p = 1; p < peaks.Count; p++)
            Assert.True(peaks[p] > peaks[p - 1], $"peak {p + 1} is no higher than the one before: {shape}");
        Assert.True(loss[^1] > 0.9, shape);
        Assert.Equal(0.0, loss[0], 9);
    }
}
