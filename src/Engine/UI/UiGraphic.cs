using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws on its node's <see cref="UiRect"/>: drawn in scene order, later ones
/// on top. One that takes pointer input stops the pointer; others let it through to what lies
/// behind. A disabled graphic is neither drawn nor hit.
/// </summary>
public abstract class UiGraphic : Component
{
    [Transient]
    private UiRect? rect;

    public Rgba Color { get; set; } = Rgba.White;

    public bool TakesPointer { get; set; }

    /// <summary>The rectangle on this node, or null when the node has none (then nothing is drawn).</summary>
    public UiRect? Rect
    {
        get
        {
            if (!rect.Exists())
                rect = GetComponent<UiRect>();
            return rect;
        }
    }

    /// <summary>Taking pointer input, live, and under <paramref name="screenPoint"/>.</summary>
    public bool CatchesPointerAt(Vec2 screenPoint) =>
        TakesPointer && IsActiveAndEnabled && Rect is { } area && area.ContainsScreenPoint(screenPoint);
}
