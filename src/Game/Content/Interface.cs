using Engine;
using Engine.Scenes;
using Engine.UI;
using Game.Presentation;
using Project.Scripts.Managers;
using utilkit;

namespace Game.Content;

/// <summary>
/// The game scene's canvas: the input panel under everything, the playing panel (level caption,
/// money counter, sound and vibration toggles), the succeed and failed panels, the first-run
/// tutorial with the hand, and the coins that fly to the counter.
/// </summary>
internal static class Interface
{
    private static readonly Vec2 Top = new(0.5f, 1f);
    private static readonly Vec2 TopLeft = new(0f, 1f);
    private static readonly Vec2 TopRight = new(1f, 1f);
    private static readonly Vec2 Middle = new(0.5f, 0.5f);
    private static readonly Vec2 Bottom = new(0.5f, 0f);

    public static void Build(SceneNode confetti)
    {
        var canvasNode = new SceneNode("Canvas");
        canvasNode.AddComponent<Canvas>();
        canvasNode.AddComponent<ResolutionScaler>(s =>
        {
            s.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            s.ReferenceResolution = GameScene.ReferenceResolution;
        });
        canvasNode.AddComponent<CanvasFit>();

        // Under every other element: the taps that reach it go to the board.
        var input = UiFactory.Stretched("Input panel", canvasNode);
        UiFactory.Fill(input, Rgba.Clear, takesPointer: true);
        input.AddComponent<InputPanel>();

        var game = UiFactory.Stretched("Game panel", canvasNode);
        var (levelText, moneyText, moneyIcon) = BuildHud(game, out var soundPair, out var vibrationPair);

        var tutorial = BuildTutorial(canvasNode);
        var (succeed, succeedCaption, reward) = BuildSucceed(canvasNode);
        var failed = BuildFailed(canvasNode);

        var coinsNode = UiFactory.Stretched("Coins", canvasNode);
        var begin = UiFactory.Element("Coins begin", coinsNode, Middle, new Vec2(0f, 40f), new Vec2(10f, 10f)).GetComponent<UiRect>()!;
        var coins = new List<UiRect>();
        for (var i = 0; i < GameScene.CoinCount; i++)
        {
            var coin = UiFactory.Element($"Coin {i}", coinsNode, Middle, new Vec2(0f, 40f), new Vec2(30f, 30f));
            UiFactory.Fill(coin, Palette.Coin, ImageShape.Circle);
            coin.SetActive(false);
            coins.Add(coin.GetComponent<UiRect>()!);
        }

        canvasNode.AddComponent<UIManager>(u =>
        {
            u.GamePanel = game;
            u.SucceedPanel = succeed;
            u.FailedPanel = failed;
            u.levelText = levelText;
            u.levelTextSucceedPanel = succeedCaption;
            u.moneyText = moneyText;
            u.moneyRewardText = reward;
            u.coinTransforms = coins;
            u.coinAnimationBeginPos = begin;
            u.coinAnimationEndPos = moneyIcon;
            u.confetti = confetti;
            u.tutorial = tutorial;
        });
        canvasNode.AddComponent<Options>(o =>
        {
            o.sounds = soundPair;
            o.vibrations = vibrationPair;
        });
        HintInterface.Build(canvasNode);
    }

    private static (Label Level, Label Money, UiRect MoneyIcon) BuildHud(SceneNode game, out SceneNode?[] soundPair, out SceneNode?[] vibrationPair)
    {
        var bar = UiFactory.Element("Top bar", game, Top, new Vec2(0f, -14f), new Vec2(580f, 104f), pivot: new Vec2(0.5f, 1f));

        var caption = UiFactory.Element("Level card", bar, Top, new Vec2(0f, -8f), new Vec2(190f, 58f), pivot: new Vec2(0.5f, 1f));
        UiFactory.Fill(caption, Palette.Card, ImageShape.RoundedRectangle, 16f);
        var level = UiFactory.Text(caption, "Level", Middle, Vec2.Zero, new Vec2(180f, 50f), "Level 1", 30f, Palette.Ink);
        level.Text = "Level 1";

        var money = UiFactory.Element("Money", bar, TopLeft, new Vec2(6f, -14f), new Vec2(132f, 46f), pivot: new Vec2(0f, 1f));
        UiFactory.Fill(money, Palette.Card, ImageShape.RoundedRectangle, 23f);
        var icon = UiFactory.Element("Coin", money, new Vec2(0f, 0.5f), new Vec2(24f, 0f), new Vec2(32f, 32f));
        UiFactory.Fill(icon, Palette.Coin, ImageShape.Circle);
        var moneyText = UiFactory.Text(money, "Amount", new Vec2(0f, 0.5f), new Vec2(84f, 0f), new Vec2(80f, 40f), "0", 26f, Palette.Ink);

        soundPair = Toggle(bar, "Sound", new Vec2(-6f, -8f), "Sound", "Muted", () => Options.Instance.ChangeSounds());
        vibrationPair = Toggle(bar, "Vibration", new Vec2(-6f, -58f), "Vibrate", "Still", () => Options.Instance.ChangeVibrations());
        return (level, moneyText, icon.GetComponent<UiRect>()!);
    }

    // A pill button showing one of two captions: element 0 while the option is on, 1 while off.
    private static SceneNode?[] Toggle(SceneNode parent, string name, Vec2 position, string on, string off, Action action)
    {
        var size = new Vec2(112f, 42f);
        var node = UiFactory.Element(name, parent, TopRight, position, size, pivot: new Vec2(1f, 1f));
        UiFactory.Fill(node, Palette.Card, ImageShape.RoundedRectangle, 21f, takesPointer: true);
        node.AddComponent<Button>();
        node.AddComponent<ButtonAction>(a => a.Action = action);
        var onNode = UiFactory.Text(node, "On", Middle, Vec2.Zero, size, $"<b>{on}</b>", 20f, Palette.Primary).Node;
        var offNode = UiFactory.Text(node, "Off", Middle, Vec2.Zero, size, $"<b>{off}</b>", 20f, Palette.Secondary).Node;
        offNode.SetActive(false);
        return [onNode, offNode];
    }

    private static SceneNode BuildTutorial(SceneNode canvas)
    {
        var tutorial = UiFactory.Stretched("Tutorial", canvas);
        var card = UiFactory.Element("Hint", tutorial, Bottom, new Vec2(0f, 70f), new Vec2(430f, 56f));
        UiFactory.Fill(card, Palette.Card.WithAlpha(0.92f), ImageShape.RoundedRectangle, 16f);
        UiFactory.Text(card, "Text", Middle, Vec2.Zero, new Vec2(420f, 50f), "Click a column to send its front piece up", 21f, Palette.Ink);

        // The hand follows the pointer; it is anchored at the lower left so its position is in canvas units.
        var hand = UiFactory.Element("Hand", tutorial, Vec2.Zero, Vec2.Zero, new Vec2(44f, 60f), pivot: new Vec2(0.35f, 0.95f));
        var pressed = HandPose(hand, "Pressed", pressed: true);
        var released = HandPose(hand, "Released", pressed: false);
        hand.AddComponent<Hand>(h => h.handSpriteRenderers = [pressed, released]);
        tutorial.SetActive(false);
        return tutorial;
    }

    // One image per pose, as the hand switches them: a fingertip pressing, a finger lifted.
    private static Image HandPose(SceneNode hand, string name, bool pressed)
    {
        var pose = pressed
            ? UiFactory.Element(name, hand, new Vec2(0.35f, 0.95f), Vec2.Zero, new Vec2(30f, 30f))
            : UiFactory.Element(name, hand, new Vec2(0.35f, 0.95f), new Vec2(0f, -24f), new Vec2(20f, 52f));
        return UiFactory.Fill(pose, pressed ? new Rgba(0.93f, 0.74f, 0.6f, 0.95f) : new Rgba(1f, 0.87f, 0.74f, 0.95f),
            pressed ? ImageShape.Circle : ImageShape.RoundedRectangle, 10f);
    }

    private static (SceneNode Panel, Label Caption, Label Reward) BuildSucceed(SceneNode canvas)
    {
        var panel = UiFactory.Stretched("Succeed panel", canvas);
        UiFactory.Fill(panel, Palette.Ink.WithAlpha(0.35f), takesPointer: true);
        var card = UiFactory.Element("Card", panel, Middle, new Vec2(0f, 20f), new Vec2(440f, 330f));
        UiFactory.Fill(card, Palette.Card, ImageShape.RoundedRectangle, 16f);
        UiFactory.Text(card, "Title", Top, new Vec2(0f, -60f), new Vec2(400f, 60f), "<b>Repaired!</b>", 46f, Palette.Primary);
        var caption = UiFactory.Text(card, "Level", Top, new Vec2(0f, -112f), new Vec2(400f, 40f), "Level 1", 26f, Palette.Secondary);
        var line = UiFactory.Element("Reward line", card, Middle, new Vec2(0f, -10f), new Vec2(200f, 44f));
        var coin = UiFactory.Element("Coin", line, new Vec2(0f, 0.5f), new Vec2(22f, 0f), new Vec2(30f, 30f));
        UiFactory.Fill(coin, Palette.Coin, ImageShape.Circle);
        var reward = UiFactory.Text(line, "Amount", new Vec2(0f, 0.5f), new Vec2(110f, 0f), new Vec2(140f, 40f), "0", 28f, Palette.Ink);
        UiFactory.Button("Next", card, Bottom, new Vec2(0f, 62f), new Vec2(240f, 72f), "Next", Palette.Primary, () => GameManager.Instance.LoadScene());
        panel.SetActive(false);
        return (panel, caption, reward);
    }

    private static SceneNode BuildFailed(SceneNode canvas)
    {
        var panel = UiFactory.Stretched("Failed panel", canvas);
        UiFactory.Fill(panel, Palette.Ink.WithAlpha(0.35f), takesPointer: true);
        var card = UiFactory.Element("Card", panel, Middle, new Vec2(0f, 20f), new Vec2(440f, 300f));
        UiFactory.Fill(card, Palette.Card, ImageShape.RoundedRectangle, 16f);
        UiFactory.Text(card, "Title", Top, new Vec2(0f, -60f), new Vec2(400f, 60f), "<b>Out of room</b>", 44f, Palette.Vermillion);
        UiFactory.Text(card, "Reason", Top, new Vec2(0f, -112f), new Vec2(400f, 40f), "No piece can leave the row.", 24f, Palette.Secondary);
        UiFactory.Button("Retry", card, Bottom, new Vec2(0f, 62f), new Vec2(240f, 72f), "Retry", Palette.Secondary, () => GameManager.Instance.LoadScene());
        panel.SetActive(false);
        return panel;
    }
}
