using Engine.Desktop;

namespace TripleFix;

public static class Program
{
    public const int UsageExitCode = 2;

    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptionsParser.Parse(args);
        }
        catch (HostOptionsException e)
        {
            Console.Error.WriteLine($"TripleFix: {e.Message}");
            Console.Error.WriteLine("Run TripleFix --help to see the options.");
            return UsageExitCode;
        }

        if (options.ShowHelp)
        {
            Console.Out.Write(HostOptionsParser.Usage);
            return 0;
        }

        using var host = new DesktopHost(options, new WindowSettings("TripleFix", 600, 1000));
        DemoScene.Register(host);
        return host.Run(DemoScene.BuildIndex);
    }
}
