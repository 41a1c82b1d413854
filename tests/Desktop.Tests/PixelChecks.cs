namespace Desktop.Tests;

/// <summary>Reading what a screenshot shows: average colours of small patches, and whether a region holds smooth text.</summary>
public static class PixelChecks
{
    public static (float R, float G, float B) Average(PngImage image, int centreX, int centreY, int radius = 4)
    {
        float r = 0, g = 0, b = 0;
        var count = 0;
        for (var y = centreY - radius; y <= centreY + radius; y++)
        {
            for (var x = centreX - radius; x <= centreX + radius; x++)
            {
                var p = image[x, y];
                (r, g, b) = (r + p.R, g + p.G, b + p.B);
                count++;
            }
        }

        return (r / count, g / count, b / count);
    }

    /// <summary>True when one channel clearly leads the other two: 'R', 'G' or 'B'.</summary>
    public static bool IsDominated(char channel, (float R, float G, float B) c)
    {
        var (lead, other1, other2) = channel switch
        {
            'R' => (c.R, c.G, c.B),
            'G' => (c.G, c.R, c.B),
            'B' => (c.B, c.R, c.G),
            _ => throw new ArgumentOutOfRangeException(nameof(channel), channel, "R, G or B"),
        };
        return lead > 90f && lead > 1.4f * other1 && lead > 1.4f * other2;
    }

    public static float Luma(byte r, byte g, byte b) => 0.299f * r + 0.587f * g + 0.114f * b;

    /// <summary>
    /// Pixels in the rectangle that are fully dark (glyph cores) and half-way (anti-aliased glyph
    /// edges) against a light background. A smooth font gives plenty of both; a blank area gives
    /// neither; a pixel font gives almost no half-way pixels.
    /// </summary>
    public static (int Dark, int Edge) TextPixels(PngImage image, int left, int top, int width, int height) =>
        CountBands(image, left, top, width, height, luma => luma < 90f, luma => luma is >= 90f and < 200f);

    /// <summary>The same for light text on a dark or coloured background: glyph cores and their soft edges.</summary>
    public static (int Light, int Edge) LightTextPixels(PngImage image, int left, int top, int width, int height, float backgroundLuma) =>
        CountBands(image, left, top, width, height, luma => luma > 220f, luma => luma > backgroundLuma + 20f && luma <= 220f);

    /// <summary>Pixels in the rectangle for which <paramref name="match"/> holds.</summary>
    public static int Count(PngImage image, int left, int top, int width, int height, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                if (match(image[x, y]))
                    count++;
            }
        }

        return count;
    }

    private static (int Core, int Edge) CountBands(PngImage image, int left, int top, int width, int height, Func<float, bool> core, Func<float, bool> edge) =>
        (Count(image, left, top, width, height, p => core(Luma(p.R, p.G, p.B))),
         Count(image, left, top, width, height, p => edge(Luma(p.R, p.G, p.B))));
}
