using Engine.Gui;

namespace utilkit;

/// <summary>An inspector row showing a text as it is.</summary>
public class StringGUI(string label, GenericGUI<string>.GetUpdatedValue getValueEvent, List<GuiOption> guiLayoutOptions, GUIStyleSettings skinSettings)
    : GenericGUI<string>(label, getValueEvent, guiLayoutOptions, skinSettings)
{
}
