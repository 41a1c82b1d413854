using Spectre.Console;

namespace LevelTool.Tests;

/// <summary>One run of the tool in this process, with what it printed and its exit status.</summary>
internal sealed record ToolRun(int Status, string Output, string Errors)
{
    public static ToolRun Of(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var console = AnsiConsole.Create(new AnsiConsoleSettings
        {
            Ansi = AnsiSupport.No,
            ColorSystem = ColorSystemSupport.NoColors,
            Interactive = InteractionSupport.No,
            Out = new AnsiConsoleOutput(output),
        });
        console.Profile.Width = 200;
        var status = Tool.Run(args, console, output, errors);
        return new ToolRun(status, output.ToString(), errors.ToString());
    }
}
