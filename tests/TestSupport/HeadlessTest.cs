/*
 * Starts a headless engine for each derived test and tears it down afterwards. The constructor
 * selects a unique data directory before creating the host, then registers and loads an empty
 * scene, so derived constructors can add nodes at once.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace TestSupport;

/// <summary>A headless engine with an empty scene 0 loaded and a data directory of its own.</summary>
public abstract class HeadlessTest : IDisposable
{
    protected HeadlessTest()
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

    /// <summary>
    /// An override must call this base method, or the host and its directory are left behind.
    /// </summary>
    public virtual void Dispose()
    {
        Host.Dispose();
        // The constructor only chooses a path, so the directory may not exist if nothing was
        // saved. Other delete errors still surface.
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
