/*
 * Replays a list of recorded GUI commands through raylib in list order, so later ones cover
 * earlier ones. Paint layers each command as button box, plain box, then text, and hands non-empty
 * text to PaintText. That method places lines using the measurer's widths and line height and
 * draws them with the text drawer. No state is kept between calls, and text is neither wrapped nor
 * clipped to its rectangle.
 */
using System.Numerics;
using Engine.Desktop.Text;
using Engine.Gui;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Paints what the debug GUI pass recorded, on top of everything, in its own coordinates
/// (window pixels, origin top left): buttons as dark rounded boxes (lighter while held), labels
/// as text in their style, on a plain black or white box when they ask for one.
/// </summary>
internal sealed class GuiPainter(TextDrawer text, FontTextMeasurer measurer)
{
    private static readonly Color ButtonFill = new(38, 42, 52, 225);
    private static readonly Color ButtonHeld = new(92, 100, 120, 235);
    private static readonly Color ButtonEdge = new(150, 158, 175, 255);

    public void Paint(IReadOnlyList<GuiDrawCommand> commands)
    {
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            var rect = new Rectangle(command.Rect.X, command.Rect.Y, command.Rect.Width, command.Rect.Height);
            if (command.Kind == GuiCommandKind.Button)
            {
                UiPainter.FillRounded(rect, 4f, command.Held ? ButtonHeld : ButtonFill);
                // raylib takes roundness as a share of half the shorter side, so 8 / side keeps a
                // 4-pixel corner: a 100 × 40 button gives 0.2, and 0.2 × 40 / 2 = 4. The inner Max
                // prevents division by zero, and the outer Min caps sides under 8 at fully round.
                Raylib.DrawRectangleRoundedLinesEx(rect, MathF.Min(1f, 8f / MathF.Max(1f, MathF.Min(rect.Width, rect.Height))), 8, 1f, ButtonEdge);
            }

            switch (command.Texture)
            {
                case GuiTexture.PlainBlack:
                    Raylib.DrawRectangleRec(rect, Color.Black);
                    break;
                case GuiTexture.PlainWhite:
                    Raylib.DrawRectangleRec(rect, Color.White);
                    break;
            }

            if (!string.IsNullOrEmpty(command.Text))
                PaintText(command.Text, command.Rect, command.Style);
        }
    }

    private void PaintText(string content, Display.RectF rect, GuiStyle style)
    {
        var size = style.FontSize;
        var lineHeight = measurer.LineHeight(size);
        // Starts at one because newlines separate lines; "a\n" counts as two, matching the drawing
        // loop below.
        var lines = 1;
        foreach (var c in content)
        {
            if (c == '\n')
                lines++;
        }

        var inner = new Display.RectF(rect.X + style.Padding.Left, rect.Y + style.Padding.Top, rect.Width - style.Padding.Horizontal, rect.Height - style.Padding.Vertical);
        // Aligns the block as a whole: two 20-pixel lines centred in 60 start 10 down. A block
        // taller than the space starts above it.
        var y = style.VerticalAlignment switch
        {
            VerticalAlignment.Middle => inner.Y + 0.5f * (inner.Height - lines * lineHeight),
            VerticalAlignment.Bottom => inner.YMax - lines * lineHeight,
            _ => inner.Y,
        };
        var color = Colors.ToRaylib(style.TextColor);
        var rest = content.AsSpan();
        while (true)
        {
            var end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            var width = measurer.MeasureWidth(line, size, bold: false);
            var x = style.HorizontalAlignment switch
            {
                HorizontalAlignment.Center => inner.X + 0.5f * (inner.Width - width),
                HorizontalAlignment.Right => inner.XMax - width,
                _ => inner.X,
            };
            // Centres the font size within the line height: size 20 in a 24-pixel line moves down
            // 2. Boldness must match the measuring call, or centred and right-aligned lines shift.
            text.Draw(line, new Vector2(x, y + 0.5f * (lineHeight - size)), size, color, bold: false);
            if (end < 0)
                break;
            rest = rest[(end + 1)..];
            y += lineHeight;
        }
    }
}
