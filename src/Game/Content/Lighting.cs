using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Content;

/// <summary>
/// The game scene's light, a calm workshop: a warm key light from the upper left in front of the
/// board, a cool fill from the right that keeps the shaded sides readable, and a soft ambient so
/// no side is ever black.
/// </summary>
internal static class Lighting
{
    /// <summary>The way the key light travels: down, to the right and away from the viewer.</summary>
    public static readonly Vec3 KeyDirection = new(0.45f, -1f, 0.6f);

    public static readonly Vec3 FillDirection = new(-1f, -0.45f, 0.35f);

    public static void Build()
    {
        var lights = new SceneNode("Lights");
        Add(lights, "Key light", LightKind.Directional, KeyDirection, new Rgba(1f, 0.95f, 0.86f), 0.72f);
        Add(lights, "Fill light", LightKind.Directional, FillDirection, new Rgba(0.78f, 0.86f, 1f), 0.24f);
        Add(lights, "Ambient", LightKind.Ambient, Vec3.UnitZ, new Rgba(0.86f, 0.9f, 1f), 0.34f);
    }

    private static void Add(SceneNode parent, string name, LightKind kind, Vec3 direction, Rgba color, float intensity) =>
        new SceneNode(name, parent) { LocalRotation = Rotations.LookRotation(Vec3.Normalize(direction), Rotations.WorldUp) }
            .AddComponent<Light>(l =>
            {
                l.Kind = kind;
                l.Color = color;
                l.Intensity = intensity;
            });
}
