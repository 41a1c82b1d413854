/*
 * Checks vector helpers that turn directions between local and world space, jitter a vector and
 * replace NaN components. The direction tests use a rotated, moved and scaled parent with a child.
 * The jitter tests either script the shared random source, to fix each draw and its bounds, or
 * seed the real one where the result must not depend on the draws.
 */
using Engine.Hosting;
using Engine.Mathematics;
using utilkit;

namespace Kit.Tests.utilities;

public class Vector3ExtensionsTests : HeadlessTest
{
    /// <summary>
    /// A quarter turn about Y takes +Z to +X and +X to -Z. The vector of length 2 keeps its length
    /// although the parent is scaled by 3 on that axis, and the offset of 5 is not added.
    /// </summary>
    [Fact]
    public void Local_and_world_directions_turn_by_the_world_rotation_only()
    {
        var parent = Node("Parent");
        parent.Rotation = Rotations.FromEuler(new Vec3(0f, 90f, 0f));
        parent.LocalPosition = new Vec3(5f, 5f, 5f);
        parent.LocalScale = new Vec3(2f, 3f, 4f);
        var child = Node("Child", parent);

        (Vec3 Local, Vec3 World)[] cases =
        [
            (Vec3.UnitZ, Vec3.UnitX),
            (Vec3.UnitX, -Vec3.UnitZ),
            (new Vec3(0f, 2f, 0f), new Vec3(0f, 2f, 0f)),
        ];
        foreach (var (local, world) in cases)
        {
            AssertClose(world, local.LocalToWorld(parent));
            AssertClose(world, local.LocalToWorld(child));
            AssertClose(local, world.WorldToLocal(child));
        }

        // The two quarter turns add up to 180 degrees, so +Z becomes -Z.
        child.LocalRotation = Rotations.FromEuler(new Vec3(0f, 90f, 0f));
        AssertClose(-Vec3.UnitZ, Vec3.UnitZ.LocalToWorld(child));
        AssertClose(Vec3.UnitZ, (-Vec3.UnitZ).WorldToLocal(child));
    }

    [Fact]
    public void Jitter_moves_each_component_by_a_random_share_of_itself_drawn_x_then_y_then_z()
    {
        // Each result is the component plus itself times its draw: 1 + 1 * 0.5 = 1.5, 2 - 2 * 0.5
        // = 1 and 3 + 3 * 0.25 = 3.75. Disposing the script puts the previous generator back.
        using var random = ScriptedRandom.Install(floats: [0.5f, -0.5f, 0.25f]);
        Assert.Equal(new Vec3(1.5f, 1f, 3.75f), new Vec3(1f, 2f, 3f).JitterVector(0.5f, 0.5f, 1f));
        Assert.Equal([(-0.5f, 0.5f), (-0.5f, 0.5f), (-1f, 1f)], random.FloatDraws);
    }

    [Fact]
    public void Jitter_leaves_zero_components_and_zero_jitter_axes_alone()
    {
        // Any seed would do: a zero component has a share of zero, and a zero jitter leaves its
        // axis no range.
        HeadlessHost.Seed(3);
        Assert.Equal(new Vec3(0f, 5f, 0f), new Vec3(0f, 5f, 0f).JitterVector(1f, 0f, 1f));
        Assert.Equal(new Vec3(1f, 2f, 3f), new Vec3(1f, 2f, 3f).JitterVector());
    }

    [Fact]
    public void Not_a_number_components_become_0_and_infinities_stay()
    {
        Assert.Equal(new Vec3(0f, float.PositiveInfinity, 2f), new Vec3(float.NaN, float.PositiveInfinity, 2f).GetNaNSafeVector3());
        Assert.Equal(new Vec3(float.NegativeInfinity, 0f, 0f), new Vec3(float.NegativeInfinity, float.NaN, float.NaN).GetNaNSafeVector3());
    }

    private static void AssertClose(Vec3 expected, Vec3 actual)
    {
        Assert.True(Vec3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }
}
