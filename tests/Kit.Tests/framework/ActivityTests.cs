/*
 * Pins down the contract of Activity and Activity<T>, a switch between inactive and active guarded
 * by tryers and announced to listeners. A try to start or stop asks the tryers in order and needs
 * every one to approve, while the forced calls skip them. A change then sets the state, calls the
 * listeners and last records the clock time, and several tests depend on that order. The helpers
 * at the end build tryers that log their letter in the shared calls list, where listeners write
 * too, so one list shows the whole sequence.
 */
using Engine.Diagnostics;

namespace Kit.Tests.framework;

public class ActivityTests : HeadlessTest
{
    /// <summary>
    /// Shared by tryers and listeners; tests clear it between phases so that each assertion sees
    /// only the latest calls.
    /// </summary>
    private readonly List<string> calls = [];

    [Fact]
    public void A_new_activity_is_inactive_with_both_times_at_zero()
    {
        var activity = new Activity();
        var carrying = new Activity<int>();
        Assert.False(activity.IsActive);
        Assert.Equal(0f, activity.LastStartTime);
        Assert.Equal(0f, activity.LastEndTime);
        Assert.False(carrying.IsActive);
        Assert.Equal(0, carrying.Parameter);
        Assert.Equal(0f, carrying.LastStartTime);
        Assert.Equal(0f, carrying.LastEndTime);
    }

    [Fact]
    public void Starting_without_start_tryers_warns_once_and_refuses()
    {
        var activity = new Activity();
        var carrying = new Activity<string>();
        activity.AddStartListener(() => calls.Add("listener"));
        carrying.AddStartListener(() => calls.Add("listener"));
        // Captures from here on, so the list below holds just the warnings of the two starts.
        using var log = Log.Capture();

        Assert.False(activity.TryStart(false));
        Assert.False(carrying.TryStart("p"));

        // One warning per refused start, with the same text for both kinds of activity.
        Assert.Equal([Activity.NoStartTryerWarning, Activity.NoStartTryerWarning], log.MessagesAt(LogLevel.Warning));
        Assert.Equal(
            "[Activity] - You tried to start an activity which has no tryer (if no one checks if the activity can start, it won't start).",
            Activity.NoStartTryerWarning);
        Assert.Empty(calls);
        Assert.False(activity.IsActive);
        Assert.False(carrying.IsActive);
    }

    // Each letter is one tryer in list order: + approves, - refuses.
    [Theory]
    [InlineData("+-+", false, "PQ")]
    [InlineData("-++", false, "P")]
    [InlineData("++-", false, "PQR")]
    [InlineData("+++", true, "PQR")]
    public void Start_tryers_are_asked_in_order_until_the_first_refusal(string answers, bool started, string asked)
    {
        var activity = new Activity();
        activity.SetStartTryer(Tryers(answers));
        var carrying = new Activity<int>();
        carrying.SetStartTryer(ParameterTryers(answers, expected: 7));

        Assert.Equal(started, activity.TryStart(false));
        Assert.Equal(started, activity.IsActive);
        Assert.Equal(asked, string.Concat(calls));
        // The parameter tryers log into the same list, so it is emptied before the second half.
        calls.Clear();

        Assert.Equal(started, carrying.TryStart(7));
        Assert.Equal(started, carrying.IsActive);
        Assert.Equal(asked, string.Concat(calls));
        // A refused start must not keep the offered 7; the parameter stays at its default of 0.
        Assert.Equal(started ? 7 : 0, carrying.Parameter);
    }

    [Fact]
    public void An_approved_start_calls_each_listener_once_in_order_and_then_records_the_clock()
    {
        var activity = new Activity();
        activity.SetStartTryer(Tryers("+"));
        // Starts at -1 so that the 0 expected later proves the second listener ran and read the
        // time.
        var seenTime = -1f;
        activity.AddStartListener(() => calls.Add("first"));
        activity.AddStartListener(() =>
        {
            calls.Add("second");
            seenTime = activity.LastStartTime;
        });
        // Moves the clock off zero, otherwise a recorded time could not be told from the initial
        // one.
        Host.Step(6);

        Assert.True(activity.TryStart(false));

        Assert.Equal(["P", "first", "second"], calls);
        // Listeners still see the old start time, because the new one is written only after the
        // last of them returns.
        Assert.Equal(0f, seenTime);
        Assert.Equal(Runtime.Clock.Time, activity.LastStartTime);
        Assert.True(activity.LastStartTime > 0f);
    }

    [Fact]
    public void Changes_without_listeners_keep_the_recorded_times()
    {
        var activity = new Activity();
        activity.SetStartTryer(Tryers("+"));
        activity.SetStopTryer(Tryers("+"));
        // With the clock past zero, the zeros asserted below show that a change without listeners
        // records no time.
        Host.Step(3);

        Assert.True(activity.TryStart(false));
        Assert.True(activity.TryStop());
        // The activity was stopped just above, so this is a real start and not a call ignored for
        // being active already.
        activity.ForceStart(false);
        activity.ForceStop();

        Assert.Equal(0f, activity.LastStartTime);
        Assert.Equal(0f, activity.LastEndTime);
    }

    [Fact]
    public void An_active_activity_is_started_again_only_when_the_state_is_bypassed()
    {
        var activity = new Activity();
        activity.SetStartTryer(Tryers("+"));
        activity.AddStartListener(() => calls.Add("started"));
        activity.ForceStart(false);
        var firstTime = activity.LastStartTime;
        calls.Clear();
        Host.Step(2);

        // Without the bypass an active activity refuses before asking its tryer, so calls stays
        // empty here, and the forced start is ignored too.
        Assert.False(activity.TryStart(false));
        activity.ForceStart(false);
        Assert.Empty(calls);
        Assert.Equal(firstTime, activity.LastStartTime);

        // The bypass skips only the check for being active; the tryer is still asked, hence the P
        // before the listener.
        Assert.True(activity.TryStart(true));
        Assert.Equal(["P", "started"], calls);
        Assert.Equal(Runtime.Clock.Time, activity.LastStartTime);

        calls.Clear();
        Host.Step(2);
        // Forced and bypassing: no tryer is asked, but the listener runs and the time is renewed.
        activity.ForceStart(true);
        Assert.Equal(["started"], calls);
        Assert.Equal(Runtime.Clock.Time, activity.LastStartTime);
        Assert.True(activity.IsActive);
    }

    [Fact]
    public void A_bypassing_start_that_is_refused_leaves_the_activity_active_and_silent()
    {
        var activity = new Activity();
        activity.AddStartListener(() => calls.Add("started"));
        activity.ForceStart(false);
        // Set after the forced start, which needs no approval, so the activity is active when the
        // refusal comes.
        activity.SetStartTryer(Tryers("-"));
        calls.Clear();

        Assert.False(activity.TryStart(true));
        Assert.Equal(["P"], calls);
        Assert.True(activity.IsActive);
    }

    [Fact]
    public void Stopping_needs_stop_tryers_and_their_approval_unless_forced()
    {
        var activity = new Activity();
        activity.AddStopListener(() => calls.Add("stopped"));
        using var log = Log.Capture();

        // Stopping an inactive activity does nothing, even when forced, so the listener stays
        // silent.
        activity.ForceStop();
        Assert.Empty(calls);
        Assert.False(activity.TryStop());

        activity.ForceStart(false);
        // Without stop tryers an active activity cannot be stopped by trying.
        Assert.False(activity.TryStop());
        Assert.True(activity.IsActive);

        activity.SetStopTryer(Tryers("+-"));
        Assert.False(activity.TryStop());
        Assert.True(activity.IsActive);
        Assert.Equal(["P", "Q"], calls);
        // Unlike a start, a stop without tryers is refused without a warning.
        Assert.Empty(log.Messages);

        calls.Clear();
        // Advances the clock so that the end time recorded next differs from the initial zero.
        Host.Step(4);
        activity.SetStopTryer(Tryers("++"));
        Assert.True(activity.TryStop());
        Assert.False(activity.IsActive);
        Assert.Equal(["P", "Q", "stopped"], calls);
        Assert.Equal(Runtime.Clock.Time, activity.LastEndTime);

        calls.Clear();
        activity.ForceStart(false);
        Host.Step(4);
        // The "++" tryers are still set, yet only the listener shows up in calls: forcing does not
        // ask them.
        activity.ForceStop();
        Assert.Equal(["stopped"], calls);
        Assert.Equal(Runtime.Clock.Time, activity.LastEndTime);
    }

    [Fact]
    public void Replacing_a_tryer_set_with_null_or_an_empty_set_removes_every_tryer()
    {
        var activity = new Activity();
        activity.SetStartTryer(Tryers("+"));
        // Null leaves no tryer behind, so the next try is refused as if none had ever been set.
        activity.SetStartTryer(null);
        Assert.False(activity.TryStart(false));
        activity.SetStartTryer(Tryers("+"));
        activity.SetStartTryer(new TryerDelegate());
        Assert.False(activity.TryStart(false));
        Assert.Empty(calls);
    }

    [Fact]
    public void A_listener_added_twice_is_called_twice_and_removing_it_once_leaves_one_call()
    {
        var activity = new Activity();
        void Listener() => calls.Add("listener");
        activity.AddStartListener(Listener);
        activity.AddStartListener(Listener);
        activity.AddStopListener(Listener);
        activity.AddStopListener(Listener);

        activity.ForceStart(false);
        activity.ForceStop();
        // Two registrations on each side, run by one start and one stop: 2 + 2 = 4.
        Assert.Equal(4, calls.Count);

        calls.Clear();
        activity.RemoveStartListener(Listener);
        activity.RemoveStopListener(Listener);
        activity.ForceStart(false);
        activity.ForceStop();
        // Each removal takes away a single registration, which leaves 1 + 1 = 2 calls.
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void A_failing_tryer_reaches_the_caller_and_changes_nothing()
    {
        var activity = new Activity();
        var tryers = new TryerDelegate();
        tryers.Add(() => throw new InvalidOperationException("tryer"));
        activity.SetStartTryer(tryers);
        activity.SetStopTryer(tryers);

        Assert.Equal("tryer", Assert.Throws<InvalidOperationException>(() => activity.TryStart(false)).Message);
        Assert.False(activity.IsActive);
        // Forcing skips the throwing tryer, the only way here to reach the active state that
        // TryStop needs.
        activity.ForceStart(false);
        Assert.Throws<InvalidOperationException>(() => activity.TryStop());
        Assert.True(activity.IsActive);
    }

    [Fact]
    public void A_failing_listener_reaches_the_caller_after_the_state_changed_and_leaves_the_time()
    {
        var activity = new Activity();
        activity.SetStartTryer(Tryers("+"));
        activity.AddStartListener(() => throw new InvalidOperationException("start"));
        activity.AddStartListener(() => calls.Add("later"));
        activity.AddStopListener(() => throw new InvalidOperationException("stop"));
        Host.Step(5);

        Assert.Throws<InvalidOperationException>(() => activity.TryStart(false));
        // The state changes before the listeners run, so an exception from one does not undo it,
        // and the time after them is never written.
        Assert.True(activity.IsActive);
        Assert.Equal(0f, activity.LastStartTime);
        Assert.Throws<InvalidOperationException>(activity.ForceStop);
        Assert.False(activity.IsActive);
        Assert.Equal(0f, activity.LastEndTime);
        // Only the tryer has logged: the first listener's exception kept "later" from being
        // called.
        Assert.Equal(["P"], calls);

        var carrying = new Activity<string>();
        carrying.AddStartListener(() => throw new InvalidOperationException("start"));
        Assert.Throws<InvalidOperationException>(() => carrying.ForceStart("kept"));
        Assert.True(carrying.IsActive);
        // The parameter is stored before the listeners run, so it survives the failure as well.
        Assert.Equal("kept", carrying.Parameter);
        Assert.Equal(0f, carrying.LastStartTime);
    }

    [Fact]
    public void The_parameter_goes_to_the_start_and_stop_tryers_and_outlives_the_stop()
    {
        var activity = new Activity<string>();
        var seen = new List<string>();
        var startTryers = new Activity<string>.ActivityTryerDelegate();
        startTryers.Add(p => { seen.Add("start1:" + p); return true; });
        startTryers.Add(p => { seen.Add("start2:" + p); return true; });
        var stopTryers = new Activity<string>.ActivityTryerDelegate();
        stopTryers.Add(p => { seen.Add("stop:" + p); return true; });
        activity.SetStartTryer(startTryers);
        activity.SetStopTryer(stopTryers);
        activity.AddStartListener(() => seen.Add("listener:" + activity.Parameter));

        Assert.True(activity.TryStart("p"));
        Assert.Equal("p", activity.Parameter);
        // Refused because the activity is already active; no "start1:q" turns up in the list at
        // the end.
        Assert.False(activity.TryStart("q"));
        activity.ForceStart("q");
        // An ignored forced start must not swap the parameter of the running activity either.
        Assert.Equal("p", activity.Parameter);
        Assert.True(activity.TryStop());
        Assert.False(activity.IsActive);
        // Stopping does not reset the parameter, so it can still be read afterwards.
        Assert.Equal("p", activity.Parameter);

        Assert.Equal(["start1:p", "start2:p", "listener:p", "stop:p"], seen);
    }

    /// <summary>
    /// Builds one tryer per character: "+-" gives P, which approves, and Q, which refuses. Each
    /// logs its letter when asked, so calls shows who was reached.
    /// </summary>
    private TryerDelegate Tryers(string answers)
    {
        var tryers = new TryerDelegate();
        for (var i = 0; i < answers.Length; i++)
        {
            // Declared inside the loop so that each lambda captures its own letter and answer.
            var name = ((char)('P' + i)).ToString();
            var answer = answers[i] == '+';
            tryers.Add(() =>
            {
                calls.Add(name);
                return answer;
            });
        }

        return tryers;
    }

    private Activity<int>.ActivityTryerDelegate ParameterTryers(string answers, int expected)
    {
        var tryers = new Activity<int>.ActivityTryerDelegate();
        // Wraps the plain tryers, so letters, order and answers match those of the version without
        // a parameter.
        foreach (var tryer in Tryers(answers).Snapshot)
        {
            tryers.Add(p =>
            {
                // A wrong parameter throws here, and since exceptions from tryers reach the
                // caller, it fails the test.
                Assert.Equal(expected, p);
                return tryer();
            });
        }

        return tryers;
    }
}
