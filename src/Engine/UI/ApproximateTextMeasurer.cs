namespace Engine.UI;

/// <summary>Headless metrics: every character 0.55 × the font size wide, lines 1.2 × the font size apart.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float CharacterWidth = 0.55f;
    public const float LineSpacing = 1.2f;

    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * CharacterWidth * fontSize;

    public float LineHeight(float fontSize) => LineSpacing * fontSize;
}
