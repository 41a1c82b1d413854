/*
 * Checks the pulse, spin and delay helpers of ExtraExtensions, and the Hand that follows the
 * pointer. Every test starts the game first and then steps the host by frames, reading the node's
 * scale or angles in between. The tests tell two clocks apart: pulses run on unscaled time, the
 * spin and delayed calls on scaled time.
 */
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests;

public class ExtensionsTests : GameTest
{
    [Fact]
    public void A_second_size_up_stops_the_first_where_it_is_and_pulses_from_there_to_its_peak_and_back_to_one()
    {
        StartGame(0);
        var node = new SceneNode("Button");
        ExtraExtensions.SizeUpTransform(node);
        Host.RunFor(0.1f);
        var midway = node.LocalScale.X;
        Assert.InRange(midway, 1.05f, 1.4f);

        // Asking again mid-pulse must not snap the scale: the new pulse starts from the value the
        // node has now.
        ExtraExtensions.SizeUpTransform(node);
        Assert.Equal(midway, node.LocalScale.X);
        var peak = 0f;
        // Forty frames of 1/60 s outlast the half-second pulse, so the loop sees both its peak and
        // its end.
        for (var i = 0; i < 40; i++)
        {
            Host.Step();
            peak = MathF.Max(peak, node.LocalScale.X);
        }

        Approx.Equal(1.4f, peak, 1e-3f);
        Approx.Equal(1f, node.LocalScale.X);
    }

    [Theory]
    [InlineData(1.2f, 0.25f)]
    [InlineData(1.4f, 0.25f)]
    [InlineData(1.8f, 0.4f)]
    public void With_time_stopped_the_pulses_still_play_but_the_spin_and_delayed_calls_wait(float peak, float half)
    {
        StartGame(0);
        Runtime.Clock.TimeScale = 0f;
        var node = new SceneNode("Button") { LocalScale = new Vec3(0.5f) };
        if (peak == 1.2f)
            ExtraExtensions.SizeUpAnimation(node);
        else if (peak == 1.4f)
            ExtraExtensions.SizeUpTransform(node);
        else
            ExtraExtensions.SizeUpTransformAndRotate(node);
        var immediate = false;
        ExtraExtensions.Delay(Manager, () => immediate = true, 0f);
        Assert.False(immediate);
        var called = false;
        ExtraExtensions.Delay(Manager, () => called = true, 0.5f);

        // Measured on the unscaled clock, since the scaled one stands still: the 1.8 pulse peaks
        // at 0.4 s and is back at 1 by 0.8 s.
        var start = Runtime.Clock.UnscaledTime;
        Host.StepToUnscaled(start + half);
        Approx.Equal(peak, node.LocalScale.X, 1e-3f);
        Host.StepToUnscaled(start + 2f * half);
        Approx.Equal(1f, node.LocalScale.X, 1e-3f);
        Assert.Equal(Vec3.Zero, node.LocalEulerAngles);
        Assert.False(called);

        Runtime.Clock.TimeScale = 1f;
        Host.RunFor(0.5f);
        Assert.True(called);
    }

    [Fact]
    public void The_spin_makes_one_full_turn_about_the_local_up_axis()
    {
        StartGame(0);
        var node = new SceneNode("Button");
        ExtraExtensions.SizeUpTransformAndRotate(node);
        Host.RunFor(0.2f);
        Assert.InRange(node.LocalEulerAngles.Y, 90f, 300f);
        Host.RunFor(0.25f);
        // A finished turn may read as just above 0 or just below 360, so both ends count.
        Assert.True(node.LocalEulerAngles.Y is < 1e-2f or > 359.99f, $"{node.LocalEulerAngles}");
    }

    [Fact]
    public void The_hand_follows_the_pointer_in_canvas_units_and_shows_its_pressed_pose_while_the_button_is_held()
    {
        StartGame(null);
        // This size gives a canvas scale of 2, so the pointer at (300, 500) puts the hand at (150,
        // 250).
        Host.SetScreenSize(1200, 2000);
        Host.Step(2);
        var hand = Runtime.Scenes.FindComponent<Hand>()!;
        Assert.True(hand.Node.ActiveInHierarchy);
        Host.Step();
        Assert.Equal(2f, hand.scale);

        Host.PointerDown(new Vec2(300f, 500f));
        Host.Step();
        Assert.Equal(new Vec2(150f, 250f), hand.GetComponent<UiRect>()!.AnchoredPosition);
        Assert.Equal([true, false], hand.handSpriteRenderers.Select(i => i!.Enabled));
        Host.PointerUp();
        Host.Step();
        Assert.Equal([false, true], hand.handSpriteRenderers.Select(i => i!.Enabled));
    }
}
