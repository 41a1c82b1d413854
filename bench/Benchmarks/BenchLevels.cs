using Engine;
using Engine.Platform;
using Game.Content;

namespace Benchmarks;

/// <summary>The levels the level-tool benchmarks measure, fixed here so the figures do not move with the shipped content.</summary>
internal static class BenchLevels
{
    public static readonly PieceCatalogue Catalogue = PieceCatalogue.Build();
    private static readonly LevelBuilder Builder = new(Catalogue, BoardPieces.Build());

    /// <summary>Four parts that split into 20 pieces over four columns of four slots, seven merge slots, queues dealt by the generator.</summary>
    public static LevelFile TwentyPieces()
    {
        var file = new LevelFile(
            "twenty",
            7,
            20,
            [Part(2, 3, 0, 0), Part(3, 2, 1, 0), Part(4, 3, 2, 0), Part(6, 2, 1, 1)],
            Enumerable.Range(0, 4).Select(_ => new LevelColumn(4, [])));
        var level = Level(file);
        RandomSource.Shared = new RandomSource(1);
        level.CreateLevel();
        var columns = level.Node.FindComponents<PlayerColumn>();
        for (var c = 0; c < columns.Count; c++)
            file.Columns[c].Queue.AddRange(columns[c].pieces);
        if (file.Columns.Sum(c => c.Queue.Count) != 20)
            throw new InvalidOperationException("The benchmark level did not come out at 20 pieces.");
        return file;
    }

    /// <summary>The shipped level the solver works hardest on.</summary>
    public static LevelFile LargestShipped() =>
        GameContent.LoadLevels(GameContent.DefaultLevelsDirectory, Catalogue.Types)
            .OrderByDescending(l => l.Columns.Sum(c => c.Queue.Count) * 100 + l.Columns.Count)
            .First();

    public static Level Level(LevelFile file) => Builder.Build(file).GetComponent<Level>()!;

    private static LevelPart Part(int type, int level, int x, int y) => new(new Int2(type, level), new Int2(x, y));
}
