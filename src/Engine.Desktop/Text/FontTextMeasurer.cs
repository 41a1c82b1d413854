using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop.Text;

/// <summary>
/// Measures text with the real font's glyph advances, so the engine lays labels and the debug
/// GUI out exactly as they are drawn. Reads raylib's glyph table directly: no allocation.
/// </summary>
internal sealed unsafe class FontTextMeasurer(FontSet fonts) : ITextMeasurer
{
    /// <summary>Line spacing as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var font = fonts.Face(bold);
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = (int)text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                codepoint = char.ConvertToUtf32(text[i], text[++i]);
            width += Advance(font, codepoint);
        }

        return width * fontSize / font.BaseSize;
    }

    public float LineHeight(float fontSize) => LineSpacing * fontSize;

    /// <summary>How far the pen moves for one character at the font's own size (as raylib draws it).</summary>
    public static float Advance(Font font, int codepoint)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
    }
}
