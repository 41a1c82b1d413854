using BenchmarkDotNet.Attributes;
using Engine.Platform;
using Game.Content;
using Game.Solver;

namespace Benchmarks;

/// <summary>
/// Random plays of the difficulty test on a 20-piece level: the flat model that
/// CheckGameDifficulty runs, beside the same model written plainly with lists and LINQ, and one
/// whole CheckGameDifficulty call as the level tool makes it.
/// </summary>
[MemoryDiagnoser]
public class DifficultyBenchmarks
{
    private const int Plays = 10_000;

    private DifficultyModel flat = null!;
    private PlainDifficultyModel plain = null!;
    private Level level = null!;
    private RandomSource random = null!;

    [GlobalSetup]
    public void Setup()
    {
        var file = BenchLevels.TwentyPieces();
        level = BenchLevels.Level(file);
        flat = level.BuildModel();
        plain = new PlainDifficultyModel(file);
        // Both models must win the same plays for the same draws, or the race means nothing.
        var a = new RandomSource(5);
        var b = new RandomSource(5);
        var wins = 0;
        for (var i = 0; i < Plays; i++)
        {
            var won = flat.Play(a);
            if (won != plain.Play(b))
                throw new InvalidOperationException($"The flat and the plain model part at play {i}.");
            wins += won ? 1 : 0;
        }

        if (wins == 0 || wins == Plays)
            throw new InvalidOperationException($"The level wins {wins} of {Plays} plays; it should win some and lose some.");
        random = new RandomSource(7);
    }

    [Benchmark(OperationsPerInvoke = Plays, Baseline = true)]
    public int PlainModelPlay()
    {
        var wins = 0;
        for (var i = 0; i < Plays; i++)
            wins += plain.Play(random) ? 1 : 0;
        return wins;
    }

    [Benchmark(OperationsPerInvoke = Plays)]
    public int FlatModelPlay()
    {
        var wins = 0;
        for (var i = 0; i < Plays; i++)
            wins += flat.Play(random) ? 1 : 0;
        return wins;
    }

    /// <summary>A whole test as the generator runs it: the model read from the level root, then plays until the first win.</summary>
    [Benchmark]
    public bool CheckGameDifficulty()
    {
        RandomSource.Shared = random;
        return level.CheckGameDifficulty();
    }
}
