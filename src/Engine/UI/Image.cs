namespace Engine.UI;

/// <summary>A filled shape in a colour; it takes pointer input unless told otherwise.</summary>
public sealed class Image : UiGraphic
{
    private float cornerRadius;

    public Image() => TakesPointer = true;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>The corner radius of a rounded rectangle, in canvas units.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Image on '{Node.Name}': the corner radius must be finite and not negative.");
    }
}
