/*
 * Checks GetWorldPositionOnPlane, which follows the line through a screen point to a plane given
 * by a z value or by a normal and a point. Expected values assume a camera at z -10 looking
 * towards positive z, with a 600 by 1000 view centred on (300, 500).
 */
using Engine.Cameras;
using utilkit;

namespace Kit.Tests.utilities;

public class CameraExtensionsTests : HeadlessTest
{
    /// <summary>
    /// Tangent of 30 degrees, half the vertical view angle: at distance d the top edge lies d times
    /// this above the centre.
    /// </summary>
    private static readonly float TanHalf = MathF.Tan(MathF.PI / 6f);

    private Camera MakeCamera()
    {
        var node = Node("camera");
        node.Position = new Vec3(0f, 0f, -10f);
        return node.AddComponent<Camera>(c => c.IsMain = true);
    }

    private static void Near(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}");

    [Fact]
    public void The_z_form_meets_the_plane_of_points_with_that_z_also_behind_the_camera()
    {
        var camera = MakeCamera();
        (Vec3 Screen, float Z, Vec3 Expected)[] table =
        [
            (new Vec3(300f, 500f, 0f), 0f, Vec3.Zero),
            (new Vec3(300f, 500f, 99f), 4f, new Vec3(0f, 0f, 4f)),
            // 15 units in front of the camera, the corner ray is 15 tan 30° up and 0.6 of that right.
            (new Vec3(600f, 1000f, 0f), 5f, new Vec3(15f * TanHalf * 0.6f, 15f * TanHalf, 5f)),
            // The whole line counts: a plane behind the camera gives a point behind it.
            (new Vec3(0f, 0f, 0f), -20f, new Vec3(10f * TanHalf * 0.6f, 10f * TanHalf, -20f)),
        ];
        // The screen point's own z has no effect, as the 99 in the second row shows. Behind the
        // camera the directions flip, so the lower left corner gives positive x and y.
        foreach (var (screen, z, expected) in table)
            Near(expected, camera.GetWorldPositionOnPlane(screen, z));
    }

    [Fact]
    public void The_normal_form_normalizes_the_normal_and_falls_back_to_the_ray_origin_when_it_cannot_meet_the_plane()
    {
        var camera = MakeCamera();
        var centre = new Vec3(300f, 500f, 0f);
        var origin = camera.ScreenPointToRay(centre).Origin;
        (Vec3 Normal, Vec3 Point, Vec3 Expected)[] table =
        [
            (new Vec3(0f, 0f, -7f), new Vec3(2f, 2f, 3f), new Vec3(0f, 0f, 3f)),
            (new Vec3(0f, 0f, 0.00002f), Vec3.Zero, Vec3.Zero),
            // Parallel to the ray.
            (new Vec3(1f, 0f, 0f), new Vec3(5f, 0f, 0f), origin),
            // Too short to normalize: it becomes zero.
            (new Vec3(0f, 0f, 0.00001f), Vec3.Zero, origin),
            (Vec3.Zero, Vec3.Zero, origin),
        ];
        foreach (var (normal, point, expected) in table)
            Near(expected, camera.GetWorldPositionOnPlane(centre, normal, point));
        // The ray starts 0.3 in front of the camera, so the fallback point differs from the
        // camera's own position.
        Near(new Vec3(0f, 0f, -9.7f), origin);
    }
}
