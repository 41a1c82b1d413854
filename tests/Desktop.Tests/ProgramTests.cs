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
        Assert.Contains("--help", run.Errors, StringComparison.Ordinal);
        Assert.Equal("", run.Output);
    }

    [Fact]
    public void A_data_directory_that_cannot_be_made_is_named_and_the_program_exits_with_one()
    {
        var file = Path.GetTempFileName();
        try
        {
            var inside = Path.Combine(file, "data");
            var run = ProgramRun.Start(["--data-dir", inside]);

            Assert.Equal(1, run.ExitCode);
            Assert.Contains($"The data directory {inside} (given with --data-dir) cannot be used", run.Errors, StringComparison.Ordinal);
            Assert.DoesNotContain("Unhandled exception", run.Errors, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
