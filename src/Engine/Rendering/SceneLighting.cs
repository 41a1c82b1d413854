using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// The lights a frame is drawn under, gathered from a scene: up to <see cref="MaxDirectional"/>
/// directional lights (the strongest, when there are more) and the sum of the ambient ones. A
/// scene with no light at all gets <see cref="Default"/>: one soft key light from the upper left
/// and a gentle ambient, so an unlit scene still reads. Gathering reuses its buffers and
/// allocates nothing once they have grown.
/// </summary>
public sealed class SceneLighting
{
    public const int MaxDirectional = 4;

    /// <summary>The key light of a scene without lights: from the upper left, in front of the scene.</summary>
    public static readonly Vec3 DefaultDirection = Vec3.Normalize(new Vec3(0.45f, -1f, 0.6f));

    public static readonly Vec3 DefaultColor = new(0.78f, 0.77f, 0.74f);

    public static readonly Vec3 DefaultAmbient = new(0.36f, 0.37f, 0.40f);

    private readonly List<Light> found = [];
    private readonly Vec3[] directions = new Vec3[MaxDirectional];
    private readonly Vec3[] colors = new Vec3[MaxDirectional];

    /// <summary>Lighting that holds the default until something is gathered.</summary>
    public SceneLighting() => UseDefault();

    public int DirectionalCount { get; private set; }

    /// <summary>The directional lights' travel directions (unit vectors), strongest first.</summary>
    public ReadOnlySpan<Vec3> Directions => directions.AsSpan(0, DirectionalCount);

    /// <summary>The directional lights' colours times their intensities, in the order of <see cref="Directions"/>.</summary>
    public ReadOnlySpan<Vec3> Colors => colors.AsSpan(0, DirectionalCount);

    public Vec3 Ambient { get; private set; }

    /// <summary>True when the scene had no light and the default is in use.</summary>
    public bool IsDefault { get; private set; }

    /// <summary>Takes the active, enabled lights of <paramref name="scene"/> (or the default when it has none).</summary>
    public void Gather(Scene? scene)
    {
        found.Clear();
        if (scene is not null)
        {
            foreach (var root in scene.Roots)
                root.FindComponents(found);
        }

        if (found.Count == 0)
        {
            UseDefault();
            return;
        }

        IsDefault = false;
        DirectionalCount = 0;
        var ambient = Vec3.Zero;
        foreach (var light in found)
        {
            var radiance = light.Radiance;
            if (light.Kind == LightKind.Ambient)
                ambient += radiance;
            else
                Keep(light.Direction, radiance);
        }

        Ambient = ambient;
        found.Clear();
    }

    // Keeps the strongest directional lights, strongest first; equal ones stay in scene order.
    private void Keep(Vec3 direction, Vec3 radiance)
    {
        var strength = Strength(radiance);
        var at = DirectionalCount;
        while (at > 0 && Strength(colors[at - 1]) < strength)
            at--;
        if (at >= MaxDirectional)
            return;
        var last = Math.Min(DirectionalCount, MaxDirectional - 1);
        for (var i = last; i > at; i--)
        {
            directions[i] = directions[i - 1];
            colors[i] = colors[i - 1];
        }

        directions[at] = direction;
        colors[at] = radiance;
        DirectionalCount = Math.Min(DirectionalCount + 1, MaxDirectional);
    }

    private static float Strength(Vec3 radiance) => radiance.X + radiance.Y + radiance.Z;

    private void UseDefault()
    {
        IsDefault = true;
        DirectionalCount = 1;
        directions[0] = DefaultDirection;
        colors[0] = DefaultColor;
        Ambient = DefaultAmbient;
    }
}
