using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>
/// Outlines the level in play for the debug panel's gizmo switch: a wire box on every collider
/// (the columns' tap boxes) and on every slot, each on a node of its own under what it outlines,
/// handed to the panel as its gizmo nodes. The level is built when the game manager is created,
/// so the outlines are made on the first frame.
/// </summary>
public class DebugGizmos : Component
{
    public static readonly Vec3 SlotSize = new(0.96f, 0.3f, 0.96f);

    public DebugManager? debugManager;
    public Rgba colliderColor = new(0.84f, 0.37f, 0f, 1f);
    public Rgba slotColor = new(0f, 0.45f, 0.7f, 1f);

    protected override void OnFirstFrame()
    {
        var manager = debugManager.Exists() ? debugManager : throw new InvalidOperationException($"DebugGizmos on '{Node.Name}' has no debugManager set.");
        var level = GameManager.Instance.currentLevel;
        if (!level.Exists())
            throw new InvalidOperationException($"DebugGizmos on '{Node.Name}': the game manager has no level to outline.");

        // Both lists are taken before any gizmo is added under them.
        var colliders = level.FindComponents<BoxCollider>();
        var slots = level.FindComponents<Slot>();
        var shown = manager.gizmosVisibility == DebugState.On;
        foreach (var collider in colliders)
            manager.gizmoObjects.Add(Outline(collider.Node, "Collider gizmo", collider.Center, collider.Size, colliderColor, shown));
        foreach (var slot in slots)
            manager.gizmoObjects.Add(Outline(slot.Node, "Slot gizmo", new Vec3(0f, SlotSize.Y / 2f, 0f), SlotSize, slotColor, shown));
    }

    private static SceneNode Outline(SceneNode parent, string name, Vec3 centre, Vec3 size, Rgba color, bool shown)
    {
        var node = new SceneNode(name, parent) { LocalPosition = centre };
        node.AddComponent<WireBox>(w =>
        {
            w.Size = size;
            w.Color = color;
        });
        node.SetActive(shown);
        return node;
    }
}
