using Engine.Cameras;
using Engine.Display;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// What the world pass looks through this frame: the scene's main camera, shaken by haptics,
/// with the field of view the camera uses on this screen, in engine space.
/// </summary>
internal readonly record struct CameraView(Vec3 Position, Vec3 Forward, Vec3 Up, Vec3 Right, float VerticalFieldOfView, float NearPlane, float FarPlane)
{
    public static CameraView From(Camera camera, Screen screen, Vec2 shake)
    {
        var node = camera.Node;
        var right = node.Right;
        var up = node.Up;
        var position = node.Position + right * shake.X + up * shake.Y;
        return new CameraView(position, node.Forward, up, right, camera.EffectiveFieldOfView, camera.NearPlane, camera.FarPlane);
    }

    /// <summary>Starts raylib's 3D mode with this view and its own clipping planes.</summary>
    public void Begin()
    {
        Rlgl.SetClipPlanes(NearPlane, FarPlane);
        Raylib.BeginMode3D(new Camera3D(
            WorldSpace.ToRaylib(Position),
            WorldSpace.ToRaylib(Position + Forward),
            WorldSpace.ToRaylib(Up),
            VerticalFieldOfView,
            CameraProjection.Perspective));
    }

    public static void End()
    {
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(DefaultNear, DefaultFar);
    }

    // raylib's own planes, restored for anything else that draws in 3D.
    private const double DefaultNear = 0.01;
    private const double DefaultFar = 1000.0;
}
