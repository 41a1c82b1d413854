using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tweening;

namespace Benchmarks;

/// <summary>Starting tweens and advancing running ones.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Running = 1000;

    private static float sink;

    private HeadlessHost host = null!;
    private SceneNode node = null!;
    private SceneNode[] nodes = null!;

    [Params(false, true)]
    public bool NodeTweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = BenchEngine.Start();
        host.Runtime.Tweens.Prewarm(Running + 16);
        node = new SceneNode("target");
        nodes = new SceneNode[Running];
        for (var i = 0; i < Running; i++)
        {
            nodes[i] = new SceneNode("n" + i);
            if (NodeTweens)
                nodes[i].TweenLocalPosition(new Vec3(1f, 2f, 3f), 1e9f);
            else
                Tween.Float(0f, 1f, 1e9f, static v => sink = v);
        }

        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Start one tween with a delay and an easing, then stop it (the stop gives the record back to the pool).</summary>
    [Benchmark]
    public void StartAndStop()
    {
        var handle = NodeTweens
            ? node.TweenLocalPosition(Vec3.One, 0.3f).WithDelay(0.1f).WithEase(Ease.OutBack)
            : Tween.Float(0f, 1f, 0.3f, static v => sink = v).WithDelay(0.1f).WithEase(Ease.OutBack);
        handle.Stop();
    }

    /// <summary>The same with an id, which is indexed for stopping by id.</summary>
    [Benchmark]
    public void StartWithIdAndStop()
    {
        var handle = NodeTweens
            ? node.TweenLocalPosition(Vec3.One, 0.3f).WithDelay(0.1f).WithEase(Ease.OutBack).WithId("bench")
            : Tween.Float(0f, 1f, 0.3f, static v => sink = v).WithDelay(0.1f).WithEase(Ease.OutBack).WithId("bench");
        handle.Stop();
    }

    /// <summary>One frame's tween phase over the running tweens, per tween.</summary>
    [Benchmark(OperationsPerInvoke = Running)]
    public void AdvanceRunning()
    {
        host.Runtime.Clock.BeginFrame(1f / 60f);
        host.Runtime.Tweens.RunFrame();
    }
}
