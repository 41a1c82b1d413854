namespace Engine.UI;

/// <summary>
/// Font metrics for laying text out. The desktop plugs in its real font, so the layout the engine
/// computes is the one drawn; headless a fixed approximation stands in.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of one line of text at that font size, in the same units.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>The distance from one line to the next.</summary>
    float LineHeight(float fontSize);
}
