using Engine.Cameras;

namespace utilkit;

/// <summary>Where a camera's ray through a screen point meets a plane.</summary>
public static class CameraExtensions
{
    // Below this |n · D| the ray counts as parallel to the plane.
    private const float ParallelThreshold = 8f * float.Epsilon;

    // A normal this short or shorter normalizes to zero.
    private const float ShortestNormal = 0.00001f;

    /// <summary>The point of the ray's line through <paramref name="screenPosition"/> (pixels) whose z is <paramref name="z"/>.</summary>
    public static Vec3 GetWorldPositionOnPlane(this Camera camera, Vec3 screenPosition, float z) =>
        camera.GetWorldPositionOnPlane(screenPosition, Vec3.UnitZ, new Vec3(0f, 0f, z));

    /// <summary>
    /// The point where the line of the ray through <paramref name="screenPosition"/> meets the plane
    /// through <paramref name="inPoint"/> with normal <paramref name="inNormal"/>. A plane behind the
    /// camera gives a point behind it; a parallel plane gives the ray's origin.
    /// </summary>
    public static Vec3 GetWorldPositionOnPlane(this Camera camera, Vec3 screenPosition, Vec3 inNormal, Vec3 inPoint)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var ray = camera.ScreenPointToRay(screenPosition);
        var length = inNormal.Length();
        var normal = length > ShortestNormal ? inNormal / length : Vec3.Zero;
        var v = Vec3.Dot(normal, ray.Direction);
        var distance = MathF.Abs(v) < ParallelThreshold ? 0f : (Vec3.Dot(normal, inPoint) - Vec3.Dot(normal, ray.Origin)) / v;
        return ray.Origin + distance * ray.Direction;
    }
}
