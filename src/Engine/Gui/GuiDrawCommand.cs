using Engine.Display;

namespace Engine.Gui;

/// <summary>
/// One thing the debug GUI pass drew, for the desktop to paint in order: its rectangle in GUI
/// coordinates (pixels, origin top left), its text (null for none), its style, its picture and,
/// for buttons, whether the pointer holds it down.
/// </summary>
public readonly record struct GuiDrawCommand(GuiCommandKind Kind, RectF Rect, string? Text, GuiStyle Style, GuiTexture Texture, bool Held);
