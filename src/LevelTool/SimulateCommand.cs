/*
 * Builds the simulate command, which compares ways of judging one level. Run plays the solver's
 * model under the game's rules and the level's simplified model equally often from one base seed,
 * then adds the solver's exact chance and a single run of the level's own difficulty test. The win
 * shares go into a table, and Verdict puts the gap between the two simulations into a sentence.
 */
using System.CommandLine;
using System.Globalization;
using Engine.Platform;
using Spectre.Console;

namespace LevelTool;

/// <summary>
/// `simulate FILE`: the share of random plays won under the game's rules, beside the exact
/// chance and the difficulty test's simplified model, on all cores.
/// </summary>
internal static class SimulateCommand
{
    public const int DefaultPlays = 1_000_000;

    public static Command Create(Func<Workbench> bench)
    {
        var file = Options.File();
        var plays = Options.Positive("--plays", $"Random plays of each model (default {DefaultPlays.ToString("N0", CultureInfo.InvariantCulture)}).");
        var seed = Options.Seed();
        var threads = Options.Positive("--threads", "Threads to play on (default: every core).");
        var command = new Command("simulate", "Random plays under the game's rules beside the exact chance and the difficulty test's simplified model.")
        {
            file, plays, seed, threads,
        };
        // The defaults for plays and threads are filled in here; the seed stays null when omitted,
        // and Run then picks one.
        command.SetAction(result => Run(bench(), result.GetRequiredValue(file), result.GetValue(plays) ?? DefaultPlays, result.GetValue(seed), result.GetValue(threads) ?? Environment.ProcessorCount));
        return command;
    }

    public static int Run(Workbench bench, string path, int plays, int? seed, int threads)
    {
        var console = bench.Console;
        var file = bench.TryLoad(path);
        if (file is null)
            return ExitCodes.LevelFailed;
        // Without --seed a base seed is drawn, and it is printed with the results, so passing it
        // to --seed repeats the run.
        var baseSeed = seed ?? RandomSource.Shared.Range(int.MinValue, int.MaxValue);
        var model = bench.Model(file);
        var level = bench.Build(file);

        var realWins = Simulation.RealRules(model, plays, baseSeed, threads);
        var simplifiedWins = Simulation.Simplified(level.BuildModel, plays, baseSeed, threads);
        var figures = SolverFigures.Of(model);
        // Seeding again here ties the difficulty test to the base seed, whatever random numbers
        // were drawn before it.
        Workbench.Seed(baseSeed);
        var logged = Workbench.Logged(() => level.CheckGameDifficulty());

        // The cast avoids integer division, which would turn any share below 1 into 0: 250,000
        // wins in 1,000,000 plays give 0.25. plays must not be zero, which the option's check
        // ensures.
        var real = (double)realWins / plays;
        var simplified = (double)simplifiedWins / plays;
        var table = new Table().AddColumns("Model", "Plays", "Won", "Win share");
        table.AddRow("Game rules, random clicks", Count(plays), Count(realWins), Share(real));
        table.AddRow("Game rules, exact", "-", "-", Share(figures.Chance));
        table.AddRow("Simplified model, one play", Count(plays), Count(simplifiedWins), Share(simplified));
        console.MarkupLineInterpolated($"[bold]{file.Name}[/] (seed {baseSeed}, {threads} threads)");
        console.Write(table);
        // The first logged line is taken as the test's result; a test that logged nothing is shown
        // as "Failed".
        var test = logged.Count > 0 ? logged[0] : "Failed";
        console.WriteLine($"Difficulty test ({level.tryOutCount} plays of the simplified model): {test}");
        console.WriteLine(Verdict(real, simplified, figures));
        // An unwinnable level still returns success, since this command reports figures and does
        // not pass judgement; only a file that fails to load gives LevelFailed.
        return ExitCodes.Success;
    }

    /// <summary>
    /// An unwinnable level is answered first, before the shares are compared. After that the sign
    /// of the gap picks the wording: 0.40 real and 0.52 simplified give a gap of 0.12, reported as
    /// "0.1200 higher", while 0.40 and 0.43 count as agreeing.
    /// </summary>
    private static string Verdict(double real, double simplified, SolverFigures figures)
    {
        if (!figures.Winnable)
            return "The level cannot be won under the game's rules, whatever the simplified model says.";
        var gap = simplified - real;
        if (Math.Abs(gap) < 0.05)
            return "The simplified model and the game's rules agree within 5 points.";
        return gap > 0
            ? $"The simplified model wins a share {Share(gap)} higher than the game's rules: it makes the level look easier than it plays."
            : $"The simplified model wins a share {Share(-gap)} lower than the game's rules: it makes the level look harder than it plays.";
    }

    private static string Count(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    private static string Share(double value) => value.ToString("0.0000", CultureInfo.InvariantCulture);
}
