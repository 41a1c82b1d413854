using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Engine.Desktop.Text;

/// <summary>
/// Draws slices of text in window pixels without making a string per draw: the characters are
/// encoded into one reused UTF-8 buffer that raylib reads.
/// </summary>
internal sealed unsafe class TextDrawer(FontSet fonts)
{
    private byte[] buffer = new byte[256];

    /// <summary>Draws one line with its top left corner at <paramref name="topLeft"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color, bool bold)
    {
        if (text.IsEmpty)
            return;
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (buffer.Length < needed)
            buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        var length = Encoding.UTF8.GetBytes(text, buffer);
        buffer[length] = 0;
        fixed (byte* utf8 = buffer)
            Raylib.DrawTextEx(fonts.Face(bold), (sbyte*)utf8, topLeft, fontSize, 0f, color);
    }
}
