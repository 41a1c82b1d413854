/*
 * Builds the generate command, which deals new queues for level files and saves them in place. For
 * each file, Run loads it, optionally swaps in a new target, builds a level, runs CreateLevel
 * under the seed, copies the dealt pieces from the level's columns into the file's queues and
 * writes the file. Log lines and table rows are gathered while the progress display runs and
 * printed after it. One bad file does not stop the rest, but makes the exit code LevelFailed.
 */
using System.CommandLine;
using System.Globalization;
using Engine;
using Game.Content;
using Spectre.Console;

namespace LevelTool;

/// <summary>
/// `generate FILE...`: runs the level root's generator and writes the queues it dealt back into
/// each file, in the canonical form, so that only the queue lines change.
/// </summary>
internal static class GenerateCommand
{
    public static Command Create(Func<Workbench> bench)
    {
        var files = Options.Files();
        var seed = Options.Seed();
        var target = Options.Positive("--target", "Pieces to split the parts into; written into the file as its targetedPieceCount.");
        var tries = Options.Positive("--tries", "Random plays of one difficulty test (default 1000).");
        var command = new Command("generate", "Fills the columns' queues from the phone's parts until the difficulty test passes, and writes them back into each file.")
        {
            files, seed, target, tries,
        };
        command.SetAction(result => Run(bench(), result.GetRequiredValue(files), result.GetValue(seed), result.GetValue(target), result.GetValue(tries)));
        return command;
    }

    public static int Run(Workbench bench, string[] paths, int? seed, int? target, int? tries)
    {
        var console = bench.Console;
        var table = new Table().AddColumns("Level", "Target", "Pieces", "Queues", "Attempts", "Difficulty", "Result");
        var lines = new List<string>();
        var failed = false;
        bench.WithProgress("Generating", paths.Length, step =>
        {
            foreach (var path in paths)
            {
                step(Path.GetFileName(path));
                var file = bench.TryLoad(path);
                if (file is null)
                {
                    failed = true;
                    continue;
                }

                // The file is rebuilt with everything but the target carried over. This comes
                // before Build so that the level is made from the new target, and the same value
                // is written to disk later.
                if (target is { } newTarget)
                    file = new LevelFile(file.Name, file.MergeSlots, newTarget, file.Parts, file.Columns);
                var level = bench.Build(file);
                if (tries is { } count)
                    level.tryOutCount = count;

                // Each file starts from the same seed, directly before its generation, so its
                // result does not depend on its place in the list.
                Workbench.Seed(seed);
                var logged = Workbench.Logged(level.CreateLevel);
                var columns = level.Node.FindComponents<PlayerColumn>();
                // Columns are matched by index: the components found under the level's node must
                // come in the same order as file.Columns, and there must not be more of them.
                // Otherwise queues would land in the wrong column or the index would run out of
                // range.
                for (var c = 0; c < columns.Count; c++)
                {
                    // The old queue has to be emptied first, or the new pieces would be added
                    // behind the previous ones.
                    file.Columns[c].Queue.Clear();
                    file.Columns[c].Queue.AddRange(columns[c].pieces);
                }

                var result = "ok";
                // Matches a logged line that is exactly "Failed", not one that merely contains the
                // word.
                if (logged.Contains("Failed"))
                {
                    result = "Failed";
                    failed = true;
                }

                // The game fills an empty queue with 20 random pieces: the level would not be the one designed.
                var empty = file.Columns.Select((c, i) => (c, i)).Where(x => x.c.Queue.Count == 0).Select(x => x.i + 1).ToList();
                // This message replaces "Failed" in the Result column when both apply; the exit
                // code is the same either way.
                if (empty.Count > 0)
                {
                    result = $"column {string.Join(", ", empty)} got no pieces";
                    failed = true;
                }

                // The file is written even when the test failed or a column got no pieces, so the
                // Result column and the exit code are what tell such a level apart. A failed write
                // overrides the earlier result text.
                if (!bench.TryWrite(path, file))
                {
                    failed = true;
                    result = "not written";
                }

                lines.Add($"{file.Name}: {string.Join(" / ", logged)}");
                table.AddRow(
                    file.Name,
                    Number(file.TargetedPieceCount),
                    Number(file.Columns.Sum(c => c.Queue.Count)),
                    string.Join(" ", file.Columns.Select(c => Number(c.Queue.Count))),
                    Number(level.createTry),
                    float.IsNaN(level.Difficulty) ? "-" : Level.FormatDifficulty(level.Difficulty),
                    result);
            }
        });

        foreach (var line in lines)
            console.WriteLine(line);
        console.Write(table);
        return failed ? ExitCodes.LevelFailed : ExitCodes.Success;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
