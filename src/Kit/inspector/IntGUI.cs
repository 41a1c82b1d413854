using Engine.Gui;

namespace utilkit;

/// <summary>An inspector row showing a whole number in the current locale's general format.</summary>
public class IntGUI(string label, GenericGUI<int>.GetUpdatedValue getValueEvent, List<GuiOption> guiLayoutOptions, GUIStyleSettings skinSettings)
    : GenericGUI<int>(label, getValueEvent, guiLayoutOptions, skinSettings)
{
}
