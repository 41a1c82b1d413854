using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Beside a <see cref="Canvas"/>: sets how many pixels one canvas unit covers. Scaling with the
/// screen size, the factor is 2^lerp(log2(screen width / reference width), log2(screen height /
/// reference height), match): match 0 fits the width, 1 the height, between them a geometric blend.
/// </summary>
public sealed class ResolutionScaler : Component
{
    private Vec2 referenceResolution = new(600f, 1000f);
    private float matchWidthOrHeight;
    private float constantScale = 1f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    /// <summary>The screen size the layout was designed for, in canvas units.</summary>
    public Vec2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"ResolutionScaler on '{Node.Name}': the reference resolution must be positive and finite.");
    }

    /// <summary>0 fits the reference width to the screen, 1 the height.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = value is >= 0f and <= 1f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"ResolutionScaler on '{Node.Name}': the width/height match must lie between 0 and 1.");
    }

    /// <summary>The factor in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ConstantScale
    {
        get => constantScale;
        set => constantScale = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"ResolutionScaler on '{Node.Name}': the constant scale must be positive and finite.");
    }

    /// <summary>Pixels per canvas unit on a screen of that size.</summary>
    public float FactorFor(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
            return constantScale;
        var byWidth = MathF.Log2(screenWidth / referenceResolution.X);
        var byHeight = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2f, byWidth + (byHeight - byWidth) * matchWidthOrHeight);
    }
}
