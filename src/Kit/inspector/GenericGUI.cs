using System.Globalization;
using Engine.Events;
using Engine.Gui;

namespace utilkit;

/// <summary>
/// An inspector row for a value of type <typeparamref name="T"/>: its label and the value's text
/// side by side, each in a cell of the inspector's fixed size, in the shared style. The getter is
/// called once per draw; the value's general text form is shown.
/// </summary>
public class GenericGUI<T> : IGUI
{
    public readonly string label;
    public readonly List<GuiOption> guiLayoutOptions;
    public readonly GUIStyleSettings skinSettings;
    public readonly GetUpdatedValue GETValueEvent;

    public GenericGUI(string label, GetUpdatedValue getValueEvent, List<GuiOption> guiLayoutOptions, GUIStyleSettings skinSettings)
    {
        ArgumentNullException.ThrowIfNull(getValueEvent);
        ArgumentNullException.ThrowIfNull(guiLayoutOptions);
        ArgumentNullException.ThrowIfNull(skinSettings);
        this.label = label ?? "";
        GETValueEvent = getValueEvent;
        this.guiLayoutOptions = guiLayoutOptions;
        this.skinSettings = skinSettings;
    }

    public void Draw()
    {
        ImmediateGui.BeginHorizontal();
        try
        {
            // A fresh copy each time, so changes to the skin or to the shared record show at once.
            var style = new GuiStyle(ImmediateGui.Skin.Label)
            {
                FontSize = skinSettings.fontSize,
                Margin = skinSettings.margin,
                Border = skinSettings.border,
                Overflow = skinSettings.overflow,
                Padding = skinSettings.padding,
                Background = skinSettings.background,
            };
            ImmediateGui.Label(label, style, guiLayoutOptions);
            ImmediateGui.Label(GetValue(), style, guiLayoutOptions);
        }
        finally
        {
            // A getter that fails must not leave the row open for the rest of the pass.
            ImmediateGui.EndHorizontal();
        }
    }

    /// <summary>The getter's value as text; an absent value shows as the empty text.</summary>
    protected virtual string GetValue() => Convert.ToString(GETValueEvent.Invoke(), CultureInfo.CurrentCulture) ?? "";

    /// <summary>The row's getter: every function is called and the last one's value is shown.</summary>
    public class GetUpdatedValue : ResultCallbackList<T>
    {
    }
}
