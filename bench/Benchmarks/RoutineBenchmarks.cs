using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scenes;

namespace Benchmarks;

/// <summary>The routine phase: routines that wait and routines that yield every frame.</summary>
[MemoryDiagnoser]
public class RoutineBenchmarks
{
    private const int Count = 10_000;

    private HeadlessHost host = null!;

    [Params(WaitShape.LongSeconds, WaitShape.EveryFrameSeconds, WaitShape.EveryFrameNext)]
    public WaitShape Shape { get; set; }

    public enum WaitShape
    {
        /// <summary>Every routine waits far longer than the run: the per-frame cost of a waiting routine.</summary>
        LongSeconds,

        /// <summary>Every routine resumes each frame and yields a new seconds wait.</summary>
        EveryFrameSeconds,

        /// <summary>Every routine resumes each frame and yields a next-frame wait.</summary>
        EveryFrameNext,
    }

    [GlobalSetup]
    public void Setup()
    {
        host = BenchEngine.Start();
        var owner = new SceneNode("owner").AddComponent<BenchEngine.Owner>();
        for (var i = 0; i < Count; i++)
            owner.StartRoutine(Body(Shape));
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Count)]
    public void RoutinePhase()
    {
        host.Runtime.Clock.BeginFrame(1f / 60f);
        host.Runtime.Routines.RunFrame();
    }

    private static IEnumerator<Wait> Body(WaitShape shape)
    {
        while (true)
        {
            yield return shape switch
            {
                WaitShape.LongSeconds => Wait.Seconds(1e9f),
                WaitShape.EveryFrameSeconds => Wait.Seconds(0f),
                _ => Wait.NextFrame,
            };
        }
    }
}
