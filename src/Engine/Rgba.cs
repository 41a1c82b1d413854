/*
 * Holds a colour as four floats and converts it to and from HTML-style text. Nothing limits the
 * channels on construction, so values outside 0 to 1 survive until the hex writers clamp and round
 * them through ToByte. Parsing goes the other way: text starting with '#' is read digit by digit
 * through TryNibble, and other text is looked up as a name by TryNamed. A failed parse returns
 * false with opaque black rather than throwing.
 */
using System.Globalization;

namespace Engine;

/// <summary>A colour of four floats in the range 0 to 1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0, 1);
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba Red = new(1, 0, 0, 1);
    public static readonly Rgba Green = new(0, 1, 0, 1);
    public static readonly Rgba Blue = new(0, 0, 1, 1);
    /// <summary>
    /// About 235/255 green and 4/255 blue, so it differs from the name "yellow", which parses to
    /// pure (1, 1, 0).
    /// </summary>
    public static readonly Rgba Yellow = new(1, 0.92156863f, 0.015686275f, 1);
    public static readonly Rgba Gray = new(0.5f, 0.5f, 0.5f, 1);

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        // A t outside 0 to 1 is held at the nearer end, so 1.5 gives the same result as 1.
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Red, green and blue as six upper-case hex digits ("FF0000"); alpha is left out.</summary>
    public string ToHtmlRgb() => string.Create(6, this, static (span, c) =>
    {
        WriteByte(span, 0, c.R);
        WriteByte(span, 2, c.G);
        WriteByte(span, 4, c.B);
    });

    /// <summary>Red, green, blue and alpha as eight upper-case hex digits.</summary>
    public string ToHtmlRgba() => ToHtmlRgb() + ToByte(A).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>
    /// Parses "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" and the common colour names
    /// (red, cyan, blue, darkblue, lightblue, purple, yellow, lime, fuchsia, white, silver,
    /// grey/gray, black, orange, brown, maroon, green, olive, navy, teal, aqua, magenta).
    /// </summary>
    public static bool TryParseHtml(string? text, out Rgba color)
    {
        // Set before the checks so that every failing hex path leaves opaque black, even when some
        // digits were already read.
        color = Black;
        if (string.IsNullOrEmpty(text))
            return false;
        if (text[0] != '#')
            return TryNamed(text, out color);

        var hex = text.AsSpan(1);
        switch (hex.Length)
        {
            case 3:
            case 4:
            {
                Span<byte> v = stackalloc byte[4];
                // Alpha defaults to full; only a fourth digit overwrites it in the loop.
                v[3] = 15;
                for (var i = 0; i < hex.Length; i++)
                {
                    if (!TryNibble(hex[i], out v[i]))
                        return false;
                }

                // Multiplying by 17 repeats the digit, as in 8 * 17 = 136 = 0x88, so "#F80" equals
                // "#FF8800".
                color = new Rgba(v[0] * 17 / 255f, v[1] * 17 / 255f, v[2] * 17 / 255f, v[3] * 17 / 255f);
                return true;
            }
            case 6:
            case 8:
            {
                Span<byte> v = stackalloc byte[4];
                v[3] = 255;
                for (var i = 0; i < hex.Length / 2; i++)
                {
                    if (!TryNibble(hex[2 * i], out var hi) || !TryNibble(hex[2 * i + 1], out var lo))
                        return false;
                    // The first digit is the high half: "8F" gives 8 * 16 + 15 = 143.
                    v[i] = (byte)(hi * 16 + lo);
                }

                color = new Rgba(v[0] / 255f, v[1] / 255f, v[2] / 255f, v[3] / 255f);
                return true;
            }
            default:
                return false;
        }
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");

    /// <summary>
    /// Clamping first keeps the product within 0 to 255, so the cast cannot wrap. Halves round to
    /// the even number: 0.5 gives 127.5, then 128, written "80".
    /// </summary>
    private static byte ToByte(float channel) => (byte)Math.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static void WriteByte(Span<char> span, int at, float channel)
    {
        const string digits = "0123456789ABCDEF";
        var b = ToByte(channel);
        span[at] = digits[b >> 4];
        span[at + 1] = digits[b & 15];
    }

    private static bool TryNibble(char c, out byte value)
    {
        // Digits reach only 15, which leaves 255 free to mark a character that is not hex.
        value = c switch
        {
            >= '0' and <= '9' => (byte)(c - '0'),
            >= 'a' and <= 'f' => (byte)(c - 'a' + 10),
            >= 'A' and <= 'F' => (byte)(c - 'A' + 10),
            _ => 255,
        };
        return value != 255;
    }

    private static bool TryNamed(string name, out Rgba color)
    {
        // Lower-casing makes names case-insensitive, but surrounding spaces are not trimmed and
        // fail. "green" is the half-bright 128/255 shade, while "lime" matches the Green constant.
        Rgba? found = name.ToLowerInvariant() switch
        {
            "red" => Red,
            "cyan" or "aqua" => new Rgba(0, 1, 1, 1),
            "blue" => Blue,
            "darkblue" => new Rgba(0, 0, 160 / 255f, 1),
            "lightblue" => new Rgba(173 / 255f, 216 / 255f, 230 / 255f, 1),
            "purple" => new Rgba(128 / 255f, 0, 128 / 255f, 1),
            "yellow" => new Rgba(1, 1, 0, 1),
            "lime" => new Rgba(0, 1, 0, 1),
            "fuchsia" or "magenta" => new Rgba(1, 0, 1, 1),
            "white" => White,
            "silver" => new Rgba(192 / 255f, 192 / 255f, 192 / 255f, 1),
            "grey" or "gray" => new Rgba(128 / 255f, 128 / 255f, 128 / 255f, 1),
            "black" => Black,
            "orange" => new Rgba(1, 165 / 255f, 0, 1),
            "brown" => new Rgba(165 / 255f, 42 / 255f, 42 / 255f, 1),
            "maroon" => new Rgba(128 / 255f, 0, 0, 1),
            "green" => new Rgba(0, 128 / 255f, 0, 1),
            "olive" => new Rgba(128 / 255f, 128 / 255f, 0, 1),
            "navy" => new Rgba(0, 0, 128 / 255f, 1),
            "teal" => new Rgba(0, 128 / 255f, 128 / 255f, 1),
            _ => null,
        };
        color = found ?? Black;
        return found.HasValue;
    }
}
