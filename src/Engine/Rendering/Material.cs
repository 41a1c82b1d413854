using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// A shader with colour values by property id. Every colour property of the shader starts white.
/// A colour may be written to a property the shader lacks: it is kept but draws nothing, and
/// <see cref="HasProperty(int)"/> still answers false for it.
/// </summary>
public sealed class Material : Asset
{
    private readonly Dictionary<int, Rgba> colors = [];

    public Material(Shader shader, string name = "")
    {
        ArgumentNullException.ThrowIfNull(shader);
        Shader = shader;
        Name = name;
        foreach (var id in shader.ColorProperties)
            colors[id] = Rgba.White;
    }

    /// <summary>A separate material with the same shader and colours.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        Name = source.Name;
        colors = new Dictionary<int, Rgba>(source.colors);
    }

    public Shader Shader { get; }

    /// <summary>
    /// The colour the renderer draws with: "_BaseColor" when the shader has it, else "_Color";
    /// setting writes that same property.
    /// </summary>
    public Rgba Color
    {
        get => TryGetColor(MainColorProperty, out var color) ? color : Rgba.White;
        set => WriteColor(MainColorProperty, value);
    }

    private int MainColorProperty => Shader.HasProperty(ShaderProperty.BaseColor) ? ShaderProperty.BaseColor : ShaderProperty.Color;

    public bool HasProperty(int propertyId) => Shader.HasProperty(propertyId);

    public bool HasProperty(string propertyName) => Shader.HasProperty(ShaderProperty.ToId(propertyName));

    /// <summary>Writes a colour whether or not the shader has the property (the kit's SetColor forms ask first).</summary>
    public void WriteColor(int propertyId, Rgba color) => colors[propertyId] = color;

    public void WriteColor(string propertyName, Rgba color) => WriteColor(ShaderProperty.ToId(propertyName), color);

    public bool TryGetColor(int propertyId, out Rgba color) => colors.TryGetValue(propertyId, out color);

    public Rgba GetColor(int propertyId) =>
        colors.TryGetValue(propertyId, out var color)
            ? color
            : throw new KeyNotFoundException($"Material '{Name}' ({Shader.Name}) has no colour '{ShaderProperty.NameOf(propertyId) ?? propertyId.ToString(System.Globalization.CultureInfo.InvariantCulture)}'.");

    public Rgba GetColor(string propertyName) => GetColor(ShaderProperty.ToId(propertyName));
}
