using System.Numerics;
using Engine.Display;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Cameras;

/// <summary>
/// A perspective camera on its node: it looks along the node's forward axis (+Z), with +X to the
/// right of the screen and +Y up. Its aspect is the screen's. The node's scale is ignored.
/// </summary>
/// <remarks>
/// Matrices follow System.Numerics: row vectors, a point maps as <c>v * View * Projection</c>;
/// transpose them for column-vector APIs. <see cref="ViewMatrix"/> maps world space to the
/// camera's own left-handed space (+X right, +Y up, +Z forward). <see cref="ProjectionMatrix"/>
/// maps that to clip space with w = view z: after the divide x and y run from -1 (left, bottom)
/// to 1 (right, top) and depth from -1 at the near plane to 1 at the far plane.
/// </remarks>
public sealed class Camera : Component
{
    private float fieldOfView = 60f;
    private float nearPlane = 0.3f;
    private float farPlane = 1000f;
    private float fitAspect;

    /// <summary>The vertical field of view in degrees, between 0 and 180 exclusive.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = value is > 0f and < 180f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Camera '{Node.Name}': the field of view must lie between 0 and 180 degrees.");
    }

    /// <summary>Distance of the near clipping plane; rays start on it.</summary>
    public float NearPlane
    {
        get => nearPlane;
        set => nearPlane = value > 0f && value < farPlane
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Camera '{Node.Name}': the near plane must be positive and nearer than the far plane ({farPlane}).");
    }

    public float FarPlane
    {
        get => farPlane;
        set => farPlane = value > nearPlane && !float.IsInfinity(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Camera '{Node.Name}': the far plane must be finite and farther than the near plane ({nearPlane}).");
    }

    /// <summary>
    /// The narrowest screen shape (width / height) for which <see cref="FieldOfView"/> holds as
    /// authored; on a narrower screen the vertical view widens until the horizontal extent seen at
    /// this aspect fits again. 0 (the default) keeps the authored angle at every shape.
    /// </summary>
    public float FitAspect
    {
        get => fitAspect;
        set => fitAspect = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Camera '{Node.Name}': the fit aspect must be 0 or a positive finite number.");
    }

    /// <summary>The vertical field of view in use on the current screen: the authored one, widened by <see cref="FitAspect"/>.</summary>
    public float EffectiveFieldOfView
    {
        get
        {
            var aspect = Screen.Current.Aspect;
            if (!(aspect > 0f) || aspect >= fitAspect)
                return fieldOfView;
            var halfTangent = MathF.Tan(fieldOfView * 0.5f * Rotations.DegreesToRadians) * fitAspect / aspect;
            return MathF.Min(179f, 2f * MathF.Atan(halfTangent) / Rotations.DegreesToRadians);
        }
    }

    /// <summary>Marks the camera the scene draws with and that taps are cast from.</summary>
    public bool IsMain { get; set; }

    /// <summary>What the desktop clears the screen to before drawing this camera's view.</summary>
    public Rgba BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The first active camera flagged main in the loaded scene, in scene order, or null.</summary>
    public static Camera? Main
    {
        get
        {
            var scene = EngineRuntime.Current.Scenes.ActiveScene;
            if (scene is null)
                return null;
            foreach (var root in scene.RootList)
            {
                var found = FindMain(root);
                if (found is not null)
                    return found;
            }

            return null;
        }
    }

    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Node.Position) * Matrix4x4.CreateFromQuaternion(Quat.Conjugate(Node.Rotation));

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var f = 1f / TanHalfView;
            var depth = farPlane - nearPlane;
            return new Matrix4x4(
                f / Screen.Current.Aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (farPlane + nearPlane) / depth, 1f,
                0f, 0f, -2f * farPlane * nearPlane / depth, 0f);
        }
    }

    // Rays, projections and the drawn picture all use the fitted angle, so taps land where things show.
    private float TanHalfView => MathF.Tan(EffectiveFieldOfView * 0.5f * Rotations.DegreesToRadians);

    /// <summary>The ray from the near plane through a screen point in pixels (origin lower left; z is ignored).</summary>
    public Ray ScreenPointToRay(Vec3 screenPoint) => ScreenPointToRay(new Vec2(screenPoint.X, screenPoint.Y));

    public Ray ScreenPointToRay(Vec2 screenPoint)
    {
        var screen = Screen.Current;
        var tanHalf = TanHalfView;
        var ndcX = 2f * screenPoint.X / screen.Width - 1f;
        var ndcY = 2f * screenPoint.Y / screen.Height - 1f;
        var direction = Vec3.Transform(new Vec3(ndcX * tanHalf * screen.Aspect, ndcY * tanHalf, 1f), Node.Rotation);
        return new Ray(Node.Position + direction * nearPlane, direction);
    }

    /// <summary>
    /// The screen point of a world point: x and y in pixels (origin lower left), z its distance in
    /// front of the camera along the view axis (negative behind it).
    /// </summary>
    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        var screen = Screen.Current;
        var view = Vec3.Transform(world - Node.Position, Quat.Conjugate(Node.Rotation));
        if (view.Z == 0f)
            return new Vec3(screen.Width * 0.5f, screen.Height * 0.5f, 0f);
        var tanHalf = TanHalfView;
        var ndcX = view.X / (view.Z * tanHalf * screen.Aspect);
        var ndcY = view.Y / (view.Z * tanHalf);
        return new Vec3((ndcX + 1f) * 0.5f * screen.Width, (ndcY + 1f) * 0.5f * screen.Height, view.Z);
    }

    private static Camera? FindMain(SceneNode node)
    {
        if (node.IsDestroyed || !node.ActiveSelf)
            return null;
        foreach (var component in node.ComponentList)
        {
            if (component is Camera { IsMain: true, Enabled: true, IsDestroyed: false } camera)
                return camera;
        }

        foreach (var child in node.ChildList)
        {
            var found = FindMain(child);
            if (found is not null)
                return found;
        }

        return null;
    }
}
