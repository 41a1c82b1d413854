using Engine.Hosting;

namespace Engine.Scenes;

/// <summary>
/// Scenes registered by build index, each made by a builder. A load requested during a frame
/// happens at the end of that frame and replaces every node; only the key-value store, the
/// global audio pause and the haptic switch outlive it.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> registered = [];
    private int? pendingLoad;

    internal SceneManager(EngineRuntime runtime) => Runtime = runtime;

    internal EngineRuntime Runtime { get; }

    /// <summary>The loaded scene; new root nodes join it.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>The build index of a load requested this frame, if any.</summary>
    public int? PendingLoad => pendingLoad;

    public IReadOnlyCollection<int> RegisteredIndexes => registered.Keys;

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (buildIndex < 0)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "Build indexes start at 0.");
        registered[buildIndex] = (name, build);
    }

    public bool IsRegistered(int buildIndex) => registered.ContainsKey(buildIndex);

    /// <summary>Requests the scene <paramref name="buildIndex"/>; it replaces the current one at the end of the frame.</summary>
    public void Load(int buildIndex)
    {
        if (!registered.ContainsKey(buildIndex))
            throw new ArgumentException($"No scene is registered with build index {buildIndex} (registered: {string.Join(", ", registered.Keys.Order())}).", nameof(buildIndex));
        pendingLoad = buildIndex;
    }

    /// <summary>The first active component of that kind in the loaded scene.</summary>
    public T? FindComponent<T>()
        where T : class => ActiveScene?.FindComponent<T>();

    public List<T> FindComponents<T>()
        where T : class => ActiveScene?.FindComponents<T>() ?? [];

    internal bool ProcessPendingLoad()
    {
        if (pendingLoad is not int index)
            return false;
        pendingLoad = null;
        LoadNow(index);
        return true;
    }

    /// <summary>Replaces the current scene at once; hosts call this before the first frame.</summary>
    internal void LoadNow(int buildIndex)
    {
        if (!registered.TryGetValue(buildIndex, out var definition))
            throw new ArgumentException($"No scene is registered with build index {buildIndex}.", nameof(buildIndex));
        Unload();

        var scene = new Scene(this, buildIndex, definition.Name) { IsLoaded = true, IsBuilding = true };
        ActiveScene = scene;
        try
        {
            definition.Build(scene);
        }
        finally
        {
            scene.IsBuilding = false;
        }

        scene.CreateAll();
    }

    internal void Unload()
    {
        var old = ActiveScene;
        if (old is null)
            return;
        foreach (var root in old.RootList.ToArray())
        {
            if (!root.IsDestroyed)
                root.MarkDestroyed(Runtime);
        }

        old.RootList.Clear();
        old.IsLoaded = false;
        ActiveScene = null;
        Runtime.OnSceneUnloaded();
    }
}
