/*
 * Builds camera-facing quads from the view's right and up axes and feeds them to raylib's batch.
 * DrawText lays out lines and glyphs in font pixels, turning them into world positions through two
 * scaled axes, while DrawParticles spans each square directly in world units. Both end in Quad,
 * which emits the four corners. The renderer calls them between the view's Begin and End, since
 * they set no camera themselves.
 */
using Engine.Particles;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Flat things in the world that turn to face the camera: 3D text (one textured quad per glyph
/// from the font atlas) and particles (plain coloured squares). Quads go straight into raylib's
/// batch, unlit. Input positions are in engine space.
/// </summary>
internal static unsafe class Billboards
{
    private const int Quads = 0x0007;

    /// <summary>Draws a text centred on its node's line, facing the view.</summary>
    public static void DrawText(WorldText text, Font font, in CameraView view)
    {
        var content = text.Text;
        if (content.Length == 0)
            return;
        var node = text.Node;
        var lineHeight = text.FontSize * node.LossyScale.Y;
        // World units per font pixel: a line height of 0.5 with a base size of 50 gives 0.01. The
        // axes below carry this scale, so the layout can count in font pixels.
        var scale = lineHeight / font.BaseSize;
        var right = WorldSpace.ToRaylib(view.Right) * scale;
        var down = -WorldSpace.ToRaylib(view.Up) * scale;
        var centre = WorldSpace.ToRaylib(node.Position);
        var lines = 1;
        foreach (var c in content)
        {
            if (c == '\n')
                lines++;
        }

        var color = Colors.ToRaylib(text.Color);
        Rlgl.SetTexture(font.Texture.Id);
        // Centres the block vertically: two lines at base size 40 start at -40, the first reaching
        // 0 and the second 40.
        var top = -0.5f * lines * font.BaseSize;
        var start = 0;
        for (var line = 0; line < lines; line++)
        {
            var end = content.IndexOf('\n', start);
            // The last line has no newline to end it.
            if (end < 0)
                end = content.Length;
            var span = content.AsSpan(start, end - start);
            // The line is measured before it is drawn because alignment needs its full width; the
            // advances summed here must agree with the pen steps below.
            var width = 0f;
            foreach (var c in span)
                width += Text.FontTextMeasurer.Advance(font, c);
            var pen = text.Alignment switch
            {
                WorldTextAlignment.Left => 0f,
                WorldTextAlignment.Right => -width,
                _ => -0.5f * width,
            };
            foreach (var c in span)
            {
                var index = Raylib.GetGlyphIndex(font, c);
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                // A space draws nothing but still moves the pen. Taking off the padding makes room
                // for the border that Glyph adds around the rectangle.
                if (c != ' ')
                    Glyph(font, rec, centre + right * (pen + glyph.OffsetX - font.GlyphPadding) + down * (top + glyph.OffsetY - font.GlyphPadding), right, down, color);
                // A glyph without an advance of its own moves the pen by its atlas width.
                pen += glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            }

            top += font.BaseSize;
            start = end + 1;
        }

        Rlgl.SetTexture(0);
    }

    /// <summary>Draws every live particle of an emitter as a square of its size and colour.</summary>
    public static void DrawParticles(ReadOnlySpan<Particle> particles, in CameraView view)
    {
        var right = WorldSpace.ToRaylib(view.Right);
        var up = WorldSpace.ToRaylib(view.Up);
        // The default texture is plain white, so the particle's colour comes through unchanged.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        foreach (ref readonly var particle in particles)
        {
            // Corners lie half a size from the centre along each axis; a size of zero or less is
            // skipped.
            var half = 0.5f * particle.Size;
            if (half <= 0f)
                continue;
            var centre = WorldSpace.ToRaylib(particle.Position);
            var a = right * half;
            var b = up * half;
            Quad(centre - a + b, centre - a - b, centre + a - b, centre + a + b, Colors.ToRaylib(particle.Color), 0f, 0f, 1f, 1f);
        }

        Rlgl.SetTexture(0);
    }

    private static void Glyph(Font font, Rectangle rec, Vec3 topLeft, Vec3 right, Vec3 down, Color color)
    {
        // Position and atlas rectangle grow by the same padding on each side: with X 10, width 20
        // and padding 4, the quad is 28 wide and samples pixels 6 to 34.
        var padding = font.GlyphPadding;
        var width = rec.Width + 2f * padding;
        var height = rec.Height + 2f * padding;
        var atlasWidth = (float)font.Texture.Width;
        var atlasHeight = (float)font.Texture.Height;
        var u0 = (rec.X - padding) / atlasWidth;
        var v0 = (rec.Y - padding) / atlasHeight;
        var u1 = (rec.X - padding + width) / atlasWidth;
        var v1 = (rec.Y - padding + height) / atlasHeight;
        var across = right * width;
        var downward = down * height;
        Quad(topLeft, topLeft + downward, topLeft + downward + across, topLeft + across, color, u0, v0, u1, v1);
    }

    // Corners in order: top left, bottom left, bottom right, top right.
    private static void Quad(Vec3 topLeft, Vec3 bottomLeft, Vec3 bottomRight, Vec3 topRight, Color color, float u0, float v0, float u1, float v1)
    {
        // Must come before Begin: it flushes a batch that lacks room for four more vertices, so a
        // quad is not split.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Each vertex takes the texture coordinate set last, so the coordinate goes first.
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.End();
    }
}
