namespace Engine.Rendering;

/// <summary>A named morph target: one position offset per vertex, applied in proportion to its weight (100 = full).</summary>
public sealed class BlendShape
{
    private readonly Vec3[] vertexDeltas;

    internal BlendShape(string name, Vec3[] vertexDeltas)
    {
        Name = name;
        this.vertexDeltas = vertexDeltas;
    }

    public string Name { get; }

    public ReadOnlySpan<Vec3> VertexDeltas => vertexDeltas;
}
