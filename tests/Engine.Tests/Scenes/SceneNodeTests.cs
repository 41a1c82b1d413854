/*
 * Pins down the rules of the scene graph: how local and world poses convert, what reparenting
 * preserves, the order of component searches, and when destruction takes effect. Tests build small
 * trees with Node, change them and read the result back. Only the destruction test steps the host,
 * because removal from the parent waits for the end of the frame. Tag is a labelled component to
 * search for.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class SceneNodeTests : HeadlessTest
{
    [Fact]
    public void World_pose_composes_parent_rotation_scale_and_position()
    {
        var parent = Node("parent");
        parent.LocalPosition = new Vec3(10f, 0f, 0f);
        parent.LocalEulerAngles = new Vec3(0f, 90f, 0f);
        parent.LocalScale = new Vec3(2f);
        var child = Node("child", parent);
        child.LocalPosition = new Vec3(0f, 0f, 1f);

        // The local offset (0, 0, 1) is scaled to (0, 0, 2), turned 90 degrees about Y to (2, 0,
        // 0), then moved by (10, 0, 0).
        Approx.Equal(new Vec3(12f, 0f, 0f), child.Position);
        Approx.Equal(new Vec3(2f), child.LossyScale);
        Approx.Equal(Vec3.UnitX, child.Forward);

        child.Position = new Vec3(10f, 4f, 0f);
        // The way back: the world offset (0, 4, 0) lies on the turning axis, so only the division
        // by scale 2 changes it.
        Approx.Equal(new Vec3(0f, 2f, 0f), child.LocalPosition);

        parent.LocalPosition = Vec3.Zero;
        Approx.Equal(new Vec3(0f, 4f, 0f), child.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_or_the_local_one(bool keepWorldPose)
    {
        var a = Node("a");
        a.LocalPosition = new Vec3(1f, 2f, 3f);
        var b = Node("b");
        b.LocalPosition = new Vec3(-5f, 0f, 0f);
        b.LocalEulerAngles = new Vec3(0f, 0f, 90f);
        b.LocalScale = new Vec3(0.5f);
        var child = Node("child", a);
        child.LocalPosition = new Vec3(1f, 0f, 0f);
        child.LocalScale = new Vec3(2f);
        var worldBefore = child.Position;

        child.SetParent(b, keepWorldPose);

        Assert.Same(b, child.Parent);
        Assert.Equal(0, a.ChildCount);
        if (keepWorldPose)
        {
            Approx.Equal(worldBefore, child.Position);
            // World scale 2 under a parent at 0.5 needs a local scale of 4, so the local value
            // must have been rewritten.
            Approx.Equal(new Vec3(2f), child.LossyScale);
        }
        else
        {
            Assert.Equal(new Vec3(1f, 0f, 0f), child.LocalPosition);
            // The kept local (1, 0, 0) is halved, turned about Z to (0, 0.5, 0), then moved by b's
            // position.
            Approx.Equal(new Vec3(-5f, 0.5f, 0f), child.Position);
        }
    }

    [Fact]
    public void A_child_of_a_node_scaled_to_zero_still_takes_a_world_position()
    {
        var parent = Node("parent");
        parent.LocalScale = Vec3.Zero;
        var child = Node("child", parent);
        child.Position = new Vec3(1f, 1f, 1f);
        // No local offset under a zero scale can give this world position, so the test asks only
        // that X is not NaN.
        Assert.False(float.IsNaN(child.LocalPosition.X));
    }

    [Fact]
    public void Euler_angles_read_back_what_was_written()
    {
        var node = Node();
        Vec3[] table = [new(0, 0, 0), new(10, 20, 30), new(350, 5, 270), new(45, 180, 0), new(0, 359, 0)];
        foreach (var angles in table)
        {
            node.LocalEulerAngles = angles;
            var back = node.LocalEulerAngles;
            node.LocalEulerAngles = back;
            // Several angle triples can describe one rotation, so rotations are compared, not
            // angles. A quaternion and its negative are the same rotation, hence the absolute dot
            // product, which is 1 for a match.
            Approx.Equal(0f, 1f - MathF.Abs(Quat.Dot(Mathematics.Rotations.FromEuler(angles), node.LocalRotation)), 1e-5f);
        }
    }

    [Fact]
    public void Finding_components_searches_self_first_then_depth_first_and_skips_inactive_ones()
    {
        var root = Node("root");
        var a = Node("a", root);
        var a1 = Node("a1", a);
        var b = Node("b", root);
        var hidden = Node("hidden", root);
        // Tags are added in a different order from that of the tree, so a search in creation order
        // would return b first.
        var off = b.AddComponent<Tag>(t => t.label = "b");
        a1.AddComponent<Tag>(t => t.label = "a1");
        a.AddComponent<Tag>(t => t.label = "a");
        hidden.AddComponent<Tag>(t => t.label = "hidden");
        hidden.SetActive(false);
        var disabled = Node("disabled", root).AddComponent<Tag>(t => t.label = "disabled");
        disabled.Enabled = false;

        Assert.Equal("a", root.FindComponent<Tag>()!.label);
        Assert.Equal(["a", "a1", "b"], root.FindComponents<Tag>().Select(t => t.label));
        Assert.Equal(["a", "a1", "b", "hidden", "disabled"], root.FindComponents<Tag>(includeInactive: true).Select(t => t.label));
        Assert.Null(hidden.FindComponent<Tag>());
        Assert.Same(off, Runtime.Scenes.FindComponents<Tag>()[2]);

        root.AddComponent<Tag>(t => t.label = "root");
        Assert.Equal("root", root.FindComponent<Tag>()!.label);
    }

    [Fact]
    public void A_destroyed_node_reads_as_absent_at_once_and_leaves_its_parent_at_the_end_of_the_frame()
    {
        var parent = Node("parent");
        var child = Node("child", parent);
        var tag = child.AddComponent<Tag>();
        child.Destroy();

        Assert.True(child.IsDestroyed);
        Assert.False(tag.Exists());
        Assert.Equal(0, parent.ChildCount);
        Assert.Null(parent.FindComponent<Tag>());
        // ChildCount already leaves out the destroyed child, while ChildList holds it until the
        // frame ends; code that walks ChildList before then can meet destroyed nodes.
        Assert.Single(parent.ChildList);

        Host.Step();
        Assert.Empty(parent.ChildList);
        Assert.Null(child.Parent);
    }

    [Fact]
    public void A_node_cannot_become_its_own_descendant()
    {
        var a = Node("a");
        var b = Node("b", a);
        var error = Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Contains("'a'", error.Message);
    }

    public sealed class Tag : Component
    {
        public string label = "";
    }
}
