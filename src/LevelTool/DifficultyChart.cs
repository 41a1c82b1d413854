using ScottPlot;

namespace LevelTool;

/// <summary>
/// The levels' difficulty in order, drawn by the plotting library: the difficulty test's one
/// sample per level, and the exact chance that random clicks lose, which does not vary.
/// </summary>
internal static class DifficultyChart
{
    public const int Width = 1000;
    public const int Height = 500;

    public static void Write(string path, IReadOnlyList<AnalysedLevel> levels)
    {
        var plot = new Plot();
        var positions = Enumerable.Range(1, levels.Count).Select(i => (double)i).ToArray();

        var exact = plot.Add.Scatter(positions, levels.Select(l => 1 - l.Figures.Chance).ToArray());
        exact.LegendText = "Exact chance that random clicks lose (game rules)";
        exact.LineWidth = 2;
        exact.MarkerSize = 7;

        // A failed test has no difficulty; it shows at the top.
        var sampled = plot.Add.Scatter(positions, levels.Select(l => float.IsNaN(l.Difficulty) ? 1d : l.Difficulty).ToArray());
        sampled.LegendText = "Difficulty test (one sample, simplified model)";
        sampled.LineWidth = 1;
        sampled.LinePattern = LinePattern.Dashed;
        sampled.MarkerSize = 5;

        var ticks = levels.Select((l, i) => new Tick(i + 1, l.File.Name.Replace("level-", "", StringComparison.Ordinal))).ToArray();
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        plot.Axes.SetLimits(0.5, levels.Count + 0.5, -0.02, 1.02);
        plot.Title("Difficulty by level");
        plot.XLabel("Level");
        plot.YLabel("Difficulty (0 easy, 1 hard)");
        plot.ShowLegend(Alignment.UpperLeft);

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        plot.SavePng(path, Width, Height);
    }
}
