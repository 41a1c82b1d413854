/*
 * Checks what counts as a click on a button and when it shows as pressed, by feeding pointer input
 * to the headless host and stepping frames before asserting. The constructor builds the shared
 * scene: a full-screen panel, then a button in front of it covering x 100 to 300 and y 100 to 200,
 * with a handler that counts clicks.
 */
using Engine.Display;
using Engine.UI;

namespace Engine.Tests.UI;

public class ButtonTests : HeadlessTest
{
    private readonly Button button;
    private int clicks;

    public ButtonTests()
    {
        var canvas = UiFixture.Canvas();
        UiFixture.Panel(canvas);
        var image = UiFixture.Image(canvas.Node, "button", new RectF(100f, 100f, 200f, 100f));
        button = image.Node.AddComponent<Button>();
        button.Clicked.Add(() => clicks++);
    }

    /// <summary>
    /// At x = 450 the pointer is over the panel, so the middle rows miss the button once on release
    /// and once on press.
    /// </summary>
    [Theory]
    [InlineData(150f, 150f, 250f, 150f, true, 1)]
    [InlineData(150f, 150f, 450f, 150f, true, 0)]
    [InlineData(450f, 150f, 150f, 150f, true, 0)]
    [InlineData(150f, 150f, 250f, 150f, false, 0)]
    public void A_click_is_a_release_over_the_button_after_a_press_on_it(float downX, float downY, float upX, float upY, bool interactable, int expected)
    {
        button.Interactable = interactable;
        Host.PointerDown(new Vec2(downX, downY));
        Host.Step();
        Assert.Equal(0, clicks);
        Host.PointerUp(new Vec2(upX, upY));
        Host.Step();
        Assert.Equal(expected, clicks);
        // Idle frames must not count the same release again.
        Host.Step(3);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void The_button_shows_pressed_while_held_down_over_it()
    {
        (Action Feed, bool Pressed)[] frames =
        [
            (() => Host.MovePointer(new Vec2(150f, 150f)), false),
            (() => Host.PointerDown(new Vec2(150f, 150f)), true),
            (() => Host.MovePointer(new Vec2(450f, 150f)), false),
            (() => Host.MovePointer(new Vec2(160f, 150f)), true),
            (() => Host.PointerUp(), false),
        ];
        // The rows form one gesture and depend on their order: leaving clears the pressed look,
        // and coming back with the pointer still down restores it.
        foreach (var (feed, pressed) in frames)
        {
            feed();
            Host.Step();
            Assert.Equal(pressed, button.IsPressed);
        }

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_tap_within_one_frame_still_clicks()
    {
        // Press and release both arrive before the single step, so the frame must handle them in
        // order rather than look at the final state.
        Host.PointerDown(new Vec2(150f, 150f));
        Host.PointerUp();
        Host.Step();
        Assert.Equal(1, clicks);
        Host.Tap(new Vec2(120f, 120f));
        Assert.Equal(2, clicks);
    }
}
