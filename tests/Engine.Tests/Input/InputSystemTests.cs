/*
 * Checks that input fed to the headless host becomes visible only when the next frame begins. The
 * tests feed a pointer or key event, confirm that the system still reports the old state, step the
 * host, and then read the new state. Down and up are signals for a single frame, while held, the
 * pointer position and the window state last until another event changes them.
 */
using Engine.Input;

namespace Engine.Tests.Input;

public class InputSystemTests : HeadlessTest
{
    private static InputSystem Input => InputSystem.Current;

    private (bool Held, bool Down, bool Up) Button => (Input.PrimaryButtonHeld, Input.PrimaryButtonWentDown, Input.PrimaryButtonWentUp);

    [Fact]
    public void The_primary_button_goes_down_and_up_for_exactly_one_frame_each()
    {
        (Action? Feed, bool Held, bool Down, bool Up)[] frames =
        [
            (() => Host.PointerDown(new Vec2(10f, 20f)), true, true, false),
            (null, true, false, false),
            (() => Host.PointerUp(), false, false, true),
            (null, false, false, false),
            // A press and a release between the same two frames both show in the next one.
            (() => { Host.PointerDown(new Vec2(1f, 1f)); Host.PointerUp(); }, false, true, true),
            (null, false, false, false),
        ];
        // The rows run in order on one host, so a row starts from the state the previous one left.
        // Comparing with the state before the feed shows that the event alone changes nothing
        // until the step.
        foreach (var (feed, held, down, up) in frames)
        {
            var before = Button;
            feed?.Invoke();
            Assert.Equal(before, Button);
            Host.Step();
            Assert.Equal((held, down, up), Button);
        }
    }

    [Fact]
    public void The_pointer_position_and_window_state_change_only_at_the_next_frame()
    {
        Host.Step();
        Assert.False(Input.PointerInWindow);
        Host.MovePointer(new Vec2(120f, 340f));
        Assert.Equal(Vec2.Zero, Input.PointerPosition);
        Host.Step();
        Assert.Equal(new Vec2(120f, 340f), Input.PointerPosition);
        Assert.True(Input.PointerInWindow);

        // Leaving clears only the window flag; the last known position stays readable.
        Host.PointerLeavesWindow();
        Host.Step();
        Assert.False(Input.PointerInWindow);
        Assert.Equal(new Vec2(120f, 340f), Input.PointerPosition);

        Assert.Throws<ArgumentOutOfRangeException>(() => Host.MovePointer(new Vec2(float.NaN, 0f)));
    }

    [Fact]
    public void A_key_reads_as_gone_down_in_the_next_frame_only()
    {
        Host.PressKey(Key.N);
        Host.PressKey(Key.F12);
        Assert.False(Input.KeyWentDown(Key.N));
        Host.Step();
        Assert.True(Input.KeyWentDown(Key.N));
        Assert.True(Input.KeyWentDown(Key.F12));
        Assert.False(Input.KeyWentDown(Key.R));
        Host.Step();
        Assert.False(Input.KeyWentDown(Key.N));

        Assert.Throws<ArgumentOutOfRangeException>(() => Host.PressKey(Key.None));
        // An undefined key throws when queried, so a bad cast is not mistaken for a key that is
        // up.
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.KeyWentDown((Key)999));
    }
}
