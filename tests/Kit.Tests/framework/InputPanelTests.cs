/*
 * Drives an InputPanel with simulated pointer input and compares what its events report with an
 * expected list of strings. The constructor builds a canvas holding a full-size button and, after
 * it, a full-size panel with an image, so the panel normally takes the input and the button shows
 * when it does not. Listen subscribes to the panel's events and the overloads format each payload
 * into the shared heard list. Position events carry scaled coordinates, while the records keep raw
 * screen pixels.
 */
using System.Globalization;
using Engine;
using Engine.Scenes;
using Engine.UI;
using utilkit;

namespace Kit.Tests.framework;

public class InputPanelTests : HeadlessTest
{
    private readonly List<string> heard = [];
    private readonly InputPanel panel;
    private readonly Button behind;

    public InputPanelTests()
    {
        // The width fixes the factor the expected numbers rest on: 1536 / 1080 = 1.4222.
        Host.SetScreenSize(1080, 1920);
        var canvas = Node("canvas").AddComponent<Canvas>();
        // A button first in scene order lies under the panel.
        var buttonNode = new SceneNode("button", canvas.Node);
        buttonNode.AddComponent<UiRect>(r => r.Stretch());
        buttonNode.AddComponent<Image>();
        behind = buttonNode.AddComponent<Button>();
        var panelNode = new SceneNode("input panel", canvas.Node);
        panelNode.AddComponent<UiRect>(r => r.Stretch());
        panelNode.AddComponent<Image>();
        panel = panelNode.AddComponent<InputPanel>();
    }

    /// <summary>
    /// The subscription order here differs from the order in which the panel raises the events, so
    /// the sequence in heard comes from the panel and not from this method.
    /// </summary>
    private void Listen(InputPanel target)
    {
        Listen(target.OnDragDelta, "drag delta");
        Listen(target.OnDragPosition, "drag position");
        Listen(target.OnDragFullInfo, "drag record");
        Listen(target.OnPointDownPosition, "down position");
        Listen(target.OnPointerDownEvent, "down");
        Listen(target.OnPointerDownFullInfo, "down record");
        Listen(target.OnPointerUpPosition, "up position");
        Listen(target.OnPointerUpEvent, "up");
        Listen(target.OnPointerUpFullInfo, "up record");
        Listen(target.OnPointerExitPosition, "exit position");
        Listen(target.OnPointerExitEvent, "exit");
        Listen(target.OnPointerExitFullInfo, "exit record");
    }

    private void Listen(PositionEvent e, string name) => e.Add(v => heard.Add($"{name} {Format(v)}"));

    private void Listen(EmptyEvent e, string name) => e.Add(() => heard.Add(name));

    /// <summary>
    /// The movement is appended only when it is not zero, which is why down, up and exit records
    /// show a position alone.
    /// </summary>
    private void Listen(PointerEventDataEvent e, string name) =>
        e.Add(p => heard.Add($"{name} {Format(p.Position)}{(p.Delta == Vec2.Zero ? "" : " by " + Format(p.Delta))}"));

    private static string Format(Vec2 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##})");

    [Fact]
    public void Each_event_raises_the_scaled_position_then_the_signal_then_the_record()
    {
        Listen(panel);
        // The second listeners show that one event finishes with its whole list before the next
        // event is raised. They are added in yet another order, which must not matter either.
        panel.OnPointDownPosition.Add(_ => heard.Add("second down position"));
        panel.OnPointerDownFullInfo.Add(_ => heard.Add("second down record"));
        panel.OnPointerDownEvent.Add(() => heard.Add("second down"));

        (Action Feed, string[] Heard)[] frames =
        [
            (() => Host.PointerDown(new Vec2(540f, 960f)),
                ["down position (768, 1365.33)", "second down position", "down", "second down", "down record (540, 960)", "second down record"]),
            (() => Host.MovePointer(new Vec2(549f, 951f)),
                ["drag delta (12.8, -12.8)", "drag position (780.8, 1352.53)", "drag record (549, 951) by (9, -9)"]),
            (() => Host.PointerUp(), ["up position (780.8, 1352.53)", "up", "up record (549, 951)"]),
            (() => Host.PointerLeavesWindow(), ["exit position (780.8, 1352.53)", "exit", "exit record (549, 951)"]),
        ];
        // One kind of input is fed per step, and the pointer's state carries over: the move from
        // (540, 960) to (549, 951) gives the raw delta (9, -9) and the scaled one (12.8, -12.8).
        // Release and exit then report the last position, as no new one is supplied.
        foreach (var (feed, expected) in frames)
        {
            // Clearing before each feed makes the comparison cover just the events of this step.
            heard.Clear();
            feed();
            Host.Step();
            Assert.Equal(expected, heard);
        }
    }

    [Theory]
    [InlineData(540f, 960f, 768f, 1365.333f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1080f, 1920f, 1536f, 2730.667f)]
    [InlineData(27f, 1900f, 38.4f, 2702.222f)]
    public void Positions_are_scaled_by_1536_over_the_screen_width(float x, float y, float scaledX, float scaledY)
    {
        // Both axes use the width's factor, the height plays no part: y = 1920 becomes 1920 * 1536
        // / 1080 = 2730.667.
        var got = Vec2.Zero;
        panel.OnPointDownPosition.Add(v => got = v);
        Host.PointerDown(new Vec2(x, y));
        Host.Step();
        Assert.Equal(scaledX, got.X, 2);
        Assert.Equal(scaledY, got.Y, 2);
    }

    [Fact]
    public void Disabled_the_panel_raises_nothing_and_lets_taps_through_until_enabled_again()
    {
        var clicks = 0;
        // The button counts the taps that get past the panel, since it fills the same area
        // underneath.
        behind.Clicked.Add(() => clicks++);
        Listen(panel);

        panel.Disable();
        // Tap delivers the press and the release by itself, so no Step is needed before the
        // assertions.
        Host.Tap(new Vec2(300f, 300f));
        Assert.Empty(heard);
        Assert.Equal(1, clicks);

        panel.Enable();
        Host.Tap(new Vec2(300f, 300f));
        Assert.Equal(["down position (426.67, 426.67)", "down", "down record (300, 300)", "up position (426.67, 426.67)", "up", "up record (300, 300)"], heard);
        // The count is still 1 from the tap made while disabled: the enabled panel has kept the
        // second one from the button.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_listener_removed_through_a_new_handle_for_the_same_receiver_and_operation_is_no_longer_called()
    {
        var game = new TapCounter();
        panel.OnPointerDownFullInfo.Add(game.Tap);
        Host.Tap(new Vec2(10f, 10f));
        // The new Action is a different object but equal to the added one, because delegates
        // compare by receiver and method. Remove has to go by that equality and report true.
        Assert.True(panel.OnPointerDownFullInfo.Remove(new Action<PointerRecord>(game.Tap)));
        Host.Tap(new Vec2(10f, 10f));
        Assert.Equal(1, game.Taps);
    }

    [Fact]
    public void Without_an_image_the_panel_catches_nothing_and_enabling_does_nothing()
    {
        Assert.Same(panel, InputPanel.Instance);
        // The panel from the constructor must be gone before Instance is read again, otherwise the
        // lookup would return it. The replacement is a fresh node named T that carries no Image.
        panel.Node.Destroy();
        Host.Step();
        var bare = InputPanel.Instance;
        Assert.Equal("T", bare.Node.Name);
        Assert.Null(bare.inputImage);
        // With inputImage null, both calls must simply return; an exception here would fail the
        // test.
        bare.Enable();
        bare.Disable();

        // Even an image on a child, which passes its events up, does not make it catch them.
        var holder = new SceneNode("holder", Runtime.Scenes.FindComponent<Canvas>()!.Node);
        holder.AddComponent<UiRect>(r => r.Stretch());
        var panelOnHolder = holder.AddComponent<InputPanel>();
        var child = new SceneNode("child", holder);
        child.AddComponent<UiRect>(r => r.Stretch());
        child.AddComponent<Image>();
        Listen(panelOnHolder);
        Host.Tap(new Vec2(100f, 100f));
        Assert.Empty(heard);
    }

    [Fact]
    public void All_twelve_events_exist_from_construction_and_a_copy_gets_its_own()
    {
        // Created directly and not through a node, so the events cannot depend on the component
        // having been added to a scene.
        var fresh = new InputPanel();
        object[] events =
        [
            fresh.OnDragFullInfo, fresh.OnPointerDownFullInfo, fresh.OnPointerUpFullInfo, fresh.OnPointerExitFullInfo,
            fresh.OnDragDelta, fresh.OnDragPosition, fresh.OnPointDownPosition, fresh.OnPointerUpPosition,
            fresh.OnPointerExitPosition, fresh.OnPointerDownEvent, fresh.OnPointerUpEvent, fresh.OnPointerExitEvent,
        ];
        Assert.All(events, Assert.NotNull);
        Assert.Equal(events.Length, events.Distinct().Count());

        // Copying must not share event objects, or listeners of one panel would hear the other.
        // The image reference has to point at the copy's own Image, not at the source's.
        var copy = SceneNode.Instantiate(panel);
        Assert.NotSame(panel.OnPointerDownEvent, copy.OnPointerDownEvent);
        Assert.Same(copy.Node.GetComponent<Image>(), copy.inputImage);
    }

    /// <summary>
    /// Offers an instance method as a listener, so that two separate delegates can be made for the
    /// same receiver and method.
    /// </summary>
    private sealed class TapCounter
    {
        public int Taps { get; private set; }

        public void Tap(PointerRecord pointer) => Taps++;
    }
}
