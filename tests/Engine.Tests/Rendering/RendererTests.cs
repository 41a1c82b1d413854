/*
 * Checks the state that renderers hold: material slots, blend shape weights and 3D text. Material
 * arrays are copied on the way in and out, while the materials themselves stay shared. Weights
 * belong to each renderer although the blend shapes belong to the mesh, so two renderers of one
 * mesh can deform differently. Refused input is expected to name the node in its error.
 */
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public class RendererTests : HeadlessTest
{
    private readonly Material red = new(Shader.Lit) { Color = Rgba.Red };
    private readonly Material blue = new(Shader.Lit) { Color = Rgba.Blue };

    [Fact]
    public void The_material_list_goes_out_and_comes_in_as_a_copy()
    {
        var renderer = Node("box").AddComponent<MeshRenderer>();
        Material[] given = [red, blue];
        renderer.Materials = given;
        // Changing the caller's array after the assignment must not reach slot 0; below, the same
        // is tried with the array that was read.
        given[0] = blue;
        Assert.Same(red, renderer.GetMaterial(0));

        var read = renderer.Materials;
        read[1] = red;
        Assert.Same(blue, renderer.GetMaterial(1));
        Assert.Equal(2, renderer.MaterialCount);
        Assert.Same(red, renderer.Material);

        var error = Assert.Throws<ArgumentException>(() => renderer.Materials = [red, null!]);
        Assert.Contains("Renderer on 'box': material slot 1 is empty", error.Message);
    }

    [Fact]
    public void A_skinned_mesh_weighs_its_meshes_blend_shapes_by_index_and_deforms_by_them()
    {
        var mesh = MeshBuilder.Box(Vec3.One);
        // Key 1 lifts just the top vertices by 2, and Key 2 shifts the whole box by 1 along x.
        mesh.AddBlendShape("Key 1", p => p.Y > 0f ? new Vec3(0f, 2f, 0f) : Vec3.Zero);
        mesh.AddBlendShape("Key 2", _ => new Vec3(1f, 0f, 0f));
        var renderer = Node("glass").AddComponent<SkinnedMeshRenderer>(r => r.Mesh = mesh);

        Assert.Equal(2, renderer.BlendShapeCount);
        Assert.Equal(0f, renderer.GetWeight(1));
        // Weights are percentages and are not clamped to 0..100: 150 gives 1.5 x 2 = 3 upwards,
        // and -50 gives -0.5 x 1 along x.
        renderer.SetWeight(0, 150f);
        renderer.SetWeight(1, -50f);
        Assert.Equal(150f, renderer.GetWeight(0));

        var baked = new Vec3[mesh.VertexCount];
        renderer.BakeVertices(baked);
        for (var i = 0; i < baked.Length; i++)
        {
            var rest = mesh.Vertices[i];
            Approx.Equal(rest + new Vec3(-0.5f, rest.Y > 0f ? 3f : 0f, 0f), baked[i]);
        }

        // With two shapes the valid indices are 0 and 1, so 2 is the first one out of range.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => renderer.SetWeight(2, 1f));
        Assert.Contains("Skinned mesh on 'glass' has 2 blend shapes", error.Message);
    }

    [Fact]
    public void An_instance_copy_shares_meshes_and_materials_but_not_its_weights()
    {
        var mesh = MeshBuilder.Plane(1f, 1f);
        mesh.AddBlendShape("Key 1", _ => new Vec3(0f, 1f, 0f));
        var template = SceneNode.CreateTemplate("glass");
        var original = template.AddComponent<SkinnedMeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Materials = [red];
        });
        original.SetWeight(0, 40f);

        var copy = SceneNode.Instantiate(original);
        // Setting the copy last shows up shared storage: the original would then read 90 instead
        // of 40.
        copy.SetWeight(0, 90f);

        Assert.Same(mesh, copy.Mesh);
        Assert.Same(red, copy.Material);
        Assert.Equal(40f, original.GetWeight(0));
        Assert.Equal(90f, copy.GetWeight(0));
    }

    [Fact]
    public void A_3d_text_keeps_its_text_and_refuses_a_size_that_cannot_be_drawn()
    {
        var text = Node("badge").AddComponent<WorldText>(t => t.Text = "x3");
        Assert.Equal("x3", text.Text);
        // Null is stored as an empty string, so readers of Text need no null check.
        text.Text = null!;
        Assert.Equal("", text.Text);
        Assert.Equal(WorldTextAlignment.Center, text.Alignment);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => text.FontSize = 0f);
        Assert.Contains("3D text on 'badge'", error.Message);
    }
}
