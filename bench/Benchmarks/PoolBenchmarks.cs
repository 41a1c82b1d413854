using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scenes;
using utilkit;

namespace Benchmarks;

/// <summary>
/// Hand-out and take-back on warm pools: straight on a pool, through the manager by template,
/// and through the manager's release queue. The queue case calls the manager's frame step
/// directly with a release already due, so the clock stays put: stepping frames millions of
/// times would push float game time to where its steps are coarser than a frame.
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    private HeadlessHost host = null!;
    private SceneNode template = null!;
    private ObjectPool pool = null!;
    private PoolingManager manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Runtime.Scenes.Register(0, "Bench", _ => { });
        host.LoadScene(0);
        template = SceneNode.CreateTemplate("Coin");
        new SceneNode("Shine", template);

        pool = new ObjectPool("coins", template, 8, 8, false, float.PositiveInfinity, new SceneNode("Pools"));
        manager = PoolingManager.Instance;
        manager.CreatePool(template, 8, 8, false);
        host.Step();

        for (var i = 0; i < 100; i++)
        {
            PoolHandOutAndTakeBack();
            ManagerHandOutAndRelease();
            HandOutAndReleaseThroughTheQueue();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public bool PoolHandOutAndTakeBack() => pool.TryPoolObject(pool.GetObject());

    [Benchmark]
    public bool ManagerHandOutAndRelease() => manager.ReleaseObject(manager.GetObject(template, Vec3.One, Quat.Identity));

    [Benchmark]
    public bool HandOutAndReleaseThroughTheQueue()
    {
        var obj = manager.GetObject(template, Vec3.One, Quat.Identity);
        // Due a second ago, so the step below releases it at once.
        manager.QueueObjectRelease(obj, -1f);
        manager.WorkOffQueue();
        return obj!.transform.ActiveSelf;
    }
}
