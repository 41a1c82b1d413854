using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Text standing in the world at its node (badges on pieces and slots). When drawn it turns to
/// face the camera, so it reads the same from wherever the camera looks; its node's scale
/// multiplies <see cref="FontSize"/>.
/// </summary>
public sealed class WorldText : Component
{
    private string text = "";
    private float fontSize = 1f;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>The height of one line in world units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"3D text on '{Node.Name}': the font size must be a positive finite number.");
    }

    public Rgba Color { get; set; } = Rgba.White;

    public WorldTextAlignment Alignment { get; set; } = WorldTextAlignment.Center;
}
