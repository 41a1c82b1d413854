/*
 * Checks ray casts against box colliders, both for rays made from screen points by a camera and
 * for rays built directly. The helpers place named boxes and a camera in the scene, and a cast
 * reports the node, the point and the distance of the closest box it enters. The tests cover
 * transformed boxes, colliders that must be passed over, and arguments that are refused.
 */
using Engine.Cameras;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public class RayCastTests : HeadlessTest
{
    // Where the rays through the screen's corners cross z = 0 for a 60° camera at z = -10 on a 600 × 1000 screen.
    private static readonly float CornerY = 10f * MathF.Tan(MathF.PI / 6f);
    /// <summary>
    /// Must stay below CornerY, since static fields are initialised in textual order and this one
    /// would otherwise be computed from zero. The factor 0.6 is the 600 / 1000 aspect ratio, giving
    /// about 3.46 across for 5.77 up.
    /// </summary>
    private static readonly float CornerX = CornerY * 0.6f;

    private static BoxCollider Box(string name, Vec3 position, float size = 1f, SceneNode? parent = null)
    {
        var node = Node(name, parent);
        node.Position = position;
        return node.AddComponent<BoxCollider>(b => b.Size = new Vec3(size));
    }

    private static Camera MainCamera()
    {
        var node = Node("camera");
        node.Position = new Vec3(0f, 0f, -10f);
        return node.AddComponent<Camera>(c => c.IsMain = true);
    }

    [Fact]
    public void Rays_through_screen_points_hit_the_boxes_seen_there()
    {
        MainCamera();
        Box("centre", Vec3.Zero, 2f);
        Box("lower left", new Vec3(-CornerX, -CornerY, 0f), 0.5f);
        Box("upper right", new Vec3(CornerX, CornerY, 0f), 0.5f);

        (float X, float Y, string? Hit, Vec3 Point, float Distance)[] table =
        [
            (300f, 500f, "centre", new Vec3(0f, 0f, -1f), 8.7f),
            (0f, 0f, "lower left", new Vec3(-CornerX * 0.975f, -CornerY * 0.975f, -0.25f), 0f),
            (600f, 1000f, "upper right", new Vec3(CornerX * 0.975f, CornerY * 0.975f, -0.25f), 0f),
            (300f, 700f, null, default, 0f),
            (30f, 500f, null, default, 0f),
        ];
        // A distance of 0 in the table means it is not compared with a fixed number. The value 8.7
        // shows that the ray starts 0.3 in front of the camera: the front face at z = -1 is 9 away
        // from the camera itself. The two misses cross z = 0 at about y = 2.3 and x = -3.1, clear
        // of the centre box and of the corner boxes.
        foreach (var (x, y, name, point, distance) in table)
        {
            var ray = Camera.Main!.ScreenPointToRay(new Vec3(x, y, 0f));
            var hit = RayCaster.Cast(ray, out var found);
            Assert.True(hit == (name is not null), $"({x}, {y}) should {(name is null ? "miss" : "hit " + name)}");
            if (name is null)
                continue;
            Assert.Equal(name, found.Node.Name);
            Assert.Same(found.Collider.Node, found.Node);
            // The corner boxes are entered at their front face, z = -0.25, which is 0.975 of the way to z = 0 from the camera.
            Approx.Equal(point, found.Point, 1e-3f);
            Approx.Equal(Vec3.Distance(ray.Origin, found.Point), found.Distance, 1e-4f);
            if (distance > 0f)
                Approx.Equal(distance, found.Distance, 1e-4f);
        }
    }

    [Fact]
    public void The_nearest_of_two_boxes_wins_whatever_their_scene_order()
    {
        Box("far", new Vec3(0f, 0f, 5f));
        Box("near", Vec3.Zero);
        Box("behind the ray", new Vec3(0f, 0f, -20f));
        // The far box was added first, so taking the first hit found would fail. The near face is
        // at z = -0.5, 9.5 from the origin, which is also why a limit of 9 finds nothing.
        Assert.True(RayCaster.Cast(new Ray(new Vec3(0f, 0f, -10f), Vec3.UnitZ), out var hit));
        Assert.Equal("near", hit.Node.Name);
        Approx.Equal(9.5f, hit.Distance);

        Assert.False(RayCaster.Cast(new Ray(new Vec3(0f, 0f, -10f), Vec3.UnitZ), out _, maxDistance: 9f));
    }

    [Fact]
    public void A_box_turns_and_scales_with_its_nodes_world_rotation_and_scale()
    {
        var parent = Node("parent");
        parent.LocalScale = new Vec3(2f, 1f, 1f);
        var box = Box("turned", Vec3.Zero, 1f, parent);
        // The child's turn is applied first and the parent's stretch after it, which skews the
        // box, so it cannot be treated as a rotated box with a simple size.
        box.Node.LocalRotation = Rotations.FromEuler(new Vec3(0f, 45f, 0f));

        // Turned by 45°, a unit cube shows an edge to a ray along +Z, entered at z = -√½; the parent's
        // x-scale stretches the diamond to reach x = ±2√½, so a ray at x = 1.2 enters on its slanted face.
        var half = MathF.Sqrt(0.5f);
        (Vec3 Origin, bool Hit, float EnterZ)[] table =
        [
            (new Vec3(0f, 0f, -10f), true, -half),
            (new Vec3(1.2f, 0f, -10f), true, -half * (1f - 1.2f / (2f * half))),
            (new Vec3(1.5f, 0f, -10f), false, 0f),
            (new Vec3(0f, 0.6f, -10f), false, 0f),
        ];
        // At x = 1.2 the slanted face is met at z ≈ -0.107. The stretched corner lies at x ≈
        // 1.414, so 1.5 passes beside it, and y = 0.6 passes above the half height of 0.5.
        foreach (var (origin, hit, enterZ) in table)
        {
            Assert.Equal(hit, RayCaster.Cast(new Ray(origin, Vec3.UnitZ), out var found));
            if (hit)
                Approx.Equal(enterZ, found.Point.Z, 1e-3f);
        }

        // The centre is in local units too: under the parent, z is not stretched.
        box.Center = new Vec3(0f, 0f, 3f);
        // With the turn removed, a centre of 3 and a half depth of 0.5 put the front face at 2.5.
        box.Node.LocalRotation = Quat.Identity;
        Assert.True(RayCaster.Cast(new Ray(new Vec3(0f, 0f, -10f), Vec3.UnitZ), out var moved));
        Approx.Equal(2.5f, moved.Point.Z);
    }

    [Fact]
    public void Disabled_colliders_inactive_nodes_and_boxes_around_the_origin_are_not_hit()
    {
        var disabled = Box("disabled", new Vec3(0f, 0f, 1f));
        disabled.Enabled = false;
        var hidden = Box("hidden", new Vec3(0f, 0f, 2f));
        hidden.Node.SetActive(false);
        // This box spans z = -11.5 to -8.5 and so contains the ray's origin; a box that the ray
        // starts inside is not a hit.
        Box("around the origin", new Vec3(0f, 0f, -10f), 3f);
        // A zero scale leaves the box no height, and the cast passes over it even though it lies
        // on the ray's path.
        Box("flat", new Vec3(0f, 0f, 4f)).Node.LocalScale = new Vec3(1f, 0f, 1f);
        Box("behind them", new Vec3(0f, 0f, 6f));

        Assert.True(RayCaster.Cast(new Ray(new Vec3(0f, 0f, -10f), Vec3.UnitZ), out var hit));
        Assert.Equal("behind them", hit.Node.Name);
    }

    [Fact]
    public void A_ray_needs_a_direction_and_a_cast_a_distance_limit_that_is_not_negative()
    {
        Assert.Throws<ArgumentException>(() => new Ray(Vec3.Zero, Vec3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => RayCaster.Cast(new Ray(Vec3.Zero, Vec3.UnitX), out _, -1f));
        // The direction is normalised on construction, so a length of 5 becomes 1 and distances
        // along the ray are in world units.
        Approx.Equal(Rotations.WorldUp, new Ray(Vec3.Zero, new Vec3(0f, 5f, 0f)).Direction);
    }
}
