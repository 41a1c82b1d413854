/*
 * Checks Easer, which turns elapsed time into progress from 0 to 1 and shapes it with an easing
 * curve. Update advances the progress by the step times a speed and returns true until the end is
 * reached. The speed comes from Init, from setting the Duration property or, failing both, from
 * the first Update.
 */
using utilkit;

namespace Kit.Tests.utilities;

public class EaserTests
{
    [Fact]
    public void An_easer_of_two_seconds_fed_half_second_steps_reaches_the_end_on_the_fourth_step()
    {
        // Each step adds 0.5 / 2 = 0.25, and the curve squares it, so 0.75 gives 0.5625. The fifth
        // step shows that a finished easer stays at 1.
        var easer = new Easer { Duration = 2f, EaseType = Easing.EaseType.QuadraticEaseIn };
        (float Time, float Value, bool Running)[] expected =
            [(0.25f, 0.0625f, true), (0.5f, 0.25f, true), (0.75f, 0.5625f, true), (1f, 1f, false), (1f, 1f, false)];
        foreach (var (time, value, running) in expected)
            AssertStep(easer, 0.5f, running, time, value);
    }

    [Fact]
    public void A_new_easer_runs_linearly_over_one_second_and_derives_its_speed_on_the_first_step()
    {
        var easer = new Easer();
        Assert.Equal(1f, easer.Duration);
        Assert.Equal(Easing.EaseType.Linear, easer.EaseType);
        Assert.Equal(0f, easer.InterpolatedValue);

        // A duration written straight into the field before the first step still sets the speed.
        easer.duration = 4f;
        AssertStep(easer, 1f, true, 0.25f, 0.25f);
    }

    [Fact]
    public void A_zero_duration_ends_at_the_first_positive_step()
    {
        var easer = new Easer { Duration = 0f };
        // A step of zero leaves the progress at 0 and still counts as running, even with no
        // duration.
        AssertStep(easer, 0f, true, 0f, 0f);
        AssertStep(easer, 0.01f, false, 1f, 1f);
    }

    [Fact]
    public void Changing_the_duration_changes_the_speed_from_the_next_step_without_moving_the_progress()
    {
        var easer = new Easer { Duration = 1f };
        easer.Update(0.5f);
        easer.Duration = 4f;
        Assert.Equal(0.5f, easer.Time, 6);
        // One second of the new four adds 0.25 to the 0.5 already reached.
        easer.Update(1f);
        Assert.Equal(0.75f, easer.Time, 6);
    }

    [Fact]
    public void Reset_puts_the_progress_back_to_0_and_keeps_duration_curve_and_speed()
    {
        var easer = new Easer { Duration = 2f, EaseType = Easing.EaseType.CubicEaseIn };
        easer.Update(5f);
        easer.Reset();
        Assert.Equal(0f, easer.Time);
        Assert.Equal(0f, easer.InterpolatedValue);
        Assert.Equal(2f, easer.Duration);
        Assert.Equal(Easing.EaseType.CubicEaseIn, easer.EaseType);
        // The kept speed gives 1 / 2 = 0.5, and the kept cubic curve turns that into 0.125.
        AssertStep(easer, 1f, true, 0.5f, 0.125f);
    }

    [Fact]
    public void Init_derives_the_speed_from_the_duration_field()
    {
        var easer = new Easer { duration = 0.5f };
        easer.Init();
        easer.duration = 10f;
        // The speed came from the half second at Init; only the property recomputes it.
        easer.Update(0.25f);
        // 0.25 / 0.5 gives 0.5; a speed taken from the later 10 would give only 0.025.
        Assert.Equal(0.5f, easer.Time, 6);
    }

    private static void AssertStep(Easer easer, float deltaTime, bool running, float time, float value)
    {
        Assert.Equal(running, easer.Update(deltaTime));
        Assert.Equal(time, easer.Time, 6);
        Assert.Equal(value, easer.InterpolatedValue, 6);
    }
}
