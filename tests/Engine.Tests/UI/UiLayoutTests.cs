/*
 * Checks how canvases and rectangles turn anchors, pivots, sizes and scale factors into node
 * positions in screen pixels. Most tests build elements with UiFixture on the 600 × 1000 headless
 * screen, step the host so the layout runs, and compare positions or bounds. Others cover writes
 * that go the other way, from node position to anchored position, the order of the draw list and
 * the refusal of invalid settings.
 */
using Engine.Display;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiLayoutTests : HeadlessTest
{
    /// <summary>
    /// The match blends the width and height ratios geometrically. For 1080 × 2340 against 1536 ×
    /// 2048 they are 0.703125 and 1.142578, and a match of 0.5 gives the square root of their
    /// product, 0.8963, not the mean of 0.923. Constant mode ignores the reference size, and a
    /// screen equal to the reference gives 1 for any match.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.ConstantPixelSize, 2.5f, 0f, 1080, 2340, 2.5f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1f, 0f, 1080, 2340, 0.703125f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1f, 1f, 1080, 2340, 1.142578f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1f, 0.5f, 1080, 2340, 0.8963111f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1f, 0.25f, 1536, 2048, 1f)]
    public void The_canvas_node_is_scaled_by_the_scalers_factor(CanvasScaleMode mode, float constant, float match, int width, int height, float factor)
    {
        Host.SetScreenSize(width, height);
        var node = Node("canvas");
        node.AddComponent<ResolutionScaler>(s =>
        {
            s.ScaleMode = mode;
            s.ConstantScale = constant;
            s.ReferenceResolution = new Vec2(1536f, 2048f);
            s.MatchWidthOrHeight = match;
        });
        var canvas = node.AddComponent<Canvas>();
        Host.Step();

        Approx.Equal(factor, canvas.ScaleFactor, 1e-5f);
        Approx.Equal(new Vec3(factor), node.LocalScale, 1e-5f);
        // The canvas measures the screen in its own units: 1080 pixels at a factor of 2.5 are 432.
        Approx.Equal(width / factor, canvas.Rect.Width, 1e-2f);
        Approx.Equal(height / factor, canvas.Rect.Height, 1e-2f);
    }

    [Fact]
    public void A_canvas_without_a_scaler_has_factor_one_and_settles_at_the_origin()
    {
        var canvas = UiFixture.Canvas();
        // The layout owns the canvas node's transform, so these values must be overwritten at the
        // next step.
        canvas.Node.Position = new Vec3(5f, 5f, 5f);
        canvas.Node.LocalScale = new Vec3(3f);
        Host.Step();
        Assert.Equal(Vec3.Zero, canvas.Node.Position);
        Assert.Equal(Vec3.One, canvas.Node.LocalScale);
        Assert.Equal(new RectF(0f, 0f, 600f, 1000f), canvas.Rect);
    }

    [Fact]
    public void Anchors_pivot_and_anchored_position_place_the_node_in_screen_pixels()
    {
        // A factor of 2 makes the 600 × 1000 screen 300 × 500 canvas units.
        var canvas = UiFixture.Canvas(scale: 2f);
        (Vec2 AnchorMin, Vec2 AnchorMax, Vec2 Pivot, Vec2 Anchored, Vec2 Size, Vec2 World, RectF Bounds)[] table =
        [
            (Vec2.Zero, Vec2.Zero, Vec2.Zero, new(100f, 50f), new(20f, 10f), new(200f, 100f), new(200f, 100f, 40f, 20f)),
            (Vec2.One, Vec2.One, Vec2.One, new(-10f, -20f), new(20f, 10f), new(580f, 960f), new(540f, 940f, 40f, 20f)),
            (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vec2.Zero, new(50f, 50f), new(300f, 500f), new(250f, 450f, 100f, 100f)),
            (Vec2.Zero, Vec2.One, new(0.5f, 0.5f), Vec2.Zero, new(-20f, -20f), new(300f, 500f), new(20f, 20f, 560f, 960f)),
            (new(0f, 1f), Vec2.One, new(0.5f, 1f), new(0f, -5f), new(0f, 30f), new(300f, 990f), new(0f, 930f, 600f, 60f)),
        ];
        // World is the pivot in pixels: in the second row (300 - 10, 500 - 20) is doubled to (580,
        // 960), and the bounds reach back from there by the doubled size. Size adds to the span
        // between the anchors, so -20 on a stretched rectangle leaves (300 - 20) × 2 = 560 pixels
        // of width.
        foreach (var (min, max, pivot, anchored, size, world, bounds) in table)
        {
            var rect = new SceneNode("element", canvas.Node).AddComponent<UiRect>(r =>
            {
                r.SetAnchors(min, max);
                r.Pivot = pivot;
                r.Size = size;
                r.AnchoredPosition = anchored;
            });
            Host.Step();
            Approx.Equal(new Vec3(world, 0f), rect.Node.Position, 1e-3f);
            var got = rect.ScreenBounds;
            // A Vec3 serves here just to compare three numbers with one tolerance.
            Approx.Equal(new Vec3(bounds.X, bounds.Y, bounds.Width), new Vec3(got.X, got.Y, got.Width), 1e-3f);
            Approx.Equal(bounds.Height, got.Height, 1e-3f);
        }
    }

    [Fact]
    public void A_resized_screen_moves_corner_anchored_nodes_and_stretches_filled_ones()
    {
        var canvas = UiFixture.Canvas();
        var corner = new SceneNode("corner", canvas.Node).AddComponent<UiRect>(r =>
        {
            r.SetAnchors(Vec2.One, Vec2.One);
            r.AnchoredPosition = new Vec2(-50f, -50f);
        });
        var fill = UiFixture.Panel(canvas).Rect!;
        var fixedCorner = UiFixture.Rect(canvas.Node, "lower left", new RectF(10f, 10f, 5f, 5f));
        Host.Step();
        // The distance to the anchored corner stays 50, so 600 - 50 = 550 becomes 800 - 50 = 750
        // on the wider screen. The anchored position itself must not change.
        Approx.Equal(new Vec3(550f, 950f, 0f), corner.Node.Position);

        Host.SetScreenSize(800, 600);
        Host.Step();
        Approx.Equal(new Vec3(750f, 550f, 0f), corner.Node.Position);
        Assert.Equal(new Vec2(-50f, -50f), corner.AnchoredPosition);
        // Rect is measured from the pivot, which is at the centre here, so its corner is minus
        // half the size.
        Assert.Equal(new RectF(-400f, -300f, 800f, 600f), fill.Rect);
        Approx.Equal(new Vec3(10f, 10f, 0f), fixedCorner.Node.Position);
    }

    [Fact]
    public void A_position_written_in_pixels_stays_and_reads_back_as_the_anchored_position()
    {
        var canvas = UiFixture.Canvas(scale: 2f);
        var hand = UiFixture.Rect(canvas.Node, "hand", new RectF(0f, 0f, 10f, 10f));
        Host.Step();

        // A position written to the node must be turned into an anchored position, or the next
        // layout would put the node back. At a factor of 2, (300, 400) pixels become (150, 200).
        hand.Node.Position = new Vec3(300f, 400f, 0f);
        Host.Step();
        Approx.Equal(new Vec3(300f, 400f, 0f), hand.Node.Position);
        Approx.Equal(new Vec3(150f, 200f, 0f), new Vec3(hand.AnchoredPosition, 0f));

        // Pointer pixels divided by the factor, written as the anchored position, land under the pointer.
        hand.AnchoredPosition = new Vec2(300f, 500f) / 2f;
        // Read without a step in between: writing the anchored position moves the node at once.
        Approx.Equal(new Vec3(300f, 500f, 0f), hand.Node.Position);

        // A tween's writes are taken over frame by frame, not undone by the layout.
        var start = Runtime.Clock.Time;
        hand.Node.TweenPosition(new Vec3(500f, 600f, 0f), 1f).WithEase(Ease.Linear);
        // The tween runs linearly from x = 300 to 500 in one second, so it is at 400 halfway and
        // moves 200 / 60 in the next frame.
        Host.StepTo(start + 0.5f);
        Approx.Equal(400f, hand.Node.Position.X, 1e-2f);
        Host.Step();
        Approx.Equal(400f + 200f / 60f, hand.Node.Position.X, 1e-2f);
        // Stepping past the end shows that the final position holds and was taken into the
        // anchored position, at half the pixel values.
        Host.StepTo(start + 1.2f);
        Approx.Equal(new Vec3(500f, 600f, 0f), hand.Node.Position);
        Approx.Equal(new Vec3(250f, 300f, 0f), new Vec3(hand.AnchoredPosition, 0f));
    }

    [Fact]
    public void A_child_rectangle_follows_its_parents_rectangle()
    {
        var canvas = UiFixture.Canvas();
        var card = UiFixture.Rect(canvas.Node, "card", new RectF(100f, 100f, 200f, 100f));
        var badge = new SceneNode("badge", card.Node).AddComponent<UiRect>(r =>
        {
            r.SetAnchors(Vec2.One, Vec2.One);
            r.Pivot = Vec2.One;
            r.Size = new Vec2(50f, 50f);
        });
        Host.Step();
        // The badge's upper right corner sits on the card's: (100 + 200, 100 + 100).
        Approx.Equal(new Vec3(300f, 200f, 0f), badge.Node.Position);

        // Children follow at the next layout, in the same frame's input or draw step.
        card.Size = new Vec2(300f, 150f);
        Host.Step();
        Approx.Equal(new Vec3(400f, 250f, 0f), badge.Node.Position);
        // The card scales about its pivot at (100, 100), so its far corner moves to (100 + 300 ×
        // 2, 100 + 150 × 2) = (700, 400).
        card.Node.LocalScale = new Vec3(2f);
        Host.Step();
        Approx.Equal(new Vec3(700f, 400f, 0f), badge.Node.Position);
    }

    [Fact]
    public void A_copied_template_keeps_its_anchored_position_under_the_canvas()
    {
        var canvas = UiFixture.Canvas();
        var template = SceneNode.CreateTemplate("coin");
        template.AddComponent<UiRect>(r =>
        {
            r.SetAnchors(Vec2.One, Vec2.One);
            r.AnchoredPosition = new Vec2(-20f, -30f);
        });
        var copy = SceneNode.Instantiate(template, canvas.Node);
        // The copy must be in place before any step: (600 - 20, 1000 - 30). The step after it must
        // not move it.
        Approx.Equal(new Vec3(580f, 970f, 0f), copy.Position);
        Host.Step();
        Approx.Equal(new Vec3(580f, 970f, 0f), copy.Position);
    }

    [Fact]
    public void The_draw_list_is_scene_order_so_later_siblings_and_children_are_on_top()
    {
        // The caption is a child of the back panel, so it comes after its parent but before the
        // later sibling "front". The whole second canvas follows the first.
        var first = UiFixture.Canvas(name: "first");
        var back = UiFixture.Panel(first, "back");
        var label = new SceneNode("caption", back.Node);
        label.AddComponent<UiRect>();
        label.AddComponent<Label>();
        // This image, the hidden one and the one without a rectangle must all be missing from the
        // list.
        UiFixture.Image(first.Node, "disabled", new RectF(0f, 0f, 1f, 1f)).Enabled = false;
        UiFixture.Image(first.Node, "hidden", new RectF(0f, 0f, 1f, 1f)).Node.SetActive(false);
        new SceneNode("no rectangle", first.Node).AddComponent<Image>();
        UiFixture.Image(first.Node, "front", new RectF(0f, 0f, 1f, 1f));
        var second = UiFixture.Canvas(name: "second");
        UiFixture.Image(second.Node, "over everything", new RectF(0f, 0f, 1f, 1f));
        Host.Step();

        var names = new List<string>();
        foreach (var graphic in UiSystem.Current.DrawList)
            names.Add(graphic.Name);
        Assert.Equal(["back", "caption", "front", "over everything"], names);
        Assert.Equal([first, second], UiSystem.Current.Canvases);
    }

    [Fact]
    public void Impossible_settings_are_refused_with_the_node_named()
    {
        var canvas = UiFixture.Canvas();
        var rect = UiFixture.Rect(canvas.Node, "box", new RectF(0f, 0f, 1f, 1f));
        var scaler = canvas.Node.AddComponent<ResolutionScaler>();
        Action[] refused =
        [
            () => rect.AnchoredPosition = new Vec2(float.NaN, 0f),
            () => rect.Size = new Vec2(float.PositiveInfinity, 0f),
            () => scaler.ReferenceResolution = new Vec2(0f, 100f),
            () => scaler.MatchWidthOrHeight = 1.5f,
            () => scaler.ConstantScale = 0f,
            () => rect.Node.AddComponent<Image>().CornerRadius = -1f,
            () => rect.Node.AddComponent<Label>().FontSize = 0f,
        ];
        // In the last two changes adding the component succeeds and the setter throws. The pattern
        // demands the quoted node name, so the message tells which element was misconfigured.
        foreach (var change in refused)
        {
            var error = Assert.Throws<ArgumentOutOfRangeException>(change);
            Assert.Matches("'(box|canvas)'", error.Message);
        }

        // The measurer belongs to the UI system and not to a node, so it is checked apart from the
        // table, with its own exception type.
        Assert.Throws<ArgumentNullException>(() => UiSystem.Current.TextMeasurer = null!);
    }
}
