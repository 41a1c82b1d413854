/*
 * Builds the check command, which tests a folder of level files and reports one table row per
 * file. Run collects and sorts the paths, then asks Problem about each one; a null answer means
 * the file is fine, and other names are gathered in a list that decides the closing message and
 * the exit code. Files are only read here, never rewritten.
 */
using System.CommandLine;
using Game.Content;
using Spectre.Console;

namespace LevelTool;

/// <summary>`check [DIR]`: every level file of a folder loads, validates, is in the canonical form and can be won.</summary>
internal static class CheckCommand
{
    public const string DefaultDirectory = "src/Game/Content/Levels";

    public static Command Create(Func<Workbench> bench)
    {
        var directory = new Argument<string>("DIR")
        {
            Description = $"The folder of level-*.json files (default {DefaultDirectory}).",
            Arity = ArgumentArity.ZeroOrOne,
            DefaultValueFactory = _ => DefaultDirectory,
        };
        var command = new Command("check", "Checks that every level file of a folder loads, validates, is kept in the canonical form and can be won.")
        {
            directory,
        };
        command.SetAction(result => Run(bench(), result.GetRequiredValue(directory)));
        return command;
    }

    public static int Run(Workbench bench, string directory)
    {
        // A missing folder is a wrong command line and throws, while an existing folder without
        // level files returns LevelFailed, so an empty check cannot count as a pass.
        if (!Directory.Exists(directory))
            throw new UsageException($"The folder {directory} does not exist.");
        var console = bench.Console;
        var paths = Directory.GetFiles(directory, "level-*.json");
        // GetFiles guarantees no order, so sorting keeps the table stable. The comparison is by
        // character: "level-10.json" comes before "level-2.json".
        Array.Sort(paths, StringComparer.Ordinal);
        if (paths.Length == 0)
        {
            console.MarkupLineInterpolated($"[red]{directory} holds no level-*.json files.[/]");
            return ExitCodes.LevelFailed;
        }

        var bad = new List<string>();
        var table = new Table().AddColumns("Level", "Shortest", "Win chance", "Problem");
        bench.WithProgress("Checking", paths.Length, step =>
        {
            foreach (var path in paths)
            {
                step(Path.GetFileName(path));
                var problem = Problem(bench, path, out var figures);
                var name = Path.GetFileNameWithoutExtension(path);
                if (problem is not null)
                    bad.Add(name);
                // figures is null when the check stopped before the solver ran, which shows as "-"
                // in both solver columns.
                table.AddRow(name, figures?.ShortestText ?? "-", figures?.ChanceText ?? "-", problem ?? "ok");
            }
        });

        console.Write(table);
        if (bad.Count == 0)
        {
            console.MarkupLineInterpolated($"[green]All {paths.Length} levels load, validate and can be won.[/]");
            return ExitCodes.Success;
        }

        console.MarkupLineInterpolated($"[red]Not fine: {string.Join(", ", bad)}[/]");
        return ExitCodes.LevelFailed;
    }

    /// <summary>
    /// Returns the first problem found, or null for a good file. The checks run in the order load,
    /// empty queues, canonical text, solver, and a later one is reached only when the earlier ones
    /// pass.
    /// </summary>
    private static string? Problem(Workbench bench, string path, out SolverFigures? figures)
    {
        figures = null;
        LevelFile file;
        try
        {
            file = LevelFile.Load(path, bench.Catalogue.Types);
        }
        catch (LevelFileException e)
        {
            return e.Message;
        }

        // Column numbers in the message count from 1: queue lengths of 3, 0, 2 and 0 report
        // "column 2, 4".
        var empty = file.Columns.Select((c, i) => (c, i)).Where(x => x.c.Queue.Count == 0).Select(x => x.i + 1).ToList();
        if (empty.Count > 0)
            return $"column {string.Join(", ", empty)} has an empty queue (the game would fill it with random pieces)";
        // The comparison is exact, so a difference in whitespace or line endings alone is enough
        // to report the file.
        if (File.ReadAllText(path) != file.Write())
            return "not in the canonical form (generate writes it)";
        // Assigned before the verdict, so a level that cannot be won still shows its figures in
        // the table.
        figures = SolverFigures.Of(bench.Model(file));
        return figures.Winnable ? null : "cannot be won: no line of clicks wins";
    }
}
