/*
 * Parses the arguments, runs the chosen command and turns usage errors into one exit status.
 * Errors the parser finds are printed before any command runs, and a UsageException from a running
 * command ends the same way.
 */
using System.CommandLine;
using Spectre.Console;

namespace LevelTool;

/// <summary>
/// The level designer's command line: analyse, generate, solve, simulate and check level
/// files. Exit status 0 on success, 1 when a level fails, 2 on a usage error.
/// </summary>
public static class Tool
{
    public static int Run(IReadOnlyList<string> args, IAnsiConsole console, TextWriter help, TextWriter errors)
    {
        Workbench? bench = null;
        // Made on the first call and shared after it, so building the solve command does not yet
        // build the piece catalogue.
        Workbench Bench() => bench ??= new Workbench(console);

        var root = new RootCommand("Level design tools for TripleFix: statistics, queue generation, an exact solver and a simulator of random play.")
        {
            AnalyseCommand.Create(Bench),
            GenerateCommand.Create(Bench),
            SolveCommand.Create(Bench),
            SimulateCommand.Create(Bench),
            CheckCommand.Create(Bench),
        };

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors)
                errors.WriteLine(error.Message);
            errors.WriteLine("Run with --help to see the commands and their options.");
            return ExitCodes.Usage;
        }

        try
        {
            // With the library's default handler on, a UsageException would be dealt with there
            // and not reach the catch below.
            return parsed.Invoke(new InvocationConfiguration { Output = help, Error = errors, EnableDefaultExceptionHandler = false });
        }
        catch (UsageException e)
        {
            errors.WriteLine(e.Message);
            return ExitCodes.Usage;
        }
    }
}
