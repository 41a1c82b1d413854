/*
 * Builds the demo's canvas in code and reacts to its two controls. Build lays out the nodes
 * through Element, Fill and Text, then adds the DemoInterface component with its references filled
 * in. OnCreate subscribes to the button and slider through those references, so they must be set
 * before it runs. After that, clicks lead to OnClicked and slider changes to OnSliderMoved, which
 * passes the value on to the column.
 */
using Engine;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Haptics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace TripleFix;

/// <summary>
/// The demo's canvas: a rounded panel with a bold title and a caption at the top; at the bottom
/// a button that plays a sound with a haptic shake, and a slider that stretches the column.
/// </summary>
internal sealed class DemoInterface : Component
{
    public const string ClickedMessage = "Demo button clicked";

    public SkinnedMeshRenderer? Column { get; set; }

    public AudioSource? Source { get; set; }

    public Button? Button { get; set; }

    public Slider? Slider { get; set; }

    /// <summary>
    /// Made once in OnCreate and reused, because DemoSound computes the clip sample by sample.
    /// </summary>
    private AudioClip? pop;

    public static void Build(SkinnedMeshRenderer column, AudioSource source)
    {
        var canvasNode = new SceneNode("Canvas");
        canvasNode.AddComponent<Canvas>();
        canvasNode.AddComponent<ResolutionScaler>(s =>
        {
            s.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            s.ReferenceResolution = new Vec2(600f, 1000f);
            // Halfway between width and height, measured against the same 600 × 1000 that Program
            // gives the window.
            s.MatchWidthOrHeight = 0.5f;
        });

        // Anchored to the top centre, so the negative y moves it down; the button and slider hang
        // from the bottom centre and use positive y.
        var panel = Element("Panel", canvasNode, new Vec2(0.5f, 1f), new Vec2(0f, -115f), new Vec2(520f, 150f));
        Fill(panel, Rgba.White, ImageShape.RoundedRectangle, 24f, takesPointer: false);
        Text(panel, "Title", new Vec2(0f, 25f), new Vec2(460f, 60f), "<b>TripleFix</b> desktop", 44f, DemoScene.Ink);
        Text(panel, "Caption", new Vec2(0f, -35f), new Vec2(460f, 36f), "Click the button, drag the slider", 24f, DemoScene.Ink);

        var buttonNode = Element("Button", canvasNode, new Vec2(0.5f, 0f), new Vec2(0f, 190f), new Vec2(280f, 76f));
        Fill(buttonNode, DemoScene.Teal, ImageShape.RoundedRectangle, 38f, takesPointer: true);
        var button = buttonNode.AddComponent<Button>();
        Text(buttonNode, "Label", Vec2.Zero, new Vec2(260f, 60f), "<b>Play sound</b>", 30f, Rgba.White);

        var track = Element("Slider", canvasNode, new Vec2(0.5f, 0f), new Vec2(0f, 80f), new Vec2(420f, 18f));
        // The track carries the Slider, so its image takes the pointer; the fill and handle on top
        // of it do not, which leaves one pointer target.
        Fill(track, new Rgba(0.78f, 0.80f, 0.85f), ImageShape.RoundedRectangle, 9f, takesPointer: true);
        var fill = Element("Fill", track, Vec2.Zero, Vec2.Zero, Vec2.Zero);
        // Element puts both anchors on one point. The fill has to span the track, so they are
        // moved to opposite corners and its own size stays zero.
        fill.GetComponent<UiRect>()!.SetAnchors(Vec2.Zero, new Vec2(1f, 1f));
        fill.GetComponent<UiRect>()!.Pivot = Vec2.Zero;
        Fill(fill, DemoScene.Purple, ImageShape.RoundedRectangle, 9f, takesPointer: false);
        var handle = Element("Handle", track, new Vec2(1f, 0.5f), Vec2.Zero, new Vec2(40f, 40f));
        Fill(handle, DemoScene.Purple, ImageShape.Circle, 0f, takesPointer: false);
        var slider = track.AddComponent<Slider>(s =>
        {
            s.Handle = handle.GetComponent<UiRect>();
            s.Fill = fill.GetComponent<UiRect>();
            // The value goes to SetWeight unscaled, so this range is also the range of blend shape
            // weights.
            s.SetRange(0f, 100f);
        });

        canvasNode.AddComponent<DemoInterface>(d =>
        {
            d.Column = column;
            d.Source = source;
            d.Button = button;
            d.Slider = slider;
        });
    }

    protected override void OnCreate()
    {
        pop = DemoSound.Pop();
        Button?.Clicked.Add(OnClicked);
        if (Slider is not null)
        {
            // Subscribed before the value is set: the other way round, a change raised by the
            // assignment would be missed and the column would not follow the slider's start at
            // 100.
            Slider.ValueChanged.Add(OnSliderMoved);
            Slider.Value = 100f;
        }
    }

    private void OnClicked()
    {
        Log.Info(ClickedMessage);
        // Without a clip or a source the click is silent, but it is still logged and still shakes.
        if (pop is not null)
            Source?.PlayOneShot(pop, 0.8f);
        HapticSystem.Current.Medium();
    }

    private void OnSliderMoved(float value)
    {
        // Index 0 is the one blend shape DemoScene adds to the column.
        if (Column.Exists())
            Column.SetWeight(0, value);
    }

    /// <summary>
    /// Both anchors get the same point, so the position is an offset from that point of the parent.
    /// </summary>
    private static SceneNode Element(string name, SceneNode parent, Vec2 anchor, Vec2 position, Vec2 size)
    {
        var node = new SceneNode(name, parent);
        node.AddComponent<UiRect>(r =>
        {
            r.SetAnchors(anchor, anchor);
            r.Size = size;
            r.AnchoredPosition = position;
        });
        return node;
    }

    private static void Fill(SceneNode node, Rgba color, ImageShape shape, float radius, bool takesPointer) =>
        node.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Shape = shape;
            i.CornerRadius = radius;
            i.TakesPointer = takesPointer;
        });

    private static void Text(SceneNode parent, string name, Vec2 position, Vec2 size, string text, float fontSize, Rgba color)
    {
        var node = Element(name, parent, new Vec2(0.5f, 0.5f), position, size);
        node.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color;
            l.HorizontalAlignment = HorizontalAlignment.Center;
            l.VerticalAlignment = VerticalAlignment.Middle;
        });
    }
}
