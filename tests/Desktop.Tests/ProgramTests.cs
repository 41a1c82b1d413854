/*
 * Runs the built program as a child process and checks its exit status and what it prints on each
 * stream: 0 for success, 1 for an unusable data directory, 2 for bad options. Runs through
 * ProgramRun.Start get --demo put in front of their arguments, so the tests of game options call
 * RunningProgram.Launch with demo off. The level test also opens a window and reads the saved
 * preferences.
 */
namespace Desktop.Tests;

/// <summary>The program's answers before any window opens: usage, bad options, a data directory it cannot use.</summary>
public sealed class ProgramTests
{
    [Fact]
    public void Help_prints_the_usage_and_the_exit_statuses_and_exits_with_zero()
    {
        var run = ProgramRun.Start(["--help"]);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Usage: TripleFix", run.Output, StringComparison.Ordinal);
        Assert.Contains("--screenshot FILE", run.Output, StringComparison.Ordinal);
        Assert.Contains("Exit status:", run.Output, StringComparison.Ordinal);
        // The spacing is part of the match, so realigning the usage text breaks this test.
        Assert.Contains("  --level N                start at level N", run.Output, StringComparison.Ordinal);
        Assert.Contains("  --busy-board             fill the columns and the merge row", run.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "--level", "999" }, "Option --level: there is no level 999; the game has ")]
    [InlineData(new[] { "--level", "0" }, "Option --level: '0' is not a whole number of at least 1")]
    [InlineData(new[] { "--level" }, "Option --level needs a value")]
    [InlineData(new[] { "--busy-board=yes" }, "Option --busy-board takes no value")]
    [InlineData(new[] { "--demo", "--busy-board" }, "Option --busy-board is for the game; it cannot be combined with --demo")]
    public void A_bad_developer_option_exits_with_two_and_names_the_option_on_stderr(string[] args, string message)
    {
        // With demo on, --busy-board would clash with the added --demo. The last case passes
        // --demo itself to provoke exactly that message.
        using var program = RunningProgram.Launch(args, demo: false);
        var run = program.WaitForExit();

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
        // Complaints belong on stderr; nothing may reach stdout, not even the usage.
        Assert.Equal("", run.Output);
    }

    [WindowFact]
    public void Level_starts_the_game_at_that_level_and_keeps_it_as_the_level_reached()
    {
        var data = Directory.CreateTempSubdirectory("triplefix-level-");
        try
        {
            // Kept inside the data directory, so one delete removes both.
            var shot = Path.Combine(data.FullName, "shot.png");
            using var program = RunningProgram.Launch(["--level", "3", "--busy-board", "--screenshot", shot, "--frames", "30", "--data-dir", data.FullName], underVirtualDisplay: true, demo: false);
            // No signal is sent, so the run must end by itself after the screenshot; otherwise the
            // wait fails at its time limit.
            var run = program.WaitForExit();

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}{run.Errors}");
            Assert.Contains("options: --screenshot", run.Output, StringComparison.Ordinal);
            Assert.Contains("--level 3 --busy-board", run.Output, StringComparison.Ordinal);
            Assert.DoesNotContain("[error]", run.Errors, StringComparison.Ordinal);
            // The saved number is one less than the option's: --level 3 is kept as 2.
            Assert.Contains("\"Level\": 2", File.ReadAllText(Path.Combine(data.FullName, "prefs.json")), StringComparison.Ordinal);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(new[] { "--fly" }, "Unknown option '--fly'")]
    [InlineData(new[] { "--frames", "3" }, "Option --frames needs --screenshot")]
    [InlineData(new[] { "--screenshot", "x.png", "--frames", "ten" }, "Option --frames: 'ten'")]
    public void A_bad_option_exits_with_two_and_names_the_option_on_stderr(string[] args, string message)
    {
        var run = ProgramRun.Start(args);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
        // A bad option must also point the user to the help.
        Assert.Contains("--help", run.Errors, StringComparison.Ordinal);
        Assert.Equal("", run.Output);
    }

    [Fact]
    public void A_data_directory_that_cannot_be_made_is_named_and_the_program_exits_with_one()
    {
        var file = Path.GetTempFileName();
        try
        {
            // A path below an ordinary file can never become a directory, whatever rights the user
            // has, so the failure is certain.
            var inside = Path.Combine(file, "data");
            var run = ProgramRun.Start(["--data-dir", inside]);

            Assert.Equal(1, run.ExitCode);
            Assert.Contains($"The data directory {inside} (given with --data-dir) cannot be used", run.Errors, StringComparison.Ordinal);
            // The program has to catch the error and explain it, not crash with a stack trace.
            Assert.DoesNotContain("Unhandled exception", run.Errors, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
