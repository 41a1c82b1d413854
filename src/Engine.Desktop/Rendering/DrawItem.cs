using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// One mesh draw of a frame: the GPU mesh, its transform in raylib layout, its colour, how far
/// ahead of the camera its middle lies, and whether its node is mirrored (an odd number of
/// negative scales), which turns its triangles' winding around.
/// </summary>
internal readonly record struct DrawItem(GpuMesh Gpu, System.Numerics.Matrix4x4 Transform, Color Color, float Depth, bool Mirrored)
{
    // Kept as delegates: sorting a span with one allocates nothing.
    public static readonly Comparison<DrawItem> NearFirst = static (a, b) => a.Depth.CompareTo(b.Depth);

    public static readonly Comparison<DrawItem> FarFirst = static (a, b) => b.Depth.CompareTo(a.Depth);
}
