using Engine.Diagnostics;
using Spectre.Console;

namespace LevelTool;

public static class Program
{
    public static int Main(string[] args)
    {
        // The level operations log their lines; the tool prints them itself, in its own order.
        Log.ClearSinks();
        var console = AnsiConsole.Console;
        // Piped into a file or a pager, tables keep their width instead of 80 columns.
        if (Console.IsOutputRedirected)
            console.Profile.Width = 160;
        return Tool.Run(args, console, Console.Out, Console.Error);
    }
}
