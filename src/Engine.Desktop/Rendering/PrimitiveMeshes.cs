using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

public enum Primitive
{
    Box,
    Cylinder,
    Sphere,
}

/// <summary>
/// Unit primitives (1 × 1 × 1, centred on the origin) uploaded to the GPU once and drawn as
/// often as needed.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] meshes = new Mesh[3];

    // raylib's cylinder stands on y = 0; this moves it down to centre it.
    private static readonly Matrix4x4 CylinderOffset = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    public PrimitiveMeshes()
    {
        meshes[(int)Primitive.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[(int)Primitive.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1f, 40);
        meshes[(int)Primitive.Sphere] = Raylib.GenMeshSphere(0.5f, 24, 40);
    }

    public Mesh this[Primitive primitive] => meshes[(int)primitive];

    /// <summary>The local offset that centres the primitive, applied before the node's world matrix.</summary>
    public static Matrix4x4 LocalOffset(Primitive primitive) =>
        primitive == Primitive.Cylinder ? CylinderOffset : Matrix4x4.Identity;

    public void Dispose()
    {
        foreach (var mesh in meshes)
            Raylib.UnloadMesh(mesh);
    }
}
