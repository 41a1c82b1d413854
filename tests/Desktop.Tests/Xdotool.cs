using System.Diagnostics;
using System.Globalization;

namespace Desktop.Tests;

/// <summary>
/// Runs xdotool on the virtual display a program runs on, against the program's window (found by
/// its title and its process, so two programs on one display are told apart; "%1" in the actions
/// is that window), and returns what it printed.
/// </summary>
public static class Xdotool
{
    public const string Tool = "xdotool";

    public static string Run(RunningProgram program, params string[] actions)
    {
        var start = new ProcessStartInfo(Tool) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = program.ProgramVariable("DISPLAY") ?? throw new InvalidOperationException("The program has no DISPLAY.");
        if (program.ProgramVariable("XAUTHORITY") is { } authority)
            start.Environment["XAUTHORITY"] = authority;
        foreach (var arg in new[] { "search", "--sync", "--limit", "1", "--all", "--pid", program.Pid.ToString(CultureInfo.InvariantCulture), "--name", "^TripleFix$" })
            start.ArgumentList.Add(arg);
        foreach (var arg in actions)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{Tool} did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(RunningProgram.TimeLimit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{Tool} {string.Join(' ', actions)} did not end within {RunningProgram.TimeLimit.TotalSeconds} s.");
        }

        Assert.True(process.ExitCode == 0, $"{Tool} {string.Join(' ', actions)} failed: {errors.GetAwaiter().GetResult()}");
        return output.GetAwaiter().GetResult();
    }
}
