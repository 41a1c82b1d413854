using Engine.Gui;

namespace utilkit;

/// <summary>
/// The text style every inspector row shares: the font size and the four offset sets of the
/// label style, and the picture the cells are painted on (none, as the skin's labels, unless
/// the settings ask for one).
/// </summary>
public class GUIStyleSettings
{
    public int fontSize = 24;
    public EdgeOffsets border;
    public EdgeOffsets padding;
    public EdgeOffsets margin;
    public EdgeOffsets overflow;
    public GuiTexture background;
}
