using Engine.Desktop;
using Engine.Platform;
using Game.Content;

namespace TripleFix;

public static class Program
{
    public const string Name = "TripleFix";

    /// <summary>Points the data directory elsewhere; --data-dir wins over it.</summary>
    public const string DataDirectoryVariable = "TRIPLEFIX_DATA_DIR";

    public const int UsageExitCode = 2;

    public static int Main(string[] args)
    {
        AppEnvironment.Identify(Name, DataDirectoryVariable);
        HostOptions options;
        try
        {
            options = HostOptionsParser.Parse(args);
        }
        catch (HostOptionsException e)
        {
            Console.Error.WriteLine($"{Name}: {e.Message}");
            Console.Error.WriteLine($"Run {Name} --help to see the options.");
            return UsageExitCode;
        }

        if (options.ShowHelp)
        {
            Console.Out.Write(HostOptionsParser.Usage(Name));
            return 0;
        }

        using var host = new DesktopHost(options, new WindowSettings(Name, 600, 1000));
        if (options.Demo)
        {
            DemoScene.Register(host);
            return host.Run(DemoScene.BuildIndex);
        }

        GameScene.Register(host.Runtime, GameContent.Shared);
        return host.Run(GameScene.StartIndex);
    }
}
