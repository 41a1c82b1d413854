namespace Desktop.Tests;

/// <summary>What a finished run of the program left: its exit status and everything it printed.</summary>
public sealed record ProgramRun(int ExitCode, string Output, string Errors)
{
    /// <summary>Runs the program to its end; <paramref name="removeVariables"/> are taken out of its environment.</summary>
    public static ProgramRun Start(IReadOnlyList<string> args, bool underVirtualDisplay = false, params string[] removeVariables)
    {
        using var program = RunningProgram.Launch(args, underVirtualDisplay, removeVariables);
        return program.WaitForExit();
    }

    /// <summary>Runs the program to its end without the virtual display, with <paramref name="setVariables"/> put in its environment.</summary>
    public static ProgramRun Start(IReadOnlyList<string> args, IReadOnlyDictionary<string, string> setVariables, params string[] removeVariables)
    {
        using var program = RunningProgram.Launch(args, underVirtualDisplay: false, removeVariables, setVariables);
        return program.WaitForExit();
    }
}
