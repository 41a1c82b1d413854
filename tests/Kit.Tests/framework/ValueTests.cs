/*
 * Checks Value, which holds a current and a previous value, can pass new input through a filter,
 * and tells its listeners about changes. Its three stores differ only in when they notify: Set on
 * a change, SetAndForceUpdate regardless, SetAndDontUpdate not at all. Each store moves the old
 * current value to previous, puts the input in place, runs the filter and then calls listeners.
 * The tests trace that order through the shared calls list and through the state left behind when
 * a filter or listener throws.
 */
namespace Kit.Tests.framework;

public class ValueTests : HeadlessTest
{
    private readonly List<string> calls = [];

    /// <summary>
    /// Names the three stores so that the step table can choose one per row; Apply turns the name
    /// into the call.
    /// </summary>
    private enum Store
    {
        Set,
        Force,
        Quiet,
    }

    [Fact]
    public void Constructors_hold_the_initial_value_as_current_and_previous()
    {
        var empty = new Value<int>();
        var three = new Value<int>(3);
        Assert.Equal((0, 0), (empty.CurrentValue, empty.PreviousValue));
        Assert.Equal((3, 3), (three.Get(), three.GetPreviousValue()));
        Assert.Null(new Value<string>().CurrentValue);
    }

    [Fact]
    public void The_three_stores_notify_on_change_always_and_never()
    {
        var value = new Value<int>(3);
        value.AddChangeListener(v => calls.Add($"a {v}"));
        value.AddChangeListener(v => calls.Add($"b {v}"));
        (Store Store, int Input, int Current, int Previous, string[] Calls)[] steps =
        [
            (Store.Set, 3, 3, 3, []),
            (Store.Set, 4, 4, 3, ["a 4", "b 4"]),
            (Store.Force, 4, 4, 4, ["a 4", "b 4"]),
            (Store.Quiet, 7, 7, 4, []),
            (Store.Set, 7, 7, 7, []),
            (Store.Force, 1, 1, 7, ["a 1", "b 1"]),
        ];

        // The steps share one value, so each row starts from the state the row before it left.
        // Previous moves even when nothing changes: after the quiet store of 7 it is 4, and
        // setting 7 again makes it 7 without a call.
        foreach (var step in steps)
        {
            calls.Clear();
            Apply(value, step.Store, step.Input);
            Assert.Equal((step.Current, step.Previous), (value.CurrentValue, value.PreviousValue));
            Assert.Equal(step.Calls, calls);
        }
    }

    [Fact]
    public void Listeners_receive_the_new_value_and_read_the_previous_one()
    {
        var value = new Value<int>(1);
        // Reading PreviousValue inside the listener works because it is updated before the
        // notification.
        value.AddChangeListener(v => calls.Add($"{value.PreviousValue}->{v}"));
        value.Set(2);
        value.Set(5);
        Assert.Equal(["1->2", "2->5"], calls);
    }

    [Theory]
    [InlineData(5, -2, 0, true)]
    [InlineData(0, -2, 0, false)]
    [InlineData(5, 8, 8, true)]
    public void A_clamping_filter_decides_the_stored_value_and_the_change(int start, int input, int stored, bool notified)
    {
        var value = new Value<int>(start);
        var filter = new Value<int>.Filter();
        // The change is judged on the filtered result, not on the input: -2 becomes 0, which is a
        // change from 5 but none from 0.
        filter.Add((_, newValue) => Math.Max(newValue, 0));
        value.SetFilter(filter);
        value.AddChangeListener(v => calls.Add($"{v}"));

        value.Set(input);

        Assert.Equal(stored, value.CurrentValue);
        Assert.Equal(start, value.PreviousValue);
        Assert.Equal(notified ? [$"{stored}"] : [], calls);
    }

    [Fact]
    public void A_filter_that_returns_the_previous_value_suppresses_the_change()
    {
        var value = new Value<int>(5);
        var filter = new Value<int>.Filter();
        // Returning the old value vetoes the store: Set(9) leaves 5 in place, and as 5 equals 5 no
        // listener is called.
        filter.Add((previousValue, _) => previousValue);
        value.SetFilter(filter);
        value.AddChangeListener(v => calls.Add($"{v}"));

        value.Set(9);
        Assert.Equal((5, 5), (value.CurrentValue, value.PreviousValue));
        Assert.Empty(calls);

        // Null takes the filter away, so the same input is now stored and announced.
        value.SetFilter(null);
        value.Set(9);
        Assert.Equal((9, 5), (value.CurrentValue, value.PreviousValue));
        Assert.Equal(["9"], calls);
    }

    [Fact]
    public void The_filter_runs_once_on_every_store_with_or_without_listeners()
    {
        foreach (var withListener in new[] { false, true })
        {
            var value = new Value<int>(1);
            var runs = new List<(int Previous, int New)>();
            var filter = new Value<int>.Filter();
            filter.Add((previousValue, newValue) =>
            {
                // Recording each run exposes a skipped or repeated filter call, and shows which
                // previous value it was given.
                runs.Add((previousValue, newValue));
                return newValue * 10;
            });
            value.SetFilter(filter);
            if (withListener)
                value.AddChangeListener(_ => { });

            value.Set(2);
            value.SetAndForceUpdate(3);
            value.SetAndDontUpdate(4);

            // The results feed the next store: 2 is kept as 20, then 3 as 30 and 4 as 40. The
            // quiet store is filtered like the others.
            Assert.Equal([(1, 2), (20, 3), (30, 4)], runs);
            Assert.Equal(40, value.CurrentValue);
        }
    }

    [Fact]
    public void Several_filters_each_see_the_same_two_values_and_the_last_result_is_stored()
    {
        var value = new Value<int>(1);
        var seen = new List<string>();
        var filter = new Value<int>.Filter();
        filter.Add((p, n) => { seen.Add($"first {p} {n}"); return 100; });
        // The second filter receives the raw 5 and not the 100 returned by the first, so 5 + 1 = 6
        // is stored and the 100 is dropped.
        filter.Add((p, n) => { seen.Add($"second {p} {n}"); return n + 1; });
        value.SetFilter(filter);

        value.Set(5);

        Assert.Equal(["first 1 5", "second 1 5"], seen);
        Assert.Equal(6, value.CurrentValue);
    }

    [Theory]
    [InlineData(float.NaN, float.NaN, false)]
    [InlineData(0f, -0f, false)]
    [InlineData(1f, 1.0000001f, true)]
    public void Float_values_change_under_the_types_own_equality(float first, float second, bool notifiedTwice)
    {
        // Starting at 42 makes the first store a change in each case, so the number of calls
        // depends on the second alone.
        var value = new Value<float>(42f);
        value.AddChangeListener(v => calls.Add($"{v}"));
        value.Set(first);
        value.Set(second);
        Assert.Equal(notifiedTwice ? 2 : 1, calls.Count);
        // For NaN this holds only with Equals, under which NaN equals itself; the == operator
        // would say otherwise.
        Assert.True(value.Is(second));
    }

    [Fact]
    public void Absent_values_of_reference_types()
    {
        var value = new Value<string?>();
        value.AddChangeListener(v => calls.Add($"[{v}]"));
        // Is(null) answers false even though the current value is null, here and again after null
        // has been stored later on.
        Assert.False(value.Is(null));

        value.Set(null);
        Assert.Empty(calls);
        value.Set("a");
        // This builds a separate string object with the same content; it must count as unchanged,
        // so strings are compared by content and not by reference.
        value.Set(new string('a', 1));
        value.Set(null);
        value.Set(null);

        // Five stores after the first null give two calls: one for "a" and one for the step from
        // "a" to null, which prints as empty brackets.
        Assert.Equal(["[a]", "[]"], calls);
        Assert.False(value.Is(null));
        value.Set("b");
        Assert.True(value.Is("b"));
    }

    [Fact]
    public void Records_without_their_own_equality_compare_by_identity()
    {
        var first = new Box();
        var value = new Value<Box>(first);
        value.AddChangeListener(_ => calls.Add("changed"));
        value.Set(first);
        // Another Box has the same empty content but is another object, so it counts as a change,
        // and Is(first) turns false.
        value.Set(new Box());
        Assert.Equal(["changed"], calls);
        Assert.False(value.Is(first));
    }

    [Fact]
    public void A_failing_filter_leaves_the_unfiltered_value_and_notifies_no_one()
    {
        var value = new Value<int>(1);
        var filter = new Value<int>.Filter();
        filter.Add((_, _) => throw new InvalidOperationException("filter"));
        value.SetFilter(filter);
        value.AddChangeListener(v => calls.Add($"{v}"));

        Assert.Throws<InvalidOperationException>(() => value.Set(2));
        // The input 2 is already in place when the filter throws, and nothing rolls it back.
        // Previous has moved to 1 as well.
        Assert.Equal((2, 1), (value.CurrentValue, value.PreviousValue));
        Assert.Empty(calls);
    }

    [Fact]
    public void A_failing_listener_stops_the_later_ones_and_keeps_the_stored_value()
    {
        var value = new Value<int>(1);
        value.AddChangeListener(_ => throw new InvalidOperationException("listener"));
        value.AddChangeListener(v => calls.Add($"{v}"));

        Assert.Throws<InvalidOperationException>(() => value.SetAndForceUpdate(2));
        // Storing is finished before listeners run, so the exception does not undo it; it only
        // keeps the second listener from being called.
        Assert.Equal((2, 1), (value.CurrentValue, value.PreviousValue));
        Assert.Empty(calls);
    }

    [Fact]
    public void A_listener_that_sets_the_same_value_runs_a_complete_nested_store()
    {
        var value = new Value<int>(0);
        value.AddChangeListener(v =>
        {
            calls.Add($"a {v}");
            // The bound ends the recursion: Set(1) leads to one nested Set(2), and that one sets
            // nothing further.
            if (v < 2)
                value.Set(v + 1);
        });
        value.AddChangeListener(v => calls.Add($"b {v}"));

        value.Set(1);

        // The outer call's second listener runs last and still receives the outer value.
        Assert.Equal(["a 1", "a 2", "b 2", "b 1"], calls);
        // The nested store wins: it moved 1 to previous and stored 2, and the outer call writes
        // nothing after its listeners return.
        Assert.Equal((2, 1), (value.CurrentValue, value.PreviousValue));
    }

    private static void Apply(Value<int> value, Store store, int input)
    {
        switch (store)
        {
            case Store.Set:
                value.Set(input);
                break;
            case Store.Force:
                value.SetAndForceUpdate(input);
                break;
            // Quiet is the one member left for this branch.
            default:
                value.SetAndDontUpdate(input);
                break;
        }
    }

    /// <summary>
    /// Declares no equality of its own, so two instances are equal only if they are the same
    /// object.
    /// </summary>
    private sealed class Box
    {
    }
}
