/*
 * Checks tween values and callbacks at chosen moments of a simulated clock that advances by 1/60 s
 * a frame. Tests start tweens on a node, step the host to the times in a table or by single
 * frames, and compare with values worked out from the ease. WaitFor and WaitSeconds are small
 * routines that call back when a wait ends, so a test can record that moment.
 */
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTimingTests : HeadlessTest
{
    [Fact]
    public void A_delayed_tween_starts_from_the_value_at_the_end_of_its_delay()
    {
        var node = Node();
        node.TweenLocalX(10f, 1f).WithDelay(0.5f).WithEase(Ease.Linear);

        (float Time, float X)[] table = [(0.25f, 0f), (0.5f, 4f), (1.0f, 7f), (1.25f, 8.5f), (1.5f, 10f), (2.0f, 10f)];
        foreach (var (time, x) in table)
        {
            Host.StepTo(time);
            Approx.Equal(x, node.LocalPosition.X, 1e-3f);
            // Moving the node during the delay shows when the start value is read: the tween then
            // runs from 4 to 10 and stands at 7 halfway, at 1.0 s.
            if (time == 0.25f)
                node.LocalPosition = new Vec3(4f, 0f, 0f);
        }
    }

    [Fact]
    public void A_jump_and_land_pair_chained_through_completion_lands_on_time()
    {
        var node = Node();
        var landedAt = -1f;
        node.TweenLocalY(2f, 0.15f).WithEase(Ease.OutSine).OnCompleted(() =>
            node.TweenLocalY(0f, 0.15f).WithEase(Ease.InSine).OnCompleted(() => landedAt = Runtime.Clock.Time));

        (float Time, float Y)[] table =
        [
            (0.1f, 2f * MathF.Sin(MathF.PI / 3f)),
            (0.15f, 2f),
            (0.2f, 2f - 2f * (1f - MathF.Cos(MathF.PI / 6f))),
            (0.3f, 0f),
            (0.4f, 0f),
        ];
        // 0.1 s is two thirds of the rise, an angle of pi / 3; 0.2 s is one third of the fall, pi
        // / 6. The row at 0.4 checks that the node stays down after landing.
        foreach (var (time, y) in table)
        {
            Host.StepTo(time);
            Approx.Equal(y, node.LocalPosition.Y, 1e-3f);
        }

        Approx.Equal(0.3f, landedAt, 1e-3f);
    }

    [Fact]
    public void Stopping_without_completing_skips_the_completion_and_ends_a_routines_wait()
    {
        var node = Node();
        var waiter = node.AddComponent<Probe>();
        var completed = false;
        var tween = node.TweenScale(2f, 1f).WithEase(Ease.Linear).OnCompleted(() => completed = true);
        var resumedAt = -1f;
        waiter.StartRoutine(WaitFor(tween, () => resumedAt = Runtime.Clock.Time));

        Host.StepTo(0.5f);
        Assert.Equal(1, Tween.StopTarget(node));
        Approx.Equal(1.5f, node.LocalScale.X, 1e-3f);

        Host.Step();
        Assert.False(completed);
        Assert.False(tween.IsActive);
        Approx.Equal(1.5f, node.LocalScale.X, 1e-3f);
        // The stop came after the frame at 0.5 s had run, so the wait ends one frame later.
        Approx.Equal(0.5f + 1f / 60f, resumedAt, 1e-3f);
    }

    [Fact]
    public void A_completing_stop_jumps_to_the_end_and_runs_the_completion()
    {
        var node = Node();
        var events = new List<string>();
        node.TweenScale(3f, 1f).WithDelay(0.5f)
            .OnStarted(() => events.Add("started"))
            .OnCompleted(() => events.Add($"completed at {node.LocalScale.X}"));

        // This is still inside the delay, so completing has to run the start callback first and
        // set the end value before the completion reads it.
        Host.StepTo(0.25f);
        Assert.Equal(1, Tween.CompleteTarget(node));
        Assert.Equal(["started", "completed at 3"], events);
        Assert.Equal(new Vec3(3f), node.LocalScale);
        Assert.Equal(0, Tween.CompleteTarget(node));
    }

    [Fact]
    public void A_zero_time_scale_freezes_scaled_tweens_and_waits_but_not_unscaled_tweens()
    {
        var node = Node();
        var probe = node.AddComponent<Probe>();
        node.TweenLocalX(10f, 1f).WithEase(Ease.Linear);
        node.TweenLocalZ(10f, 1f).WithEase(Ease.Linear).Unscaled();
        var resumedAtReal = -1f;
        probe.StartRoutine(WaitSeconds(0.5f, () => resumedAtReal = Runtime.Clock.UnscaledTime));

        (float RealTime, float TimeScale, float X, float Z, bool Resumed)[] table =
        [
            (0.25f, 0f, 2.5f, 2.5f, false),
            (0.75f, 0f, 2.5f, 7.5f, false),
            (1.25f, 1f, 2.5f, 10f, false),
            (1.5f, 1f, 5f, 10f, true),
        ];
        foreach (var (real, scale, x, z, resumed) in table)
        {
            // Unscaled time drives the loop, because scaled time stands still at scale 0. The 1e-4
            // margin avoids an extra frame when the summed steps fall just short of the target.
            while (Runtime.Clock.UnscaledTimeExact < real - 1e-4)
                Host.Step();
            Approx.Equal(x, node.LocalPosition.X, 1e-3f);
            Approx.Equal(z, node.LocalPosition.Z, 1e-3f);
            Assert.Equal(resumed, resumedAtReal >= 0f);
            // Set after the checks, so a row's scale governs the stretch up to the next row. The
            // 0.5 s wait gets 0.25 s before the freeze and 0.25 s after it, and so ends at 1.5 s
            // of unscaled time.
            Runtime.Clock.TimeScale = scale;
        }

        Approx.Equal(1.5f, resumedAtReal, 1e-3f);
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_moves_on_the_next_frame()
    {
        Host.Step();
        var node = Node();
        node.TweenLocalX(1f, 0.5f).WithEase(Ease.Linear);
        Assert.Equal(0f, node.LocalPosition.X);
        Host.Step();
        // One frame of 1/60 s covers 1/30 of a tween that lasts 0.5 s.
        Approx.Equal(1f / 30f, node.LocalPosition.X);
    }

    [Fact]
    public void Euler_tweens_interpolate_the_numbers_so_zero_to_360_is_a_full_turn()
    {
        var node = Node();
        // 0 and 360 degrees are the same rotation, so blending rotations would not turn the node;
        // the numbers pass through 90, 180 and 270.
        node.TweenLocalEulerAngles(new Vec3(0f, 360f, 0f), 1f).WithEase(Ease.Linear);
        (float Time, Vec3 Forward)[] table =
        [
            (0.25f, Vec3.UnitX),
            (0.5f, -Vec3.UnitZ),
            (0.75f, -Vec3.UnitX),
            (1f, Vec3.UnitZ),
        ];
        foreach (var (time, forward) in table)
        {
            Host.StepTo(time);
            Approx.Equal(forward, node.Forward, 1e-3f);
        }
    }

    [Fact]
    public void A_punch_swings_away_from_rest_and_ends_at_rest()
    {
        var node = Node();
        node.LocalScale = new Vec3(2f);
        node.PunchScale(new Vec3(0.5f), 1f, vibrato: 4, elasticity: 1f);
        var largest = 0f;
        var smallest = 0f;
        // The punch lasts 60 frames. The loop stops one short, so the step after it has to bring
        // the scale back to exactly 2.
        for (var i = 0; i < 59; i++)
        {
            Host.Step();
            largest = MathF.Max(largest, node.LocalScale.X - 2f);
            smallest = MathF.Min(smallest, node.LocalScale.X - 2f);
        }

        Assert.InRange(largest, 0.3f, 0.5f);
        Assert.InRange(smallest, -0.4f, -0.1f);
        Host.Step();
        Assert.Equal(new Vec3(2f), node.LocalScale);
    }

    [Fact]
    public void Integer_tweens_round_each_step_and_end_on_the_target()
    {
        var seen = new List<int>();
        Tween.Int(0, 10, 0.1f, v => seen.Add(v)).WithEase(Ease.Linear);
        Host.RunFor(0.2f);
        // Six frames give 1.67, 3.33, 5, 6.67, 8.33 and 10 before rounding. The run goes on for as
        // long again and must add nothing.
        Assert.Equal([2, 3, 5, 7, 8, 10], seen);
    }

    private static IEnumerator<Wait> WaitFor(TweenHandle tween, Action then)
    {
        yield return Wait.For(tween);
        then();
    }

    /// <summary>
    /// Wait.Seconds counts scaled time, so a time scale of 0 holds it up.
    /// </summary>
    private static IEnumerator<Wait> WaitSeconds(float seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }
}

