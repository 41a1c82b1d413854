namespace Engine.Rendering;

/// <summary>Draws a mesh at its node's world pose with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }
}
