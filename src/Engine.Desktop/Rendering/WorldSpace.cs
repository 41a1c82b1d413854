using System.Numerics;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed world (+X right, +Y up, +Z away from the
/// viewer) becomes raylib's right-handed one (+Z towards the viewer): Z is negated. Every
/// position, direction and matrix handed to raylib goes through here. Mirroring turns the
/// triangles' winding around, which the world pass's culling allows for (see <see cref="FaceCulling"/>).
/// </summary>
internal static class WorldSpace
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vec3 ToRaylib(Vec3 point) => new(point.X, point.Y, -point.Z);

    /// <summary>
    /// An engine world matrix (row vectors, translation in the last row) as the transform raylib
    /// takes: the Z flip applied after it, then transposed to raylib's column-vector layout.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 world) => Matrix4x4.Transpose(world * FlipZ);
}
