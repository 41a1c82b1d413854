/*
 * Provides the base class that gives a test a running headless engine, plus helpers for comparing
 * floats and for advancing time. The constructor sets up the directory, host and empty scene, and
 * Dispose takes them down again.
 */
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Tests;

/// <summary>A headless engine with an empty scene loaded and its own data directory.</summary>
public abstract class EngineTest : IDisposable
{
    /// <summary>
    /// The data directory is set before the host is created, and scene 0 is registered before it is
    /// loaded. A new GUID for each instance keeps tests from seeing each other's saved data.
    /// </summary>
    protected EngineTest()
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "triplefix-tests", Guid.NewGuid().ToString("N"));
        HeadlessHost.UseDataDirectory(DataDirectory);
        Host = new HeadlessHost();
        Host.Runtime.Scenes.Register(0, "Empty", _ => { });
        Host.LoadScene(0);
    }

    protected HeadlessHost Host { get; }

    protected EngineRuntime Runtime => Host.Runtime;

    protected string DataDirectory { get; }

    protected static SceneNode Node(string name = "Node", SceneNode? parent = null) => new(name, parent);

    public virtual void Dispose()
    {
        Host.Dispose();
        try
        {
            // Runs after the host is disposed. A directory that was never created is accepted;
            // other failures still surface.
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }

        GC.SuppressFinalize(this);
    }
}

public static class Approx
{
    /// <summary>
    /// The bound is inclusive, and NaN fails because the comparison is then false.
    /// </summary>
    public static void Equal(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"Expected {expected} ± {tolerance}, got {actual}");

    public static void Equal(Vec3 expected, Vec3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"Expected {expected} ± {tolerance}, got {actual}");
}

public static class HostExtensions
{
    /// <summary>Steps until the scaled clock reads <paramref name="time"/> (to the frame).</summary>
    public static void StepTo(this HeadlessHost host, float time)
    {
        // The small slack keeps rounding in the summed frame times from costing an extra frame.
        // Scaled time must be advancing, or the loop does not end.
        while (host.Runtime.Clock.TimeExact < time - 1e-4)
            host.Step();
    }
}
