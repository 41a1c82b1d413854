/*
 * Builds interface nodes in code, each with a UiRect that places it under its parent. Element and
 * Stretched make the bare rectangle, Fill and Text add something visible, and Button combines them
 * with a click action. Callers such as PauseInterface nest the returned nodes to make whole
 * panels.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Game.Content;

/// <summary>Small helpers that make the interface's nodes: rectangles, fills, labels and buttons.</summary>
internal static class UiFactory
{
    /// <summary>
    /// The position is an offset from the anchor, with y upwards: under a top anchor of (0.5, 1), y
    /// = -58 lies 58 below the parent's top edge.
    /// </summary>
    public static SceneNode Element(string name, SceneNode parent, Vec2 anchor, Vec2 position, Vec2 size, Vec2? pivot = null)
    {
        var node = new SceneNode(name, parent);
        node.AddComponent<UiRect>(r =>
        {
            // Both anchors are the same point, so size is the node's own size and does not follow
            // the parent's.
            r.SetAnchors(anchor, anchor);
            r.Pivot = pivot ?? new Vec2(0.5f, 0.5f);
            r.Size = size;
            r.AnchoredPosition = position;
        });
        return node;
    }

    /// <summary>A node stretched over its parent, less <paramref name="inset"/> on every side.</summary>
    public static SceneNode Stretched(string name, SceneNode parent, float inset = 0f)
    {
        var node = new SceneNode(name, parent);
        node.AddComponent<UiRect>(r =>
        {
            r.Stretch();
            // On a stretched rectangle the size is added to the parent's, so an inset of 10 gives
            // -20: 10 off each side.
            r.Size = new Vec2(-2f * inset, -2f * inset);
        });
        return node;
    }

    /// <summary>
    /// Clicks are ignored unless takesPointer is set, so decoration does not block what lies
    /// beneath; a cover or button must ask for them.
    /// </summary>
    public static Image Fill(SceneNode node, Rgba color, ImageShape shape = ImageShape.Rectangle, float radius = 0f, bool takesPointer = false) =>
        node.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Shape = shape;
            i.CornerRadius = radius;
            i.TakesPointer = takesPointer;
        });

    public static Label Text(SceneNode parent, string name, Vec2 anchor, Vec2 position, Vec2 size, string text, float fontSize, Rgba color,
        HorizontalAlignment alignment = HorizontalAlignment.Center)
    {
        var node = Element(name, parent, anchor, position, size);
        return node.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color;
            l.HorizontalAlignment = alignment;
            l.VerticalAlignment = VerticalAlignment.Middle;
        });
    }

    /// <summary>A rounded button with a bold caption that runs <paramref name="action"/> when clicked (with the click sound and a pulse).</summary>
    public static SceneNode Button(string name, SceneNode parent, Vec2 anchor, Vec2 position, Vec2 size, string caption, Rgba color, Action action)
    {
        var node = Element(name, parent, anchor, position, size);
        // Half the height as radius makes the ends full half circles: a 72 high button gets 36.
        // This fill is also what receives the pointer.
        Fill(node, color, ImageShape.RoundedRectangle, size.Y / 2f, takesPointer: true);
        node.AddComponent<Button>();
        node.AddComponent<Game.Presentation.ButtonAction>(a => a.Action = action);
        // The font follows the height alone, about 30 for a height of 72, so a long caption needs
        // a wider button. The caption is placed inside markup, so tags in it would count as markup
        // too.
        Text(node, "Caption", new Vec2(0.5f, 0.5f), Vec2.Zero, size, $"<b>{caption}</b>", size.Y * 0.42f, Palette.Card);
        return node;
    }
}
