using Engine;
using Engine.Scenes;

namespace utilkit;

public static class ColorExtensions
{
    /// <summary>Parses an HTML colour ("#RRGGBB", "#RGB", with alpha, or a colour name); the receiver is not used.</summary>
    public static bool TryGetColor(this Component component, string hex, out Rgba color) => Rgba.TryParseHtml(hex, out color);
}
