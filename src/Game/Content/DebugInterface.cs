using System.Globalization;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Game.Presentation;
using utilkit;

namespace Game.Content;

/// <summary>
/// The game scene's debug tools, on a canvas of their own above the game's: the frame counter in
/// the lower left corner, a small button in the lower right that opens the debug panel (F1 does
/// too), the panel itself, the outlines its gizmo switch shows, and the value inspector with the
/// level's live values. The corner widgets stay inside the band the board camera keeps free at
/// the bottom of the screen (5 % of the height, 50 canvas units or more) and below the tutorial
/// card there.
/// </summary>
internal static class DebugInterface
{
    /// <summary>The corner widgets' top edge stays below this, in canvas units.</summary>
    public const float CornerHeight = 40f;

    private static readonly Vec2 Middle = new(0.5f, 0.5f);
    private static readonly Vec2 Top = new(0.5f, 1f);
    private static readonly Rgba Plate = Palette.Ink.WithAlpha(0.82f);

    public static void Build()
    {
        var canvasNode = new SceneNode("Debug canvas");
        canvasNode.AddComponent<Canvas>();
        canvasNode.AddComponent<ResolutionScaler>(s =>
        {
            s.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            s.ReferenceResolution = GameScene.ReferenceResolution;
        });
        canvasNode.AddComponent<CanvasFit>();

        BuildFrameCounter(canvasNode);
        var openButton = BuildOpenButton(canvasNode);
        var manager = BuildPanel(canvasNode);
        openButton.Clicked.Add(manager.OpenDebugMenu);
        canvasNode.AddComponent<DebugPanelKey>(k => k.debugManager = manager);
        canvasNode.AddComponent<DebugGizmos>(g =>
        {
            g.debugManager = manager;
            g.colliderColor = Palette.Vermillion;
            g.slotColor = Palette.Blue;
        });
        canvasNode.AddComponent<LevelInspection>(l => l.debugManager = manager);

        new SceneNode("Value inspector").AddComponent<GUIDebugger>();
    }

    private static void BuildFrameCounter(SceneNode canvas)
    {
        // A dark plate, so the coloured readout reads on the light background.
        var plate = UiFactory.Element("Frame counter", canvas, Vec2.Zero, new Vec2(6f, 4f), new Vec2(86f, CornerHeight - 4f), pivot: Vec2.Zero);
        UiFactory.Fill(plate, Plate, ImageShape.RoundedRectangle, 8f);
        var readout = UiFactory.Text(plate, "Readout", Middle, new Vec2(2f, 0f), new Vec2(76f, CornerHeight - 6f), "MS: 0.0\nFPS:  0", 14f,
            FPSCounter.GreenColor, HorizontalAlignment.Left);
        plate.AddComponent<FPSCounter>(c => c.fpsText = readout);
    }

    private static Button BuildOpenButton(SceneNode canvas)
    {
        var node = UiFactory.Element("Debug button", canvas, new Vec2(1f, 0f), new Vec2(-6f, 4f), new Vec2(64f, CornerHeight - 8f), pivot: new Vec2(1f, 0f));
        UiFactory.Fill(node, Plate, ImageShape.RoundedRectangle, 8f, takesPointer: true);
        UiFactory.Text(node, "Caption", Middle, Vec2.Zero, new Vec2(60f, 28f), "<b>Debug</b>", 15f, Palette.Card);
        return node.AddComponent<Button>();
    }

    private static DebugManager BuildPanel(SceneNode canvas)
    {
        // An overlay: its backdrop takes every tap while it is open. The card sits low, over the
        // columns, so the merge row and the phone stay in sight with their outlines.
        var panel = UiFactory.Stretched("Debug panel", canvas);
        UiFactory.Fill(panel, Palette.Ink.WithAlpha(0.3f), takesPointer: true);
        var card = UiFactory.Element("Card", panel, new Vec2(0.5f, 0f), new Vec2(0f, 56f), new Vec2(460f, 390f), pivot: new Vec2(0.5f, 0f));
        UiFactory.Fill(card, Palette.Card, ImageShape.RoundedRectangle, 16f);

        UiFactory.Text(card, "Title", Top, new Vec2(-80f, -30f), new Vec2(260f, 40f), "<b>Debug</b>", 28f, Palette.Ink, HorizontalAlignment.Left);
        var close = PanelButton(card, "Close", new Vec2(165f, -30f), new Vec2(100f, 40f), "Close", Palette.Secondary);
        var levelName = UiFactory.Text(card, "Level name", Top, new Vec2(-80f, -62f), new Vec2(260f, 24f), "", 18f, Palette.Secondary, HorizontalAlignment.Left);
        var lastAction = UiFactory.Text(card, "Last action", Top, new Vec2(0f, -106f), new Vec2(420f, 48f), "Last Action\n-", 18f, Palette.Ink);

        var gizmos = PanelButton(card, "Gizmos", new Vec2(-105f, -172f), new Vec2(200f, 64f), "", Palette.Primary);
        var gizmosText = gizmos.Node.FindComponent<Label>()!;
        gizmosText.Text = "Gizmos\nOFF";
        var resetData = PanelButton(card, "Reset saved data", new Vec2(105f, -172f), new Vec2(200f, 64f), "Reset Saved Data", Palette.Vermillion);

        // A time scale set before a reload is still in force: the new panel starts from it.
        var timeScale = EngineRuntime.Current.Clock.TimeScale;
        var timeScaleText = UiFactory.Text(card, "Time scale", Top, new Vec2(0f, -232f), new Vec2(420f, 28f),
            string.Format(CultureInfo.CurrentCulture, "Current Time Scale : {0:0.0}", timeScale), 20f, Palette.Ink);
        var slider = BuildSlider(card, new Vec2(0f, -274f), timeScale);
        var resetTime = PanelButton(card, "Reset time scale", new Vec2(0f, -336f), new Vec2(260f, 52f), "Reset Time Scale", Palette.Secondary);
        panel.SetActive(false);

        var manager = canvas.AddComponent<DebugManager>(d =>
        {
            d.debugPanel = panel;
            d.lastActionText = lastAction;
            d.gizmosText = gizmosText;
            d.timeScaleText = timeScaleText;
            d.timeScaleSlider = slider;
            d.levelNameText = levelName;
        });
        // Bound the way authored controls are: each control calls one public operation.
        close.Clicked.Add(manager.CloseDebugMenu);
        gizmos.Clicked.Add(manager.ToggleGizmosVisibility);
        resetTime.Clicked.Add(manager.ResetTimeScale);
        resetData.Clicked.Add(manager.ResetSavedData);
        manager.onDataReset!.Add(static () => GameManager.Instance.LoadScene());
        return manager;
    }

    private static Button PanelButton(SceneNode card, string name, Vec2 position, Vec2 size, string caption, Rgba color)
    {
        var node = UiFactory.Element(name, card, Top, position, size);
        UiFactory.Fill(node, color, ImageShape.RoundedRectangle, 12f, takesPointer: true);
        UiFactory.Text(node, "Caption", Middle, Vec2.Zero, size, caption.Length > 0 ? $"<b>{caption}</b>" : "", 19f, Palette.Card);
        return node.AddComponent<Button>();
    }

    // The time scale from 0 to 3; it answers only while the panel is open.
    private static Slider BuildSlider(SceneNode card, Vec2 position, float value)
    {
        var track = UiFactory.Element("Time scale slider", card, Top, position, new Vec2(380f, 16f));
        UiFactory.Fill(track, Palette.Mix(Palette.Secondary, Palette.Card, 0.6f), ImageShape.RoundedRectangle, 8f, takesPointer: true);
        var fill = UiFactory.Element("Fill", track, Vec2.Zero, Vec2.Zero, Vec2.Zero, pivot: Vec2.Zero);
        fill.GetComponent<UiRect>()!.SetAnchors(Vec2.Zero, new Vec2(1f, 1f));
        UiFactory.Fill(fill, Palette.Primary, ImageShape.RoundedRectangle, 8f);
        var handle = UiFactory.Element("Handle", track, new Vec2(0f, 0.5f), Vec2.Zero, new Vec2(34f, 34f));
        UiFactory.Fill(handle, Palette.Primary, ImageShape.Circle);
        return track.AddComponent<Slider>(s =>
        {
            s.Handle = handle.GetComponent<UiRect>();
            s.Fill = fill.GetComponent<UiRect>();
            s.SetRange(0f, 3f);
            s.Value = value;
            s.Interactable = false;
        });
    }
}
