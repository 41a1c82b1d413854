namespace Engine.Scenes;

/// <summary>
/// A loaded scene: its root nodes in creation order. Depth-first order over the roots is the
/// scene order in which components are found and updated.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneNode> roots = [];
    private readonly SceneManager manager;

    // Creation calls can activate nodes and so come back here; each level takes its own list.
    private readonly Stack<List<Component>> pendingLists = new();

    internal Scene(SceneManager manager, int buildIndex, string name)
    {
        this.manager = manager;
        BuildIndex = buildIndex;
        Name = name;
    }

    public int BuildIndex { get; }

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>True while the scene's builder runs; creation calls wait until it has finished.</summary>
    internal bool IsBuilding { get; set; }

    /// <summary>The live root nodes, in order.</summary>
    public SceneNode.ChildEnumerable Roots => new(roots);

    internal List<SceneNode> RootList => roots;

    internal void AddRoot(SceneNode node) => roots.Add(node);

    internal void RemoveRoot(SceneNode node) => roots.Remove(node);

    /// <summary>The first active component of that kind, in scene order.</summary>
    public T? FindComponent<T>()
        where T : class
    {
        foreach (var root in roots)
        {
            if (root.IsDestroyed || !root.ActiveSelf)
                continue;
            var found = SceneNode.FindIn<T>(root, includeInactive: false);
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>All active components of that kind, in scene order.</summary>
    public List<T> FindComponents<T>()
        where T : class
    {
        var results = new List<T>();
        foreach (var root in roots)
        {
            if (!root.IsDestroyed && root.ActiveSelf)
                SceneNode.CollectIn(root, results, includeInactive: false);
        }

        return results;
    }

    /// <summary>Creates every component of a live subtree that has not been created yet.</summary>
    internal void CreatePending(SceneNode node)
    {
        if (!IsLoaded || IsBuilding || !node.IsLive)
            return;
        CreateSubtree(node);
    }

    internal void CreatePending(SceneNode node, Component component)
    {
        if (!IsLoaded || IsBuilding || component.isCreated || !node.IsLive)
            return;
        manager.Runtime.CreateComponent(component);
    }

    internal void CreateAll()
    {
        var pending = RentList();
        foreach (var root in roots)
        {
            if (!root.IsDestroyed && root.ActiveSelf)
                CollectUncreated(root, pending);
        }

        CreateEach(pending);
    }

    private void CreateSubtree(SceneNode node)
    {
        var pending = RentList();
        CollectUncreated(node, pending);
        CreateEach(pending);
    }

    private List<Component> RentList() => pendingLists.Count > 0 ? pendingLists.Pop() : [];

    private void CreateEach(List<Component> pending)
    {
        // The list is gathered first: a creation call may reparent, destroy or add nodes, and
        // whatever it adds to a live node is created by that addition itself.
        try
        {
            foreach (var component in pending)
            {
                if (!component.isCreated && !component.IsDestroyed && component.Node.IsLive)
                    manager.Runtime.CreateComponent(component);
            }
        }
        finally
        {
            pending.Clear();
            pendingLists.Push(pending);
        }
    }

    private static void CollectUncreated(SceneNode node, List<Component> pending)
    {
        foreach (var component in node.ComponentList)
        {
            if (!component.isCreated && !component.IsDestroyed)
                pending.Add(component);
        }

        foreach (var child in node.ChildList)
        {
            if (!child.IsDestroyed && child.ActiveSelf)
                CollectUncreated(child, pending);
        }
    }
}
