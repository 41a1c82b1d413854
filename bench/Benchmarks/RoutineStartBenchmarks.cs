using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scenes;

namespace Benchmarks;

/// <summary>
/// One routine's whole life, as the board starts them: the start (its first step runs and yields
/// a seconds wait) and its end in the next routine phase, when the wait is over.
/// </summary>
[MemoryDiagnoser]
public class RoutineStartBenchmarks
{
    private HeadlessHost host = null!;
    private BenchEngine.Owner owner = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchEngine.Start();
        owner = new SceneNode("owner").AddComponent<BenchEngine.Owner>();
        host.Step();

        var handle = owner.StartRoutine(OneWait());
        if (!handle.IsRunning)
            throw new InvalidOperationException("The routine ended in its first step instead of waiting.");
        NextRoutinePhase();
        if (handle.IsRunning)
            throw new InvalidOperationException("The routine was still waiting after the next frame's routine phase.");
        for (var i = 0; i < 100; i++)
            StartAndEnd();
        if (host.Runtime.Routines.RunningCount != 0)
            throw new InvalidOperationException($"{host.Runtime.Routines.RunningCount} routines did not end.");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Start a routine that waits 0.01 s, then run the next frame's routine phase, which ends it.</summary>
    [Benchmark]
    public void StartAndEnd()
    {
        owner.StartRoutine(OneWait());
        NextRoutinePhase();
    }

    private void NextRoutinePhase()
    {
        host.Runtime.Clock.BeginFrame(1f / 60f);
        host.Runtime.Routines.RunFrame();
    }

    private static IEnumerator<Wait> OneWait()
    {
        yield return Wait.Seconds(0.01f);
    }
}
