/*
 * Builds the canvases, rectangles and images that the UI tests share, and records pointer events
 * as text. Image goes through Rect, so both place elements by their lower-left corner in their
 * parent, while Panel fills the canvas. PointerLog is attached to nodes under test and writes into
 * one static list that the tests read back.
 */
using Engine.Display;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Small builders for canvases and elements placed in screen pixels.</summary>
internal static class UiFixture
{
    /// <summary>
    /// At a scale of 1 no scaler is added, so the canvas runs with its own default factor.
    /// Otherwise the scaler goes on before the canvas.
    /// </summary>
    public static Canvas Canvas(float scale = 1f, string name = "canvas")
    {
        var node = new SceneNode(name);
        if (scale != 1f)
            node.AddComponent<ResolutionScaler>(s => s.ConstantScale = scale);
        return node.AddComponent<Canvas>();
    }

    /// <summary>A rectangle anchored and pivoted at its parent's lower-left corner.</summary>
    public static UiRect Rect(SceneNode parent, string name, RectF place)
    {
        var node = new SceneNode(name, parent);
        return node.AddComponent<UiRect>(r =>
        {
            // With both anchors on one point, Size is the full size and not an addition to a
            // stretched span. With the pivot at zero as well, the anchored position is the
            // lower-left corner.
            r.SetAnchors(Vec2.Zero, Vec2.Zero);
            r.Pivot = Vec2.Zero;
            r.Size = place.Size;
            r.AnchoredPosition = place.Min;
        });
    }

    public static Image Image(SceneNode parent, string name, RectF place) => Rect(parent, name, place).Node.AddComponent<Image>();

    /// <summary>A full-screen image under the canvas.</summary>
    public static Image Panel(Canvas canvas, string name = "panel")
    {
        // Create the panel before elements that should lie in front of it, since siblings are
        // drawn in scene order.
        var node = new SceneNode(name, canvas.Node);
        node.AddComponent<UiRect>(r => r.Stretch());
        return node.AddComponent<Image>();
    }
}

/// <summary>Writes every pointer event it receives into <see cref="Lines"/>.</summary>
public sealed class PointerLog : Component, IPointerDownReceiver, IPointerUpReceiver, IPointerDragReceiver, IPointerExitReceiver
{
    /// <summary>
    /// Shared by all instances, which keeps the order of events across nodes; a test that needs an
    /// empty list clears it first.
    /// </summary>
    public static readonly List<string> Lines = [];

    public void OnPointerDown(PointerRecord pointer) => Lines.Add($"down {Name} {Format(pointer.Position)}");

    public void OnPointerUp(PointerRecord pointer) => Lines.Add($"up {Name} {Format(pointer.Position)}");

    public void OnPointerDrag(PointerRecord pointer) => Lines.Add($"drag {Name} {Format(pointer.Position)} by {Format(pointer.Delta)}");

    public void OnPointerExit(PointerRecord pointer) => Lines.Add($"exit {Name}");

    /// <summary>
    /// Invariant formatting keeps the decimal point the same under any culture, and at most one
    /// decimal is written, so 150 gives "150".
    /// </summary>
    private static string Format(Vec2 v) => FormattableString.Invariant($"({v.X:0.#}, {v.Y:0.#})");
}
