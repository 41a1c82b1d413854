using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// A mesh copied into raylib's memory and uploaded to the GPU. raylib indexes with 16 bits,
/// so larger meshes are drawn unindexed (their triangles spelled out). A dynamic mesh keeps its
/// vertex buffer writable so blend shapes can move its vertices every frame.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private readonly int[]? expandedIndices;
    private readonly int sourceVertexCount;
    private Mesh mesh;

    public GpuMesh(ReadOnlySpan<Vec3> vertices, ReadOnlySpan<Vec3> normals, ReadOnlySpan<int> indices, bool dynamic)
    {
        if (normals.Length != vertices.Length)
            throw new ArgumentException($"The mesh has {vertices.Length} vertices but {normals.Length} normals.", nameof(normals));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"{indices.Length} indices do not make whole triangles.", nameof(indices));
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentException($"Index {index} points past the {vertices.Length} vertices.", nameof(indices));
        }

        sourceVertexCount = vertices.Length;
        var indexed = vertices.Length <= ushort.MaxValue;
        if (!indexed)
            expandedIndices = indices.ToArray();
        mesh.VertexCount = indexed ? vertices.Length : indices.Length;
        mesh.TriangleCount = indices.Length / 3;
        mesh.AllocVertices();
        mesh.AllocNormals();
        if (indexed)
        {
            mesh.AllocIndices();
            for (var i = 0; i < indices.Length; i++)
                mesh.Indices[i] = (ushort)indices[i];
        }

        WriteVertices(vertices, normals);
        Raylib.UploadMesh(ref mesh, dynamic);
    }

    public Mesh Mesh => mesh;

    /// <summary>Moves the vertices (and their normals) of a dynamic mesh; the counts stay those it was made with.</summary>
    public void UpdateVertices(ReadOnlySpan<Vec3> vertices, ReadOnlySpan<Vec3> normals)
    {
        if (vertices.Length != sourceVertexCount || normals.Length != sourceVertexCount)
            throw new ArgumentException($"The mesh was made with {sourceVertexCount} vertices; {vertices.Length} positions and {normals.Length} normals came.", nameof(vertices));
        WriteVertices(vertices, normals);
        var bytes = mesh.VertexCount * 3 * sizeof(float);
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, bytes, 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, bytes, 0);
    }

    private void WriteVertices(ReadOnlySpan<Vec3> vertices, ReadOnlySpan<Vec3> normals)
    {
        var positionsOut = new Span<Vec3>(mesh.Vertices, mesh.VertexCount);
        var normalsOut = new Span<Vec3>(mesh.Normals, mesh.VertexCount);
        if (expandedIndices is null)
        {
            vertices.CopyTo(positionsOut);
            normals.CopyTo(normalsOut);
            return;
        }

        for (var i = 0; i < expandedIndices.Length; i++)
        {
            positionsOut[i] = vertices[expandedIndices[i]];
            normalsOut[i] = normals[expandedIndices[i]];
        }
    }

    public void Dispose()
    {
        if (mesh.VaoId != 0 || mesh.Vertices != null)
            Raylib.UnloadMesh(mesh);
        mesh = default;
    }
}
