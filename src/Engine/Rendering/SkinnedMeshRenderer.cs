namespace Engine.Rendering;

/// <summary>
/// Draws a mesh deformed by its blend shapes: each shape's offsets are added in proportion to
/// its weight, 100 being the full offset. Weights are kept as given, even beyond 0 to 100.
/// (The kit's blend-shape extensions, with their clamping and name lookup, build on these.)
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private float[] weights = [];

    /// <summary>The mesh whose blend shapes this renderer weighs; an asset, shared with every other user of it.</summary>
    public Mesh? Mesh { get; set; }

    public int BlendShapeCount => Mesh?.BlendShapeCount ?? 0;

    public float GetWeight(int index)
    {
        RequireShape(index);
        return index < weights.Length ? weights[index] : 0f;
    }

    public void SetWeight(int index, float weight)
    {
        RequireShape(index);
        if (float.IsNaN(weight))
            throw new ArgumentException($"Skinned mesh on '{Node.Name}': the weight of blend shape {index} is not a number.", nameof(weight));
        if (weights.Length < BlendShapeCount)
            Array.Resize(ref weights, BlendShapeCount);
        weights[index] = weight;
    }

    /// <summary>Writes the deformed vertex positions into <paramref name="into"/>, which must hold one per vertex.</summary>
    public void BakeVertices(Span<Vec3> into)
    {
        var mesh = Mesh ?? throw new InvalidOperationException($"Skinned mesh on '{Node.Name}' has no mesh.");
        if (into.Length < mesh.VertexCount)
            throw new ArgumentException($"Skinned mesh on '{Node.Name}': room for {into.Length} of {mesh.VertexCount} vertices.", nameof(into));
        mesh.Vertices.CopyTo(into);
        var count = Math.Min(weights.Length, mesh.BlendShapeCount);
        for (var s = 0; s < count; s++)
        {
            var amount = weights[s] / 100f;
            if (amount == 0f)
                continue;
            var deltas = mesh.GetBlendShape(s).VertexDeltas;
            for (var i = 0; i < deltas.Length; i++)
                into[i] += deltas[i] * amount;
        }
    }

    private void RequireShape(int index)
    {
        if ((uint)index >= (uint)BlendShapeCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Skinned mesh on '{Node.Name}' has {BlendShapeCount} blend shapes.");
    }
}
