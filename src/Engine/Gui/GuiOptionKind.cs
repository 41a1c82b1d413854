/*
 * Says which dimension an option fixes; GuiSystem treats any kind but FixedWidth as a height.
 */
namespace Engine.Gui;

public enum GuiOptionKind
{
    FixedWidth,
    FixedHeight,
}
