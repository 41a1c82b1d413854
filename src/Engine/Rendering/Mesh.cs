using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Triangles over shared vertices, with a unit normal per vertex and optional blend shapes.
/// Each triangle (a, b, c) faces the side that cross(b - a, c - a) points to: outward for the
/// builders' closed shapes. Arrays are copied in, so a mesh never changes behind its renderers'
/// backs except by <see cref="AddBlendShape(string, Vec3[])"/>.
/// </summary>
public sealed class Mesh : Asset
{
    private readonly Vec3[] vertices;
    private readonly Vec3[] normals;
    private readonly int[] indices;
    private readonly List<BlendShape> blendShapes = [];

    public Mesh(string name, Vec3[] vertices, Vec3[] normals, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        Name = name ?? "";
        if (normals.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{Name}': {normals.Length} normals for {vertices.Length} vertices.", nameof(normals));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': {indices.Length} indices do not make whole triangles.", nameof(indices));
        for (var i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh '{Name}': index {i} is {indices[i]}, outside the {vertices.Length} vertices.", nameof(indices));
        }

        this.vertices = (Vec3[])vertices.Clone();
        this.normals = (Vec3[])normals.Clone();
        this.indices = (int[])indices.Clone();

        if (vertices.Length > 0)
        {
            var min = vertices[0];
            var max = vertices[0];
            foreach (var v in vertices)
            {
                min = Vec3.Min(min, v);
                max = Vec3.Max(max, v);
            }

            BoundsMin = min;
            BoundsMax = max;
        }
    }

    public ReadOnlySpan<Vec3> Vertices => vertices;

    public ReadOnlySpan<Vec3> Normals => normals;

    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> Indices => indices;

    public int VertexCount => vertices.Length;

    public int TriangleCount => indices.Length / 3;

    /// <summary>The smallest corner of the box around the undeformed vertices.</summary>
    public Vec3 BoundsMin { get; }

    public Vec3 BoundsMax { get; }

    public IReadOnlyList<BlendShape> BlendShapes => blendShapes;

    public int BlendShapeCount => blendShapes.Count;

    public string GetBlendShapeName(int index) => GetBlendShape(index).Name;

    public BlendShape GetBlendShape(int index)
    {
        if ((uint)index >= (uint)blendShapes.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Mesh '{Name}' has {blendShapes.Count} blend shapes.");
        return blendShapes[index];
    }

    /// <summary>Adds a blend shape with one offset per vertex; returns its index. Names may repeat.</summary>
    public int AddBlendShape(string name, Vec3[] vertexDeltas)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(vertexDeltas);
        if (vertexDeltas.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{Name}': blend shape '{name}' has {vertexDeltas.Length} offsets for {vertices.Length} vertices.", nameof(vertexDeltas));
        blendShapes.Add(new BlendShape(name, (Vec3[])vertexDeltas.Clone()));
        return blendShapes.Count - 1;
    }

    /// <summary>Adds a blend shape whose offset for each vertex is <paramref name="deltaOf"/> of its position.</summary>
    public int AddBlendShape(string name, Func<Vec3, Vec3> deltaOf)
    {
        ArgumentNullException.ThrowIfNull(deltaOf);
        var deltas = new Vec3[vertices.Length];
        for (var i = 0; i < deltas.Length; i++)
            deltas[i] = deltaOf(vertices[i]);
        return AddBlendShape(name, deltas);
    }
}
