/*
 * Checks how materials keep colours under the integer ids that ShaderProperty gives to names. A
 * shader lists its properties, a material answers HasProperty from that list, and its Color goes
 * to _BaseColor when the shader has it and otherwise to _Color. Colours are written and read by id
 * or by name, so both routes have to meet at the same entry.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_property_name_maps_to_one_id_for_good_and_the_well_known_names_are_there()
    {
        var tint = ShaderProperty.ToId("_TintTest");
        Assert.Equal(tint, ShaderProperty.ToId("_TintTest"));
        Assert.Equal(ShaderProperty.Color, ShaderProperty.ToId("_Color"));
        Assert.Equal(ShaderProperty.BaseColor, ShaderProperty.ToId("_BaseColor"));
        // A set drops equal ids, so a count of 3 means the new name collided with neither
        // well-known one.
        Assert.Equal(3, new HashSet<int> { tint, ShaderProperty.Color, ShaderProperty.BaseColor }.Count);
        Assert.Equal("_TintTest", ShaderProperty.NameOf(tint));
        Assert.Null(ShaderProperty.NameOf(-4));
    }

    [Theory]
    [InlineData(new[] { "_Color" }, false, true)]
    [InlineData(new[] { "_BaseColor" }, true, false)]
    [InlineData(new[] { "_BaseColor", "_Color" }, true, true)]
    public void Has_property_answers_from_the_shader_and_the_main_colour_prefers_base_color(string[] properties, bool hasBase, bool hasColor)
    {
        var material = new Material(new Shader("custom", properties));
        Assert.Equal(hasBase, material.HasProperty(ShaderProperty.BaseColor));
        Assert.Equal(hasColor, material.HasProperty("_Color"));

        material.Color = Rgba.Red;
        var main = hasBase ? ShaderProperty.BaseColor : ShaderProperty.Color;
        Assert.Equal(Rgba.Red, material.GetColor(main));
        // With both properties present only _BaseColor took the red, so _Color still reads white.
        if (hasBase && hasColor)
            Assert.Equal(Rgba.White, material.GetColor(ShaderProperty.Color));
    }

    [Fact]
    public void A_colour_written_to_a_property_the_shader_lacks_is_kept_but_does_not_become_a_property()
    {
        var material = new Material(Shader.Lit, "paint");
        material.WriteColor("_Color", Rgba.Green);
        Assert.False(material.HasProperty("_Color"));
        Assert.Equal(Rgba.Green, material.GetColor("_Color"));
        // Lit has no _Color, so the green written there must not leak into the main colour.
        Assert.Equal(Rgba.White, material.Color);

        var error = Assert.Throws<KeyNotFoundException>(() => material.GetColor("_Emission"));
        Assert.Equal("Material 'paint' (Lit) has no colour '_Emission'.", error.Message);
    }

    [Fact]
    public void A_copied_material_changes_apart_from_its_source()
    {
        var source = new Material(Shader.Unlit) { Color = Rgba.Blue };
        // The initializer runs after the copy constructor, so red replaces the blue on the copy
        // alone.
        var copy = new Material(source) { Color = Rgba.Red };
        Assert.Equal(Rgba.Blue, source.Color);
        Assert.Equal(Rgba.Red, copy.Color);
        Assert.Same(source.Shader, copy.Shader);
    }
}
