using BenchmarkDotNet.Attributes;
using Game.Content;
using Game.Solver;
using LevelTool;

namespace Benchmarks;

/// <summary>`solve` on the largest shipped level: a shortest winning line and the exact chance of random clicks; and one click of the rules.</summary>
[MemoryDiagnoser]
public class SolveBenchmarks
{
    private LevelModel model = null!;
    private BoardState start;

    [GlobalSetup]
    public void Setup()
    {
        var file = BenchLevels.LargestShipped();
        model = LevelModel.From(file, BenchLevels.Catalogue.Types);
        start = model.Start;
        var figures = SolverFigures.Of(model);
        if (!figures.Winnable)
            throw new InvalidOperationException($"{file.Name} cannot be won; the solver would stop early.");
        Console.WriteLine($"// {file.Name}: {file.Columns.Sum(c => c.Queue.Count)} pieces, {figures.Boards} boards, shortest line {figures.Line!.Count}, chance {figures.ChanceText}");
    }

    [Benchmark]
    public SolverFigures Solve() => SolverFigures.Of(model);

    [Benchmark]
    public ClickOutcome RulesClick()
    {
        var state = start;
        return Rules.Click(model, ref state, 0);
    }
}
