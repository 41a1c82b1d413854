using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// How a material is drawn, and which colour properties it reads. A material answers "has
/// property" from its shader, so code that picks between "_BaseColor" and "_Color" sees the truth.
/// </summary>
public sealed class Shader : Asset
{
    private readonly int[] colorProperties;

    public Shader(string name, params string[] colorPropertyNames)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(colorPropertyNames);
        Name = name;
        colorProperties = new int[colorPropertyNames.Length];
        for (var i = 0; i < colorPropertyNames.Length; i++)
        {
            if (string.IsNullOrEmpty(colorPropertyNames[i]))
                throw new ArgumentException($"Shader '{name}': colour property {i} has no name.", nameof(colorPropertyNames));
            colorProperties[i] = ShaderProperty.ToId(colorPropertyNames[i]);
        }
    }

    /// <summary>Lit by the scene's light; main colour "_BaseColor".</summary>
    public static Shader Lit { get; } = new("Lit", "_BaseColor");

    /// <summary>Flat colour, no lighting; main colour "_Color".</summary>
    public static Shader Unlit { get; } = new("Unlit", "_Color");

    public ReadOnlySpan<int> ColorProperties => colorProperties;

    public bool HasProperty(int propertyId) => Array.IndexOf(colorProperties, propertyId) >= 0;
}
