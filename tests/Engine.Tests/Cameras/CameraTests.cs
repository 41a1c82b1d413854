/*
 * Checks how a camera is chosen as the main one and how it maps between world space, screen pixels
 * and clip space. Most expected values are worked out by hand from the 600 by 1000 screen (aspect
 * 0.6) and a 60 degree vertical field of view, so a change to either default breaks the numbers
 * here. Rays and projected points are also checked against each other, by sending a screen point
 * out along its ray and projecting it back. The remaining tests change the screen size or the lens
 * settings and look at the effect on the view or at the refusal.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Scenes;

namespace Engine.Tests.Cameras;

public class CameraTests : HeadlessTest
{
    /// <summary>
    /// Tangent of 30 degrees, half the default field of view. At distance d the view reaches d *
    /// TanHalf up and, on the 0.6 screen, d * TanHalf * 0.6 to the side.
    /// </summary>
    private static readonly float TanHalf = MathF.Tan(MathF.PI / 6f);

    private static Camera MakeCamera(Vec3 position, Quat rotation, bool main = true)
    {
        var node = Node("camera");
        node.Position = position;
        node.Rotation = rotation;
        return node.AddComponent<Camera>(c => c.IsMain = main);
    }

    [Fact]
    public void The_main_camera_is_the_first_active_flagged_one_in_scene_order()
    {
        Assert.Null(Camera.Main);
        var unflagged = MakeCamera(Vec3.Zero, Quat.Identity, main: false);
        var hidden = MakeCamera(Vec3.Zero, Quat.Identity);
        hidden.Node.SetActive(false);
        var disabled = MakeCamera(Vec3.Zero, Quat.Identity);
        disabled.Enabled = false;
        var holder = Node("holder");
        // Placed under a holder and before the last camera, which is a root node. A search that
        // went level by level would find that last camera first, so the result also fixes a
        // depth-first order.
        var nested = new SceneNode("nested", holder).AddComponent<Camera>(c => c.IsMain = true);
        MakeCamera(Vec3.Zero, Quat.Identity);

        Assert.Same(nested, Camera.Main);
        Assert.False(unflagged.IsMain);
        // The hidden camera comes earlier in the scene, so once active it takes over; the main
        // camera is not held on to from the previous lookup.
        hidden.Node.SetActive(true);
        Assert.Same(hidden, Camera.Main);
    }

    [Fact]
    public void A_camera_behind_the_origin_looks_along_plus_z_with_plus_x_on_the_right()
    {
        // From 10 units away the view is about 3.46 wide and 5.77 high on each side of the centre,
        // so one unit right or up moves the point by the same 86.6 pixels. The third screen
        // component is the distance along the view axis: 10 at the origin, 20 at z = 10.
        var camera = MakeCamera(new Vec3(0f, 0f, -10f), Quat.Identity);
        (Vec3 World, Vec3 Screen)[] table =
        [
            (Vec3.Zero, new Vec3(300f, 500f, 10f)),
            (new Vec3(1f, 0f, 0f), new Vec3(300f + 300f / (10f * TanHalf * 0.6f), 500f, 10f)),
            (new Vec3(0f, 1f, 0f), new Vec3(300f, 500f + 500f / (10f * TanHalf), 10f)),
            (new Vec3(0f, 0f, 10f), new Vec3(300f, 500f, 20f)),
        ];
        foreach (var (world, screen) in table)
            Approx.Equal(screen, camera.WorldToScreenPoint(world), 1e-2f);
    }

    [Fact]
    public void The_ray_through_a_screen_point_starts_on_the_near_plane_and_leads_back_to_that_point()
    {
        var camera = MakeCamera(new Vec3(2f, 3f, -8f), Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.1f));
        Vec2[] points = [new(300f, 500f), new(0f, 0f), new(600f, 1000f), new(123f, 876f)];
        foreach (var point in points)
        {
            // The 55 given as z must have no effect: the ray still starts on the near plane.
            var ray = camera.ScreenPointToRay(new Vec3(point, 55f));
            Approx.Equal(camera.NearPlane, Vec3.Dot(ray.Origin - camera.Node.Position, camera.Node.Forward));
            var back = camera.WorldToScreenPoint(ray.GetPoint(25f));
            // Depth runs along the forward axis, not along the ray, so for an off-centre point it
            // has to be computed separately from the 25 units travelled.
            var depth = Vec3.Dot(ray.GetPoint(25f) - camera.Node.Position, camera.Node.Forward);
            Approx.Equal(new Vec3(point, depth), back, 1e-2f);
        }

        // The centre ray is the view axis.
        Approx.Equal(camera.Node.Forward, camera.ScreenPointToRay(new Vec2(300f, 500f)).Direction);
    }

    [Fact]
    public void The_view_and_projection_matrices_map_the_near_and_far_planes_to_depth_minus_one_and_one()
    {
        var camera = MakeCamera(new Vec3(0f, 0f, -10f), Quat.Identity);
        camera.NearPlane = 1f;
        camera.FarPlane = 100f;
        // Vectors are rows here, as in System.Numerics, so the view matrix stands on the left and
        // is applied first. With planes at 1 and 100, a point 50 away gets depth 101/99 - 200/(99
        // * 50) = 0.9798, which shows that depth is not linear in distance.
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
        (Vec3 World, Vector3 Ndc)[] table =
        [
            (new Vec3(0f, 0f, -9f), new Vector3(0f, 0f, -1f)),
            (new Vec3(0f, 0f, 90f), new Vector3(0f, 0f, 1f)),
            (new Vec3(TanHalf * 0.6f, TanHalf, -9f), new Vector3(1f, 1f, -1f)),
            (new Vec3(-50f * TanHalf * 0.6f, 0f, 40f), new Vector3(-1f, 0f, 0.9797980f)),
        ];
        foreach (var (world, ndc) in table)
        {
            var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
            // The product gives homogeneous coordinates; dividing by W brings them into the -1 to
            // 1 range.
            Approx.Equal(ndc, new Vec3(clip.X, clip.Y, clip.Z) / clip.W, 1e-4f);
        }
    }

    [Fact]
    public void The_aspect_follows_the_screen()
    {
        var camera = MakeCamera(new Vec3(0f, 0f, -10f), Quat.Identity);
        Host.SetScreenSize(1000, 1000);
        var corner = camera.ScreenPointToRay(new Vec2(1000f, 1000f)).Direction;
        Approx.Equal(corner.X, corner.Y);
        // On a square screen the corner ray leans equally right and up, and its slope still
        // matches the vertical field of view: a new aspect changes the width seen, not the height.
        Approx.Equal(TanHalf, corner.X / corner.Z);
    }

    [Theory]
    [InlineData(600, 1000, 40f)]
    [InlineData(1000, 1000, 40f)]
    [InlineData(300, 1000, 0f)]
    [InlineData(400, 1200, 0f)]
    public void A_fit_aspect_widens_the_view_on_narrower_screens_and_rays_follow_it(int width, int height, float expectedDegrees)
    {
        var camera = MakeCamera(new Vec3(0f, 0f, -10f), Quat.Identity);
        camera.FieldOfView = 40f;
        camera.FitAspect = 0.6f;
        Host.SetScreenSize(width, height);

        if (expectedDegrees > 0f)
        {
            // Compared exactly: at the fit aspect or wider, the set field of view comes back
            // without rounding. An expected value of 0 in the rows marks the narrower screens,
            // where the angle is calculated instead.
            Assert.Equal(expectedDegrees, camera.EffectiveFieldOfView);
        }
        else
        {
            // The horizontal extent seen at the fit aspect is kept.
            var designHalfWidth = MathF.Tan(20f * MathF.PI / 180f) * 0.6f;
            // Dividing by 360 rather than 180 halves the angle while turning it into radians. For
            // 300 by 1000, 0.364 * 0.6 / 0.3 = 0.728, so the view widens from 40 to about 72
            // degrees.
            Approx.Equal(designHalfWidth, MathF.Tan(camera.EffectiveFieldOfView * MathF.PI / 360f) * width / height);
        }

        // The ray through the right edge and the world point it sees agree on the widened view.
        var edge = camera.ScreenPointToRay(new Vec2(width, height / 2f));
        var seen = camera.WorldToScreenPoint(edge.GetPoint(5f));
        Approx.Equal(width, seen.X, 1e-2f);
        Approx.Equal(MathF.Tan(camera.EffectiveFieldOfView * MathF.PI / 360f) * width / height, edge.Direction.X / edge.Direction.Z);
    }

    [Theory]
    [InlineData(nameof(Camera.FieldOfView), 0f)]
    [InlineData(nameof(Camera.FieldOfView), 180f)]
    [InlineData(nameof(Camera.NearPlane), 0f)]
    [InlineData(nameof(Camera.NearPlane), 2000f)]
    [InlineData(nameof(Camera.FarPlane), 0.1f)]
    [InlineData(nameof(Camera.FarPlane), float.PositiveInfinity)]
    public void Impossible_lens_settings_are_refused_with_the_cameras_node_named(string property, float value)
    {
        var camera = MakeCamera(Vec3.Zero, Quat.Identity);
        var setter = typeof(Camera).GetProperty(property)!;
        // Setting a property by reflection wraps what the setter throws in a
        // TargetInvocationException, so the real refusal is the inner exception.
        var error = Assert.Throws<System.Reflection.TargetInvocationException>(() => setter.SetValue(camera, value));
        var refused = Assert.IsType<ArgumentOutOfRangeException>(error.InnerException);
        Assert.Contains("'camera'", refused.Message);
    }
}
