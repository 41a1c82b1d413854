/*
 * Checks the callback lists that the engine uses for its events: plain ones, ones with arguments,
 * and one that returns a result. The tests add callbacks that note their names, invoke the list,
 * and compare the notes with the expected order. Between them they fix the rules for duplicates,
 * removal, changes made during an invocation, failures and adding from several threads.
 */
using Engine.Events;

namespace Engine.Tests.Events;

public class CallbackListTests
{
    /// <summary>
    /// Filled by the callbacks in the order they run. xUnit creates a new instance for each test,
    /// so it starts empty.
    /// </summary>
    private readonly List<string> calls = [];

    private void A() => calls.Add("A");

    private void B() => calls.Add("B");

    [Fact]
    public void Adding_appends_duplicates_and_removing_takes_the_last_equal_one()
    {
        var list = new CallbackList();
        list.Add(A);
        list.Add(B);
        list.Add(A);
        list.Invoke();
        Assert.Equal(["A", "B", "A"], calls);

        calls.Clear();
        // A new delegate for the same receiver and method is equal to the stored one.
        Assert.True(list.Remove(new Action(A)));
        list.Invoke();
        Assert.Equal(["A", "B"], calls);

        // The list is A, B at this point. One removal takes the remaining A, the next finds
        // nothing and returns false, and B is left.
        Assert.True(list.Remove(A));
        Assert.False(list.Remove(A));
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void Removing_keeps_earlier_equal_callbacks_in_their_places()
    {
        var list = new CallbackList<int>();
        var seen = new List<string>();
        Action<int> x = i => seen.Add("x" + i);
        Action<int> y = i => seen.Add("y" + i);
        list.Add(x);
        list.Add(y);
        list.Add(x);
        list.Add(y);
        // Turns x, y, x, y into x, y, y. Taking the first match instead would give y, x, y.
        list.Remove(x);
        list.Invoke(1);
        Assert.Equal(["x1", "y1", "y1"], seen);
    }

    [Fact]
    public void An_invocation_walks_the_list_as_it_was_when_it_began()
    {
        var list = new CallbackList();
        Action late = () => calls.Add("late");
        Action added = () => calls.Add("added");
        // This callback changes the list while it is being walked. The removed one still runs and
        // the added one does not, because the running invocation keeps to its starting contents;
        // the changes show in the second Invoke.
        list.Add(() =>
        {
            calls.Add("first");
            list.Remove(late);
            list.Add(added);
            list.Clear();
        });
        list.Add(late);

        list.Invoke();
        Assert.Equal(["first", "late"], calls);

        calls.Clear();
        list.Invoke();
        Assert.Empty(calls);
    }

    [Fact]
    public void The_first_failure_stops_the_invocation_and_reaches_the_caller()
    {
        var list = new CallbackList<string>();
        list.Add(s => calls.Add("before " + s));
        list.Add(_ => throw new InvalidOperationException("boom"));
        list.Add(s => calls.Add("after " + s));

        // The exception arrives as it was thrown, not wrapped, and the callback behind it is not
        // reached.
        var error = Assert.Throws<InvalidOperationException>(() => list.Invoke("x"));
        Assert.Equal("boom", error.Message);
        Assert.Equal(["before x"], calls);
    }

    [Fact]
    public void A_result_list_returns_the_last_callbacks_result_after_calling_all()
    {
        var list = new ResultCallbackList<int, int, bool>();
        // With no callbacks the result is the default of its type, here false.
        Assert.False(list.Invoke(1, 2));
        list.Add((a, b) =>
        {
            calls.Add("first");
            return a > b;
        });
        list.Add((a, b) =>
        {
            calls.Add("second");
            return a < b;
        });
        // The callbacks return false and then true. Getting true shows that the results are not
        // combined, and the notes show that the first was still called.
        Assert.True(list.Invoke(1, 2));
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void Three_argument_lists_pass_every_argument()
    {
        var list = new CallbackList<int, string, float>();
        var got = "";
        list.Add((a, b, c) => got = $"{a} {b} {c}");
        list.Invoke(1, "two", 3.5f);
        Assert.Equal("1 two 3.5", got);
    }

    [Fact]
    public void Concurrent_subscribers_never_lose_each_others_callbacks()
    {
        var list = new CallbackList();
        const int perThread = 2000;
        var threads = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            for (var i = 0; i < perThread; i++)
                list.Add(() => { });
        })).ToArray();
        foreach (var thread in threads)
            thread.Start();
        foreach (var thread in threads)
            thread.Join();
        // Joining first makes the count final. If two threads overwrote each other's additions, it
        // would fall short of 8000.
        Assert.Equal(4 * perThread, list.Count);
    }
}
