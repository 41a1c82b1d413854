using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Diagnostics;
using Engine.Platform;
using Game.Content;

namespace Benchmarks;

/// <summary>
/// The generator at its longest: a level whose difficulty test never passes, so CreateLevel
/// draws 100 times and tests 101 times, 1,000 plays each; and the usual case, a 20-piece level
/// that passes within a few draws.
/// </summary>
[MemoryDiagnoser]
public class CreateLevelBenchmarks
{
    private Level level = null!;
    private Level twenty = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Seven parts of seven types at level 2 make 21 pieces; a row of three overflows.
        var parts = Enumerable.Range(1, 7).Select(t => new LevelPart(new Int2(t, 2), new Int2((t - 1) % 6, (t - 1) / 6)));
        var file = new LevelFile("never", 3, 20, parts, Enumerable.Range(0, 4).Select(_ => new LevelColumn(4, [])));
        level = BenchLevels.Level(file);
        Log.ClearSinks();
        using var log = Log.Capture();
        RandomSource.Shared = new RandomSource(3);
        level.CreateLevel();
        if (level.createTry != global::Level.MaxCreateTries || !log.Messages.Contains("Failed"))
            throw new InvalidOperationException($"The level passed after {level.createTry} draws; it must fail all of them.");
        twenty = BenchLevels.Level(BenchLevels.TwentyPieces());
    }

    [Benchmark]
    public int CreateLevel()
    {
        level.CreateLevel();
        return level.createTry;
    }

    [Benchmark]
    public int CreateLevelTwentyPieces()
    {
        twenty.CreateLevel();
        return twenty.createTry;
    }
}
