using System.Numerics;
using Engine.Desktop.Text;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws for the host: lit meshes in the world pass, then flat shapes and text on top. World
/// input is in engine space (left-handed) and converted by <see cref="WorldSpace"/>; screen
/// input is in raylib's pixels (origin top left).
/// </summary>
public sealed class DesktopRenderer : IDisposable
{
    // A soft key light from the upper left, in front of the scene.
    private static readonly Vec3 LightDirection = Vec3.Normalize(new Vec3(0.45f, -1f, 0.6f));
    private static readonly Vec3 LightColor = new(0.78f, 0.77f, 0.74f);
    private static readonly Vec3 AmbientColor = new(0.36f, 0.37f, 0.40f);

    private readonly LitShader shader;
    private readonly PrimitiveMeshes primitives;

    internal DesktopRenderer(string fontDirectory)
    {
        Fonts = new FontSet(fontDirectory);
        shader = new LitShader();
        primitives = new PrimitiveMeshes();
    }

    internal FontSet Fonts { get; }

    /// <summary>Starts the world pass with a perspective camera given in engine space.</summary>
    public void BeginWorld(Vec3 cameraPosition, Vec3 cameraTarget, Vec3 cameraUp, float verticalFieldOfViewDegrees)
    {
        var camera = new Camera3D(
            WorldSpace.ToRaylib(cameraPosition),
            WorldSpace.ToRaylib(cameraTarget),
            WorldSpace.ToRaylib(cameraUp),
            verticalFieldOfViewDegrees,
            CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        Rlgl.DisableBackfaceCulling();
        shader.SetScene(WorldSpace.ToRaylib(LightDirection), LightColor, AmbientColor, camera.Position);
    }

    public void DrawPrimitive(Primitive primitive, in Matrix4x4 world, Rgba color)
    {
        var transform = WorldSpace.ToRaylib(PrimitiveMeshes.LocalOffset(primitive) * world);
        shader.Draw(primitives[primitive], transform, Colors.ToRaylib(color));
    }

    public void EndWorld()
    {
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    /// <summary>Draws one line of text with its top left corner at <paramref name="topLeft"/>.</summary>
    public void DrawText(string text, Vector2 topLeft, float fontSize, Rgba color, bool bold = false) =>
        Raylib.DrawTextEx(Fonts.Face(bold), text, topLeft, fontSize, 0f, Colors.ToRaylib(color));

    public Vector2 MeasureText(string text, float fontSize, bool bold = false) => Fonts.Measure(text, fontSize, bold);

    /// <summary>Fills a rectangle whose corners are rounded with a radius in pixels.</summary>
    public static void FillRoundedRectangle(Rectangle rectangle, float cornerRadius, Rgba color)
    {
        var shortSide = MathF.Min(rectangle.Width, rectangle.Height);
        if (cornerRadius <= 0f || shortSide <= 0f)
        {
            Raylib.DrawRectangleRec(rectangle, Colors.ToRaylib(color));
            return;
        }

        var roundness = MathF.Min(1f, 2f * cornerRadius / shortSide);
        Raylib.DrawRectangleRounded(rectangle, roundness, 12, Colors.ToRaylib(color));
    }

    public void Dispose()
    {
        primitives.Dispose();
        shader.Dispose();
        Fonts.Dispose();
    }
}
