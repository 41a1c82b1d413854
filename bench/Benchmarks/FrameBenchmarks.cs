using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweening;

namespace Benchmarks;

/// <summary>Whole frames in a steady state: nothing may be allocated.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchEngine.Start();
        host.Runtime.Tweens.Prewarm(1100);
        var owner = new SceneNode("owner").AddComponent<BenchEngine.Owner>();
        for (var i = 0; i < 1000; i++)
        {
            var node = new SceneNode("piece" + i);
            // Tweens that finish and restart themselves, so records cycle through the pool.
            StartLoop(node, i);
        }

        for (var i = 0; i < 200; i++)
            owner.StartRoutine(Waiting(0.25f + i * 0.01f));
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One frame with 1,000 running tweens (some finishing and restarting) and 200 waiting routines.</summary>
    [Benchmark]
    public void SteadyFrame() => host.Step();

    private static void StartLoop(SceneNode node, int i)
    {
        node.TweenLocalX(i % 2 == 0 ? 1f : -1f, 0.5f + (i % 7) * 0.1f)
            .WithContext(node)
            .OnCompleted(static context =>
            {
                var n = (SceneNode)context!;
                StartLoop(n, n.LocalPosition.X > 0f ? 1 : 0);
            });
    }

    private static IEnumerator<Wait> Waiting(float seconds)
    {
        while (true)
            yield return Wait.Seconds(seconds);
    }
}
