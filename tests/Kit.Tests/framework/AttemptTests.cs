/*
 * Checks how an attempt turns the answers of its tryers into a result, a call to its listeners and
 * a recorded time. Tryers are gathered in a delegate object and handed over with SetTryer,
 * listeners are added separately, and Try runs the first group before the second. Both groups
 * write into the shared calls list, so one comparison proves who ran, in what order and with which
 * arguments. Tests that look at LastExecutionTime step the host first, because at clock time zero
 * a recorded time would look like an untouched one.
 */
namespace Kit.Tests.framework;

public class AttemptTests : HeadlessTest
{
    private readonly List<string> calls = [];

    [Fact]
    public void Trying_without_a_tryer_refuses_and_calls_no_listener()
    {
        var attempt = new Attempt();
        var one = new Attempt<int>();
        var two = new Attempt<int, string>();
        attempt.AddListener(() => calls.Add("listener"));
        one.AddListener(_ => calls.Add("listener"));
        two.AddListener((_, _) => calls.Add("listener"));

        Assert.False(attempt.Try());
        Assert.False(one.Try(1));
        Assert.False(two.Try(1, "a"));
        // Setting null explicitly must give the same refusal as never having set a tryer.
        attempt.SetTryer(null);
        Assert.False(attempt.Try());
        Assert.Empty(calls);
    }

    // Every tryer runs whatever the others answered; the last answer decides.
    [Theory]
    [InlineData("-+", true)]
    [InlineData("+-", false)]
    [InlineData("--+", true)]
    [InlineData("+", true)]
    [InlineData("-", false)]
    public void Every_tryer_is_called_and_the_last_answer_decides(string answers, bool approved)
    {
        var attempt = new Attempt();
        var tryers = new TryerDelegate();
        for (var i = 0; i < answers.Length; i++)
        {
            // Name and answer are declared inside the loop so that each closure keeps its own
            // pair; "-+" yields X refusing and Y approving.
            var name = ((char)('X' + i)).ToString();
            var answer = answers[i] == '+';
            tryers.Add(() =>
            {
                calls.Add(name);
                return answer;
            });
        }

        attempt.SetTryer(tryers);
        attempt.AddListener(() => calls.Add("listener"));
        Host.Step(4);

        Assert.Equal(approved, attempt.Try());

        var expected = answers.Select((_, i) => ((char)('X' + i)).ToString()).ToList();
        if (approved)
            expected.Add("listener");
        Assert.Equal(expected, calls);
        // A refusal leaves the time at its initial 0, although four steps have moved the clock on.
        Assert.Equal(approved ? Runtime.Clock.Time : 0f, attempt.LastExecutionTime);
    }

    [Fact]
    public void An_approved_try_without_listeners_keeps_the_last_execution_time()
    {
        var attempt = new Attempt();
        var tryers = new TryerDelegate();
        tryers.Add(() => true);
        attempt.SetTryer(tryers);
        Host.Step(3);

        Assert.True(attempt.Try());
        // Approval alone does not record a time: with no listener to call, the value stays 0 even
        // after three steps.
        Assert.Equal(0f, attempt.LastExecutionTime);
    }

    [Fact]
    public void The_arguments_of_a_try_reach_every_tryer_and_listener()
    {
        var one = new Attempt<int>();
        var oneTryers = new Attempt<int>.GenericTryerDelegate();
        // This tryer refuses always, so 5 passes only through the second one, while -1 is refused
        // by both.
        oneTryers.Add(a => { calls.Add($"refuse {a}"); return false; });
        oneTryers.Add(a => { calls.Add($"approve {a}"); return a > 0; });
        one.SetTryer(oneTryers);
        one.AddListener(a => calls.Add($"listener {a}"));

        var two = new Attempt<int, string>();
        var twoTryers = new Attempt<int, string>.GenericTryerDelegate();
        twoTryers.Add((a, b) => { calls.Add($"tryer {a} {b}"); return b == "go"; });
        two.SetTryer(twoTryers);
        two.AddListener((a, b) => calls.Add($"listener {a} {b}"));
        Host.Step(2);

        Assert.True(one.Try(5));
        Assert.False(one.Try(-1));
        Assert.True(two.Try(3, "go"));
        Assert.False(two.Try(4, "stay"));

        Assert.Equal(
            ["refuse 5", "approve 5", "listener 5", "refuse -1", "approve -1", "tryer 3 go", "listener 3 go", "tryer 4 stay"],
            calls);
        Assert.Equal(Runtime.Clock.Time, one.LastExecutionTime);
        Assert.Equal(Runtime.Clock.Time, two.LastExecutionTime);
    }

    [Fact]
    public void Removed_listeners_are_not_called()
    {
        var attempt = new Attempt<int>();
        var tryers = new Attempt<int>.GenericTryerDelegate();
        tryers.Add(_ => true);
        attempt.SetTryer(tryers);
        void Listener(int a) => calls.Add($"listener {a}");
        attempt.AddListener(Listener);
        attempt.AddListener(Listener);
        // Each use of Listener converts to a new but equal delegate, so this removal matches one
        // of the two additions and leaves one call.
        attempt.RemoveListener(Listener);

        Assert.True(attempt.Try(1));
        Assert.Equal(["listener 1"], calls);
    }
}
