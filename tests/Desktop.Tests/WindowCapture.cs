using System.Diagnostics;
using System.Globalization;

namespace Desktop.Tests;

/// <summary>
/// Pictures of a running program's window, taken from the X server with ImageMagick's import:
/// what the player sees, window multisampling included, at any moment of an ordinary run.
/// </summary>
public static class WindowCapture
{
    public const string Tool = "import";

    public static PngImage Take(RunningProgram program, string path)
    {
        var window = Xdotool.Run(program).Trim();
        var start = new ProcessStartInfo(Tool) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = program.ProgramVariable("DISPLAY") ?? throw new InvalidOperationException("The program has no DISPLAY.");
        if (program.ProgramVariable("XAUTHORITY") is { } authority)
            start.Environment["XAUTHORITY"] = authority;
        foreach (var arg in new[] { "-window", long.Parse(window, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture), "-depth", "8", "PNG24:" + path })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{Tool} did not start.");
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(RunningProgram.TimeLimit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{Tool} did not end within {RunningProgram.TimeLimit.TotalSeconds} s.");
        }

        Assert.True(process.ExitCode == 0, $"{Tool} failed: {errors.GetAwaiter().GetResult()}");
        return PngImage.Read(path);
    }
}
