namespace Engine.Rendering;

/// <summary>
/// Meshes of simple shapes, centred on the origin, with outward unit normals. Flat faces get
/// their own vertices so edges stay sharp; round surfaces share theirs so they shade smoothly.
/// </summary>
public static class MeshBuilder
{
    private static readonly Vec3 Right = new(1f, 0f, 0f);
    private static readonly Vec3 Up = new(0f, 1f, 0f);
    private static readonly Vec3 Forward = new(0f, 0f, 1f);

    // Normal axis, then the two axes spanning the face.
    private static readonly (Vec3 Normal, Vec3 U, Vec3 V)[] Faces =
    [
        (Right, Up, Forward),
        (-Right, Up, Forward),
        (Up, Right, Forward),
        (-Up, Right, Forward),
        (Forward, Right, Up),
        (-Forward, Right, Up),
    ];

    /// <summary>A box of <paramref name="size"/>: 24 vertices, 12 triangles.</summary>
    public static Mesh Box(Vec3 size, string name = "Box")
    {
        RequirePositive(size, nameof(size));
        var half = size / 2f;
        var writer = new MeshWriter();
        foreach (var (normal, u, v) in Faces)
        {
            var centre = normal * half;
            var du = u * half;
            var dv = v * half;
            var a = writer.Add(centre - du - dv, normal);
            var b = writer.Add(centre + du - dv, normal);
            var c = writer.Add(centre + du + dv, normal);
            var d = writer.Add(centre - du + dv, normal);
            writer.Quad(a, b, c, d);
        }

        return writer.ToMesh(name);
    }

    /// <summary>A flat rectangle in the x-z plane facing +y: 4 vertices, 2 triangles.</summary>
    public static Mesh Plane(float width, float depth, string name = "Plane")
    {
        RequirePositive(width, nameof(width));
        RequirePositive(depth, nameof(depth));
        var writer = new MeshWriter();
        var x = width / 2f;
        var z = depth / 2f;
        var a = writer.Add(new Vec3(-x, 0, -z), Up);
        var b = writer.Add(new Vec3(x, 0, -z), Up);
        var c = writer.Add(new Vec3(x, 0, z), Up);
        var d = writer.Add(new Vec3(-x, 0, z), Up);
        writer.Quad(a, b, c, d);
        return writer.ToMesh(name);
    }

    /// <summary>
    /// A closed cylinder along y: a smooth side of 2 (segments + 1) vertices (the seam is doubled
    /// for texturing) and two flat caps of segments + 1 vertices each.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, string name = "Cylinder")
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireAtLeast(segments, 3, nameof(segments));
        var writer = new MeshWriter();
        var up = new Vec3(0, height / 2f, 0);

        var side = new int[(segments + 1) * 2];
        for (var k = 0; k <= segments; k++)
        {
            var direction = RingDirection(k, segments);
            side[2 * k] = writer.Add(direction * radius - up, direction);
            side[2 * k + 1] = writer.Add(direction * radius + up, direction);
        }

        for (var k = 0; k < segments; k++)
            writer.Quad(side[2 * k], side[2 * k + 2], side[2 * k + 3], side[2 * k + 1]);

        foreach (var sign in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var normal = new Vec3(0, sign, 0);
            var centre = writer.Add(up * sign, normal);
            var first = centre + 1;
            for (var k = 0; k < segments; k++)
                writer.Add(RingDirection(k, segments) * radius + up * sign, normal);
            for (var k = 0; k < segments; k++)
                writer.Triangle(centre, first + k, first + (k + 1) % segments);
        }

        return writer.ToMesh(name);
    }

    /// <summary>
    /// A sphere of (rings + 1) x (segments + 1) vertices, rings counted from pole to pole; the
    /// pole rows are fans, so it has 2 x segments x (rings - 1) triangles.
    /// </summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16, string name = "Sphere")
    {
        RequirePositive(radius, nameof(radius));
        RequireAtLeast(segments, 3, nameof(segments));
        RequireAtLeast(rings, 2, nameof(rings));
        var writer = new MeshWriter();
        var columns = segments + 1;
        for (var i = 0; i <= rings; i++)
        {
            var polar = MathF.PI * i / rings;
            var (sin, cos) = MathF.SinCos(polar);
            for (var j = 0; j <= segments; j++)
            {
                var around = RingDirection(j, segments);
                var normal = new Vec3(around.X * sin, cos, around.Z * sin);
                writer.Add(normal * radius, normal);
            }
        }

        for (var i = 0; i < rings; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = i * columns + j;
                var b = a + 1;
                var d = a + columns;
                var c = d + 1;
                if (i == 0)
                    writer.Triangle(a, c, d);
                else if (i == rings - 1)
                    writer.Triangle(a, b, d);
                else
                    writer.Quad(a, b, c, d);
            }
        }

        return writer.ToMesh(name);
    }

    /// <summary>
    /// A box of <paramref name="size"/> whose edges and corners are rounded with
    /// <paramref name="radius"/> (at most half the smallest side), each rounding made of
    /// <paramref name="cornerSegments"/> steps per face.
    /// </summary>
    public static Mesh RoundedBox(Vec3 size, float radius, int cornerSegments = 4, string name = "RoundedBox")
    {
        RequirePositive(size, nameof(size));
        RequirePositive(radius, nameof(radius));
        RequireAtLeast(cornerSegments, 1, nameof(cornerSegments));
        var half = size / 2f;
        var smallest = MathF.Min(half.X, MathF.Min(half.Y, half.Z));
        if (radius > smallest)
            throw new ArgumentOutOfRangeException(nameof(radius), radius, $"The rounding must not exceed half the smallest side ({smallest}).");

        // The inner box whose surface, pushed out by the radius, is the rounded box.
        var inner = half - new Vec3(radius);
        var coordinates = new[] { AxisCoordinates(half.X, radius, cornerSegments), AxisCoordinates(half.Y, radius, cornerSegments), AxisCoordinates(half.Z, radius, cornerSegments) };
        var writer = new MeshWriter();
        foreach (var (normal, u, v) in Faces)
        {
            var us = coordinates[AxisOf(u)];
            var vs = coordinates[AxisOf(v)];
            var first = -1;
            for (var i = 0; i < us.Length; i++)
            {
                for (var j = 0; j < vs.Length; j++)
                {
                    // A point of the flat box face, projected onto the rounded surface.
                    var onBox = normal * half + u * us[i] + v * vs[j];
                    var core = Vec3.Clamp(onBox, -inner, inner);
                    var direction = Vec3.Normalize(onBox - core);
                    var index = writer.Add(core + direction * radius, direction);
                    if (first < 0)
                        first = index;
                }
            }

            for (var i = 0; i < us.Length - 1; i++)
            {
                for (var j = 0; j < vs.Length - 1; j++)
                {
                    var a = first + i * vs.Length + j;
                    var b = a + vs.Length;
                    writer.Quad(a, b, b + 1, a + 1);
                }
            }
        }

        return writer.ToMesh(name);
    }

    /// <summary>
    /// One mesh of several placed shapes, so a model of a few parts costs one draw. Each part's
    /// points go through its transform (row vectors, as <c>v * transform</c>) and its normals
    /// through the transform's rotation and scale; a mirroring transform keeps triangles facing out.
    /// Blend shapes are not carried over.
    /// </summary>
    public static Mesh Combine(string name, params ReadOnlySpan<(Mesh Mesh, System.Numerics.Matrix4x4 Transform)> parts)
    {
        var vertexCount = 0;
        var indexCount = 0;
        foreach (var (mesh, _) in parts)
        {
            ArgumentNullException.ThrowIfNull(mesh, nameof(parts));
            vertexCount += mesh.VertexCount;
            indexCount += mesh.Indices.Length;
        }

        var vertices = new Vec3[vertexCount];
        var normals = new Vec3[vertexCount];
        var indices = new int[indexCount];
        var vertexAt = 0;
        var indexAt = 0;
        foreach (var (mesh, transform) in parts)
        {
            if (!System.Numerics.Matrix4x4.Invert(transform, out var inverse))
                throw new ArgumentException($"Mesh '{name}': the transform of part '{mesh.Name}' flattens it.", nameof(parts));
            var normalMatrix = System.Numerics.Matrix4x4.Transpose(inverse);
            var source = mesh.Vertices;
            var sourceNormals = mesh.Normals;
            for (var i = 0; i < source.Length; i++)
            {
                vertices[vertexAt + i] = Vec3.Transform(source[i], transform);
                normals[vertexAt + i] = Vec3.Normalize(Vec3.TransformNormal(sourceNormals[i], normalMatrix));
            }

            var mirrored = transform.GetDeterminant() < 0f;
            var sourceIndices = mesh.Indices;
            for (var i = 0; i < sourceIndices.Length; i += 3)
            {
                indices[indexAt + i] = vertexAt + sourceIndices[i];
                indices[indexAt + i + 1] = vertexAt + sourceIndices[mirrored ? i + 2 : i + 1];
                indices[indexAt + i + 2] = vertexAt + sourceIndices[mirrored ? i + 1 : i + 2];
            }

            vertexAt += source.Length;
            indexAt += sourceIndices.Length;
        }

        return new Mesh(name, vertices, normals, indices);
    }

    /// <summary>
    /// Grid coordinates along one axis of a rounded box face: the rounding from -half to the flat
    /// part, spaced by equal angles on the arc, then the same mirrored.
    /// </summary>
    private static float[] AxisCoordinates(float half, float radius, int steps)
    {
        var flat = half - radius;
        var values = new List<float>((steps + 1) * 2);
        for (var k = 0; k <= steps; k++)
            values.Add(-flat - radius * MathF.Tan(MathF.PI / 4f * (steps - k) / steps));
        for (var k = steps; k >= 0; k--)
        {
            var value = flat + radius * MathF.Tan(MathF.PI / 4f * (steps - k) / steps);
            // A fully rounded axis has no flat part: its middle coordinate would repeat.
            if (value > values[^1])
                values.Add(value);
        }

        values[0] = -half;
        values[^1] = half;
        return [.. values];
    }

    private static int AxisOf(Vec3 unit) => unit.X != 0f ? 0 : unit.Y != 0f ? 1 : 2;

    private static Vec3 RingDirection(int step, int segments)
    {
        var (sin, cos) = MathF.SinCos(2f * MathF.PI * (step % segments) / segments);
        return new Vec3(cos, 0f, sin);
    }

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(name, value, "Must be a positive finite number.");
    }

    private static void RequirePositive(Vec3 value, string name)
    {
        if (!(value.X > 0f && value.Y > 0f && value.Z > 0f) || !float.IsFinite(value.X + value.Y + value.Z))
            throw new ArgumentOutOfRangeException(name, value, "Every side must be a positive finite number.");
    }

    private static void RequireAtLeast(int value, int minimum, string name)
    {
        if (value < minimum)
            throw new ArgumentOutOfRangeException(name, value, $"Must be at least {minimum}.");
    }
}
