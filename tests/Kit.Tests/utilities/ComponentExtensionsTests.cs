/*
 * Checks that AddIfNotExists returns the live component a node already has and adds a new one only
 * when there is none.
 */
using Engine.Scenes;
using utilkit;

namespace Kit.Tests.utilities;

public class ComponentExtensionsTests : HeadlessTest
{
    [Fact]
    public void AddIfNotExists_twice_returns_the_same_component_and_adds_only_one()
    {
        var node = Node("manager");
        var first = node.AddIfNotExists<Counter>();
        var second = node.AddIfNotExists<Counter>();
        // Called on a component, the method searches that component's node, so it finds the
        // Counter added earlier.
        var third = node.AddComponent<Other>().AddIfNotExists<Counter>();

        Assert.Same(first, second);
        Assert.Same(first, third);
        var found = new List<Counter>();
        node.GetComponents(found);
        Assert.Single(found);
    }

    [Fact]
    public void A_destroyed_component_does_not_count_and_a_new_one_is_added()
    {
        var node = Node("manager");
        var old = node.AddComponent<Counter>();
        // The variable keeps its reference after this, so the old component can still be compared
        // with the new one.
        old.Destroy();
        var fresh = node.AddIfNotExists<Counter>();
        Assert.NotSame(old, fresh);
        Assert.True(fresh.Exists());
    }

    public sealed class Counter : Component
    {
    }

    public sealed class Other : Component
    {
    }
}
