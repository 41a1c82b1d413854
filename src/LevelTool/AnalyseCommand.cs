/*
 * Builds the analyse command and runs it over a list of level files. Run loads each file, builds a
 * level from it, prints the lines its analysis logs, and pairs the resulting difficulty with the
 * solver's figures in an AnalysedLevel row. The rows feed both the closing table and the optional
 * chart. A problem with one level does not stop the others; it is remembered and turns the exit
 * code into LevelFailed at the end.
 */
using System.CommandLine;
using System.Globalization;
using Game.Content;
using Spectre.Console;

namespace LevelTool;

/// <summary>
/// `analyse FILE...`: each level's statistics as the level root logs them, then one table of
/// all of them with the solver's figures; `--chart` draws their difficulty in order.
/// </summary>
internal static class AnalyseCommand
{
    /// <summary>
    /// The workbench comes as a factory that is called inside the action, so defining the command
    /// does not create one.
    /// </summary>
    public static Command Create(Func<Workbench> bench)
    {
        var files = Options.Files();
        var seed = Options.Seed();
        var tries = Options.Positive("--tries", "Random plays of one difficulty test (default: the level's 1000).");
        var chart = new Option<string?>("--chart") { Description = "Draws the levels' difficulty in order into this PNG file." };
        chart.Validators.Add(result =>
        {
            // An omitted option yields null and passes. The extension is compared without regard
            // to case, so "out.PNG" is accepted and "out.svg" is a parse error.
            if (result.GetValueOrDefault<string?>() is { } path && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                result.AddError($"--chart takes a .png path, not '{path}'.");
        });
        var command = new Command("analyse", "Logs each level's statistics and difficulty, then a table of all of them with the exact solver's figures.")
        {
            files, seed, tries, chart,
        };
        command.SetAction(result => Run(bench(), result.GetRequiredValue(files), result.GetValue(seed), result.GetValue(tries), result.GetValue(chart)));
        return command;
    }

    public static int Run(Workbench bench, string[] paths, int? seed, int? tries, string? chartPath)
    {
        var console = bench.Console;
        var rows = new List<AnalysedLevel>();
        var failed = false;
        foreach (var path in paths)
        {
            var file = bench.TryLoad(path);
            if (file is null)
            {
                failed = true;
                continue;
            }

            // Seeding again for each file, before its level is built, keeps a level's result under
            // a given seed independent of the files listed before it.
            Workbench.Seed(seed);
            var level = bench.Build(file);
            // Without --tries the level keeps its own tryOutCount; the override has to be set
            // before Analyse runs.
            if (tries is { } count)
                level.tryOutCount = count;
            console.MarkupLineInterpolated($"[bold]{file.Name}[/]");
            foreach (var line in Workbench.Logged(level.Analyse))
                console.WriteLine("  " + line);
            var figures = SolverFigures.Of(bench.Model(file));
            rows.Add(new AnalysedLevel(file, level.Difficulty, figures));
            // A level that failed its test or cannot be won still gets its row; it only marks the
            // run as failed. The |= keeps a failure from an earlier file.
            failed |= float.IsNaN(level.Difficulty) || !figures.Winnable;
        }

        if (rows.Count > 0)
            console.Write(Table(rows));
        // When no file could be loaded there is nothing to draw, so the chart is skipped and the
        // failure already noted decides the exit code.
        if (chartPath is not null && rows.Count > 0)
        {
            try
            {
                DifficultyChart.Write(chartPath, rows);
                console.MarkupLineInterpolated($"Chart written to {chartPath}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                console.MarkupLineInterpolated($"[red]{Path.GetFileName(chartPath)}: file: the chart cannot be written: {e.Message}[/]");
                failed = true;
            }
        }

        return failed ? ExitCodes.LevelFailed : ExitCodes.Success;
    }

    private static Table Table(List<AnalysedLevel> rows)
    {
        // The headings must stay in the same order and number as the cells added for each row
        // below.
        var table = new Table().AddColumns("Level", "Parts", "Columns", "Slots", "Merge slots", "Pieces", "Difficulty", "Winnable", "Shortest", "Win chance", "Boards");
        foreach (var row in rows)
        {
            var file = row.File;
            table.AddRow(
                file.Name,
                Number(file.Parts.Count),
                Number(file.Columns.Count),
                SlotsText(file),
                Number(file.MergeSlots),
                Number(file.Columns.Sum(c => c.Queue.Count)),
                float.IsNaN(row.Difficulty) ? "Failed" : Level.FormatDifficulty(row.Difficulty),
                row.Figures.Winnable ? "yes" : "no",
                row.Figures.ShortestText,
                row.Figures.ChanceText,
                Number(row.Figures.Boards));
        }

        return table;
    }

    /// <summary>
    /// One number when all columns agree, otherwise the span: slots of 3, 5 and 4 give "3-5", and
    /// 4, 4 and 4 give "4". It needs at least one column, because Min throws on an empty sequence.
    /// </summary>
    private static string SlotsText(LevelFile file)
    {
        var least = file.Columns.Min(c => c.Slots);
        var most = file.Columns.Max(c => c.Slots);
        return least == most ? Number(least) : $"{Number(least)}-{Number(most)}";
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
