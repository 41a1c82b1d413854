/*
 * Checks the world corners and the edge table of WireBox. Corners are numbered by bits: bit 0
 * picks the high x side, bit 1 high y and bit 2 high z, so corner 0 is the lowest and corner 7 the
 * highest in local space. The edge check relies on that numbering.
 */
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class WireBoxTests : HeadlessTest
{
    [Fact]
    public void The_corners_follow_the_nodes_place_scale_and_turn_and_the_edges_join_neighbouring_corners()
    {
        var parent = Node("column");
        parent.LocalPosition = new Vec3(1f, 2f, 3f);
        parent.LocalScale = new Vec3(2f, 1f, 1f);
        // Parent scale doubles x, so the half extents are 1, 1 and 1.5 around (1, 2, 3), which
        // puts corner 0 at (0, 1, 1.5).
        var box = Node("gizmo", parent).AddComponent<WireBox>(b => b.Size = new Vec3(1f, 2f, 3f));
        var corners = new Vec3[WireBox.CornerCount];

        box.GetWorldCorners(corners);
        Approx.Equal(new Vec3(0f, 1f, 1.5f), corners[0]);
        Approx.Equal(new Vec3(2f, 1f, 1.5f), corners[1]);
        Approx.Equal(new Vec3(0f, 3f, 1.5f), corners[2]);
        Approx.Equal(new Vec3(2f, 3f, 4.5f), corners[7]);

        // A quarter turn about y takes the box's local +x to world -z.
        parent.LocalScale = Vec3.One;
        parent.LocalRotation = Rotations.FromEuler(new Vec3(0f, 90f, 0f));
        box.GetWorldCorners(corners);
        // Local (-0.5, -1, -1.5) turns to (-1.5, -1, 0.5) before the parent's position is added.
        Approx.Equal(new Vec3(1f - 1.5f, 1f, 3f + 0.5f), corners[0]);
        Approx.Equal(new Vec3(1f + 1.5f, 3f, 3f - 0.5f), corners[7]);

        var edges = new HashSet<(int, int)>();
        for (var i = 0; i < WireBox.EdgeCount; i++)
        {
            var (from, to) = WireBox.Edge(i);
            // The xor leaves a single bit, 1, 2 or 4, when two corners differ along one axis only.
            var differ = from ^ to;
            Assert.True(differ is 1 or 2 or 4, $"edge {i} joins corners {from} and {to}, which are not neighbours");
            // The pair is sorted first, so an edge listed again in reverse counts as a repeat.
            Assert.True(edges.Add((Math.Min(from, to), Math.Max(from, to))), $"edge {i} repeats");
        }
    }

    [Theory]
    [InlineData(-0.1f, 1f, 1f)]
    [InlineData(1f, float.NaN, 1f)]
    [InlineData(1f, 1f, float.PositiveInfinity)]
    public void A_size_that_is_negative_or_not_a_finite_number_is_refused_naming_the_node(float x, float y, float z)
    {
        var box = Node("slot gizmo").AddComponent<WireBox>();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => box.Size = new Vec3(x, y, z));
        Assert.Contains("WireBox on 'slot gizmo'", error.Message);
        // A refused size must leave the old one in place, here the default of one.
        Assert.Equal(Vec3.One, box.Size);
    }
}
