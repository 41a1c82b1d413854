using Engine.Hosting;
using Engine.Scenes;

namespace Benchmarks;

/// <summary>A headless engine with an empty scene, as the benchmarks' fixture.</summary>
internal static class BenchEngine
{
    public static HeadlessHost Start()
    {
        HeadlessHost.UseDataDirectory(Path.Combine(Path.GetTempPath(), "triplefix-bench"));
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register(0, "Bench", _ => { });
        host.LoadScene(0);
        return host;
    }

    /// <summary>A component that owns the benchmarks' routines.</summary>
    public sealed class Owner : Component
    {
    }
}
