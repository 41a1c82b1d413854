/*
 * Checks how the lights in a scene are gathered into the directions, colours and ambient term used
 * for drawing. A test adds lights on their own nodes, calls Gather on the active scene, and then
 * reads the results. Gathering starts afresh on each call, so changes to lights show only after
 * another one.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public class LightTests : HeadlessTest
{
    private readonly SceneLighting lighting = new();

    private static Light Add(string name, LightKind kind, Rgba color, float intensity, Vec3 eulerDegrees = default) =>
        new SceneNode(name) { LocalRotation = Rotations.FromEuler(eulerDegrees) }.AddComponent<Light>(l =>
        {
            l.Kind = kind;
            l.Color = color;
            l.Intensity = intensity;
        });

    [Fact]
    public void A_scene_without_lights_is_drawn_under_the_default_key_light_and_ambient()
    {
        // A renderer makes the scene non-empty, so the default depends on the absence of lights
        // and not of content.
        Node("box").AddComponent<MeshRenderer>();
        lighting.Gather(Runtime.Scenes.ActiveScene);

        Assert.True(lighting.IsDefault);
        Assert.Equal([SceneLighting.DefaultDirection], lighting.Directions.ToArray());
        Assert.Equal([SceneLighting.DefaultColor], lighting.Colors.ToArray());
        Assert.Equal(SceneLighting.DefaultAmbient, lighting.Ambient);
    }

    [Fact]
    public void Directional_lights_shine_along_their_nodes_forward_axis_and_ambient_lights_add_up()
    {
        // Pitched down 90°: forward (+Z) turns to straight down.
        Add("Key", LightKind.Directional, new Rgba(1f, 0.5f, 0.25f), 0.8f, new Vec3(90f, 0f, 0f));
        Add("Sky", LightKind.Ambient, new Rgba(0.2f, 0.2f, 0.4f), 1f);
        Add("Bounce", LightKind.Ambient, new Rgba(0.1f, 0.1f, 0f), 2f);
        lighting.Gather(Runtime.Scenes.ActiveScene);

        Assert.False(lighting.IsDefault);
        Assert.Equal(1, lighting.DirectionalCount);
        Approx.Equal(new Vec3(0f, -1f, 0f), lighting.Directions[0]);
        // Colour is multiplied by intensity, so 0.8 × (1, 0.5, 0.25) gives (0.8, 0.4, 0.2).
        // Ambient lights are scaled the same way and then summed: red is 0.2 × 1 + 0.1 × 2 = 0.4.
        Approx.Equal(new Vec3(0.8f, 0.4f, 0.2f), lighting.Colors[0]);
        Approx.Equal(new Vec3(0.4f, 0.4f, 0.4f), lighting.Ambient);
    }

    [Fact]
    public void Lights_that_are_hidden_disabled_or_destroyed_give_no_light_and_with_none_left_the_default_returns()
    {
        var hidden = Add("Hidden", LightKind.Directional, Rgba.White, 1f);
        hidden.Node.SetActive(false);
        var disabled = Add("Disabled", LightKind.Ambient, Rgba.White, 1f);
        disabled.Enabled = false;
        var kept = Add("Kept", LightKind.Ambient, Rgba.Red, 0.5f);
        lighting.Gather(Runtime.Scenes.ActiveScene);
        // One ambient light is enough to turn the defaults off, so no key light is added and the
        // directional count stays zero.
        Assert.Equal(0, lighting.DirectionalCount);
        Approx.Equal(new Vec3(0.5f, 0f, 0f), lighting.Ambient);

        kept.Node.Destroy();
        lighting.Gather(Runtime.Scenes.ActiveScene);
        Assert.True(lighting.IsDefault);
    }

    [Fact]
    public void Past_the_limit_the_strongest_directional_lights_are_kept_strongest_first()
    {
        float[] intensities = [0.1f, 0.9f, 0.3f, 0.5f, 0.2f, 0.7f];
        foreach (var intensity in intensities)
            Add($"Light {intensity}", LightKind.Directional, Rgba.White, intensity);
        lighting.Gather(Runtime.Scenes.ActiveScene);

        Assert.Equal(SceneLighting.MaxDirectional, lighting.DirectionalCount);
        // A white light's three channels add up to three times its intensity, which identifies it:
        // 0.9 gives 2.7 and 0.3 gives 0.9. The lights of 0.2 and 0.1 are dropped. Rounding removes
        // float noise before the exact comparison.
        Assert.Equal([2.7f, 2.1f, 1.5f, 0.9f], lighting.Colors.ToArray().Select(c => MathF.Round(c.X + c.Y + c.Z, 3)));
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_light_refuses_an_intensity_that_is_negative_or_not_finite(float intensity)
    {
        var light = Node("Lamp").AddComponent<Light>();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => light.Intensity = intensity);
        Assert.Contains("Light on 'Lamp'", error.Message);
        // The check comes before the assignment, so a refused value leaves the starting intensity
        // of 1 in place.
        Assert.Equal(1f, light.Intensity);
    }
}
