/*
 * Checks when routines run, wait and end. StartRoutine runs the body up to its first yield at
 * once, and later steps run as Host.Step or Host.RunFor advances frames. Bodies are local iterator
 * functions that write to the log or note the frame count, and the tests compare those records.
 * The data implies 60 frames to the second. Ends are covered from several sides: running out,
 * Stop, StopAllRoutines, destroying the node and an exception.
 */
using Engine.Routines;
using Engine.Scenes;
using Engine.Tests.Tweening;
using Engine.Tweening;

namespace Engine.Tests.Routines;

public class RoutineTests : HeadlessTest
{
    private readonly List<string> log = [];

    private Probe NewProbe() => Node().AddComponent<Probe>();

    [Fact]
    public void The_first_step_runs_before_the_start_call_returns()
    {
        var handle = NewProbe().StartRoutine(Steps());
        Assert.Equal(["step 1"], log);
        Assert.True(handle.IsRunning);
        Host.Step();
        Assert.Equal(["step 1", "step 2"], log);
        Assert.False(handle.IsRunning);

        IEnumerator<Wait> Steps()
        {
            log.Add("step 1");
            yield return Wait.NextFrame;
            log.Add("step 2");
        }
    }

    /// <summary>
    /// At 60 frames a second, 0.3 s falls on frame 18 and 0.05 s on frame 3. A wait of zero still
    /// gives up the current frame and resumes on frame 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.3f, 18)]
    [InlineData(0.05f, 3)]
    [InlineData(1f, 60)]
    public void A_seconds_wait_resumes_on_the_first_frame_at_or_after_its_time(float seconds, int frame)
    {
        var resumed = -1;
        NewProbe().StartRoutine(Body());
        // Two spare frames let a late resume show its actual frame number, while -1 is left to
        // mean that it did not resume.
        Host.Step(frame + 2);
        Assert.Equal(frame, resumed);

        IEnumerator<Wait> Body()
        {
            yield return Wait.Seconds(seconds);
            resumed = Runtime.Clock.FrameCount;
        }
    }

    [Fact]
    public void Waits_made_in_a_frame_table_resume_in_time_order()
    {
        // The rows are out of time order on purpose, and the two waits of 0.1 s must resume in the
        // order they were started.
        var probe = NewProbe();
        (float Seconds, string Name)[] table = [(0.5f, "c"), (0.1f, "a"), (0.3f, "b"), (0.1f, "a2")];
        foreach (var (seconds, name) in table)
            probe.StartRoutine(After(seconds, name));
        Host.RunFor(1f);
        Assert.Equal(["a@6", "a2@6", "b@18", "c@30"], log);

        IEnumerator<Wait> After(float seconds, string name)
        {
            yield return Wait.Seconds(seconds);
            log.Add($"{name}@{Runtime.Clock.FrameCount}");
        }
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine_to_end()
    {
        var probe = NewProbe();
        var node = probe.Node;
        probe.StartRoutine(Outer());
        Host.RunFor(1f);
        Assert.Equal(["move started", "move landed@18", "outer resumed@18"], log);

        IEnumerator<Wait> Outer()
        {
            // Move runs to its own first yield inside this call, so its first log entry comes
            // before Outer starts to wait.
            var move = probe.StartRoutine(Move());
            yield return Wait.For(move);
            log.Add($"outer resumed@{Runtime.Clock.FrameCount}");
        }

        IEnumerator<Wait> Move()
        {
            log.Add("move started");
            // The 0.3 s tween lands on frame 18, and Outer is expected to resume in that same
            // frame, not one later.
            yield return Wait.For(node.TweenLocalZ(1f, 0.3f));
            log.Add($"move landed@{Runtime.Clock.FrameCount}");
        }
    }

    [Fact]
    public void A_routine_ends_with_its_node_and_runs_its_finally_blocks()
    {
        var probe = NewProbe();
        var handle = probe.StartRoutine(Forever());
        Host.Step(3);
        // Destroying the node has to dispose the suspended iterator, since that is what runs its
        // finally block. The log is checked before another frame passes, and again after three
        // more to show that the cleanup ran once.
        probe.Node.Destroy();
        Assert.False(handle.IsRunning);
        Assert.Equal(["cleaned up"], log);
        Host.Step(3);
        Assert.Equal(["cleaned up"], log);

        IEnumerator<Wait> Forever()
        {
            try
            {
                while (true)
                    yield return Wait.NextFrame;
            }
            finally
            {
                log.Add("cleaned up");
            }
        }
    }

    [Fact]
    public void Stop_ends_one_routine_and_stop_all_ends_every_routine_of_the_component()
    {
        var probe = NewProbe();
        var a = probe.StartRoutine(Tick("a"));
        probe.StartRoutine(Tick("b"));
        // Starting logs nothing, as Tick yields first. This frame logs a and b, the next logs b
        // alone, and the one after StopAllRoutines adds nothing.
        Host.Step();
        a.Stop();
        Host.Step();
        probe.StopAllRoutines();
        Host.Step();
        Assert.Equal(["a", "b", "b"], log);

        IEnumerator<Wait> Tick(string name)
        {
            while (true)
            {
                yield return Wait.NextFrame;
                log.Add(name);
            }
        }
    }

    [Fact]
    public void A_stale_routine_handle_does_not_stop_the_routine_that_reuses_its_record()
    {
        var probe = NewProbe();
        var finished = probe.StartRoutine(Once());
        Host.Step();
        Assert.False(finished.IsRunning);
        var fresh = probe.StartRoutine(Tick());
        // This pins the reuse itself. Both handles point at one record, so Stop has to tell the
        // old run from the new by something else.
        Assert.Same(finished.record, fresh.record);
        finished.Stop();
        Host.Step();
        Assert.True(fresh.IsRunning);

        static IEnumerator<Wait> Once()
        {
            yield return Wait.NextFrame;
        }

        static IEnumerator<Wait> Tick()
        {
            while (true)
                yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void A_routine_that_stops_itself_ends_at_its_next_yield()
    {
        var probe = NewProbe();
        // Declared before the start so that the body can capture it. StartRoutine assigns it only
        // on returning, which is why the body yields once before using it; otherwise it would stop
        // a default handle.
        RoutineHandle self = default;
        self = probe.StartRoutine(Body());
        Host.Step(2);
        Assert.Equal(["before"], log);
        Assert.False(self.IsRunning);

        IEnumerator<Wait> Body()
        {
            yield return Wait.NextFrame;
            // Stop cannot unwind code that is already running, so the next line still logs and the
            // routine ends at the yield after it.
            self.Stop();
            log.Add("before");
            yield return Wait.NextFrame;
            log.Add("after");
        }
    }

    [Fact]
    public void A_condition_wait_resumes_on_the_first_later_frame_it_holds()
    {
        var flag = false;
        var resumed = -1;
        NewProbe().StartRoutine(Body());
        Host.Step(5);
        // The flag turns true after frame 5, so frame 6 is the first to see it; the second step
        // would expose a resume on frame 7.
        flag = true;
        Host.Step(2);
        Assert.Equal(6, resumed);

        IEnumerator<Wait> Body()
        {
            yield return Wait.Until(() => flag);
            resumed = Runtime.Clock.FrameCount;
        }
    }

    [Fact]
    public void A_failure_in_the_first_step_reaches_the_caller_and_ends_the_routine()
    {
        var probe = NewProbe();
        Assert.Throws<InvalidOperationException>(() => probe.StartRoutine(Fails()));
        Assert.Equal(0, Runtime.Routines.RunningCount);

        // The unreachable yield break makes this an iterator. Without it the exception would come
        // from calling Fails itself, before StartRoutine was entered.
        static IEnumerator<Wait> Fails()
        {
            throw new InvalidOperationException("first step");
#pragma warning disable CS0162
            yield break;
#pragma warning restore CS0162
        }
    }
}
