/*
 * Checks that a PoolableObject takes its pool id from the first Init alone and raises its use and
 * release events during the call itself, on a bare scene node with no manager involved.
 */
using Engine.Diagnostics;
using utilkit;

namespace Kit.Tests.pooling;

public class PoolableObjectTests : HeadlessTest
{
    [Fact]
    public void Init_ties_the_object_to_a_pool_once_and_refuses_a_second_time()
    {
        var obj = new PoolableObject(Node("Coin"));
        Assert.Null(obj.PoolId);
        // Capturing starts before both Init calls, so the single error expected below also shows
        // that the first call logs none.
        using var log = Log.Capture();

        obj.Init("coins");
        obj.Init("gems");

        Assert.Equal("coins", obj.PoolId);
        Assert.Equal(["You are attempting to initialize a poolable object, but it's already initialized!!"], log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void OnUse_and_OnReleased_raise_their_events_in_listener_order()
    {
        var node = Node("Coin");
        var obj = new PoolableObject(node);
        var calls = new List<string>();
        obj.OnUseEvent.Add(() => calls.Add("use 1"));
        obj.OnUseEvent.Add(() => calls.Add("use 2"));
        obj.OnReleasedEvent.Add(() => calls.Add("released"));

        obj.OnUse();
        obj.OnReleased();

        Assert.Equal(["use 1", "use 2", "released"], calls);
        Assert.Same(node, obj.transform);
    }
}
