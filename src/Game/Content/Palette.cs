/*
 * Holds the game's fixed colours, filled in when the class is initialised, and two helpers that
 * derive further shades from them. PieceCatalogue takes each type's colour from here, uses Mix for
 * its trim and plinth, and passes the results through Dimmed for the broken twins. Nothing here
 * changes after initialisation.
 */
using Engine;

namespace Game.Content;

/// <summary>
/// The game's colours. Piece colours are the Okabe–Ito set, which stays distinct under the
/// common colour-vision deficiencies; type is still read from the silhouette, level from the number.
/// </summary>
public static class Palette
{
    public static readonly Rgba BluishGreen = Html("#009E73");
    public static readonly Rgba Blue = Html("#0072B2");
    public static readonly Rgba ReddishPurple = Html("#CC79A7");
    public static readonly Rgba Vermillion = Html("#D55E00");
    public static readonly Rgba SkyBlue = Html("#56B4E9");
    public static readonly Rgba Orange = Html("#E69F00");
    public static readonly Rgba Yellow = Html("#F0E442");

    public static readonly Rgba BackgroundTop = Html("#EEF2F7");
    public static readonly Rgba BackgroundBottom = Html("#D8E0EB");
    public static readonly Rgba Board = Html("#C9CED6");
    public static readonly Rgba BoardDark = Html("#AEB5BF");
    public static readonly Rgba PhoneBody = Html("#2B2F36");
    public static readonly Rgba PhoneInside = Html("#3A404A");
    public static readonly Rgba Screen = Html("#0B0D12");
    public static readonly Rgba ScreenLit = Html("#3FD0F0");
    public static readonly Rgba ScreenLitDeep = Html("#1E4FD8");
    public static readonly Rgba Ink = Html("#1F2933");
    /// <summary>
    /// Reaches beyond cards: it also colours the badge discs and button captions, and lightens the
    /// plinths.
    /// </summary>
    public static readonly Rgba Card = Html("#FFFFFF");
    /// <summary>
    /// The fourth number is alpha, so 0.16 lets most of what lies beneath show through.
    /// </summary>
    public static readonly Rgba Shadow = new(0.12f, 0.16f, 0.2f, 0.16f);
    public static readonly Rgba Primary = Html("#12908E");
    public static readonly Rgba Secondary = Html("#5B6470");
    public static readonly Rgba Metal = Html("#8C939E");
    public static readonly Rgba Dark = Html("#2A2E35");
    public static readonly Rgba Glass = new(0.72f, 0.85f, 0.95f, 0.35f);
    public static readonly Rgba Highlight = new(1f, 0.93f, 0.35f, 0.85f);
    public static readonly Rgba HighlightWrong = new(0.9f, 0.25f, 0.2f, 0.85f);
    public static readonly Rgba Coin = Html("#F2B705");

    /// <summary>A colour with its saturation cut to <paramref name="saturation"/> and its brightness to <paramref name="brightness"/>.</summary>
    public static Rgba Dimmed(Rgba color, float saturation, float brightness)
    {
        // The weights sum to 1, so a grey input keeps its value. Pure red at saturation 0.35 and
        // brightness 0.62 has grey 0.299 and becomes about (0.34, 0.12, 0.12). Nothing is clamped,
        // and alpha passes through.
        var grey = 0.299f * color.R + 0.587f * color.G + 0.114f * color.B;
        return new Rgba(
            (grey + (color.R - grey) * saturation) * brightness,
            (grey + (color.G - grey) * saturation) * brightness,
            (grey + (color.B - grey) * saturation) * brightness,
            color.A);
    }

    /// <summary>
    /// Runs inside the field initialisers, so one malformed string surfaces as a
    /// TypeInitializationException at the first use of the palette.
    /// </summary>
    private static Rgba Html(string text) =>
        Rgba.TryParseHtml(text, out var color) ? color : throw new FormatException($"'{text}' is not an HTML colour.");

    /// <summary>
    /// At t = 0 the result is a, at 1 it is b; the trim's 0.18 therefore stays close to Dark.
    /// </summary>
    public static Rgba Mix(Rgba a, Rgba b, float t) => Rgba.Lerp(a, b, t);
}
