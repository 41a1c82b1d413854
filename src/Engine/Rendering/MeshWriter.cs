namespace Engine.Rendering;

/// <summary>Collects vertices and triangles for the mesh builders, turning each triangle to face the way its vertex normals point.</summary>
internal sealed class MeshWriter
{
    private readonly List<Vec3> vertices = [];
    private readonly List<Vec3> normals = [];
    private readonly List<int> indices = [];

    public int Add(Vec3 position, Vec3 normal)
    {
        vertices.Add(position);
        normals.Add(Vec3.Normalize(normal));
        return vertices.Count - 1;
    }

    /// <summary>
    /// A triangle wound so that cross(b - a, c - a) agrees with the vertices' normals; builders
    /// then never have to reason about winding face by face.
    /// </summary>
    public void Triangle(int a, int b, int c)
    {
        var cross = Vec3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vec3.Dot(cross, normals[a] + normals[b] + normals[c]) < 0f)
            (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Two triangles over the corners a, b, c, d taken in order around the quad.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public Mesh ToMesh(string name) => new(name, [.. vertices], [.. normals], [.. indices]);
}
