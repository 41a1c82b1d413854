namespace Engine.Gui;

/// <summary>The built-in pictures a GUI element can show.</summary>
public enum GuiTexture
{
    None,
    PlainBlack,
    PlainWhite,
}
