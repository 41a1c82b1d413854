using Engine.UI;

namespace Engine.Gui;

/// <summary>The debug GUI's standard styles. Change a copy (<c>new GuiStyle(skin.Label)</c>) rather than these.</summary>
public sealed class GuiSkin
{
    public GuiStyle Label { get; } = new()
    {
        Margin = new EdgeOffsets(4, 4, 2, 2),
        Padding = new EdgeOffsets(2, 2, 1, 2),
    };

    public GuiStyle Button { get; } = new()
    {
        HorizontalAlignment = HorizontalAlignment.Center,
        VerticalAlignment = VerticalAlignment.Middle,
        Margin = new EdgeOffsets(4, 4, 2, 2),
        Padding = new EdgeOffsets(6, 6, 3, 3),
        Border = new EdgeOffsets(6, 6, 6, 4),
    };
}
