using Engine;
using Engine.Scenes;
using Engine.UI;
using Project.Scripts.Core;

namespace Game.Content;

/// <summary>
/// The colour counter's template, for authored content to place on a canvas and drive: a
/// bubble with the count in it and a completed tick that waits, hidden and small, to pop in.
/// The copy starts hidden until it is given a count.
/// </summary>
public static class ColorCounterTemplate
{
    public const float Side = 64f;

    /// <summary>The completed tick starts at this scale, so that its pop to 1 shows.</summary>
    public const float CompletedStartScale = 0.3f;

    public static SceneNode Build()
    {
        var root = SceneNode.CreateTemplate("Color counter");
        root.AddComponent<UiRect>(r => r.Size = new Vec2(Side, Side));

        var bubble = UiFactory.Element("Bubble", root, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(Side, Side));
        var image = UiFactory.Fill(bubble, Palette.Card, ImageShape.Circle);
        var count = UiFactory.Text(bubble, "Count", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(Side, Side), "", 30f, Palette.Card);

        var completed = UiFactory.Element("Completed", root, new Vec2(1f, 0f), new Vec2(-8f, 8f), new Vec2(30f, 30f));
        UiFactory.Fill(completed, Palette.BluishGreen, ImageShape.Circle);
        UiFactory.Text(completed, "Tick", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(30f, 30f), "<b>\u2713</b>", 20f, Palette.Card);
        completed.LocalScale = new Vec3(CompletedStartScale);
        completed.SetActive(false);

        root.AddComponent<ColorCounter>(c =>
        {
            c.bubbleColor = image;
            c.text = count;
            c.completedImage = completed.GetComponent<UiRect>();
        });
        root.SetActive(false);
        return root;
    }
}
