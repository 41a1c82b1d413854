namespace Desktop.Tests;

public sealed class ScreenshotFailureTests
{
    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_named_and_the_program_exits_with_one()
    {
        var folder = Directory.CreateTempSubdirectory("triplefix-badshot-");
        try
        {
            // A folder cannot be made where a file stands.
            var blocker = Path.Combine(folder.FullName, "taken");
            File.WriteAllText(blocker, "");
            var shot = Path.Combine(blocker, "shot.png");
            var run = ProgramRun.Start(["--screenshot", shot, "--frames", "2", "--data-dir", Path.Combine(folder.FullName, "data")], underVirtualDisplay: true);

            Assert.Equal(1, run.ExitCode);
            Assert.Contains($"[error] The screenshot {shot} could not be written", run.Errors, StringComparison.Ordinal);
            Assert.Contains("Window closed", run.Output, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
