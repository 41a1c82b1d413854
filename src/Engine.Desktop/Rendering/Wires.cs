using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws wire boxes as raylib lines, one per edge, unlit and over everything in the world, so an
/// outline shows through the meshes it encloses. The corners are taken in engine space and
/// mirrored into raylib's.
/// </summary>
internal static class Wires
{
    public static void Draw(List<WireBox> boxes)
    {
        if (boxes.Count == 0)
            return;
        // Lines are batched: flush what came before, and the lines before the depth test returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Span<Vec3> corners = stackalloc Vec3[WireBox.CornerCount];
        foreach (var box in boxes)
        {
            box.GetWorldCorners(corners);
            var color = Colors.ToRaylib(box.Color);
            for (var edge = 0; edge < WireBox.EdgeCount; edge++)
            {
                var (from, to) = WireBox.Edge(edge);
                Raylib.DrawLine3D(WorldSpace.ToRaylib(corners[from]), WorldSpace.ToRaylib(corners[to]), color);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }
}
