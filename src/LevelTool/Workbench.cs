using System.Text;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Storage;
using Game.Content;
using Game.Solver;
using Spectre.Console;

namespace LevelTool;

/// <summary>
/// What every command works with: the piece catalogue, the game's own level builder, the
/// console, and reading and writing level files with every fault named with its file.
/// </summary>
public sealed class Workbench
{
    private readonly LevelBuilder builder;

    public Workbench(IAnsiConsole console)
    {
        Console = console;
        Catalogue = PieceCatalogue.Build();
        builder = new LevelBuilder(Catalogue, BoardPieces.Build());
    }

    public IAnsiConsole Console { get; }

    public PieceCatalogue Catalogue { get; }

    /// <summary>The level file at <paramref name="path"/>, or null after printing why it cannot be used.</summary>
    public LevelFile? TryLoad(string path)
    {
        try
        {
            return LevelFile.Load(path, Catalogue.Types);
        }
        catch (LevelFileException e)
        {
            Console.MarkupLineInterpolated($"[red]{e.Message}[/]");
            return null;
        }
    }

    /// <summary>The level root the game would build from <paramref name="level"/>, and its <see cref="Level"/>.</summary>
    public Level Build(LevelFile level)
    {
        var root = builder.Build(level);
        return root.GetComponent<Level>()
            ?? throw new InvalidOperationException($"The level root of {level.Name} carries no Level component.");
    }

    public LevelModel Model(LevelFile level) => LevelModel.From(level, Catalogue.Types);

    /// <summary>Writes the canonical text of <paramref name="level"/> over <paramref name="path"/> in one step; false after printing why not.</summary>
    public bool TryWrite(string path, LevelFile level)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(level.Write()));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.MarkupLineInterpolated($"[red]{Path.GetFileName(path)}: file: cannot be written: {e.Message}[/]");
            return false;
        }
    }

    /// <summary>Runs <paramref name="action"/> and returns the lines it logged, in order.</summary>
    public static IReadOnlyList<string> Logged(Action action)
    {
        using var capture = Log.Capture();
        action();
        return capture.Messages;
    }

    /// <summary>Seeds the shared generator when a seed is given; every level is then drawn from it afresh.</summary>
    public static void Seed(int? seed)
    {
        if (seed is { } value)
            RandomSource.Shared = new RandomSource(value);
    }

    /// <summary>A progress display for long runs on a terminal; plain output elsewhere.</summary>
    public void WithProgress(string title, int steps, Action<Action<string>> work)
    {
        if (!Console.Profile.Capabilities.Interactive || steps < 2)
        {
            work(_ => { });
            return;
        }

        Console.Progress().AutoClear(true).Start(context =>
        {
            var task = context.AddTask(title, maxValue: steps);
            work(label =>
            {
                task.Description = $"{title}: {label}";
                task.Increment(1);
            });
        });
    }
}
