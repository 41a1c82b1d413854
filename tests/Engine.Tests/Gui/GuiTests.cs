/*
 * Checks the immediate-mode debug GUI: what its calls return, where they lay things out, and which
 * draw commands they leave behind. A GuiProbe component runs a test's delegate inside the GUI
 * pass, Host.Step drives that pass, and the test then reads Pass.Commands. Pointer input is fed to
 * the host before a step, in screen points whose y runs upwards, while GUI rectangles have y
 * running downwards. The commands describe the latest pass, so a test that needs a history
 * collects it in its own variables.
 */
using Engine.Display;
using Engine.Gui;
using Engine.Scenes;

namespace Engine.Tests.Gui;

public class GuiTests : HeadlessTest
{
    // The open/close button of a value inspector: 63 pixels square at the top right of a 600-wide screen.
    private static readonly RectF Corner = new(537f, 0f, 63f, 63f);

    private static GuiSystem Pass => GuiSystem.Current;

    /// <summary>
    /// Draw is assigned while the component is being added. Nodes enter the scene in the order of
    /// these calls, which is also the order in which probes draw.
    /// </summary>
    private GuiProbe Probe(Action draw, string name = "probe") => Node(name).AddComponent<GuiProbe>(p => p.Draw = draw);

    /// <summary>A screen point (origin lower left) for a GUI point (origin top left).</summary>
    private static Vec2 Screen(float x, float y) => new(x, 1000f - y);

    /// <summary>
    /// The last two rows test the lower edge of the 63 pixel square: y = 62 is inside it and y = 64
    /// is outside.
    /// </summary>
    [Theory]
    [InlineData(560f, 30f, 580f, 50f, true)]
    [InlineData(560f, 30f, 300f, 30f, false)]
    [InlineData(300f, 30f, 560f, 30f, false)]
    [InlineData(560f, 62f, 560f, 62f, true)]
    [InlineData(560f, 64f, 560f, 64f, false)]
    public void A_button_reports_a_press_when_a_press_inside_it_is_released_inside_it(float downX, float downY, float upX, float upY, bool pressed)
    {
        var presses = new List<int>();
        Probe(() =>
        {
            if (ImmediateGui.Button(Corner, GuiTexture.PlainBlack))
                presses.Add(Host.FrameCount);
        });
        Host.Step();
        Host.PointerDown(Screen(downX, downY));
        Host.Step();
        Host.MovePointer(Screen(upX, upY));
        Host.Step();
        Host.PointerUp();
        Host.Step();
        var releaseFrame = Host.FrameCount;
        Host.Step(2);

        // The press must be reported once, in the frame of the release. The two extra steps would
        // show a repeated report.
        Assert.Equal(pressed ? [releaseFrame] : [], presses);
    }

    [Fact]
    public void A_quick_tap_presses_and_a_held_button_is_drawn_held_while_the_pointer_is_on_it()
    {
        var presses = 0;
        Probe(() => presses += ImmediateGui.Button(Corner, "open") ? 1 : 0);
        Host.Step();
        Host.PointerDown(Screen(570f, 10f));
        Host.PointerUp();
        // Down and up both arrive before this one step, yet the tap must still count as a press.
        Host.Step();
        Assert.Equal(1, presses);

        (Action Feed, bool Held)[] frames =
        [
            (() => Host.PointerDown(Screen(570f, 10f)), true),
            (() => Host.MovePointer(Screen(100f, 10f)), false),
            (() => Host.MovePointer(Screen(570f, 20f)), true),
            (() => Host.PointerUp(), false),
        ];
        // One press is carried through four frames: held, slid off, slid back on, released over
        // the button. Held follows the pointer in between, and the release adds the second press
        // to the count.
        foreach (var (feed, held) in frames)
        {
            feed();
            Host.Step();
            var command = Assert.Single(Pass.Commands);
            Assert.Equal(held, command.Held);
        }

        Assert.Equal(2, presses);
    }

    [Fact]
    public void Rows_of_fixed_size_labels_stack_from_the_top_left_and_record_what_to_draw()
    {
        GuiStyle? style = null;
        List<GuiOption> cell = [GuiOption.Height(72f), GuiOption.Width(144f)];
        Probe(() =>
        {
            ImmediateGui.Button(Corner, GuiTexture.PlainBlack);
            // Made anew each time the delegate runs, so the variable ends up with the style from
            // the latest pass, the one the recorded commands are compared with.
            style = new GuiStyle(ImmediateGui.Skin.Label) { FontSize = 24 };
            foreach (var (label, value) in new[] { ("Level", "3"), ("Money", "120") })
            {
                ImmediateGui.BeginHorizontal();
                ImmediateGui.Label(label, style, cell);
                ImmediateGui.Label(value, style, cell);
                ImmediateGui.EndHorizontal();
            }

            ImmediateGui.Label("abc", style);
            ImmediateGui.Label(new RectF(10f, 900f, 50f, 20f), "fixed");
        });
        Host.Step(2);

        // The skin's label margin is 4 left and right, 2 top and bottom; neighbours share the larger margin.
        (GuiCommandKind Kind, RectF Rect, string? Text)[] expected =
        [
            (GuiCommandKind.Button, Corner, null),
            (GuiCommandKind.Label, new RectF(4f, 2f, 144f, 72f), "Level"),
            (GuiCommandKind.Label, new RectF(152f, 2f, 144f, 72f), "3"),
            (GuiCommandKind.Label, new RectF(4f, 78f, 144f, 72f), "Money"),
            (GuiCommandKind.Label, new RectF(152f, 78f, 144f, 72f), "120"),
            // Sized to its text: 3 × 0.55 × 24 wide and 1.2 × 24 high, plus the padding (2, 2, 1, 2).
            (GuiCommandKind.Label, new RectF(4f, 154f, 43.6f, 31.8f), "abc"),
            (GuiCommandKind.Label, new RectF(10f, 900f, 50f, 20f), "fixed"),
        ];
        // Across, the second cell starts at 4 + 144 + 4 = 152. Down, a row includes its labels'
        // margins and is 2 + 72 + 2 = 76 high, so the second row's labels start at 76 + 2 = 78 and
        // the label after both rows at 152 + 2 = 154.
        Assert.Equal(expected.Length, Pass.Commands.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            var command = Pass.Commands[i];
            Assert.Equal(expected[i].Kind, command.Kind);
            Assert.Equal(expected[i].Text, command.Text);
            var (rect, got) = (expected[i].Rect, command.Rect);
            Approx.Equal(new Vec3(rect.X, rect.Y, rect.Width), new Vec3(got.X, got.Y, got.Width), 1e-3f);
            Approx.Equal(rect.Height, got.Height, 1e-3f);
        }

        Assert.Equal(GuiTexture.PlainBlack, Pass.Commands[0].Texture);
        Assert.Same(Pass.Skin.Button, Pass.Commands[0].Style);
        Assert.Same(style, Pass.Commands[1].Style);
        Assert.Equal(24, Pass.Commands[1].Style.FontSize);
        // Changing the size on the copy to 24 must leave the skin's own style at 14.
        Assert.Equal(14, Pass.Skin.Label.FontSize);
        // A label drawn without a style falls back to the skin's.
        Assert.Same(Pass.Skin.Label, Pass.Commands[6].Style);
    }

    [Fact]
    public void A_fixed_size_group_and_nested_rows_take_the_size_asked_for()
    {
        var style = new GuiStyle();
        Probe(() =>
        {
            // The group is 50 high though its tallest content is 30, so "c" has to land at y = 50.
            // The plain style adds no margins, which puts "b" directly after "a" at x = 10.
            ImmediateGui.BeginHorizontal(GuiOption.Height(50f));
            ImmediateGui.Label("a", style, GuiOption.Width(10f), GuiOption.Height(10f));
            ImmediateGui.BeginHorizontal();
            ImmediateGui.Label("b", style, GuiOption.Width(20f), GuiOption.Height(30f));
            ImmediateGui.EndHorizontal();
            ImmediateGui.EndHorizontal();
            ImmediateGui.Label("c", style, [GuiOption.Width(5f), GuiOption.Height(5f)]);
        });
        Host.Step(2);
        Assert.Equal(
            [new RectF(0f, 0f, 10f, 10f), new RectF(10f, 0f, 20f, 30f), new RectF(0f, 50f, 5f, 5f)],
            [Pass.Commands[0].Rect, Pass.Commands[1].Rect, Pass.Commands[2].Rect]);
    }

    [Fact]
    public void A_labels_style_background_is_what_the_desktop_paints_behind_its_text_and_copies_keep_it()
    {
        var dark = new GuiStyle(ImmediateGui.Skin.Label) { Background = GuiTexture.PlainBlack };
        var copy = new GuiStyle(dark) { FontSize = 20 };
        Probe(() =>
        {
            ImmediateGui.Label("in a row", copy, GuiOption.Width(50f));
            ImmediateGui.Label(new RectF(0f, 100f, 20f, 20f), "at a place", dark);
            ImmediateGui.Label(new RectF(0f, 200f, 20f, 20f), "plain");
        });
        Host.Step(2);
        // For labels, Texture carries the background of the style. The first label uses the copy,
        // so it also proves that the copying constructor takes the background along; the skin's
        // label has none.
        Assert.Equal(
            [GuiTexture.PlainBlack, GuiTexture.PlainBlack, GuiTexture.None],
            [Pass.Commands[0].Texture, Pass.Commands[1].Texture, Pass.Commands[2].Texture]);
    }

    [Fact]
    public void The_pass_runs_in_scene_order_every_frame_and_starts_afresh()
    {
        var frames = 0;
        Probe(() => ImmediateGui.Label(new RectF(0f, 0f, 1f, 1f), "first"), "first");
        var second = Probe(() => ImmediateGui.Label(new RectF(0f, 0f, 1f, 1f), $"second {++frames}"), "second");
        // Three steps must give "second 3": the delegate runs once per frame. Reading it at index
        // 1 shows that commands from earlier frames are not kept.
        Host.Step(3);
        Assert.Equal("first", Pass.Commands[0].Text);
        Assert.Equal("second 3", Pass.Commands[1].Text);
        second.Enabled = false;
        Host.Step();
        Assert.Equal("first", Assert.Single(Pass.Commands).Text);
    }

    [Fact]
    public void Misplaced_calls_and_unbalanced_groups_fail_clearly()
    {
        // No step is running here, so there is no pass to draw into; the message has to name the
        // method where such calls belong.
        var outside = Assert.Throws<InvalidOperationException>(() => ImmediateGui.Button(Corner, GuiTexture.PlainBlack));
        Assert.Contains("OnDebugGui", outside.Message);

        var probe = Probe(ImmediateGui.EndHorizontal);
        var unopened = Assert.Throws<InvalidOperationException>(() => Host.Step());
        Assert.Contains("no BeginHorizontal", unopened.Message);

        probe.Draw = () => ImmediateGui.BeginHorizontal();
        // A group left open is reported when the frame is stepped, with the number still open.
        var unclosed = Assert.Throws<InvalidOperationException>(() => Host.Step());
        Assert.Contains("1 horizontal group(s) open", unclosed.Message);

        // The next pass starts clean.
        probe.Draw = () => ImmediateGui.Label("x", ImmediateGui.Skin.Label);
        Host.Step();
        // The label sits at the skin's margin of 4 and 2, so neither the failed passes nor the
        // open group left any layout behind.
        Assert.Equal(new Vec2(4f, 2f), Pass.Commands[0].Rect.Min);

        // Both values are checked when they are set, so these refusals need no pass.
        Assert.Throws<ArgumentOutOfRangeException>(() => GuiOption.Width(-1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new GuiStyle { FontSize = 0 });
    }

    /// <summary>
    /// Lets a test supply the GUI code as a delegate. Draw can be swapped between frames, null
    /// draws nothing, and an exception from it travels out through Host.Step.
    /// </summary>
    public sealed class GuiProbe : Component
    {
        public Action? Draw;

        protected internal override void OnDebugGui() => Draw?.Invoke();
    }
}
