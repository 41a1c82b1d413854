/*
 * Runs two copies of the program on one virtual display and follows the first through its printed
 * lines: paused by p, resumed by Escape, then paused again when the second copy takes the focus.
 * Each wait consumes output up to its match, so the waits must stand in the order the program
 * prints.
 */
namespace Desktop.Tests;

/// <summary>The real window pauses on its keys and when another window takes the focus.</summary>
public sealed class PauseRunTests
{
    private const int Terminate = 15;

    [WindowFact(NeedsPointer = true)]
    public void P_and_escape_pause_and_resume_and_another_window_taking_the_focus_pauses()
    {
        var folder = Directory.CreateTempSubdirectory("triplefix-pause-");
        try
        {
            using var program = RunningProgram.Launch(["--data-dir", Path.Combine(folder.FullName, "first")], underVirtualDisplay: true, demo: false);
            program.WaitForLine("First frame after");
            Keyboard.Press(program, "p");
            program.WaitForLine("Paused");
            Keyboard.Press(program, "Escape");
            program.WaitForLine("Resumed");

            // A second game on the same display, given the focus, takes it from the first.
            var display = program.ProgramVariable("DISPLAY")!;
            // The second copy gets no virtual display of its own, so it needs the first one's
            // variables to open its window on the same screen.
            var environment = new Dictionary<string, string> { ["DISPLAY"] = display };
            if (program.ProgramVariable("XAUTHORITY") is { } authority)
                environment["XAUTHORITY"] = authority;
            using var other = RunningProgram.Launch(["--data-dir", Path.Combine(folder.FullName, "second")], setVariables: environment, demo: false);
            other.WaitForLine("First frame after");
            Xdotool.Run(other, "windowfocus", "--sync", "%1");
            program.WaitForLine("Paused: the window lost the focus");

            // Exit status 0 below shows that the program handles signal 15 and ends normally.
            other.Signal(Terminate);
            program.Signal(Terminate);
            Assert.Equal(0, other.WaitForExit().ExitCode);
            Assert.Equal(0, program.WaitForExit().ExitCode);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
