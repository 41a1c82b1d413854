/*
 * Sends a running program the terminate and interrupt signals and expects an orderly close for
 * both: exit code 0 and a log that records the closed window. The signal goes out only after the
 * first frame, when the window is up.
 */
namespace Desktop.Tests;

public sealed class ShutdownTests
{
    private const int Terminate = 15;
    private const int Interrupt = 2;

    [WindowFact]
    public void Terminate_and_interrupt_signals_close_the_window_in_order_and_exit_with_zero()
    {
        foreach (var signal in new[] { Terminate, Interrupt })
        {
            // A fresh directory for each signal keeps the first run's "Window closed" line from
            // satisfying the second check.
            var data = Directory.CreateTempSubdirectory("triplefix-signal-");
            try
            {
                using var program = RunningProgram.Launch(["--data-dir", data.FullName], underVirtualDisplay: true);
                program.WaitForLine("First frame after");
                program.Signal(signal);
                var run = program.WaitForExit();

                Assert.True(run.ExitCode == 0, $"signal {signal}: exit {run.ExitCode}\n{run.Output}{run.Errors}");
                Assert.Contains("Window closed", File.ReadAllText(Path.Combine(data.FullName, "triplefix.log")), StringComparison.Ordinal);
            }
            finally
            {
                data.Delete(recursive: true);
            }
        }
    }
}
