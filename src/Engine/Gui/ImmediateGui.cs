using System.Runtime.InteropServices;
using Engine.Display;

namespace Engine.Gui;

/// <summary>
/// The calls a component makes from <c>OnDebugGui</c>: buttons at a rectangle, labels at a
/// rectangle or in the automatic layout, horizontal groups. Rectangles are in GUI coordinates:
/// pixels, origin top left. Outside the GUI pass every call fails.
/// </summary>
public static class ImmediateGui
{
    /// <summary>The current skin, whose styles are the starting point for copies.</summary>
    public static GuiSkin Skin => GuiSystem.Current.Skin;

    /// <summary>A button showing a picture; true in the pass where a press on it is released over it.</summary>
    public static bool Button(RectF rect, GuiTexture texture) => GuiSystem.Current.Button(rect, null, texture);

    public static bool Button(RectF rect, string text) => GuiSystem.Current.Button(rect, text, GuiTexture.None);

    /// <summary>A label at a fixed rectangle, in the skin's label style unless given another.</summary>
    public static void Label(RectF rect, string text, GuiStyle? style = null) => GuiSystem.Current.Label(rect, text, style);

    /// <summary>A label in the automatic layout, sized to its text and padding unless the options fix its width or height.</summary>
    public static void Label(string text, GuiStyle style, params ReadOnlySpan<GuiOption> options) =>
        GuiSystem.Current.LayoutLabel(text, style, options);

    public static void Label(string text, GuiStyle style, IReadOnlyList<GuiOption> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        switch (options)
        {
            case List<GuiOption> list:
                GuiSystem.Current.LayoutLabel(text, style, CollectionsMarshal.AsSpan(list));
                return;
            case GuiOption[] array:
                GuiSystem.Current.LayoutLabel(text, style, array);
                return;
        }

        Span<GuiOption> copy = options.Count <= 16 ? stackalloc GuiOption[options.Count] : new GuiOption[options.Count];
        for (var i = 0; i < copy.Length; i++)
            copy[i] = options[i];
        GuiSystem.Current.LayoutLabel(text, style, copy);
    }

    /// <summary>Opens a row: the elements until <see cref="EndHorizontal"/> go side by side.</summary>
    public static void BeginHorizontal(params ReadOnlySpan<GuiOption> options) => GuiSystem.Current.BeginHorizontal(options);

    public static void EndHorizontal() => GuiSystem.Current.EndHorizontal();
}
