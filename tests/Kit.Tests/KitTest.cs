/*
 * Gives each test its own headless engine and data directory, and tears both down afterwards.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Kit.Tests;

/// <summary>A headless engine with an empty scene 0 loaded and its own data directory.</summary>
public abstract class KitTest : IDisposable
{
    protected KitTest()
    {
        // A fresh GUID keeps saved data of one test from reaching another.
        DataDirectory = Path.Combine(Path.GetTempPath(), "triplefix-kit-tests", Guid.NewGuid().ToString("N"));
        // Must come before the host is created, so that it starts with this directory.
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
        // The host goes first, so it no longer uses the directory being deleted.
        Host.Dispose();
        try
        {
            // The directory may never have been created, which is fine.
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
