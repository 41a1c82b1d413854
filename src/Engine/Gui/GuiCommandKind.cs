/*
 * Tags each recorded draw command as GuiSystem adds a label or button.
 */
namespace Engine.Gui;

public enum GuiCommandKind
{
    Label,
    Button,
}
