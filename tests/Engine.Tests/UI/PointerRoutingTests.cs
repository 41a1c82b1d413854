/*
 * Checks which element receives a press, drag, release or exit, and in what order. The constructor
 * places a button over a full-screen panel and gives both a PointerLog, which writes its events
 * into one static list of lines. Tests feed the host pointer input, step it so the input is
 * routed, and compare that list with the expected text. The last test adds a receiver that throws,
 * to see how the error policy treats it.
 */
using Engine.Diagnostics;
using Engine.Display;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerRoutingTests : HeadlessTest
{
    private readonly Canvas canvas;
    private readonly Image panel;
    private readonly Image button;

    public PointerRoutingTests()
    {
        // The list is static and outlives a test, while the constructor runs before each one, so
        // lines left by an earlier test are dropped here.
        PointerLog.Lines.Clear();
        canvas = UiFixture.Canvas();
        // The panel is created before the button because later siblings are on top; swapped, the
        // panel would take the presses meant for the button.
        panel = UiFixture.Panel(canvas);
        panel.Node.AddComponent<PointerLog>();
        button = UiFixture.Image(canvas.Node, "button", new RectF(100f, 100f, 200f, 100f));
        button.Node.AddComponent<PointerLog>();
    }

    private void Press(float x, float y)
    {
        Host.PointerDown(new Vec2(x, y));
        Host.Step();
    }

    /// <summary>
    /// The point (300, 200) is the button's upper right corner, so the edges count as inside. A
    /// disabled, hidden or pass-through image lets the press fall to the panel. A null expectation
    /// means that nobody hears the press.
    /// </summary>
    [Theory]
    [InlineData("as built", 150f, 150f, "down button (150, 150)")]
    [InlineData("as built", 400f, 400f, "down panel (400, 400)")]
    [InlineData("as built", 300f, 200f, "down button (300, 200)")]
    [InlineData("button image disabled", 150f, 150f, "down panel (150, 150)")]
    [InlineData("button image lets the pointer through", 150f, 150f, "down panel (150, 150)")]
    [InlineData("button node hidden", 150f, 150f, "down panel (150, 150)")]
    [InlineData("button receiver disabled", 150f, 150f, null)]
    [InlineData("panel image disabled", 400f, 400f, null)]
    [InlineData("button scaled up about its centre", 50f, 60f, "down button (50, 60)")]
    public void A_press_goes_to_the_topmost_element_that_takes_the_pointer(string setup, float x, float y, string? expected)
    {
        // "as built" matches no case and leaves the scene as the constructor made it.
        switch (setup)
        {
            case "button image disabled":
                button.Enabled = false;
                break;
            case "button image lets the pointer through":
                button.TakesPointer = false;
                break;
            case "button node hidden":
                button.Node.SetActive(false);
                break;
            case "button receiver disabled":
                // The image still stops the pointer; with nobody to receive it, nothing happens.
                button.Node.GetComponent<PointerLog>()!.Enabled = false;
                break;
            case "panel image disabled":
                panel.Enabled = false;
                break;
            case "button scaled up about its centre":
                button.Rect!.Pivot = new Vec2(0.5f, 0.5f);
                button.Node.LocalScale = new Vec3(2f);
                break;
        }

        Press(x, y);
        Assert.Equal(expected is null ? [] : [expected], PointerLog.Lines);
    }

    [Fact]
    public void Drags_and_the_release_go_to_the_element_that_took_the_press_wherever_the_pointer_is()
    {
        // The button keeps the whole gesture even once the pointer is over the panel. Each delta
        // is measured from the last reported position, so moving from (160, 150) to (400, 400)
        // gives (240, 250).
        Press(150f, 150f);
        Host.MovePointer(new Vec2(160f, 150f));
        Host.Step();
        // A frame without movement must add no drag line.
        Host.Step();
        Host.MovePointer(new Vec2(400f, 400f));
        Host.Step();
        // The release also moves the pointer, so a last drag of (20, -20) comes before the up
        // event.
        Host.PointerUp(new Vec2(420f, 380f));
        Host.Step();

        Assert.Equal(
        [
            "down button (150, 150)",
            "drag button (160, 150) by (10, 0)",
            "exit button",
            "drag button (400, 400) by (240, 250)",
            "drag button (420, 380) by (20, -20)",
            "up button (420, 380)",
        ], PointerLog.Lines);
        // After the release, hover follows the pointer to the panel and the button is no longer
        // held.
        Assert.Same(panel, UiSystem.Current.Hovered);
        Assert.Null(UiSystem.Current.Pressed);
    }

    /// <summary>
    /// Each step starts where the previous one left the pointer. Moving within the panel reports
    /// nothing, and neither does entering from outside the window, since no element is left.
    /// </summary>
    [Fact]
    public void Exit_goes_to_the_element_the_pointer_leaves_and_to_the_hovered_one_when_it_leaves_the_window()
    {
        (Action Move, string[] Expected)[] steps =
        [
            (() => Host.MovePointer(new Vec2(150f, 150f)), []),
            (() => Host.MovePointer(new Vec2(450f, 150f)), ["exit button"]),
            (() => Host.MovePointer(new Vec2(460f, 150f)), []),
            (() => Host.PointerLeavesWindow(), ["exit panel"]),
            (() => Host.MovePointer(new Vec2(150f, 150f)), []),
        ];
        foreach (var (move, expected) in steps)
        {
            // Clearing first ties the lines to this one move.
            PointerLog.Lines.Clear();
            move();
            Host.Step();
            Assert.Equal(expected, PointerLog.Lines);
        }
    }

    [Fact]
    public void A_child_without_receivers_passes_events_to_its_parent_which_the_pointer_does_not_leave_for_the_child()
    {
        var card = UiFixture.Image(canvas.Node, "card", new RectF(300f, 300f, 200f, 200f));
        card.Node.AddComponent<PointerLog>();
        // The place is relative to the card, so the icon covers 350 to 400 on both axes on screen
        // and the press at (370, 370) lands on it.
        UiFixture.Image(card.Node, "icon", new RectF(50f, 50f, 50f, 50f));

        // Going from the bare card to the icon and back must log no exit, because the card
        // receives the events for both. The exit comes once the pointer is outside the card at
        // (550, 800), and the drag still goes to the card.
        Host.MovePointer(new Vec2(320f, 320f));
        Host.Step();
        Press(370f, 370f);
        Host.MovePointer(new Vec2(330f, 330f));
        Host.Step();
        Host.MovePointer(new Vec2(550f, 800f));
        Host.Step();

        Assert.Equal(
        [
            "down card (370, 370)",
            "drag card (330, 330) by (-40, -40)",
            "exit card",
            "drag card (550, 800) by (220, 470)",
        ], PointerLog.Lines);
    }

    [Fact]
    public void A_failing_receiver_reaches_the_host_under_the_throwing_policy_and_is_logged_otherwise()
    {
        button.Node.AddComponent<Failing>();
        Host.PointerDown(new Vec2(150f, 150f));
        // Under the throwing policy the exception leaves the step itself. The press must be
        // recorded all the same, because the release below still goes to this button.
        var error = Assert.Throws<InvalidOperationException>(() => Host.Step());
        Assert.Equal("receiver failed", error.Message);

        // The policy has to change before the release, since that handler throws too and would
        // otherwise end the test.
        Runtime.Errors = ErrorPolicy.LogAndContinue;
        using var log = Log.Capture();
        Host.PointerUp();
        Host.Step();
        Assert.Contains(log.Messages, m => m.Contains("Failing on 'button'", StringComparison.Ordinal));
        // The other receiver on the node still heard it.
        Assert.Contains("up button (150, 150)", PointerLog.Lines);
    }

    /// <summary>
    /// Throws on both press and release, so one component serves both halves of the test.
    /// </summary>
    private sealed class Failing : Component, IPointerUpReceiver, IPointerDownReceiver
    {
        public void OnPointerDown(PointerRecord pointer) => throw new InvalidOperationException("receiver failed");

        public void OnPointerUp(PointerRecord pointer) => throw new InvalidOperationException("receiver failed");
    }
}
