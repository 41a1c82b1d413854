using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Lays the canvases out and routes the pointer to their elements. In the input phase it lays
/// out, then routes this frame's pointer; before drawing it lays out again, so the draw list
/// shows what the frame's code changed. Nothing here allocates once its lists have grown.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<UiGraphic> drawList = [];
    private readonly List<Canvas> canvases = [];
    private readonly PointerRouter router;
    private ITextMeasurer textMeasurer = ApproximateTextMeasurer.Instance;
    private InputSystem? input;

    public UiSystem() => router = new PointerRouter(this);

    public static UiSystem Current => EngineRuntime.Current.RequireSystem<UiSystem>();

    /// <summary>The font metrics labels and the debug GUI lay text out with; the desktop plugs its font in.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set => textMeasurer = value ?? throw new ArgumentNullException(nameof(value), "The UI needs a text measurer.");
    }

    /// <summary>The graphics to paint, back to front, as of the last layout.</summary>
    public IReadOnlyList<UiGraphic> DrawList => drawList;

    /// <summary>The live canvases in scene order, as of the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The topmost element taking pointer input under the pointer this frame.</summary>
    public UiGraphic? Hovered => router.Hovered;

    /// <summary>The element the held pointer went down on.</summary>
    public UiGraphic? Pressed => router.Pressed;

    /// <summary>The pointer is over <paramref name="node"/> or one of its descendants this frame.</summary>
    public bool IsPointerOver(SceneNode node) => Within(router.Hovered, node);

    /// <summary>The held pointer went down on <paramref name="node"/> or one of its descendants.</summary>
    public bool IsPressing(SceneNode node) => Within(router.Pressed, node);

    /// <summary>The topmost element taking pointer input under a screen point, or null.</summary>
    public UiGraphic? HitTest(Vec2 screenPoint)
    {
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            if (drawList[i].CatchesPointerAt(screenPoint))
                return drawList[i];
        }

        return null;
    }

    /// <summary>Places every canvas and UI rectangle of the loaded scene and rebuilds the draw list.</summary>
    public void Layout()
    {
        drawList.Clear();
        canvases.Clear();
        var scene = Runtime.Scenes.ActiveScene;
        if (scene is null)
            return;
        foreach (var root in scene.RootList)
            FindCanvases(root);
    }

    protected internal override void OnInput()
    {
        Layout();
        router.Route(input ??= Runtime.RequireSystem<InputSystem>());
    }

    protected internal override void OnDraw() => Layout();

    protected internal override void OnSceneUnloaded()
    {
        drawList.Clear();
        canvases.Clear();
        router.Reset();
    }

    private void FindCanvases(SceneNode node)
    {
        if (node.IsDestroyed || !node.ActiveSelf)
            return;
        foreach (var component in node.ComponentList)
        {
            if (component is Canvas { Enabled: true, IsDestroyed: false } canvas)
            {
                canvases.Add(canvas);
                canvas.Place();
                foreach (var child in node.ChildList)
                    LayOut(child);
                return;
            }
        }

        foreach (var child in node.ChildList)
            FindCanvases(child);
    }

    private void LayOut(SceneNode node)
    {
        if (node.IsDestroyed || !node.ActiveSelf)
            return;
        var rect = node.GetComponent<UiRect>();
        if (rect is not null)
        {
            rect.Refresh();
            foreach (var component in node.ComponentList)
            {
                if (component is UiGraphic { Enabled: true, IsDestroyed: false } graphic)
                    drawList.Add(graphic);
            }
        }

        foreach (var child in node.ChildList)
            LayOut(child);
    }

    private static bool Within(UiGraphic? element, SceneNode node) =>
        element.Exists() && (ReferenceEquals(element.Node, node) || element.Node.IsDescendantOf(node));
}
