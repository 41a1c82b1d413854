/*
 * Checks the message classes, from no argument up to three, as ordered lists of listeners that
 * Send calls with its arguments. Listeners append to the shared calls list, which makes order,
 * repetition and omission visible in one comparison. The tests also fix what happens when the list
 * changes or a listener throws while a send is under way, and when LastCallTime is written.
 */
namespace Kit.Tests.framework;

public class MessageTests : HeadlessTest
{
    private readonly List<string> calls = [];

    [Fact]
    public void Sending_without_listeners_does_nothing_and_keeps_the_call_time()
    {
        var message = new Message();
        Host.Step(3);
        message.Send();
        new Message<int>().Send(1);
        new Message<int, int>().Send(1, 2);
        new Message<int, int, int>().Send(1, 2, 3);
        // The clock has moved three steps, so 0 proves that a send without listeners records
        // nothing.
        Assert.Equal(0f, message.LastCallTime);
    }

    [Fact]
    public void Listeners_see_the_call_time_of_the_send_they_are_called_for()
    {
        var message = new Message();
        var seen = new List<float>();
        // The listener reads the time during the send, so it sees the right value only if Send
        // stores it before calling listeners.
        message.AddListener(() => seen.Add(message.LastCallTime));
        Host.Step(2);
        message.Send();
        var first = Runtime.Clock.Time;
        Host.Step(3);
        message.Send();

        Assert.Equal([first, Runtime.Clock.Time], seen);
        Assert.True(first > 0f && Runtime.Clock.Time > first);
    }

    [Fact]
    public void Every_form_calls_its_listeners_in_order_with_the_arguments_of_the_send()
    {
        var none = new Message();
        var one = new Message<int>();
        var two = new Message<int, string>();
        var three = new Message<int, string, bool>();
        foreach (var name in new[] { "a", "b" })
        {
            // The loop variable is fresh in each pass, so these lambdas keep "a" and "b" apart; a
            // comes first because it is added first.
            none.AddListener(() => calls.Add(name));
            one.AddListener(x => calls.Add($"{name} {x}"));
            two.AddListener((x, y) => calls.Add($"{name} {x} {y}"));
            three.AddListener((x, y, z) => calls.Add($"{name} {x} {y} {z}"));
        }

        none.Send();
        one.Send(1);
        two.Send(2, "two");
        three.Send(3, "three", true);

        Assert.Equal(["a", "b", "a 1", "b 1", "a 2 two", "b 2 two", "a 3 three True", "b 3 three True"], calls);
    }

    [Fact]
    public void Duplicates_are_called_twice_and_removing_deletes_one_occurrence()
    {
        var message = new Message<int>();
        void Listener(int x) => calls.Add($"listener {x}");
        void Other(int x) => calls.Add($"other {x}");
        message.AddListener(Listener);
        message.AddListener(Other);
        message.AddListener(Listener);

        message.Send(1);
        message.RemoveListener(Listener);
        message.Send(2);
        // This lambda equals no added delegate, so the call must change nothing, and the third
        // send matches the second.
        message.RemoveListener(_ => calls.Add("never added"));
        message.Send(3);

        // Removing takes the last equal occurrence, so the first one keeps its place.
        Assert.Equal(
            ["listener 1", "other 1", "listener 1", "listener 2", "other 2", "listener 3", "other 3"],
            calls);
    }

    [Fact]
    public void Changes_made_during_a_send_take_effect_from_the_next_send()
    {
        var message = new Message();
        void Later() => calls.Add("later");
        message.AddListener(() =>
        {
            calls.Add("remover");
            // The removal happens while Later is still waiting its turn. The running send calls it
            // all the same, and the second send finds it gone.
            message.RemoveListener(Later);
        });
        message.AddListener(Later);

        message.Send();
        message.Send();
        Assert.Equal(["remover", "later", "remover"], calls);

        calls.Clear();
        var cleared = new Message<int>();
        cleared.AddListener(x =>
        {
            calls.Add($"clear {x}");
            // Emptying the list does not cut the current send short: "after 1" is still heard, and
            // Send(2) reaches nobody.
            cleared.Clear();
        });
        cleared.AddListener(x => calls.Add($"after {x}"));
        cleared.Send(1);
        cleared.Send(2);
        Assert.Equal(["clear 1", "after 1"], calls);
    }

    [Fact]
    public void A_failing_listener_ends_the_send_and_reaches_the_caller()
    {
        var message = new Message<int, int>();
        message.AddListener((_, _) => throw new InvalidOperationException("listener"));
        message.AddListener((_, _) => calls.Add("after"));

        // Send does not catch the exception, so the second listener is never reached and calls
        // stays empty.
        Assert.Throws<InvalidOperationException>(() => message.Send(1, 2));
        Assert.Empty(calls);
    }
}
