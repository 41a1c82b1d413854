using Engine.UI;

namespace Engine.Gui;

/// <summary>
/// How a debug GUI element looks and takes space: the text, the margin outside the element
/// (kept free around it by the automatic layout), the padding between its edge and its text, the
/// border of its background picture, the overflow its background may draw beyond its rectangle,
/// and, for labels, the picture behind the text.
/// </summary>
public sealed class GuiStyle
{
    private int fontSize = 14;

    public GuiStyle()
    {
    }

    /// <summary>A copy to change without touching the original (a skin's style, say).</summary>
    public GuiStyle(GuiStyle source)
    {
        ArgumentNullException.ThrowIfNull(source);
        fontSize = source.fontSize;
        TextColor = source.TextColor;
        HorizontalAlignment = source.HorizontalAlignment;
        VerticalAlignment = source.VerticalAlignment;
        Margin = source.Margin;
        Border = source.Border;
        Padding = source.Padding;
        Overflow = source.Overflow;
        Background = source.Background;
    }

    /// <summary>In pixels.</summary>
    public int FontSize
    {
        get => fontSize;
        set => fontSize = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A GUI style's font size must be positive.");
    }

    public Rgba TextColor { get; set; } = Rgba.White;

    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Left;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Top;

    public EdgeOffsets Margin { get; set; }

    public EdgeOffsets Border { get; set; }

    public EdgeOffsets Padding { get; set; }

    public EdgeOffsets Overflow { get; set; }

    /// <summary>The picture behind a label's text (none by default); a button keeps its own look.</summary>
    public GuiTexture Background { get; set; }
}
