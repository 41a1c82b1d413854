/*
 * Holds the program's benchmark line, the README's sample of it and the usage text together. The
 * test runs the real program under a virtual display, picks out the one benchmark line and matches
 * it against a pattern made from the README, so rewording only one of the two fails.
 */
using System.Text.RegularExpressions;
using Engine.Desktop;

namespace Desktop.Tests;

public sealed partial class BenchmarkRunTests
{
    [WindowFact]
    public void A_benchmark_run_prints_the_line_the_readme_and_help_describe_leaving_out_the_warm_up_frames()
    {
        // A data directory of its own keeps the run away from a player's files; the finally block
        // removes it even when an assertion fails.
        var data = Directory.CreateTempSubdirectory("triplefix-bench-");
        try
        {
            var run = ProgramRun.Start(["--benchmark-frames", "20", "--data-dir", data.FullName], underVirtualDisplay: true);

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}{run.Errors}");
            var printed = Assert.Single(run.Output.Split('\n'), line => line.StartsWith("Benchmark:", StringComparison.Ordinal));
            // Of the 20 frames asked for, 2 are warm-up, which leaves 18 measured.
            Assert.StartsWith("Benchmark: 18 frames at 600×1000 after 2 warm-up frames, ", printed, StringComparison.Ordinal);
            Assert.Matches(SameShape(ReadmeExample()), printed);
            Assert.Contains("warm-up frames", HostOptionsParser.Usage("TripleFix"), StringComparison.Ordinal);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    // The README's sample line with its numbers made wildcards.
    private static string SameShape(string example) => "^" + Number().Replace(Regex.Escape(example), @"\d+") + "$";

    private static string ReadmeExample()
    {
        // Climbs from the test's output folder to the one holding the solution file; directory
        // ends as null if the root is passed without finding it.
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        while (directory is not null && !File.Exists(Path.Combine(directory.FullName, "TripleFix.slnx")))
            directory = directory.Parent;
        Assert.True(directory is not null, $"No TripleFix.slnx above {AppContext.BaseDirectory}");
        var readme = File.ReadAllText(Path.Combine(directory.FullName, "README.md"));
        return ReadmeBenchmarkLine().Match(readme) is { Success: true } found ? found.Groups[1].Value : throw new InvalidOperationException("README.md shows no `Benchmark: …` line.");
    }

    [GeneratedRegex(@"\d+")]
    private static partial Regex Number();

    /// <summary>
    /// Group 1 is the text between the backticks, without them.
    /// </summary>
    [GeneratedRegex(@"`(Benchmark: [^`]*)`")]
    private static partial Regex ReadmeBenchmarkLine();
}
