/*
 * Runs the program twice on one data directory and checks that the second is refused while the
 * first carries on. The first is held open until the second has ended, then stopped by a signal,
 * and a third run proves that the directory was released.
 */
namespace Desktop.Tests;

public sealed class SecondInstanceTests
{
    private const int Terminate = 15;

    [WindowFact]
    public void A_second_program_on_the_same_data_directory_names_it_and_exits_with_one_leaving_the_first_alone()
    {
        var data = Directory.CreateTempSubdirectory("triplefix-twice-");
        try
        {
            using var first = RunningProgram.Launch(["--data-dir", data.FullName], underVirtualDisplay: true);
            // Without this wait the second program could claim the directory before the first
            // does, and the wrong one would be refused.
            first.WaitForLine("First frame after");
            var second = ProgramRun.Start(["--data-dir", data.FullName], underVirtualDisplay: true);

            Assert.Equal(1, second.ExitCode);
            Assert.Contains($"The data directory {data.FullName} (given with --data-dir) is in use by another TripleFix", second.Errors, StringComparison.Ordinal);
            // The refusal has to come before the second program reports anything about a window.
            Assert.DoesNotContain("Window", second.Output, StringComparison.Ordinal);
            // The log belongs to the first.
            Assert.DoesNotContain("in use", File.ReadAllText(Path.Combine(data.FullName, "triplefix.log")), StringComparison.Ordinal);

            first.Signal(Terminate);
            var run = first.WaitForExit();
            Assert.True(run.ExitCode == 0, $"first: exit {run.ExitCode}\n{run.Output}{run.Errors}");

            // Once the first has gone, the directory is free again.
            var third = ProgramRun.Start(["--screenshot", Path.Combine(data.FullName, "shot.png"), "--frames", "2", "--data-dir", data.FullName], underVirtualDisplay: true);
            Assert.True(third.ExitCode == 0, $"third: exit {third.ExitCode}\n{third.Output}{third.Errors}");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
