using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The built TripleFix program, run as a child process with a time limit.</summary>
public sealed record ProgramRun(int ExitCode, string Output, string Errors)
{
    private static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(120);

    /// <summary>The program built beside the tests.</summary>
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "TripleFix.dll");

    /// <summary>Runs the program; <paramref name="removeVariables"/> are taken out of its environment.</summary>
    public static ProgramRun Start(IEnumerable<string> args, bool underVirtualDisplay = false, params string[] removeVariables)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underVirtualDisplay)
        {
            start.FileName = VirtualDisplay.Runner;
            foreach (var arg in VirtualDisplay.RunnerArguments)
                start.ArgumentList.Add(arg);
            start.ArgumentList.Add(dotnet);
        }
        else
        {
            start.FileName = dotnet;
        }

        start.ArgumentList.Add(ProgramPath);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        foreach (var name in removeVariables)
            start.Environment.Remove(name);

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeLimit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(TimeLimit);
            Assert.Fail($"TripleFix {string.Join(' ', args)} did not end within {TimeLimit.TotalSeconds} s.");
        }

        return new ProgramRun(process.ExitCode, output.GetAwaiter().GetResult(), errors.GetAwaiter().GetResult());
    }
}
