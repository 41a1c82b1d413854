/*
 * Checks what the program does when its screenshot file cannot be written. Each row prepares a
 * path that must fail, runs the real program for two frames under the virtual display, and expects
 * exit code 1, an error line with the full path and a reason, and a window that still closed
 * normally.
 */
using System.Text.RegularExpressions;

namespace Desktop.Tests;

public sealed class ScreenshotFailureTests
{
    [WindowTheory]
    [InlineData("a file where its folder should be", "taken/shot.png")]
    [InlineData("a folder where the file should be", "folder.png")]
    [InlineData("a name longer than the file system takes", "long")]
    public void A_screenshot_that_cannot_be_written_is_named_with_the_systems_reason_and_the_program_exits_with_one(string what, string where)
    {
        var folder = Directory.CreateTempSubdirectory("triplefix-badshot-");
        try
        {
            // Both obstacles are made for every row: the empty file blocks "taken/shot.png", the
            // directory blocks "folder.png". The third name has 304 characters, over the usual
            // limit of 255 bytes.
            File.WriteAllText(Path.Combine(folder.FullName, "taken"), "");
            Directory.CreateDirectory(Path.Combine(folder.FullName, "folder.png"));
            var shot = Path.Combine(folder.FullName, where == "long" ? new string('n', 300) + ".png" : where);

            var run = ProgramRun.Start(["--screenshot", shot, "--frames", "2", "--data-dir", Path.Combine(folder.FullName, "data")], underVirtualDisplay: true);

            Assert.True(run.ExitCode == 1, $"{what}: exit {run.ExitCode}\n{run.Output}{run.Errors}");
            Assert.Matches($@"\[error\] The screenshot {Regex.Escape(shot)} could not be written: \S.*", run.Errors);
            Assert.Contains("Window closed", run.Output, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
