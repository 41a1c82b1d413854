using System.Diagnostics;
using System.Globalization;

namespace Desktop.Tests;

/// <summary>
/// Drives the program's window with xdotool on the virtual display it runs on. A press is held
/// for a moment inside xdotool, since raylib sees only what is down when it polls once a frame.
/// </summary>
public static class Pointer
{
    public const string Tool = "xdotool";

    /// <summary>Presses and releases the left button at a window pixel (origin top left).</summary>
    public static void Click(RunningProgram program, int x, int y) =>
        Run(program, "mousemove", "--window", "%1", Text(x), Text(y), "mousedown", "1", "sleep", "0.4", "mouseup", "1");

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Run(RunningProgram program, params string[] actions)
    {
        var start = new ProcessStartInfo(Tool) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = program.ProgramVariable("DISPLAY") ?? throw new InvalidOperationException("The program has no DISPLAY.");
        if (program.ProgramVariable("XAUTHORITY") is { } authority)
            start.Environment["XAUTHORITY"] = authority;
        // The window is found by its title first; "%1" in the actions is that window.
        foreach (var arg in new[] { "search", "--sync", "--limit", "1", "--name", "^TripleFix$" })
            start.ArgumentList.Add(arg);
        foreach (var arg in actions)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{Tool} did not start.");
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(RunningProgram.TimeLimit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{Tool} {string.Join(' ', actions)} did not end within {RunningProgram.TimeLimit.TotalSeconds} s.");
        }

        Assert.True(process.ExitCode == 0, $"{Tool} {string.Join(' ', actions)} failed: {errors.GetAwaiter().GetResult()}");
    }
}
