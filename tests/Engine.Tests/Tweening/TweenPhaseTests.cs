/*
 * Exercises callbacks and routines that change the set of tweens while the engine is advancing it.
 * The random test lets completions start, stop, complete and destroy, and compares its own list of
 * handles with the engine's count after each frame. Other tests fix the timing: a chained tween
 * starts at the exact moment its predecessor ended, and a waiting routine resumes in the frame
 * where the tween completes, or in the next pass if it was stopped between frames.
 */
using Engine.Hosting;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>What completions may do inside the tween phase, and when what they start moves.</summary>
public class TweenPhaseTests : HeadlessTest
{
    /// <summary>
    /// The seed fixes the random sequence, so a failing row can be run again with the same events.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Completions_that_chain_stop_complete_and_destroy_at_random_never_advance_a_released_tween(int seed)
    {
        var random = new Random(seed);
        var nodes = new List<SceneNode>();
        var handles = new List<TweenHandle>();
        var stopped = new List<TweenHandle>();
        for (var i = 0; i < 60; i++)
            nodes.Add(Node($"n{i}"));

        // Enough tweens that chaining from a completion grows the phase's array mid-walk.
        for (var i = 0; i < 250; i++)
            handles.Add(Start(nodes[random.Next(nodes.Count)]));

        for (var frame = 0; frame < 240; frame++)
        {
            Host.Step();
            foreach (var handle in stopped)
                Assert.False(handle.IsActive);
            stopped.Clear();
            // Handles of ended tweens are removed only after this check, so a started tween is
            // still listed here, and a record that leaked or was released twice would upset the
            // count.
            Assert.Equal(handles.Count(h => h.IsActive), Runtime.Tweens.ActiveCount);
            handles.RemoveAll(h => !h.IsActive);
        }

        TweenHandle Start(SceneNode node)
        {
            // Durations are 1 to 11 frames of 1/60 s, and for Float also 0. Float has no node of
            // its own, so WithTarget supplies the one that Chain may destroy.
            var handle = random.Next(3) switch
            {
                0 => node.TweenLocalX(random.Next(10), random.Next(1, 12) / 60f),
                1 => node.TweenScale(2f, random.Next(1, 12) / 60f).WithDelay(random.Next(3) / 60f),
                _ => Tween.Float(0f, 1f, random.Next(0, 12) / 60f, _ => { }).WithTarget(node),
            };
            return handle.OnCompleted(() => Chain(node));
        }

        // Runs as a completion: it starts up to three tweens, then picks one handle, possibly of a
        // finished tween, and stops it, completes it, destroys its target or leaves it alone.
        // Start hooks Chain to each new tween, which keeps the activity going.
        void Chain(SceneNode node)
        {
            for (int i = 0, n = random.Next(4); i < n && nodes.Count > 0; i++)
            {
                var target = nodes[random.Next(nodes.Count)];
                if (target.Exists())
                    handles.Add(Start(target));
            }

            if (handles.Count == 0)
                return;
            var other = handles[random.Next(handles.Count)];
            switch (random.Next(4))
            {
                case 0:
                    other.Stop();
                    stopped.Add(other);
                    break;
                case 1:
                    other.Complete();
                    stopped.Add(other);
                    break;
                case 2 when other.Target is { } victim:
                    victim.Destroy();
                    nodes.Remove(victim);
                    stopped.Add(other);
                    // Refills the list, which would otherwise shrink as nodes are destroyed.
                    nodes.Add(Node("fresh"));
                    break;
            }
        }
    }

    /// <summary>
    /// A float holds every integer exactly only up to 16777216, so the first two rows would miss
    /// values if they passed through one. The full int range spans 4294967295, more than an int can
    /// hold, hence the casts to long below. The last row counts down.
    /// </summary>
    [Theory]
    [InlineData(20000001, 20000003)]
    [InlineData(-20000003, -20000001)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue - 4)]
    public void Integer_tweens_land_exactly_on_their_end_and_pass_every_integer_of_a_short_range(int from, int to)
    {
        var seen = new List<int>();
        Tween.Int(from, to, 1f, v => seen.Add(v)).WithEase(Ease.Linear);
        Host.RunFor(1.1f);
        Assert.Equal(to, seen[^1]);
        if (Math.Abs((long)to - from) <= 4)
        {
            var step = to > from ? 1 : -1;
            var expected = Enumerable.Range(0, (int)Math.Abs((long)to - from) + 1).Select(k => from + k * step);
            // One second has about 60 frames for at most five integers, so values repeat and
            // Distinct reduces them to one each.
            Assert.Equal(expected, seen.Distinct());
        }
    }

    [Theory]
    [InlineData(7f)]
    [InlineData(24f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void A_tween_chained_from_a_completion_starts_at_that_moment_so_the_chain_ends_at_its_sum(float framesPerSecond)
    {
        Host.FixedStepSeconds = 1f / framesPerSecond;
        var node = Node();
        var landedAt = -1d;
        node.TweenLocalY(2f, 0.15f).WithEase(Ease.OutSine).OnCompleted(() =>
            node.TweenLocalY(0f, 0.15f).WithEase(Ease.InSine).OnCompleted(() => landedAt = Runtime.Clock.TimeExact));

        while (landedAt < 0d)
        {
            Host.Step();
            var time = Runtime.Clock.TimeExact;
            // The rise is 2 * sin; the fall is 2 - 2 * (1 - cos), which is 2 * cos, each over its
            // own 0.15 s.
            var expected = time < 0.15
                ? 2f * MathF.Sin((float)(time / 0.15) * MathF.PI / 2f)
                : time < 0.3 ? 2f * MathF.Cos((float)((time - 0.15) / 0.15) * MathF.PI / 2f) : 0f;
            Approx.Equal(expected, node.LocalPosition.Y, 1e-3f);
        }

        // The first frame at or after 0.3 s, whatever the frame rate.
        var frameOfSum = Math.Ceiling(0.3 * framesPerSecond - 1e-3);
        // At 7 frames per second 0.3 * 7 = 2.1 gives frame 3; at 60 the result is 18. Subtracting
        // 1e-3 keeps a product a hair above 18 from becoming 19.
        Assert.Equal(frameOfSum, Runtime.Clock.FrameCount);
    }

    [Fact]
    public void A_wait_on_a_tween_and_a_wait_on_that_routine_end_in_the_frame_the_tween_completes()
    {
        Host.FixedStepSeconds = 1f / 7f;
        var probe = Node().AddComponent<Probe>();
        var node = probe.Node;
        var log = new List<string>();
        probe.StartRoutine(Outer());

        Host.Step(4);
        // 0.3 s ends in frame 3 (0.43 s) at 7 frames per second.
        Assert.Equal(["move landed@3", "outer resumed@3"], log);

        IEnumerator<Wait> Outer()
        {
            yield return Wait.For(probe.StartRoutine(Move()));
            log.Add($"outer resumed@{Runtime.Clock.FrameCount}");
        }

        IEnumerator<Wait> Move()
        {
            node.TweenLocalY(2f, 0.15f).OnCompleted(() => node.TweenLocalY(0f, 0.15f));
            yield return Wait.For(node.TweenLocalZ(1f, 0.3f));
            log.Add($"move landed@{Runtime.Clock.FrameCount}");
        }
    }

    [Fact]
    public void A_wait_on_a_tween_stopped_outside_the_tween_phase_still_resumes_in_the_next_routine_pass()
    {
        var probe = Node().AddComponent<Probe>();
        var tween = probe.Node.TweenLocalX(1f, 1f);
        var resumedFrame = -1;
        probe.StartRoutine(Body());
        Host.Step(3);
        // This falls between frames 3 and 4, so the routine has to notice it in frame 4.
        tween.Stop();
        Host.Step();
        Assert.Equal(4, resumedFrame);

        IEnumerator<Wait> Body()
        {
            yield return Wait.For(tween);
            resumedFrame = Runtime.Clock.FrameCount;
        }
    }
}
