/*
 * Checks the geometry that MeshBuilder generates and the input that it and Mesh refuse. Shapes
 * holds the expected counts and sizes, Build turns a row's name into a mesh, and one theory runs
 * the same checks of bounds, normals and winding over each row. The remaining tests cover the
 * rounding of a box, bad arguments, indices and blend shapes that do not fit, and the joining of
 * placed parts. Winding is judged by the cross product of two triangle edges, which has to point
 * the same way as the normals.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Counts are spelled as products to show the grid behind them. The sphere's 9 * 13 = 117
    /// vertices are 8 + 1 rows of 12 + 1 points, and its 2 * 12 * 7 = 168 triangles equal 6 bands
    /// of 24 plus 12 at each pole. The rounded box comes to 352 vertices and 532 triangles.
    /// </summary>
    public static TheoryData<string, int, int, Vec3> Shapes => new()
    {
        { "box", 24, 12, new Vec3(1f, 2f, 3f) },
        { "plane", 4, 2, new Vec3(2f, 0f, 4f) },
        { "cylinder", 4 * 12 + 4, 4 * 12, new Vec3(2f, 3f, 2f) },
        { "sphere", 9 * 13, 2 * 12 * 7, new Vec3(2f, 2f, 2f) },
        // Per axis 2 x (3 + 1) grid lines, except y (height 0.5 = 2 x radius): one shared middle line.
        { "rounded box", 2 * (8 * 7 + 7 * 8 + 8 * 8), 2 * 2 * (7 * 6 + 6 * 7 + 7 * 7), new Vec3(2f, 0.5f, 1f) },
    };

    /// <summary>
    /// The last arm catches any other name, so a row added to Shapes without an arm here would be
    /// measured against the rounded box.
    /// </summary>
    private static Mesh Build(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vec3(1f, 2f, 3f)),
        "plane" => MeshBuilder.Plane(2f, 4f),
        "cylinder" => MeshBuilder.Cylinder(1f, 3f, segments: 12),
        "sphere" => MeshBuilder.Sphere(1f, segments: 12, rings: 8),
        _ => MeshBuilder.RoundedBox(new Vec3(2f, 0.5f, 1f), 0.25f, cornerSegments: 3),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_has_its_counts_and_size_with_unit_normals_and_outward_triangles(string shape, int vertices, int triangles, Vec3 size)
    {
        var mesh = Build(shape);

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        // Size and centre together pin both bounds: a mesh of the right size but off the origin
        // passes this line and fails the next.
        Approx.Equal(size, mesh.BoundsMax - mesh.BoundsMin, 1e-4f);
        Approx.Equal(Vec3.Zero, (mesh.BoundsMax + mesh.BoundsMin) / 2f, 1e-4f);
        foreach (var normal in mesh.Normals)
            Approx.Equal(1f, normal.Length(), 1e-5f);

        var v = mesh.Vertices;
        var n = mesh.Normals;
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            // The length of this cross product is twice the triangle's area, so a value near zero
            // means that corners coincide or lie in a line.
            var face = Vec3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(face.Length() > 1e-7f, $"{shape}: triangle {t / 3} is degenerate");
            Assert.True(Vec3.Dot(face, n[a] + n[b] + n[c]) > 0f, $"{shape}: triangle {t / 3} faces against its normals");
            // Every shape is convex around the origin (the plane lies in it), so faces point away from it.
            Assert.True(Vec3.Dot(face, (v[a] + v[b] + v[c]) / 3f) >= -1e-6f, $"{shape}: triangle {t / 3} faces inward");
        }
    }

    [Fact]
    public void A_rounded_box_keeps_flat_faces_and_rounds_its_corners_by_the_radius()
    {
        // Half the size is 1, and taking off the radius of 0.5 leaves the inner box of half-size
        // 0.5 used below.
        var mesh = MeshBuilder.RoundedBox(new Vec3(2f, 2f, 2f), 0.5f, cornerSegments: 4);
        var onFlatTop = 0;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Vertices[i];
            // Every point lies the radius away from the inner box of half-size 0.5.
            var core = Vec3.Clamp(p, new Vec3(-0.5f), new Vec3(0.5f));
            // For example, (0.5, 1, 0.5) clamps to (0.5, 0.5, 0.5): the distance is 0.5 and the
            // normal points straight up.
            Approx.Equal(0.5f, Vec3.Distance(p, core), 1e-4f);
            Approx.Equal(Vec3.Normalize(p - core), mesh.Normals[i], 1e-4f);
            if (MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Z) <= 0.5f && p.Y > 0f)
            {
                onFlatTop++;
                Approx.Equal(new Vec3(0f, 1f, 0f), mesh.Normals[i], 1e-5f);
            }
        }

        // The flat top needs vertices only at x and z of -0.5 and 0.5, so 2 x 2 = 4; more would
        // mean that the flat part had been subdivided.
        Assert.Equal(4, onFlatTop);
    }

    /// <summary>
    /// Each call is wrapped in a lambda so that it throws inside Assert.Throws and not while the
    /// data is built. In the last row twice the radius is 0.5, more than the height of 0.4.
    /// </summary>
    public static TheoryData<Action, string> BadShapes => new()
    {
        { () => MeshBuilder.Box(new Vec3(1f, 0f, 1f)), "size" },
        { () => MeshBuilder.Cylinder(1f, 1f, segments: 2), "segments" },
        { () => MeshBuilder.Sphere(float.NaN), "radius" },
        { () => MeshBuilder.Sphere(1f, rings: 1), "rings" },
        { () => MeshBuilder.RoundedBox(new Vec3(1f, 0.4f, 1f), 0.25f), "radius" },
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void Bad_dimensions_are_refused_naming_the_argument(Action build, string argument) =>
        Assert.Equal(argument, Assert.Throws<ArgumentOutOfRangeException>(build).ParamName);

    [Fact]
    public void A_mesh_refuses_indices_and_blend_shapes_that_do_not_fit_its_vertices()
    {
        Vec3[] three = [Vec3.Zero, Vec3.UnitX, new Vec3(0f, 1f, 0f)];
        // Three vertices allow indices 0 to 2; the message gives the position in the index list
        // first, then the value found there.
        Assert.Contains("index 2 is 3", Assert.Throws<ArgumentException>(() => new Mesh("m", three, three, [0, 1, 3])).Message);
        Assert.Contains("do not make whole triangles", Assert.Throws<ArgumentException>(() => new Mesh("m", three, three, [0, 1])).Message);

        var mesh = new Mesh("glass", three, three, [0, 1, 2]);
        var error = Assert.Throws<ArgumentException>(() => mesh.AddBlendShape("Key 1", new Vec3[2]));
        Assert.Contains("Mesh 'glass': blend shape 'Key 1' has 2 offsets for 3 vertices", error.Message);
    }
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Combined_parts_keep_their_triangles_placed_and_facing_out_even_when_mirrored(float mirror)
    {
        var box = MeshBuilder.Box(Vec3.One);
        var lid = MeshBuilder.Box(new Vec3(1f, 0.2f, 1f));
        // The scale applies before the move, so the lid is mirrored about its own centre and then
        // raised by 1. A scale of -1 on one axis reverses winding, so Combine has to turn those
        // triangles back for the checks below to hold.
        var lidPlace = System.Numerics.Matrix4x4.CreateScale(mirror, 1f, 1f) * System.Numerics.Matrix4x4.CreateTranslation(0f, 1f, 0f);
        var mesh = MeshBuilder.Combine("Crate", (box, System.Numerics.Matrix4x4.Identity), (lid, lidPlace));

        Assert.Equal(48, mesh.VertexCount);
        Assert.Equal(24, mesh.TriangleCount);
        Approx.Equal(new Vec3(-0.5f, -0.5f, -0.5f), mesh.BoundsMin);
        // The lid is 0.2 high and centred at y = 1, so it reaches 1.1.
        Approx.Equal(new Vec3(0.5f, 1.1f, 0.5f), mesh.BoundsMax);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            Approx.Equal(1f, n[a].Length(), 1e-5f);
            // Parts are expected in argument order: the box's 12 triangles fill the first 36
            // indices, and the rest belong to the lid around (0, 1, 0).
            var centre = t < 36 ? Vec3.Zero : new Vec3(0f, 1f, 0f);
            var face = Vec3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(Vec3.Dot(face, n[a]) > 0f, $"triangle {t / 3} faces against its normal");
            Assert.True(Vec3.Dot(face, (v[a] + v[b] + v[c]) / 3f - centre) > 0f, $"triangle {t / 3} faces inward");
        }
    }
}
