/*
 * Follows one saved window place through four runs of the real program on the same data directory.
 * The first run is moved and resized with xdotool and saves its place, the second must open there,
 * the third overrides the size, and the fourth takes a screenshot and must ignore the file. The
 * order matters, as each run relies on what the one before left on disk.
 */
using System.Text.RegularExpressions;
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>The real window opens where the player left it; screenshot runs neither read nor write that.</summary>
public sealed class WindowPlacementRunTests
{
    private const int Terminate = 15;

    [WindowFact(NeedsPointer = true)]
    public void The_window_opens_where_it_was_left_size_given_on_the_command_line_wins_and_screenshot_runs_leave_it_alone()
    {
        var folder = Directory.CreateTempSubdirectory("triplefix-placement-");
        try
        {
            var data = Path.Combine(folder.FullName, "data");
            var saved = Path.Combine(data, WindowPlacement.FileName);
            using (var first = RunningProgram.Launch(["--data-dir", data], underVirtualDisplay: true))
            {
                first.WaitForLine("First frame after");
                // The pause gives the program time to take in the new size and position before the
                // signal ends it; otherwise the old place could be saved.
                Xdotool.Run(first, "windowsize", "%1", "500", "800", "windowmove", "%1", "123", "45", "sleep", "0.5");
                first.Signal(Terminate);
                Assert.Equal(0, first.WaitForExit().ExitCode);
            }

            Assert.Equal(new WindowPlacement(123, 45, 500, 800), WindowPlacement.Load(saved));

            using (var second = RunningProgram.Launch(["--data-dir", data], underVirtualDisplay: true))
            {
                second.WaitForLine("Window placed where it was left: 500×800 at (123, 45)");
                second.WaitForLine("First frame after");
                var geometry = Xdotool.Run(second, "getwindowgeometry", "%1");
                Assert.Matches(PositionAndSize(123, 45, 500, 800), geometry);
                second.Signal(Terminate);
                Assert.Equal(0, second.WaitForExit().ExitCode);
            }

            // The command line replaces the size only, so the position still comes from the file.
            // The new size is saved in turn on exit, as checked below.
            using (var sized = RunningProgram.Launch(["--data-dir", data, "--size", "400x600"], underVirtualDisplay: true))
            {
                sized.WaitForLine("Window placed where it was left: 400×600 at (123, 45)");
                sized.Signal(Terminate);
                Assert.Equal(0, sized.WaitForExit().ExitCode);
            }

            Assert.Equal(new WindowPlacement(123, 45, 400, 600), WindowPlacement.Load(saved));
            var before = File.ReadAllText(saved);
            var shot = Path.Combine(folder.FullName, "shot.png");
            var run = ProgramRun.Start(["--data-dir", data, "--screenshot", shot, "--frames", "3"], underVirtualDisplay: true);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}{run.Errors}");
            Assert.DoesNotContain("Window placed", run.Output, StringComparison.Ordinal);
            // The saved size is now 400 by 600, so a 600 by 1000 picture proves that the file was
            // not applied, and the unchanged text that it was not overwritten.
            Assert.Equal((600, 1000), (PngImage.Read(shot).Width, PngImage.Read(shot).Height));
            Assert.Equal(before, File.ReadAllText(saved));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Matches the two lines xdotool prints for a window, position first, skipping the screen
    /// number between them.
    /// </summary>
    private static Regex PositionAndSize(int x, int y, int width, int height) =>
        new($@"Position: {x},{y} .*\n\s*Geometry: {width}x{height}", RegexOptions.Multiline);
}
