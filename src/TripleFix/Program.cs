/*
 * Starts the desktop program: reads the options, then prints help or runs the demo or the game on
 * one host. Options are checked before the host is made, so a bad command line ends with the usage
 * status and opens no window. The game's scenes are registered first, then --level and
 * --busy-board adjust the set-up, and Run's result becomes the exit status.
 */
using Engine.Desktop;
using Engine.Platform;
using Engine.Scenes;
using Game.Content;
using Game.Presentation;

namespace TripleFix;

public static class Program
{
    public const string Name = "TripleFix";

    /// <summary>Points the data directory elsewhere; --data-dir wins over it.</summary>
    public const string DataDirectoryVariable = "TRIPLEFIX_DATA_DIR";

    public const int UsageExitCode = 2;

    public const string LevelOption = "--level";
    public const string BusyBoardOption = "--busy-board";

    /// <summary>The developer's options beside the host's.</summary>
    public static readonly ProgramOption[] Options =
    [
        new(LevelOption, "start at level N (1 is the first), kept as the level reached", "N"),
        new(BusyBoardOption, "fill the columns and the merge row and keep pieces flying (to measure frame time)"),
    ];

    public static int Main(string[] args)
    {
        // Comes before parsing and before the host is made, so the program's own name and variable
        // are known to both.
        AppEnvironment.Identify(Name, DataDirectoryVariable);
        HostOptions options;
        try
        {
            options = HostOptionsParser.Parse(args, Options);
            CheckGameOptions(options);
        }
        catch (HostOptionsException e)
        {
            Console.Error.WriteLine($"{Name}: {e.Message}");
            Console.Error.WriteLine($"Run {Name} --help to see the options.");
            return UsageExitCode;
        }

        if (options.ShowHelp)
        {
            Console.Out.Write(HostOptionsParser.Usage(Name, Options));
            return 0;
        }

        using var host = new DesktopHost(options, new WindowSettings(Name, 600, 1000));
        if (options.Demo)
        {
            DemoScene.Register(host);
            return host.Run(DemoScene.BuildIndex);
        }

        var content = GameContent.Shared;
        GameScene.Register(host.Runtime, content);
        // The option counts levels from 1 and the store from 0, so `--level 3` stores 2. Without
        // the option the stored level is left alone.
        if (options.Number(LevelOption) is int level)
        {
            // Written once the data directory is ours, as if the player had got this far.
            host.Starting.Add(() => host.Runtime.Store.Set(GameManager.LevelKey, level - 1));
        }

        if (options.Has(BusyBoardOption))
        {
            // Registered after GameScene.Register, under the game scene's index; the builder makes
            // the usual scene and then adds the busy board.
            host.Runtime.Scenes.Register(GameScene.GameIndex, "Game", _ =>
            {
                GameScene.Build(content);
                new SceneNode("Busy board").AddComponent<BusyBoard>();
            });
        }

        return host.Run(GameScene.StartIndex);
    }

    /// <summary>
    /// Refuses game options that parse but make no sense, by throwing the same exception as the
    /// parser so that Main reports both alike. The early return spares help and plain starts the
    /// look at the levels.
    /// </summary>
    private static void CheckGameOptions(HostOptions options)
    {
        if (options.ShowHelp || options.ProgramValues.Count == 0)
            return;
        if (options.Demo)
            throw new HostOptionsException($"Option {options.ProgramValues[0].Name} is for the game; it cannot be combined with --demo.");
        var levels = GameContent.Shared.Levels.Count;
        if (options.Number(LevelOption) is int level && level > levels)
            throw new HostOptionsException($"Option {LevelOption}: there is no level {level}; the game has {levels}.");
    }
}
