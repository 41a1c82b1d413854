using System.Numerics;
using Engine.Desktop.Text;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Paints the UI canvases' draw list back to front in window pixels: images in their shapes
/// (a held button darkens and sinks a little) and labels run by run in the real font, bold
/// runs in the bold face. The engine lays the UI out with the same font's metrics.
/// </summary>
internal sealed class UiPainter(TextDrawer text, FontTextMeasurer measurer)
{
    private const float PressedShade = 0.8f;
    private const float PressedInset = 0.03f;

    public void Paint(UiSystem ui, int screenHeight)
    {
        var list = ui.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case Image image:
                    PaintImage(image, screenHeight);
                    break;
                case Label label:
                    PaintLabel(label, screenHeight);
                    break;
            }
        }
    }

    private static void PaintImage(Image image, int screenHeight)
    {
        var rect = image.Rect;
        // A see-through image (the input panel over the board) is there for the pointer only;
        // blending it over the whole window would cost a full pass of pixels for nothing.
        if (rect is null || image.Color.A < 0.5f / 255f)
            return;
        var bounds = ToWindow(rect.ScreenBounds, screenHeight);
        var color = image.Color;
        var scale = image.Node.LossyScale.X;
        if (image.Node.GetComponent<Button>() is { IsPressed: true })
        {
            color = new Rgba(color.R * PressedShade, color.G * PressedShade, color.B * PressedShade, color.A);
            var inset = PressedInset * MathF.Min(bounds.Width, bounds.Height);
            bounds = new Rectangle(bounds.X + inset, bounds.Y + inset, bounds.Width - 2f * inset, bounds.Height - 2f * inset);
        }

        var fill = Colors.ToRaylib(color);
        switch (image.Shape)
        {
            case ImageShape.Circle:
                Raylib.DrawEllipse((int)MathF.Round(bounds.X + bounds.Width * 0.5f), (int)MathF.Round(bounds.Y + bounds.Height * 0.5f), bounds.Width * 0.5f, bounds.Height * 0.5f, fill);
                break;
            case ImageShape.RoundedRectangle:
                FillRounded(bounds, image.CornerRadius * scale, fill);
                break;
            default:
                Raylib.DrawRectangleRec(bounds, fill);
                break;
        }
    }

    private void PaintLabel(Label label, int screenHeight)
    {
        var runs = label.Runs;
        if (runs.Count == 0)
            return;
        var world = label.Node.WorldMatrix;
        var scale = label.Node.LossyScale.Y;
        var fontPixels = label.FontSize * scale;
        var linePixels = measurer.LineHeight(label.FontSize) * scale;
        var color = Colors.ToRaylib(label.Color);
        var shown = label.DisplayText;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var lowerLeft = Vector3.Transform(new Vec3(run.Position, 0f), world);
            // The glyphs sit in the middle of the measurer's line.
            var top = screenHeight - (lowerLeft.Y + linePixels) + 0.5f * (linePixels - fontPixels);
            text.Draw(shown.AsSpan(run.Start, run.Length), new Vector2(lowerLeft.X, top), fontPixels, color, run.Bold);
        }
    }

    /// <summary>A screen rectangle (origin lower left) as a window rectangle (origin top left).</summary>
    public static Rectangle ToWindow(Display.RectF rect, int screenHeight) =>
        new(rect.X, screenHeight - rect.YMax, rect.Width, rect.Height);

    /// <summary>Fills a rectangle whose corners are rounded with a radius in pixels.</summary>
    public static void FillRounded(Rectangle rectangle, float cornerRadius, Color color)
    {
        var shortSide = MathF.Min(rectangle.Width, rectangle.Height);
        if (cornerRadius <= 0f || shortSide <= 0f)
        {
            Raylib.DrawRectangleRec(rectangle, color);
            return;
        }

        var roundness = MathF.Min(1f, 2f * cornerRadius / shortSide);
        Raylib.DrawRectangleRounded(rectangle, roundness, 12, color);
    }
}
