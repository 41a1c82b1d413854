/*
 * Builds the whole node tree of the game scene's main canvas in one pass and wires its parts to
 * the components that drive them. Build calls the helpers in painting order, since UiSystem walks
 * children in order: a later sibling is painted over an earlier one and is hit first by the
 * pointer. The helpers hand back the labels, rectangles and icon pairs they made, and Build passes
 * these to UIManager and Options at the end. One HudLayout is filled in three steps, by BuildHud,
 * Build and BuildTutorial, so the HUD has to come before the tutorial. Panels that start hidden
 * are built in full and then deactivated.
 */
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
    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so offsets from a top anchor are
    /// negative to move down, and offsets from Bottom are positive to move up.
    /// </summary>
    private static readonly Vec2 Top = new(0.5f, 1f);
    private static readonly Vec2 TopLeft = new(0f, 1f);
    private static readonly Vec2 TopRight = new(1f, 1f);
    private static readonly Vec2 Middle = new(0.5f, 0.5f);
    private static readonly Vec2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// The confetti node and the camera component must exist before this call, because they are
    /// only stored in UIManager and HudLayout here. Moving a block in this method changes both what
    /// covers what and what receives a tap.
    /// </summary>
    public static void Build(SceneNode confetti, BoardCamera camera)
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
        // The hit test looks only at graphics in the draw list, so the panel needs a graphic even
        // though it is fully transparent. Without it no tap would land on this node.
        UiFactory.Fill(input, Rgba.Clear, takesPointer: true);
        input.AddComponent<InputPanel>();

        var game = UiFactory.Stretched("Game panel", canvasNode);
        // The HUD's results leave by two routes: the labels and coin icon go to UIManager, the two
        // icon pairs to Options. The layout component is already attached to the game panel at
        // this point, but has neither its camera nor its hint card yet.
        var (levelText, moneyText, moneyIcon) = BuildHud(game, out var soundPair, out var vibrationPair, out var layout);
        layout.Camera = camera;

        var tutorial = BuildTutorial(canvasNode, layout);
        var (succeed, succeedCaption, reward) = BuildSucceed(canvasNode);
        var failed = BuildFailed(canvasNode);

        // Coming after the succeed and failed panels, the coins are painted over the dimmed
        // backdrop rather than under it.
        var coinsNode = UiFactory.Stretched("Coins", canvasNode);
        // A bare marker with no graphic, so layout places it but nothing is painted. It shares the
        // anchor and offset of the coins below, 40 units above the middle.
        var begin = UiFactory.Element("Coins begin", coinsNode, Middle, new Vec2(0f, 40f), new Vec2(10f, 10f)).GetComponent<UiRect>()!;
        var coins = new List<UiRect>();
        // The coins are made once and kept inactive, which leaves them out of the draw list until
        // something activates them.
        for (var i = 0; i < GameScene.CoinCount; i++)
        {
            var coin = UiFactory.Element($"Coin {i}", coinsNode, Middle, new Vec2(0f, 40f), new Vec2(30f, 30f));
            UiFactory.Fill(coin, Palette.Coin, ImageShape.Circle);
            coin.SetActive(false);
            coins.Add(coin.GetComponent<UiRect>()!);
        }

        // Added once the panels, labels and coins it refers to exist. The animation's end is the
        // coin icon in the HUD, which has a different parent from the coins, so their anchored
        // offsets cannot be compared directly.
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
        // Each pair keeps the order Toggle gave it, on first and off second; swapping the elements
        // would show the wrong icon.
        canvasNode.AddComponent<Options>(o =>
        {
            o.sounds = soundPair;
            o.vibrations = vibrationPair;
        });
        // Built last, so the hint's card lies above all the rest of this canvas. The returned
        // component is not needed here.
        HintInterface.Build(canvasNode);
    }

    private static (Label Level, Label Money, UiRect MoneyIcon) BuildHud(SceneNode game, out SceneNode?[] soundPair, out SceneNode?[] vibrationPair, out HudLayout layout)
    {
        var caption = UiFactory.Element("Level card", game, Top, new Vec2(0f, -10f), new Vec2(190f, 56f), pivot: new Vec2(0.5f, 1f));
        UiFactory.Fill(caption, Palette.Card, ImageShape.RoundedRectangle, 16f);
        var level = UiFactory.Text(caption, "Level", Middle, Vec2.Zero, new Vec2(180f, 50f), "Level 1", 30f, Palette.Ink);

        var money = UiFactory.Element("Money", game, TopLeft, new Vec2(10f, -10f), new Vec2(128f, 48f), pivot: new Vec2(0f, 1f));
        UiFactory.Fill(money, Palette.Card, ImageShape.RoundedRectangle, 24f);
        var icon = UiFactory.Element("Coin", money, new Vec2(0f, 0.5f), new Vec2(25f, 0f), new Vec2(32f, 32f));
        UiFactory.Fill(icon, Palette.Coin, ImageShape.Circle);
        var moneyText = UiFactory.Text(money, "Amount", new Vec2(0f, 0.5f), new Vec2(84f, 0f), new Vec2(80f, 40f), "0", 26f, Palette.Ink);

        // The lambdas look up Options.Instance when the button is clicked, not now: Build adds the
        // Options component only after this method has returned.
        var sound = Toggle(game, "Sound", SoundIcon, () => Options.Instance.ChangeSounds(), out soundPair);
        var vibration = Toggle(game, "Vibration", VibrationIcon, () => Options.Instance.ChangeVibrations(), out vibrationPair);
        layout = game.AddComponent<HudLayout>(h =>
        {
            h.LevelCard = caption.GetComponent<UiRect>();
            h.Money = money.GetComponent<UiRect>();
            h.SoundToggle = sound;
            h.VibrationToggle = vibration;
        });
        return (level, moneyText, icon.GetComponent<UiRect>()!);
    }

    // A round button showing one of two icons: element 0 while the option is on, 1 while it is off.
    private static UiRect Toggle(SceneNode parent, string name, Action<SceneNode, bool> icon, Action action, out SceneNode?[] pair)
    {
        var size = new Vec2(52f, 52f);
        // Both toggles get the same corner and a zero offset, so nothing here sets them apart; the
        // returned rectangles go to HudLayout.
        var node = UiFactory.Element(name, parent, TopRight, Vec2.Zero, size, pivot: new Vec2(1f, 1f));
        UiFactory.Fill(node, Palette.Card, ImageShape.Circle, 0f, takesPointer: true);
        node.AddComponent<Button>();
        node.AddComponent<ButtonAction>(a => a.Action = action);
        // Both icons are built up front and share the button's full area, so a change of state
        // only has to switch which node is active. The button starts out showing the on icon.
        var on = UiFactory.Stretched("On", node);
        icon(on, true);
        var off = UiFactory.Stretched("Off", node);
        icon(off, false);
        off.SetActive(false);
        pair = [on, off];
        return node.GetComponent<UiRect>()!;
    }

    // A speaker: a small box and its cone, with sound waves when on and a cross when off.
    private static void SoundIcon(SceneNode icon, bool on)
    {
        // The colour carries the state as well: box and cone turn from primary to secondary when
        // off. The cross then takes the side where the waves would be, at x 11 against 7 and 13.
        var color = on ? Palette.Primary : Palette.Secondary;
        UiFactory.Fill(UiFactory.Element("Box", icon, Middle, new Vec2(-10f, 0f), new Vec2(8f, 12f)), color);
        UiFactory.Fill(UiFactory.Element("Cone", icon, Middle, new Vec2(-3f, 0f), new Vec2(8f, 24f)), color, ImageShape.RoundedRectangle, 3f);
        if (on)
        {
            UiFactory.Fill(UiFactory.Element("Wave", icon, Middle, new Vec2(7f, 0f), new Vec2(4f, 12f)), color, ImageShape.RoundedRectangle, 2f);
            UiFactory.Fill(UiFactory.Element("Wave 2", icon, Middle, new Vec2(13f, 0f), new Vec2(4f, 20f)), color, ImageShape.RoundedRectangle, 2f);
        }
        else
        {
            UiFactory.Text(icon, "Cross", Middle, new Vec2(11f, 1f), new Vec2(20f, 26f), "<b>×</b>", 24f, Palette.Vermillion);
        }
    }

    // A phone with shaking lines at its sides when on, and a cross when off.
    private static void VibrationIcon(SceneNode icon, bool on)
    {
        var color = on ? Palette.Primary : Palette.Secondary;
        // When off, the phone moves 5 units left, away from the cross at x 11; when on, it stays
        // centred between the lines at -13 and 13. The screen repeats the same x, so both must be
        // changed together.
        UiFactory.Fill(UiFactory.Element("Phone", icon, Middle, new Vec2(on ? 0f : -5f, 0f), new Vec2(14f, 24f)), color, ImageShape.RoundedRectangle, 3f);
        UiFactory.Fill(UiFactory.Element("Screen", icon, Middle, new Vec2(on ? 0f : -5f, 1f), new Vec2(8f, 14f)), Palette.Card, ImageShape.RoundedRectangle, 1f);
        if (on)
        {
            UiFactory.Fill(UiFactory.Element("Left", icon, Middle, new Vec2(-13f, 0f), new Vec2(3f, 14f)), color, ImageShape.RoundedRectangle, 1.5f);
            UiFactory.Fill(UiFactory.Element("Right", icon, Middle, new Vec2(13f, 0f), new Vec2(3f, 14f)), color, ImageShape.RoundedRectangle, 1.5f);
        }
        else
        {
            UiFactory.Text(icon, "Cross", Middle, new Vec2(11f, 1f), new Vec2(20f, 26f), "<b>×</b>", 24f, Palette.Vermillion);
        }
    }

    /// <summary>
    /// Needs the layout made by BuildHud, since the hint card is registered there. On a canvas 600
    /// units wide the card covers x 125 to 475, between the frame counter, which ends at 92, and
    /// the debug button, which starts at 530.
    /// </summary>
    private static SceneNode BuildTutorial(SceneNode canvas, HudLayout layout)
    {
        var tutorial = UiFactory.Stretched("Tutorial", canvas);
        // Narrow enough to leave the bottom corners to the frame counter and the debug button.
        var card = UiFactory.Element("Hint", tutorial, Bottom, new Vec2(0f, 10f), new Vec2(350f, 44f), pivot: new Vec2(0.5f, 0f));
        layout.Hint = card.GetComponent<UiRect>();
        UiFactory.Fill(card, Palette.Card.WithAlpha(0.92f), ImageShape.RoundedRectangle, 16f);
        UiFactory.Text(card, "Text", Middle, Vec2.Zero, new Vec2(340f, 40f), "Click a column to send its piece up", 19f, Palette.Ink);

        // The hand follows the pointer; it is anchored at the lower left so its position is in canvas units.
        var hand = UiFactory.Element("Hand", tutorial, Vec2.Zero, Vec2.Zero, new Vec2(44f, 60f), pivot: new Vec2(0.35f, 0.95f));
        // The order in the array is pressed, then released, and the hand component picks its
        // images from it. Both poses are left active here.
        var pressed = HandPose(hand, "Pressed", pressed: true);
        var released = HandPose(hand, "Released", pressed: false);
        hand.AddComponent<Hand>(h => h.handSpriteRenderers = [pressed, released]);
        tutorial.SetActive(false);
        return tutorial;
    }

    // One image per pose, as the hand switches them: a fingertip pressing, a finger lifted.
    private static Image HandPose(SceneNode hand, string name, bool pressed)
    {
        // The poses are anchored at the same fraction as the hand's pivot, 0.35 and 0.95, which is
        // 15.4 and 57 units into its 44 by 60 box. A zero offset therefore lands exactly on the
        // hand's position; the lifted finger is shifted 24 units down from it. Change the pivot
        // and these anchors together.
        var pose = pressed
            ? UiFactory.Element(name, hand, new Vec2(0.35f, 0.95f), Vec2.Zero, new Vec2(30f, 30f))
            : UiFactory.Element(name, hand, new Vec2(0.35f, 0.95f), new Vec2(0f, -24f), new Vec2(20f, 52f));
        return UiFactory.Fill(pose, pressed ? new Rgba(0.93f, 0.74f, 0.6f, 0.95f) : new Rgba(1f, 0.87f, 0.74f, 0.95f),
            pressed ? ImageShape.Circle : ImageShape.RoundedRectangle, 10f);
    }

    /// <summary>
    /// On a canvas 1000 units high the card reaches from 90 to 420, leaving the upper part to the
    /// board.
    /// </summary>
    private static (SceneNode Panel, Label Caption, Label Reward) BuildSucceed(SceneNode canvas)
    {
        var panel = UiFactory.Stretched("Succeed panel", canvas);
        // This backdrop covers the canvas and comes after the input panel, so while the panel is
        // shown it catches taps before they can reach the board.
        UiFactory.Fill(panel, Palette.Ink.WithAlpha(0.35f), takesPointer: true);
        // Low on the screen, so the repaired phone turning over above it stays in view.
        var card = UiFactory.Element("Card", panel, Bottom, new Vec2(0f, 90f), new Vec2(440f, 330f), pivot: new Vec2(0.5f, 0f));
        UiFactory.Fill(card, Palette.Card, ImageShape.RoundedRectangle, 16f);
        UiFactory.Text(card, "Title", Top, new Vec2(0f, -56f), new Vec2(400f, 60f), "<b>Repaired!</b>", 46f, Palette.Primary);
        var caption = UiFactory.Text(card, "Level", Top, new Vec2(0f, -104f), new Vec2(400f, 40f), "Level 1", 26f, Palette.Secondary);
        UiFactory.Text(card, "Message", Top, new Vec2(0f, -142f), new Vec2(400f, 36f), "Every part works again.", 22f, Palette.Ink);
        var line = UiFactory.Element("Reward line", card, Middle, new Vec2(0f, -20f), new Vec2(200f, 44f));
        var coin = UiFactory.Element("Coin", line, new Vec2(0f, 0.5f), new Vec2(22f, 0f), new Vec2(30f, 30f));
        UiFactory.Fill(coin, Palette.Coin, ImageShape.Circle);
        var reward = UiFactory.Text(line, "Amount", new Vec2(0f, 0.5f), new Vec2(110f, 0f), new Vec2(140f, 40f), "0", 28f, Palette.Ink);
        // Next makes the same call as Retry on the failed panel; neither button chooses a level
        // itself. GameManager.Instance is read at the click, so it need not be ready while the
        // interface is built.
        UiFactory.Button("Next", card, Bottom, new Vec2(0f, 62f), new Vec2(240f, 72f), "Next", Palette.Primary, () => GameManager.Instance.LoadScene());
        // Deactivating the root removes the backdrop, card and button from layout, painting and
        // hit testing together, so a hidden panel blocks no taps.
        panel.SetActive(false);
        return (panel, caption, reward);
    }

    /// <summary>
    /// Follows the succeed panel's structure but returns only the panel, because its texts are
    /// fixed and no other component needs its labels.
    /// </summary>
    private static SceneNode BuildFailed(SceneNode canvas)
    {
        var panel = UiFactory.Stretched("Failed panel", canvas);
        UiFactory.Fill(panel, Palette.Ink.WithAlpha(0.35f), takesPointer: true);
        var card = UiFactory.Element("Card", panel, Bottom, new Vec2(0f, 90f), new Vec2(440f, 300f), pivot: new Vec2(0.5f, 0f));
        UiFactory.Fill(card, Palette.Card, ImageShape.RoundedRectangle, 16f);
        UiFactory.Text(card, "Title", Top, new Vec2(0f, -56f), new Vec2(400f, 60f), "<b>Not this time</b>", 44f, Palette.Vermillion);
        UiFactory.Text(card, "Reason", Top, new Vec2(0f, -108f), new Vec2(400f, 40f), "No piece can move any more.", 24f, Palette.Secondary);
        UiFactory.Button("Retry", card, Bottom, new Vec2(0f, 62f), new Vec2(240f, 72f), "Retry", Palette.Secondary, () => GameManager.Instance.LoadScene());
        panel.SetActive(false);
        return panel;
    }
}
