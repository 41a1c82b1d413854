using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Skips the faces turned away from the viewer, which a software renderer would otherwise set up,
/// bin and depth-test only to hide: about half of every closed mesh. The engine's meshes wind
/// their triangles so that cross(b - a, c - a) points out; the Z flip into raylib's space
/// (<see cref="WorldSpace"/>) turns that around, so the faces to skip are the ones raylib counts
/// as front faces, unless the node is mirrored too and the two flips cancel.
/// </summary>
internal sealed class FaceCulling
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private bool? mirrored;

    /// <summary>Starts culling for the world pass.</summary>
    public void Begin()
    {
        mirrored = null;
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Culls the right side for the next draws of a mirrored node or of a plain one.</summary>
    public void For(bool mirroredNode)
    {
        if (mirrored == mirroredNode)
            return;
        mirrored = mirroredNode;
        Rlgl.SetCullFace(mirroredNode ? CullBack : CullFront);
    }

    /// <summary>Draws both sides again, as billboards (3D text, particles) need.</summary>
    public void End()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        mirrored = null;
    }
}
