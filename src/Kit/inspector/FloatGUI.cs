using Engine.Gui;

namespace utilkit;

/// <summary>An inspector row showing a float in the current locale's general format.</summary>
public class FloatGUI(string label, GenericGUI<float>.GetUpdatedValue getValueEvent, List<GuiOption> guiLayoutOptions, GUIStyleSettings skinSettings)
    : GenericGUI<float>(label, getValueEvent, guiLayoutOptions, skinSettings)
{
}
