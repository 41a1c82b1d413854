/*
 * Checks how Clock turns a measured frame duration into its several times. BeginFrame limits the
 * duration to between zero and the step cap for unscaled time, multiplies that by TimeScale for
 * scaled time, and keeps the uncapped duration in RealDeltaTime.
 */
using Engine.Timing;

namespace Engine.Tests.Timing;

public class ClockTests
{
    [Fact]
    public void Scaled_time_follows_the_time_scale_and_unscaled_time_does_not()
    {
        var clock = new Clock();
        (float Step, float Scale, float Time, float Unscaled, float Delta)[] table =
        [
            (0.1f, 1f, 0.1f, 0.1f, 0.1f),
            (0.1f, 2f, 0.3f, 0.2f, 0.2f),
            (0.1f, 0f, 0.3f, 0.3f, 0f),
            (0.1f, -3f, 0.3f, 0.4f, 0f),
        ];
        // The rows share one clock, so times add up and the order matters: 0.1, then 0.1 * 2 more
        // gives 0.3. The last two rows add no scaled time, because a scale of -3 counts as 0.
        foreach (var (step, scale, time, unscaled, delta) in table)
        {
            clock.TimeScale = scale;
            clock.BeginFrame(step);
            Approx.Equal(time, clock.Time);
            Approx.Equal(unscaled, clock.UnscaledTime);
            Approx.Equal(delta, clock.DeltaTime);
            Approx.Equal(step, clock.UnscaledDeltaTime);
        }

        Assert.Equal(4, clock.FrameCount);
        Assert.Equal(0f, clock.TimeScale);
    }

    [Fact]
    public void One_frame_never_adds_more_than_the_step_cap()
    {
        var clock = new Clock { MaxStepSeconds = 0.1f };
        clock.BeginFrame(5f);
        Approx.Equal(0.1f, clock.Time);
        Approx.Equal(0.1f, clock.UnscaledDeltaTime);
        // A negative duration counts as zero, so the time stays at 0.1.
        clock.BeginFrame(-1f);
        Approx.Equal(0.1f, clock.Time);
    }

    [Theory]
    [InlineData(1f / 60f, 1f / 60f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 3f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_real_frame_duration_is_kept_without_the_cap_for_frame_time_readouts(float measured, float real)
    {
        var clock = new Clock { TimeScale = 0.5f };
        clock.BeginFrame(measured);

        Approx.Equal(real, clock.RealDeltaTime);
        // Taking the minimum with the default cap keeps the rows valid if that cap changes.
        Approx.Equal(Math.Min(real, Clock.DefaultMaxStepSeconds), clock.UnscaledDeltaTime);
        Approx.Equal(Math.Min(real, Clock.DefaultMaxStepSeconds) * 0.5f, clock.DeltaTime);
    }
}
