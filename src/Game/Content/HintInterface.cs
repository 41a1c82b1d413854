using Engine;
using Engine.Scenes;
using Engine.UI;
using Game.Presentation;
using Project.Scripts.Managers;

namespace Game.Content;

/// <summary>The hint's part of the canvas: the H key's component and the card that says no line wins, with Retry.</summary>
internal static class HintInterface
{
    public static HintKey Build(SceneNode canvas)
    {
        var node = UiFactory.Stretched("Hint", canvas);
        var card = UiFactory.Element("No way", node, new Vec2(0.5f, 0f), new Vec2(0f, 240f), new Vec2(440f, 150f));
        UiFactory.Fill(card, Palette.Card.WithAlpha(0.96f), ImageShape.RoundedRectangle, 16f, takesPointer: true);
        UiFactory.Text(card, "Text", new Vec2(0.5f, 1f), new Vec2(0f, -36f), new Vec2(420f, 44f), HintKey.NoWayText, 26f, Palette.Ink);
        UiFactory.Button("Retry", card, new Vec2(0.5f, 0f), new Vec2(0f, 46f), new Vec2(200f, 60f), "Retry", Palette.Secondary, () => GameManager.Instance.LoadScene());
        card.SetActive(false);
        return node.AddComponent<HintKey>(h => h.NoWayPanel = card);
    }
}
