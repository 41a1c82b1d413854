using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// A light on its node. A directional light shines along the node's forward axis; an ambient
/// light lights every surface alike. What a surface receives is <see cref="Color"/> times
/// <see cref="Intensity"/>; lights add up. A scene without any light is drawn under the
/// renderer's own soft default (<see cref="SceneLighting"/>).
/// </summary>
public sealed class Light : Component
{
    private float intensity = 1f;

    public LightKind Kind { get; set; } = LightKind.Directional;

    public Rgba Color { get; set; } = Rgba.White;

    public float Intensity
    {
        get => intensity;
        set => intensity = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Light on '{Node.Name}': the intensity must be a finite number of at least 0.");
    }

    /// <summary>The way the light travels, in world space (a unit vector): the node's forward axis.</summary>
    public Vec3 Direction => Node.Forward;

    /// <summary>Colour times intensity, as the renderer adds it up.</summary>
    public Vec3 Radiance => new Vec3(Color.R, Color.G, Color.B) * intensity;
}
