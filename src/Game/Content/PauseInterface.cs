using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Game.Presentation;

namespace Game.Content;

/// <summary>
/// The desktop's pause and keys: a "Paused" overlay on top of the whole interface (a cover that
/// takes every click, so none reaches the board, and a card with a Resume button), and the node
/// that answers Escape, P, M and the digits.
/// </summary>
internal static class PauseInterface
{
    private static readonly Vec2 Middle = new(0.5f, 0.5f);
    private static readonly Vec2 Top = new(0.5f, 1f);
    private static readonly Vec2 Bottom = new(0.5f, 0f);

    /// <summary>Adds the overlay to the scene's canvas (made before this) and the keys' node beside it.</summary>
    public static void Build()
    {
        var canvas = EngineRuntime.Current.Scenes.FindComponent<Canvas>()
            ?? throw new InvalidOperationException("The pause overlay goes on the game scene's canvas, but the scene has no canvas yet; build the interface first.");

        var controls = new SceneNode("Desktop controls");
        var pause = controls.AddComponent<Pause>();
        controls.AddComponent<DesktopKeys>();

        // Last on the canvas, so it lies over every panel.
        var overlay = UiFactory.Stretched("Pause overlay", canvas.Node);
        UiFactory.Fill(overlay, Palette.Ink.WithAlpha(0.45f), takesPointer: true);
        var card = UiFactory.Element("Card", overlay, Middle, new Vec2(0f, 20f), new Vec2(400f, 280f));
        UiFactory.Fill(card, Palette.Card, Engine.UI.ImageShape.RoundedRectangle, 16f);
        UiFactory.Text(card, "Title", Top, new Vec2(0f, -58f), new Vec2(360f, 60f), "<b>Paused</b>", 44f, Palette.Ink);
        UiFactory.Text(card, "Hint", Top, new Vec2(0f, -108f), new Vec2(360f, 36f), "Press P or Esc to go on", 22f, Palette.Secondary);
        UiFactory.Button("Resume", card, Bottom, new Vec2(0f, 62f), new Vec2(240f, 72f), "Resume", Palette.Primary, pause.Resume);
        pause.Overlay = overlay;
    }
}
