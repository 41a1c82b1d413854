/*
 * Connects the `solve` command to the solver and turns its figures into console text and an exit
 * status. Create only sets up the command; the workbench is asked for when its action runs. Run
 * then loads the level, has SolverFigures work out the whole verdict and prints it.
 */
using System.CommandLine;
using Spectre.Console;

namespace LevelTool;

/// <summary>`solve FILE`: the exact verdict under the game's rules, a shortest winning line and the exact chance of random clicks.</summary>
internal static class SolveCommand
{
    public static Command Create(Func<Workbench> bench)
    {
        var file = Options.File();
        var command = new Command("solve", "The exact verdict under the game's rules, clicking once the board has settled: winnable or not, a shortest winning line, and the exact chance that random clicks win.")
        {
            file,
        };
        command.SetAction(result => Run(bench(), result.GetRequiredValue(file)));
        return command;
    }

    public static int Run(Workbench bench, string path)
    {
        var console = bench.Console;
        var file = bench.TryLoad(path);
        // TryLoad has already printed the reason, so only the status is left to give.
        if (file is null)
            return ExitCodes.LevelFailed;
        var figures = SolverFigures.Of(bench.Model(file));
        if (figures.Winnable)
        {
            console.MarkupLineInterpolated($"{file.Name}: [green]winnable[/] in {figures.ShortestText} clicks");
            console.MarkupLineInterpolated($"Shortest line (columns from 1 at the left): {figures.LineText}");
        }
        else
        {
            console.MarkupLineInterpolated($"{file.Name}: [red]not winnable[/]: no line of clicks wins");
        }

        console.MarkupLineInterpolated($"Chance that random clicks win: {figures.ChanceText} (exact, over {figures.Boards} settled boards)");
        // A readable level with no winning line returns the same status as one that could not be
        // loaded.
        return figures.Winnable ? ExitCodes.Success : ExitCodes.LevelFailed;
    }
}
