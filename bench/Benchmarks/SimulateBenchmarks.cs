using BenchmarkDotNet.Attributes;
using Game.Solver;
using LevelTool;

namespace Benchmarks;

/// <summary>`simulate`'s random plays under the game's rules on the largest shipped level, on 1 to 8 threads.</summary>
[MemoryDiagnoser]
public class SimulateBenchmarks
{
    private const int Plays = 200_000;

    private LevelModel model = null!;

    [Params(1, 2, 4, 8)]
    public int Threads { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        model = LevelModel.From(BenchLevels.LargestShipped(), BenchLevels.Catalogue.Types);
        // The count must not depend on the threads, or the runs do different work.
        if (Simulation.RealRules(model, 20_000, 1, 1) != Simulation.RealRules(model, 20_000, 1, Threads))
            throw new InvalidOperationException("The wins differ with the thread count.");
    }

    [Benchmark(OperationsPerInvoke = Plays)]
    public long RandomPlays() => Simulation.RealRules(model, Plays, 11, Threads);
}
