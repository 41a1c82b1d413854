/*
 * Checks the helpers that set material colours, swap one of a renderer's materials and drive blend
 * shape weights. Each test builds its own material or renderer in the headless scene its base
 * class loads, acts through the helper, then reads the engine object back. Much of the coverage is
 * about targets that are absent: an undeclared property, an index out of range, an unknown name, a
 * destroyed or null renderer. Those calls must leave state alone and must not throw; only the
 * material swap is expected to log an error.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using utilkit;

namespace Kit.Tests.utilities;

public class RendererExtensionsTests : HeadlessTest
{
    [Fact]
    public void The_property_ids_are_the_lookups_of_the_two_colour_names()
    {
        Assert.Equal(ShaderProperty.ToId("_Color"), RendererExtensions.ColorProperty);
        Assert.Equal(ShaderProperty.ToId("_BaseColor"), RendererExtensions.BaseColorProperty);
    }

    /// <summary>
    /// When both properties exist, _BaseColor wins and _Color stays white. The _Tint row shows that
    /// _Color is the fallback even when the shader declares neither name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "_Color" }, "_Color")]
    [InlineData(new[] { "_BaseColor" }, "_BaseColor")]
    [InlineData(new[] { "_Color", "_BaseColor" }, "_BaseColor")]
    [InlineData(new[] { "_Tint" }, "_Color")]
    public void SetColor_writes_base_color_when_the_material_has_it_and_color_otherwise(string[] properties, string written)
    {
        var material = new Material(new Shader("s", properties));
        material.SetColor(Rgba.Red);

        Assert.Equal(Rgba.Red, material.GetColor(written));
        foreach (var other in (string[])["_Color", "_BaseColor"])
        {
            // A property the material lacks makes TryGetColor return false, so the white check
            // applies only to a declared property that was not chosen.
            if (other != written && material.TryGetColor(ShaderProperty.ToId(other), out var untouched))
                Assert.Equal(Rgba.White, untouched);
        }
    }

    [Fact]
    public void SetColor_by_name_or_id_writes_only_a_property_the_material_has()
    {
        // The unlit shader has _Color but not _BaseColor, so one material covers both the ignored
        // write and the one that lands, each by name and by id.
        var material = new Material(Shader.Unlit);
        material.SetColor("_BaseColor", Rgba.Red);
        material.SetColor(RendererExtensions.BaseColorProperty, Rgba.Red);
        Assert.False(material.TryGetColor(RendererExtensions.BaseColorProperty, out _));

        material.SetColor("_Color", Rgba.Green);
        Assert.Equal(Rgba.Green, material.Color);
        material.SetColor(RendererExtensions.ColorProperty, Rgba.Blue);
        Assert.Equal(Rgba.Blue, material.Color);
    }

    /// <summary>
    /// With two slots, index 1 is the last valid one, 2 is just past the end and -1 lies before the
    /// start. A null error marks the row where the swap must succeed and log nothing.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(2, "Renderer doesn't have a material at 2")]
    [InlineData(-1, "Renderer doesn't have a material at -1")]
    public void ChangeMaterial_replaces_one_slot_or_logs_the_missing_index_and_keeps_both(int index, string? error)
    {
        Material first = new(Shader.Lit), second = new(Shader.Lit), replacement = new(Shader.Lit);
        var renderer = Node("piece").AddComponent<MeshRenderer>(r => r.Materials = [first, second]);
        // Capture starts before the call, since the logged error is part of what is compared
        // below.
        using var log = Log.Capture();

        renderer.ChangeMaterial(replacement, index);

        Assert.Equal(error is null ? [first, replacement] : [first, second], renderer.Materials);
        Assert.Equal(error is null ? [] : [error], log.MessagesAt(LogLevel.Error));
    }

    /// <summary>
    /// Shapes get their indices in argument order and names may repeat, which the lookup test
    /// relies on. The tests read weights, not vertices, so the offset is arbitrary.
    /// </summary>
    private SkinnedMeshRenderer Glass(params string[] shapes)
    {
        var mesh = MeshBuilder.Box(Vec3.One);
        foreach (var shape in shapes)
            mesh.AddBlendShape(shape, _ => new Vec3(0f, 1f, 0f));
        return Node("glass").AddComponent<SkinnedMeshRenderer>(r => r.Mesh = mesh);
    }

    /// <summary>
    /// NaN must be stored as 100. Math.Clamp would return NaN here, so replacing the clamp with it
    /// would break the last row.
    /// </summary>
    [Theory]
    [InlineData(150f, 100f)]
    [InlineData(-5f, 0f)]
    [InlineData(40f, 40f)]
    [InlineData(float.NaN, 100f)]
    public void By_index_the_weight_is_clamped_into_0_to_100(float weight, float stored)
    {
        var glass = Glass("Key 1");
        glass.SetBlendShapeWeight(0, weight);
        Assert.Equal(stored, glass.GetBlendShapeWeight(0));
    }

    /// <summary>
    /// Unlike the setter by index, the one by name keeps values outside 0 to 100. Reading back by
    /// index as well shows that the getter does not clamp either.
    /// </summary>
    [Theory]
    [InlineData(110f)]
    [InlineData(-97f)]
    public void By_name_the_weight_is_set_as_given(float weight)
    {
        var glass = Glass("Key 1");
        glass.SetBlendShapeWeight("Key 1", weight);
        Assert.Equal(weight, glass.GetBlendShapeWeight("Key 1"));
        Assert.Equal(weight, glass.GetBlendShapeWeight(0));
    }

    [Fact]
    public void The_first_shape_of_a_name_is_found_and_a_missing_name_or_index_reaches_nothing()
    {
        // The two equal names sit at indices 1 and 2, so the expected 1 proves that the first
        // match is taken. The lower-case lookup then shows that case matters.
        var glass = Glass("Other", "Key 1", "Key 1");
        glass.GetBlendShapeIndex("Key 1", out var index);
        Assert.Equal(1, index);
        glass.GetBlendShapeIndex("key 1", out var missing);
        Assert.Equal(-1, missing);

        glass.SetBlendShapeWeight("key 1", 50f);
        // Three shapes make 3 the first index past the end.
        glass.SetBlendShapeWeight(3, 50f);
        glass.SetBlendShapeWeight(-1, 50f);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(0f, glass.GetBlendShapeWeight(i)));
        Assert.Equal(0f, glass.GetBlendShapeWeight("key 1"));
        Assert.Equal(0f, glass.GetBlendShapeWeight(7));
    }

    [Fact]
    public void Blend_shape_operations_on_a_missing_or_destroyed_renderer_do_nothing_and_read_zero()
    {
        var glass = Glass("Key 1");
        // A non-zero weight is stored before the renderer is destroyed, so the zeros read later
        // come from the destroyed state and not from a weight that was never set.
        glass.SetBlendShapeWeight(0, 30f);
        glass.Destroy();
        glass.SetBlendShapeWeight(0, 80f);
        glass.SetBlendShapeWeight("Key 1", 80f);
        Assert.Equal(0f, glass.GetBlendShapeWeight(0));
        Assert.Equal(0f, glass.GetBlendShapeWeight("Key 1"));

        // Extension methods can be called on a null reference, so these calls reach the helper,
        // which has to handle null itself.
        SkinnedMeshRenderer? none = null;
        none.SetBlendShapeWeight("Key 1", 10f);
        Assert.Equal(0f, none.GetBlendShapeWeight(0));
        var meshless = Node("empty").AddComponent<SkinnedMeshRenderer>();
        meshless.GetBlendShapeIndex("Key 1", out var index);
        Assert.Equal(-1, index);
    }
}
