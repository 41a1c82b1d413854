/*
 * Checks the transform setters and the show and hide helpers, called on a scene node or on a
 * component attached to it. The constructor builds a parent and child whose local and world values
 * differ, so a setter that wrote to the wrong space would give a wrong number. The partial setters
 * share one theory: a vector's name selects both the setter to call and the property to read back.
 * The remaining tests run several steps on the same child, so each step starts from what the
 * previous one left.
 */
using Engine.Mathematics;
using Engine.Scenes;
using utilkit;

namespace Kit.Tests.utilities;

public class TransformExtensionsTests : HeadlessTest
{
    private readonly SceneNode parent;
    private readonly SceneNode node;

    /// <summary>
    /// xUnit creates a new instance for each test case, so tests may change these nodes freely. The
    /// child starts at world position (12, 24, 36): 10 + 2 * 1, 20 + 2 * 2 and 30 + 2 * 3.
    /// </summary>
    public TransformExtensionsTests()
    {
        parent = Node("parent");
        parent.LocalPosition = new Vec3(10f, 20f, 30f);
        parent.LocalScale = new Vec3(2f);
        node = Node("child", parent);
        node.LocalPosition = new Vec3(1f, 2f, 3f);
        node.LocalEulerAngles = new Vec3(10f, 20f, 30f);
        node.LocalScale = new Vec3(4f, 5f, 6f);
    }

    public static TheoryData<string> Vectors => ["local position", "position", "euler angles", "local euler angles", "scale"];

    /// <summary>
    /// Scale is the default arm here and in SetAxes. A name added to Vectors needs an arm in both,
    /// or it would quietly test scale again.
    /// </summary>
    private static Vec3 Read(SceneNode n, string which) => which switch
    {
        "local position" => n.LocalPosition,
        "position" => n.Position,
        "euler angles" => n.EulerAngles,
        "local euler angles" => n.LocalEulerAngles,
        _ => n.LocalScale,
    };

    private static void SetAxes(Component c, string which, float? x = null, float? y = null, float? z = null)
    {
        switch (which)
        {
            case "local position": c.SetLocalPosition(x, y, z); break;
            case "position": c.SetPosition(x, y, z); break;
            case "euler angles": c.SetEulerAngles(x, y, z); break;
            case "local euler angles": c.SetLocalEulerAngles(x, y, z); break;
            default: c.SetScale(x, y, z); break;
        }
    }

    /// <summary>
    /// For the local position, (1, 2, 3) becomes (1, 7, 3), then (8, 7, 9), and the call without
    /// axes leaves it there. A null axis means keep the current value, not zero.
    /// </summary>
    [Theory]
    [MemberData(nameof(Vectors))]
    public void A_partial_setter_replaces_only_the_given_axes_and_an_empty_one_writes_the_vector_back(string which)
    {
        var component = node.AddComponent<Marker>();
        var before = Read(node, which);

        SetAxes(component, which, y: 7f);
        Approx.Equal(before with { Y = 7f }, Read(node, which), 1e-3f);

        SetAxes(component, which, x: 8f, z: 9f);
        Approx.Equal(new Vec3(8f, 7f, 9f), Read(node, which), 1e-3f);

        SetAxes(component, which);
        Approx.Equal(new Vec3(8f, 7f, 9f), Read(node, which), 1e-3f);
    }

    /// <summary>
    /// The parent's offset and scale give the numbers: local 1 becomes world 10 + 2 * 1 = 12, world
    /// z 40 becomes local (40 - 30) / 2 = 5, and local scale 3 becomes 2 * 3 = 6.
    /// </summary>
    [Fact]
    public void Whole_vector_setters_write_local_or_world_space_as_named()
    {
        node.SetLocalPosition(new Vec3(1f, 1f, 1f));
        Approx.Equal(new Vec3(12f, 22f, 32f), node.Position);
        node.SetPosition(new Vec3(10f, 20f, 40f));
        Approx.Equal(new Vec3(0f, 0f, 5f), node.LocalPosition);
        node.SetScale(new Vec3(3f));
        Approx.Equal(new Vec3(6f), node.LossyScale);
        node.SetLocalEulerAngles(new Vec3(0f, 45f, 0f));
        Approx.Equal(new Vec3(0f, 45f, 0f), node.LocalEulerAngles, 1e-3f);
        node.SetEulerAngles(new Vec3(0f, 90f, 0f));
        Approx.Equal(new Vec3(0f, 90f, 0f), node.EulerAngles, 1e-3f);
    }

    [Fact]
    public void Rotation_setters_take_quaternions_or_euler_degrees()
    {
        var turned = Rotations.FromEuler(new Vec3(30f, 60f, 90f));
        // Turning the parent separates local from world rotation, so the world setter below has to
        // compensate for it.
        parent.SetLocalRotation(Rotations.FromEuler(new Vec3(0f, 90f, 0f)));

        node.SetLocalRotation(new Vec3(30f, 60f, 90f));
        Assert.True(Quat.Dot(turned, node.LocalRotation) > 0.99999f);
        node.SetLocalRotation(Quat.Identity);
        Assert.Equal(Quat.Identity, node.LocalRotation);

        node.AddComponent<Marker>().SetRotation(new Vec3(30f, 60f, 90f));
        // A quaternion and its negation describe the same rotation, so the sign of the dot product
        // is dropped before it is compared with 1.
        Assert.True(MathF.Abs(Quat.Dot(turned, node.Rotation)) > 0.99999f);
        node.SetRotation(Quat.Identity);
        Assert.True(MathF.Abs(Quat.Dot(Quat.Identity, node.Rotation)) > 0.99999f);
    }

    [Fact]
    public void Show_and_hide_set_the_active_flag_through_a_node_or_a_component()
    {
        var component = node.AddComponent<Marker>();
        component.Hide();
        Assert.False(node.ActiveSelf);
        component.Show();
        Assert.True(node.ActiveSelf);
        node.SafeHide();
        Assert.False(node.ActiveSelf);
        component.SafeShow();
        Assert.True(node.ActiveSelf);
    }

    [Fact]
    public void Safe_show_and_hide_do_nothing_for_missing_or_destroyed_targets()
    {
        var marker = node.AddComponent<Marker>();
        // The node is hidden first, so a SafeShow that still acted through the destroyed marker
        // would be seen switching it on.
        node.Hide();
        marker.Destroy();
        marker.SafeShow();
        Assert.False(node.ActiveSelf);

        node.Destroy();
        node.SafeShow();
        ((SceneNode?)null).SafeHide();
        ((Component?)null).SafeShow();
        Assert.False(node.ActiveSelf);
    }

    public sealed class Marker : Component
    {
    }
}
